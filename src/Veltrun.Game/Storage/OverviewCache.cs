namespace Veltrun.Game;

/// <summary>
/// Level overviews kept in "cache/overviews" of the data folder, one small file per level hash, so a library of a
/// thousand levels draws its pictures without decoding every level again. Safe to delete.
/// </summary>
public static class OverviewCache
{
    public static string Folder => Path.Combine(DataFolder.persistentDataPath, "cache", "overviews");

    static string PathOf(string hash) => Path.Combine(Folder, hash + ".ovw");

    /// <summary>The stored overview of a level hash, or null when there is none (or it is unreadable).</summary>
    public static LevelOverview TryLoad(string hash)
    {
        if (string.IsNullOrEmpty(hash)) return null;
        try
        {
            var path = PathOf(hash);
            return File.Exists(path) ? LevelOverview.FromBytes(File.ReadAllBytes(path)) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    public static void Store(string hash, LevelOverview overview)
    {
        if (string.IsNullOrEmpty(hash) || overview == null) return;
        // A cache that cannot be written only costs time.
        try { AtomicFile.WriteAllBytes(PathOf(hash), overview.ToBytes()); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"overview cache: {ex.Message}"); }
    }

    /// <summary>
    /// Builds the overview of a level file from its data section (stored under its hash), or gives why it could not.
    /// </summary>
    public static LevelOverview Build(string path, string hash, out string problem)
    {
        problem = null;
        var codec = new LevelDecompiler { levelData = null };
        string logged = null;
        Log.Listener listener = (text, _, type) => { if (type is LogType.Error or LogType.Exception) logged ??= text; };
        Log.MessageReceived += listener;
        try { codec.LoadLevel(path); }
        finally { Log.MessageReceived -= listener; }
        if (codec.levelData == null)
        {
            problem = logged ?? codec.LoadProblem ?? "the level data could not be read";
            return null;
        }
        var overview = LevelOverview.FromData(codec.levelData);
        Store(hash, overview);
        return overview;
    }
}
