using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veltrun.Game;

/// <summary>
/// The editor's beat grid for one piece of music: its tempo and the time of a downbeat. They belong to the editor,
/// not the level, and live in "beats/HASH.json" of the data folder, keyed by the music's hash, so every level with
/// the same music finds them again. Without a file the analysis's estimate stands.
/// </summary>
public sealed class MusicBeats
{
    public const string FolderName = "beats";
    public const float MinBpm = 30f, MaxBpm = 300f;

    // The stored files keep their lower-case keys.
    [JsonPropertyName("bpm")] public float Bpm { get; set; }
    [JsonPropertyName("offset")] public float Offset { get; set; }
    /// <summary>Whether the level maker set them (else they are the estimate).</summary>
    [JsonPropertyName("corrected")] public bool Corrected { get; set; }

    public static string Folder => Path.Combine(DataFolder.persistentDataPath, FolderName);
    static string PathOf(string hash) => Path.Combine(Folder, hash + ".json");

    /// <summary>The stored grid for the music, else the estimate; null when neither exists.</summary>
    public static MusicBeats For(string hash, TempoEstimate estimate)
    {
        var stored = Load(hash);
        if (stored != null) return stored;
        return estimate.Found ? new MusicBeats { Bpm = estimate.Bpm, Offset = estimate.Offset } : null;
    }

    public static MusicBeats Load(string hash)
    {
        if (string.IsNullOrEmpty(hash)) return null;
        var path = PathOf(hash);
        if (!File.Exists(path)) return null;
        try
        {
            var b = JsonSerializer.Deserialize<MusicBeats>(File.ReadAllText(path));
            if (b != null && float.IsFinite(b.Bpm) && b.Bpm >= MinBpm && b.Bpm <= MaxBpm && float.IsFinite(b.Offset)) return b;
            Log.Warning($"The beat settings in {path} are out of range; the estimate is used");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"The beat settings in {path} could not be read ({ex.Message}); the estimate is used");
        }
        return null;
    }

    /// <summary>Stores the grid as corrected by the level maker; false (logged) when it could not be written.</summary>
    public bool Save(string hash)
    {
        Corrected = true;
        try
        {
            DataFolder.EnsureFolder(Folder, "beat settings folder");
            AtomicFile.WriteAllText(PathOf(hash), JsonSerializer.Serialize(this));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DataFolderException)
        {
            Log.Error($"The beat settings could not be saved: {ex.Message}");
            return false;
        }
    }

    /// <summary>Forgets the level maker's grid for the music.</summary>
    public static void Forget(string hash)
    {
        if (string.IsNullOrEmpty(hash)) return;
        try { File.Delete(PathOf(hash)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The beat settings {PathOf(hash)} could not be removed: {ex.Message}");
        }
    }

    /// <summary>A tempo typed by the level maker, if it is a number in range.</summary>
    public static bool TryParseBpm(string text, out float bpm) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out bpm) && float.IsFinite(bpm) && bpm >= MinBpm && bpm <= MaxBpm;
}
