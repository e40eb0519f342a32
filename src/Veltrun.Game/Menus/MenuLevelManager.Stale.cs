namespace Veltrun.Game;

// Another copy of the game (or any program) may rename, replace or delete the level files while the library
// shows them: a step that destroys something first makes sure its file is still the level the player chose.
public partial class MenuLevelManager
{
    /// <summary>The confirming button's caption of the confirmation dialog (it asks for more than deleting).</summary>
    public Label confirmCaption;
    const string DeleteCaption = "Delete", ReplaceCaption = "Replace";
    // What the confirmation's main button does instead of deleting; null asks about the selected level's delete.
    Action confirmed;

    /// <summary>Whether the level's path still holds the level listed there (by content; by file when it cannot be read).</summary>
    public static bool StillThere(LevelCapsule c) =>
        c.hash != null ? LevelHash.OfFile(c.path) == c.hash
        : c.fileId != null ? FolderEntries.IdOf(c.path) == c.fileId
        : File.Exists(c.path);

    static bool SameLevel(LevelCapsule a, LevelCapsule b) =>
        a.hash != null ? a.hash == b.hash : a.fileId != null && a.fileId == b.fileId;

    /// <summary>
    /// Reads the folder again after a level's file turned out to have changed, and tells the player: the level
    /// selected again where it went, or that it is gone. Returns where it went, or null.
    /// </summary>
    LevelCapsule Relocate(LevelCapsule c, string nothingDone)
    {
        CloseDialog();
        ListLevels();
        var moved = levels.FirstOrDefault(l => SameLevel(c, l));
        var name = LibraryTexts.ShownName(c);
        if (moved == null)
        {
            SetStatus($"\"{name}\" is no longer in the level folder (another program changed or removed it): {nothingDone}");
            Log.Warning($"The level \"{name}\" left {Path.GetFileName(c.path)} while the library showed it: {nothingDone}");
            return null;
        }
        OpenActions(moved);
        SetStatus($"\"{name}\" moved to {Path.GetFileName(moved.path)} while the library showed it (another copy of the game?): {nothingDone}; choose again");
        return moved;
    }

    void Ask(string question, string caption, Action onYes)
    {
        confirmed = onYes;
        if (deleteQuestion != null) deleteQuestion.text = question;
        if (confirmCaption != null) confirmCaption.text = caption;
        ShowDialog(deleteDialogMenu, () => DeleteDialog(false));
        deleteKeys.Reset(deleteKeyStart);
    }

    void AskDelete(LevelCapsule c, string before = "") =>
        Ask(before + $"Delete \"{LibraryTexts.ShownName(c)}\"? The level file is removed for good.", DeleteCaption, null);
}
