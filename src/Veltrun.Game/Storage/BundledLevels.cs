namespace Veltrun.Game;

/// <summary>
/// The levels that ship with the game, copied into a new player's level folder. The install survives being cut
/// off: the folder is built aside and moved into place whole, and only a recorded completion ends it. Once it
/// has completed, the folder is the player's: a level deleted or changed there is never brought back.
/// </summary>
public static class BundledLevels
{
    /// <summary>In the order they are installed (level00000 first).</summary>
    public static readonly string[] Names = { "FirstSteps", "Switchyard", "NeonDrift" };

    /// <summary>In the data folder: written once every bundled level is in place.</summary>
    public const string CompletedMarker = ".bundled-levels-installed";

    /// <summary>In the data folder: where a new level folder is built before it is moved into place.</summary>
    public const string StagingName = ".levels-installing";

    /// <summary>Where the build puts the bundled level files.</summary>
    public static string SourceFolder => Path.Combine(AppContext.BaseDirectory, "Levels");

    public static string InstalledPath(int index) => Path.Combine(Methods.LevelFolder, LevelName(index));

    static string LevelName(int index) => $"level{index:D5}";

    static string MarkerPath => Path.Combine(DataFolder.persistentDataPath, CompletedMarker);
    static string StagingPath => Path.Combine(DataFolder.persistentDataPath, StagingName);

    /// <summary>Installs the bundled levels, or completes an install that was cut off; failures are logged.</summary>
    /// <returns>true when levels were installed or completed now</returns>
    public static bool InstallIfMissing()
    {
        try
        {
            if (File.Exists(MarkerPath))
            {
                if (Directory.Exists(StagingPath)) Directory.Delete(StagingPath, true);
                return false;
            }
            if (Directory.Exists(Methods.LevelFolder)) CompleteInPlace();
            else BuildAsideAndMove();
            AtomicFile.WriteAllText(MarkerPath, string.Join("\n", Names) + "\n");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The bundled levels could not be installed into {Methods.LevelFolder}: {ex.Message}");
            return false;
        }
    }

    // A first start: the level folder appears with every level whole, or not at all.
    static void BuildAsideAndMove()
    {
        if (File.Exists(Methods.LevelFolder))
            throw new DataFolderException($"the level folder {Methods.LevelFolder} is a file, not a folder");
        var staging = StagingPath;
        if (Directory.Exists(staging)) Directory.Delete(staging, true);
        Directory.CreateDirectory(staging);
        int index = 0;
        foreach (var bytes in Sources()) AtomicFile.WriteAllBytes(Path.Combine(staging, LevelName(index++)), bytes);
        Directory.Move(staging, Methods.LevelFolder);
    }

    // The folder exists but the install never recorded its end: cut off after the move, or by an older build
    // that copied straight into the folder. Missing levels are added, cut-off copies (a prefix of the bundled
    // file, empty included) written again; any other file stays as it is.
    static void CompleteInPlace()
    {
        int index = 0;
        foreach (var bytes in Sources())
        {
            var path = InstalledPath(index++);
            if (!File.Exists(path) || IsCutOffCopy(path, bytes)) AtomicFile.WriteAllBytes(path, bytes);
        }
    }

    static bool IsCutOffCopy(string path, byte[] whole)
    {
        if (new FileInfo(path).Length >= whole.Length) return false;
        var found = File.ReadAllBytes(path);
        return found.Length < whole.Length && whole.AsSpan(0, found.Length).SequenceEqual(found);
    }

    static IEnumerable<byte[]> Sources()
    {
        foreach (var name in Names)
        {
            var source = Path.Combine(SourceFolder, name + ".bqx");
            if (File.Exists(source)) yield return File.ReadAllBytes(source);
            else Log.Error($"the bundled level {name} is missing from {SourceFolder}");
        }
    }
}
