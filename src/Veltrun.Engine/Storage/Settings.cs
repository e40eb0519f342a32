using System.Text.Json;

namespace Veltrun.Engine;

/// <summary>
/// The persistent key-value settings: float and text values in "settings.json" in the data folder.
/// Every change is written at once, so a crash loses nothing; a damaged file gives the defaults and is kept aside.
/// Another copy of the game (or a hand edit) may change the file meanwhile: a save reads it again and writes only
/// the keys this copy changed over it.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    static readonly object gate = new();
    // A value is a float or a string; the JSON kind (number or string) keeps the type on disk.
    static Dictionary<string, object> values;
    // Keys set or deleted here since the file was last read or written.
    static readonly HashSet<string> changed = new();

    public static string filePath => Path.Combine(DataFolder.persistentDataPath, FileName);

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return Values.TryGetValue(key ?? "", out var v) && v is float f ? f : defaultValue;
    }

    public static void SetFloat(string key, float value)
    {
        if (!CheckKey(key)) return;
        if (!float.IsFinite(value)) { Log.Error($"the setting \"{key}\" cannot hold {value}"); return; }
        Set(key, value);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Values.TryGetValue(key ?? "", out var v) && v is string s ? s : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        if (!CheckKey(key)) return;
        Set(key, value ?? "");
    }

    public static bool HasKey(string key)
    {
        lock (gate) return key != null && Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            if (key == null || !Values.Remove(key)) return;
            changed.Add(key);
            Save();
        }
    }

    /// <summary>
    /// Writes this copy's changes to the settings file (atomically), over what the file holds now; nothing when
    /// there are none. A failure is logged.
    /// </summary>
    public static void Save()
    {
        lock (gate)
        {
            if (changed.Count == 0) return;
            string path = null;
            try
            {
                path = filePath;
                // Two copies saving at once would each miss the other's keys; a lock that does not come in time is
                // not worth losing this copy's change.
                using var writing = FileLock.Take(LockPath(path), LockWait);
                var merged = ReadFile(path);
                foreach (var key in changed)
                {
                    if (Values.TryGetValue(key, out var v)) merged[key] = v;
                    else merged.Remove(key);
                }
                AtomicFile.WriteAllBytes(path, Serialize(merged));
                values = merged;
                changed.Clear();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not save the settings to {path ?? FileName}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Reads the settings file again; missing means no values. A damaged or oversized file gives the defaults
    /// and a warning, and is moved aside to "settings.json.damaged" so that the next save does not destroy it.
    /// </summary>
    public static void Load()
    {
        lock (gate)
        {
            changed.Clear();
            try { values = ReadFile(filePath); }
            catch (DataFolderException ex)
            {
                Log.Warning($"could not read the settings ({ex.Message}); using the defaults");
                values = new Dictionary<string, object>();
            }
        }
    }

    static Dictionary<string, object> ReadFile(string path)
    {
        var read = new Dictionary<string, object>();
        byte[] bytes;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return read;
            bytes = ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not read the settings file {path} ({ex.Message}); using the defaults");
            return read;
        }
        if (bytes == null)
        {
            SetAside(path, $"is larger than {MaxFileBytes / 1024} KiB");
            return read;
        }
        try
        {
            Parse(bytes, read);
        }
        catch (JsonException ex)
        {
            read.Clear();
            SetAside(path, $"is damaged ({ex.Message})");
        }
        return read;
    }

    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(1);

    static string LockPath(string path) => Path.Combine(Path.GetDirectoryName(path)!, "." + FileName + ".lock");

    /// <summary>A few keys take a few hundred bytes; anything near this is not a settings file of ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public const string DamagedSuffix = ".damaged";

    /// <summary>The file's bytes, or null when it holds more than <paramref name="max"/> (never read whole).</summary>
    static byte[] ReadAtMost(string path, int max)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read);
        if (fs.Length > max) return null;
        var buffer = new byte[(int)fs.Length + 1];
        int n = fs.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        // The file may have grown since its length was taken.
        if (n > max) return null;
        return buffer[..n];
    }

    static void SetAside(string path, string problem)
    {
        var aside = path + DamagedSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"the settings file {path} {problem}; using the defaults, the file is kept as {aside}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the settings file {path} {problem}; using the defaults (it could not be moved aside: {ex.Message})");
        }
    }

    /// <summary>Forgets the values read, so the next read loads the current data folder's file (tests).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            values = null;
            changed.Clear();
        }
    }

    static Dictionary<string, object> Values
    {
        get
        {
            if (values == null) Load();
            return values;
        }
    }

    static bool CheckKey(string key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error("a setting needs a key");
        return false;
    }

    static void Set(string key, object value)
    {
        lock (gate)
        {
            if (Values.TryGetValue(key, out var old) && Equals(old, value)) return;
            Values[key] = value;
            changed.Add(key);
            Save();
        }
    }

    static byte[] Serialize(Dictionary<string, object> map)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in map.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is float f) json.WriteNumber(key, f);
                else json.WriteString(key, (string)value);
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void Parse(byte[] bytes, Dictionary<string, object> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the top level is not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number when p.Value.TryGetSingle(out var f) && float.IsFinite(f):
                    into[p.Name] = f;
                    break;
                case JsonValueKind.String:
                    into[p.Name] = p.Value.GetString();
                    break;
                default:
                    Log.Warning($"the setting \"{p.Name}\" holds neither a number nor a text; it is ignored");
                    break;
            }
        }
    }
}
