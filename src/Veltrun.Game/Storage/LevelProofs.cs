namespace Veltrun.Game;

/// <summary>
/// A level's proof: the steering of a run that won it from the start, in "proofs/HASH.txt" of the data folder,
/// keyed by <see cref="LevelHash"/>, so a changed level has no proof until it is won again. The last recorded run
/// of any level is kept as "runs/last.txt".
/// </summary>
public static class LevelProofs
{
    public const string FolderName = "proofs";

    /// <summary>Whether finished runs are written: on in the game window, off for tools and tests unless they ask.</summary>
    public static bool saving;

    public static string Folder => Path.Combine(DataFolder.persistentDataPath, FolderName);
    public static string LastRunPath => Path.Combine(DataFolder.persistentDataPath, "runs", "last.txt");
    static string PathOf(string hash) => Path.Combine(Folder, hash + ".txt");
    /// <summary>The steering of a level's best run, to watch it again ("best/HASH.txt").</summary>
    static string BestPathOf(string hash) => Path.Combine(DataFolder.persistentDataPath, "best", hash + ".txt");
    // Beside a proof the solver found: an empty file, so the proof itself stays a plain script.
    static string MachineMarkOf(string hash) => Path.Combine(Folder, hash + ".solver");
    static string DifficultyOf(string hash) => Path.Combine(Folder, hash + ".difficulty");

    public static bool Has(string hash) => !string.IsNullOrEmpty(hash) && File.Exists(PathOf(hash));
    public static bool HasBest(string hash) => !string.IsNullOrEmpty(hash) && File.Exists(BestPathOf(hash));

    /// <summary>The stored proof's script, or null.</summary>
    public static string Load(string hash) => Has(hash) ? Read(PathOf(hash), "proof") : null;

    /// <summary>The script of the level's best run, or null.</summary>
    public static string LoadBest(string hash) => HasBest(hash) ? Read(BestPathOf(hash), "best run") : null;

    public static bool SaveBest(string hash, string script) => !string.IsNullOrEmpty(hash) && Write(BestPathOf(hash), script, "best run");

    static string Read(string path, string what)
    {
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The {what} {path} could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Whether the stored proof was found by the solver rather than won by a person.</summary>
    public static bool ByMachine(string hash) => Has(hash) && File.Exists(MachineMarkOf(hash));

    /// <param name="byMachine">the solver found it; a person's win afterwards takes the mark away</param>
    public static bool Save(string hash, string script, bool byMachine = false)
    {
        if (string.IsNullOrEmpty(hash) || !Write(PathOf(hash), script, "proof")) return false;
        try
        {
            if (byMachine) File.WriteAllText(MachineMarkOf(hash), "");
            else File.Delete(MachineMarkOf(hash));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The mark of the proof {PathOf(hash)} could not be written: {ex.Message}");
        }
        return true;
    }

    /// <summary>The solver's measure of the level: its rating on the first line, the figures on the second.</summary>
    public static bool SaveDifficulty(string hash, string rating, string figures) =>
        !string.IsNullOrEmpty(hash) && Write(DifficultyOf(hash), rating + "\n" + figures, "difficulty");

    /// <returns>the rating and the figures the solver measured, or null when it has not measured this level</returns>
    public static (string rating, string figures)? LoadDifficulty(string hash)
    {
        if (string.IsNullOrEmpty(hash) || !File.Exists(DifficultyOf(hash))) return null;
        try
        {
            var lines = File.ReadAllLines(DifficultyOf(hash));
            return lines.Length >= 2 ? (lines[0], lines[1]) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The difficulty {DifficultyOf(hash)} could not be read: {ex.Message}");
            return null;
        }
    }

    public static bool SaveLastRun(string script) => Write(LastRunPath, script, "recorded run");

    static bool Write(string path, string script, string what)
    {
        try
        {
            DataFolder.EnsureFolder(Path.GetDirectoryName(path), what + " folder");
            AtomicFile.WriteAllText(path, script);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DataFolderException)
        {
            Log.Error($"The {what} could not be saved to {path}: {ex.Message}");
            return false;
        }
    }
}
