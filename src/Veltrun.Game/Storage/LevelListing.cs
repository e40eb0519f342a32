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
    /// level identifier). A level whose header fails is returned with <c>problem</c> set (and the error logged).
    /// </summary>
    public static MenuLevelManager.LevelCapsule ReadEntry(string path)
    {
        var capsule = new MenuLevelManager.LevelCapsule { path = path };
        string logged = null;
        Log.Listener listener = (text, _, type) => { if (type is LogType.Error or LogType.Exception) logged ??= text; };
        Log.MessageReceived += listener;
        LevelDecompiler.HeaderRead read;
        string header;
        try { read = LevelDecompiler.ReadHeader(path, out header); }
        finally { Log.MessageReceived -= listener; }

        if (read == LevelDecompiler.HeaderRead.NotALevel) return null;
        if (read == LevelDecompiler.HeaderRead.Damaged)
        {
            capsule.problem = Reason(logged, path) ?? "the header could not be read";
            return capsule;
        }
        try { capsule.ReadHeader(header); }
        catch (FormatException ex)
        {
            Log.Error($"Level file {path}: {ex.Message}");
            capsule.problem = ex.Message;
        }
        return capsule;
    }

    // The log names the file by the path it had before renaming; the entry shows only what is wrong.
    static string Reason(string logged, string path)
    {
        if (logged == null) return null;
        var prefix = $"Level file {path}: ";
        return logged.StartsWith(prefix, StringComparison.Ordinal) ? logged[prefix.Length..] : logged;
    }
}
