using System.Text.Json;

namespace Veltrun.Game;

/// <summary>
/// How many runs of each level were played to their end, in "attempts.json" of the data folder, keyed by
/// <see cref="LevelHash"/> as the best results are. A damaged file counts as empty and is replaced.
/// </summary>
public static class RunAttempts
{
    public const string FileName = "attempts.json";

    public static string FilePath => Path.Combine(DataFolder.persistentDataPath, FileName);

    public static Dictionary<string, int> Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path));
            return read != null ? new(read, StringComparer.Ordinal) : new(StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"The run counts in {path} could not be read ({ex.Message}); they start again");
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>Counts one more finished run of the level.</summary>
    public static void Add(string hash)
    {
        if (string.IsNullOrEmpty(hash)) return;
        var all = Load();
        all[hash] = all.GetValueOrDefault(hash) + 1;
        try { AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(all)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run count could not be saved to {FilePath}: {ex.Message}");
        }
    }
}
