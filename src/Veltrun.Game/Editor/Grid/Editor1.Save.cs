namespace Veltrun.Game.Editor;

// Saving the level with its follow-up.
public sealed partial class Editor1
{
    /// <summary>1 + the last row holding ground; <see cref="EmptyLevelLength"/> when no row does.</summary>
    public int LevelLength()
    {
        for (int y = Rows - 1; y >= 0; y--)
            for (int x = 0; x < Columns; x++)
                if (levelData[x, y].ID != 0) return y + 1;
        return EmptyLevelLength;
    }

    /// <summary>Saves with a follow-up (0 stay, 1 play, 2 library, 3 preview), bound to the editor's buttons.</summary>
    public void SaveLevel(int load)
    {
        var followUp = (SaveFollowUp)load;
        int length = LevelLength();
        levelSettings[(int)HeaderField.Length] = LevelNumbers.Format(length);
        // Counted from the cells, so the header says what the level holds whatever edits led here.
        var held = ItemTally.Of(levelData);
        levelSettings[(int)HeaderField.Gems] = LevelNumbers.Format(held.Gems);
        levelSettings[(int)HeaderField.Crowns] = LevelNumbers.Format(held.Crowns);
        if (ld == null)
        {
            Log.Error("The editor has no level writer; nothing was saved");
            Saved?.Invoke(false, null);
            return;
        }
        try { ld.Texts = LevelWriter.Texts(levelSettings, themes, filters, levelData, length, ld.music); }
        catch (Exception ex)
        {
            Log.Error("The level could not be encoded: " + ex.Message);
            Saved?.Invoke(false, null);
            return;
        }
        MainValues.preview = followUp == SaveFollowUp.Preview;
        // Leaving waits for the file to be written: a new level's save dialog is answered first, and a failed
        // save stays here with the level intact.
        ld.Save(ok =>
        {
            Saved?.Invoke(ok, MainValues.levelPath);
            if (!ok) return;
            document.path = MainValues.levelPath;
            switch (followUp)
            {
                case SaveFollowUp.Play:
                case SaveFollowUp.Preview:
                    EditorSession.LeaveForRun(document, new(canBuild, placementIndex, placementArgs), mainCamera != null && mainCamera.orthographic, zoom?.Step ?? 0);
                    SceneManager.Load((int)SceneId.Play);
                    break;
                case SaveFollowUp.Library:
                    MenuLevelManager.OpenLibrary();
                    break;
            }
        });
    }
}
