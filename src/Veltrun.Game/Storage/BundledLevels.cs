using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// The levels that ship with the game, copied into a new player's level folder. The install survives being cut
/// off and copies started at once: each builds its folder aside under its own name and moves it into place whole
/// (only the first move wins; the others complete what is there), and only a check that every level is whole
/// records the completion. Once it has completed, the folder is the player's: a level deleted or changed there is
/// never brought back.
/// </summary>
public static class BundledLevels
{
    /// <summary>In the order they are installed (level00000 first).</summary>
    public static readonly string[] Names = { "FirstSteps", "Switchyard", "NeonDrift" };

    /// <summary>In the data folder: written once every bundled level is in place.</summary>
    public const string CompletedMarker = ".bundled-levels-installed";

    /// <summary>
    /// In the data folder: where a new level folder is built before it is moved into place, followed by
    /// "-PID-RANDOM" of the copy building it (older builds used the bare name).
    /// </summary>
    public const string StagingName = ".levels-installing";

    /// <summary>Where the build puts the bundled level files.</summary>
    public static string SourceFolder => Path.Combine(AppContext.BaseDirectory, "Levels");

    public static string InstalledPath(int index) => Path.Combine(Methods.LevelFolder, LevelName(index));

    static string LevelName(int index) => $"level{index:D5}";

    static string MarkerPath => Path.Combine(DataFolder.persistentDataPath, CompletedMarker);
    static string NewStagingPath => Path.Combine(DataFolder.persistentDataPath,
        $"{StagingName}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid().ToString("N")[..8]}");

    /// <summary>Installs the bundled levels, or completes an install that was cut off; failures are logged.</summary>
    /// <returns>true when levels were installed or completed now</returns>
    public static bool InstallIfMissing()
    {
        try
        {
            RemoveStaleStaging();
            if (File.Exists(MarkerPath)) return false;
            if (!Directory.Exists(Methods.LevelFolder)) BuildAsideAndMove();
            CompleteInPlace();
            if (!AllWhole())
            {
                Log.Error($"The bundled levels could not all be installed into {Methods.LevelFolder}; the next start tries again");
                return false;
            }
            AtomicFile.WriteAllText(MarkerPath, string.Join("\n", Names) + "\n");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The bundled levels could not be installed into {Methods.LevelFolder}: {ex.Message}");
            return false;
        }
    }

    // A first start: the level folder appears with every level whole, or not at all. Another copy starting at the
    // same moment may move its own folder in first; then this one's is dropped.
    static void BuildAsideAndMove()
    {
        if (File.Exists(Methods.LevelFolder))
            throw new DataFolderException($"the level folder {Methods.LevelFolder} is a file, not a folder");
        var staging = NewStagingPath;
        Directory.CreateDirectory(staging);
        try
        {
            int index = 0;
            foreach (var bytes in Sources()) AtomicFile.WriteAllBytes(Path.Combine(staging, LevelName(index++)), bytes);
            try { FolderEntries.MoveNoReplace(staging, Methods.LevelFolder); }
            catch (IOException ex) when (FolderEntries.TargetExisted(ex)) { }
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, true);
        }
    }

    // Staging folders of copies that are gone (killed half-way), and the bare name of older builds.
    static void RemoveStaleStaging()
    {
        foreach (var dir in Directory.EnumerateDirectories(DataFolder.persistentDataPath, StagingName + "*"))
        {
            var parts = Path.GetFileName(dir)[StagingName.Length..].Split('-', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && AtomicFile.ProcessAlive(pid)) continue;
            Directory.Delete(dir, true);
        }
    }

    static bool AllWhole()
    {
        int index = 0;
        foreach (var bytes in Sources())
        {
            var path = InstalledPath(index++);
            if (!File.Exists(path) || IsCutOffCopy(path, bytes)) return false;
        }
        return index == Names.Length;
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
