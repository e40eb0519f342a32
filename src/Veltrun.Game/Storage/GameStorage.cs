namespace Veltrun.Game;

/// <summary>What the game does with its data folder when it starts.</summary>
public static class GameStorage
{
    /// <summary>Removes what writes cut off by a kill left behind, then installs or completes the bundled levels.</summary>
    public static void Prepare()
    {
        try
        {
            AtomicFile.RemoveStale(DataFolder.persistentDataPath);
            AtomicFile.RemoveStale(Methods.LevelFolder);
        }
        catch (DataFolderException ex)
        {
            Log.Error(ex.Message);
            return;
        }
        BundledLevels.InstallIfMissing();
    }
}
