using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Veltrun.Game;

/// <summary>
/// The editor's autosaves: one level file per edited level in recovery/ of the data folder, named by a hash of the
/// level's path, with a note of that path and the time. Never the level file itself; written atomically.
/// </summary>
public static class RecoveryFiles
{
    public const string FolderName = "recovery";

    public static string Folder => Path.Combine(DataFolder.persistentDataPath, FolderName);

    static string Key(string levelPath)
    {
        if (string.IsNullOrEmpty(levelPath) || levelPath is "null" or "new") return "new";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(levelPath)));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    public static string LevelOf(string levelPath) => Path.Combine(Folder, Key(levelPath) + ".bqx");

    static string NoteOf(string levelPath) => Path.Combine(Folder, Key(levelPath) + ".txt");

    /// <summary>Writes the three texts (without music: the level keeps its own) as the level's recovery file.</summary>
    public static void Write(string levelPath, string header, string events, string data, DateTime utc)
    {
        Directory.CreateDirectory(Folder);
        var file = new LevelDecompiler { levelHeader = header, levelEvents = events, levelData = data };
        AtomicFile.WriteAllBytes(LevelOf(levelPath), file.BuildFile());
        AtomicFile.WriteAllText(NoteOf(levelPath), levelPath + "\n" + utc.ToString("o", CultureInfo.InvariantCulture) + "\n");
    }

    /// <summary>The time of the level's autosave when there is one newer than the level file; null otherwise.</summary>
    public static DateTime? Pending(string levelPath)
    {
        try
        {
            var rec = LevelOf(levelPath);
            if (!File.Exists(rec)) return null;
            var lines = File.Exists(NoteOf(levelPath)) ? File.ReadAllLines(NoteOf(levelPath)) : Array.Empty<string>();
            var time = lines.Length > 1 && DateTime.TryParse(lines[1], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
                ? t.ToUniversalTime() : File.GetLastWriteTimeUtc(rec);
            bool levelExists = !string.IsNullOrEmpty(levelPath) && File.Exists(levelPath);
            if (levelExists && File.GetLastWriteTimeUtc(levelPath) > File.GetLastWriteTimeUtc(rec)) return null;
            return time;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The editor's recovery file could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Reads the autosave's three texts; false (logged) when it cannot be read.</summary>
    public static bool Read(string levelPath, out LevelDecompiler texts)
    {
        texts = new LevelDecompiler();
        return texts.LoadLevel(LevelOf(levelPath)) && texts.levelData != null && texts.levelEvents != null;
    }

    public static void Delete(string levelPath)
    {
        try
        {
            File.Delete(LevelOf(levelPath));
            File.Delete(NoteOf(levelPath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The editor's recovery file could not be removed: " + ex.Message);
        }
    }
}
