using System.Text.Json;

namespace Veltrun.Game;

/// <summary>
/// Best result per level in "results.json" of the data folder, keyed by <see cref="LevelHash"/>: a changed level
/// starts a fresh record. A damaged file is set aside (never silently overwritten) and counts as empty.
/// </summary>
public static class BestResults
{
    public const string FileName = "results.json";

    /// <summary>Whether finished runs are recorded: on in the game window, off for tools and tests unless they ask.</summary>
    public static bool recording;

    sealed class Stored
    {
        public int Percent { get; set; }
        public int Gems { get; set; }
        public int Crowns { get; set; }
        public DateTime Date { get; set; }
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static string FilePath => Path.Combine(DataFolder.persistentDataPath, FileName);

    /// <summary>Every stored record; empty when there is no file or it cannot be read.</summary>
    public static Dictionary<string, BestResult> Load()
    {
        var result = new Dictionary<string, BestResult>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return result;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, Stored>>(File.ReadAllText(path), Json) ?? new();
            foreach (var (hash, s) in stored)
                if (s != null) result[hash] = new BestResult(Math.Clamp(s.Percent, 0, 100), Math.Max(0, s.Gems), Math.Max(0, s.Crowns), s.Date);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetAside(path, ex.Message);
            result.Clear();
        }
        return result;
    }

    static void SetAside(string path, string reason)
    {
        var aside = path + ".damaged";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = null; }
        Log.Warning($"The best results in {path} could not be read ({reason})" + (aside != null ? $"; kept as {aside}" : ""));
    }

    /// <summary>Stores the run when it beats the level's record; returns whether it did.</summary>
    public static bool Record(string hash, int percent, int gems, int crowns, DateTime when)
    {
        if (string.IsNullOrEmpty(hash)) return false;
        var all = Load();
        var run = new BestResult(Math.Clamp(percent, 0, 100), Math.Max(0, gems), Math.Max(0, crowns), when);
        all.TryGetValue(hash, out var old);
        if (!run.IsBetterThan(old)) return false;
        all[hash] = run;
        var stored = all.ToDictionary(kv => kv.Key, kv => new Stored { Percent = kv.Value.Percent, Gems = kv.Value.Gems, Crowns = kv.Value.Crowns, Date = kv.Value.Date });
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(stored, Json));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The best result could not be saved to {FilePath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// The hook of the result panel: records a finished run of the level at <see cref="MainValues.levelPath"/>.
    /// The editor's test runs (from any row, previews too), slowed runs and invincible runs are not records.
    /// </summary>
    /// <returns>whether the run is the level's new best</returns>
    public static bool RunEnded(int crowns, int gems, float percent)
    {
        if (!recording || MainValues.editor || MainValues.Slowed || MainValues.preview || MainValues.startPos != 0 || MainValues.practice != null || MainValues.watch != null) return false;
        if (MainValues.gameEvents != null && MainValues.gameEvents.Invencible) return false;
        var path = MainValues.levelPath;
        if (path is null or "null" or "new" || !File.Exists(path)) return false;
        var hash = LevelHash.OfFile(path);
        RunAttempts.Add(hash);
        // Rounded as the result panel shows it.
        return Record(hash, (int)Mathf.RoundHalfAway(percent), gems, crowns, DateTime.Now);
    }
}
