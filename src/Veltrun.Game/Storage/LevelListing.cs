namespace Veltrun.Game;

/// <summary>
/// Reads the level folder for the library: files that are not levels go to the rejected folder, the others get
/// their five-digit names in listing order and one entry each. A level whose header cannot be read is listed too,
/// marked with the reason, so one bad file never hides the others.
/// </summary>
public static class LevelListing
{
    public sealed class Result
    {
        public readonly List<MenuLevelManager.LevelCapsule> levels = new();
        /// <summary>Names of the files moved to the rejected folder by this listing.</summary>
        public readonly List<string> rejected = new();
        /// <summary>Pipes, devices and links: not levels, and left alone.</summary>
        public readonly List<string> others = new();
        /// <summary>Files that could not be renamed or moved away (logged): they stay where they are.</summary>
        public readonly List<string> stuck = new();
    }

    /// <summary>Readings of a folder that another copy of the game keeps changing, before taking the last one.</summary>
    const int MaxReadings = 3;

    public static Result Open(string folder)
    {
        Directory.CreateDirectory(folder);
        for (int reading = 1; ; reading++)
        {
            var result = OpenOnce(folder, out bool settled);
            if (settled || reading == MaxReadings) return result;
            Log.Warning("The level folder changed while it was listed (another copy of the game at work?): reading it again");
        }
    }

    // Settled: every entry still names the file its header was read from.
    static Result OpenOnce(string folder, out bool settled)
    {
        var result = new Result();
        var found = LevelFolderNames.Find(folder);
        result.others.AddRange(found.others);
        var kept = new List<MenuLevelManager.LevelCapsule>();
        settled = true;
        foreach (var file in found.files)
        {
            var id = FolderEntries.IdOf(file);
            var capsule = ReadEntry(file);
            if (FolderEntries.IdOf(file) != id) { settled = false; continue; }
            if (capsule != null)
            {
                capsule.fileId = id;
                kept.Add(capsule);
            }
            else if (LevelFolderNames.MoveToRejected(folder, file) != null)
            {
                Log.Warning($"{Path.GetFileName(file)} is not a level file: moved to {LevelFolderNames.RejectedFolder}/");
                result.rejected.Add(Path.GetFileName(file));
            }
            else result.stuck.Add(Path.GetFileName(file));
        }
        var trouble = new LevelFolderNames.Trouble();
        var paths = LevelFolderNames.RenameInOrder(folder, kept.Select(c => c.path).ToList(), trouble);
        if (trouble.vanished) settled = false;
        result.stuck.AddRange(trouble.stuck);
        for (int i = 0; i < kept.Count; i++)
        {
            kept[i].path = paths[i];
            kept[i].folderIndex = i;
        }
        // Hashing reads every section: spread over the cores (it logs nothing and touches no scene).
        Parallel.ForEach(kept, Describe);
        if (kept.Any(c => FolderEntries.IdOf(c.path) != c.fileId)) settled = false;
        else kept.ForEach(LogProblem);
        result.levels.AddRange(kept);
        return result;
    }

    /// <summary>Hash and date of a listed file (its header is already read).</summary>
    public static void Describe(MenuLevelManager.LevelCapsule capsule)
    {
        capsule.hash = capsule.Broken ? null : LevelHash.OfFile(capsule.path);
        try { capsule.modified = File.GetLastWriteTime(capsule.path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The entry of one file, from its header alone; null when the file is not a level (too short, or without the
    /// level identifier). A level whose header fails is returned with <c>problem</c> set; nothing is logged, so the
    /// caller names the file as it is called once the listing has renamed it (<see cref="LogProblem"/>).
    /// </summary>
    public static MenuLevelManager.LevelCapsule ReadEntry(string path) => ReadEntry(path, out _);

    /// <summary>As <see cref="ReadEntry(string)"/>; when the file is not a level, <paramref name="notALevel"/> says why.</summary>
    public static MenuLevelManager.LevelCapsule ReadEntry(string path, out string notALevel)
    {
        var capsule = new MenuLevelManager.LevelCapsule { path = path };
        var read = LevelDecompiler.ReadHeader(path, out var header, out var problem);
        notALevel = read == LevelDecompiler.HeaderRead.NotALevel ? problem : null;
        if (read == LevelDecompiler.HeaderRead.NotALevel) return null;
        if (read == LevelDecompiler.HeaderRead.Damaged)
        {
            capsule.problem = problem ?? "the header could not be read";
            return capsule;
        }
        try { capsule.ReadHeader(header); }
        catch (FormatException ex) { capsule.problem = ex.Message; }
        return capsule;
    }

    /// <summary>Logs why a listed level cannot be read, by the name its file has now.</summary>
    public static void LogProblem(MenuLevelManager.LevelCapsule c)
    {
        if (c.Broken) Log.Error($"Level file {c.path}: {c.problem}");
    }
}
