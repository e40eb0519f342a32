using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Veltrun.Game.Editor;

/// <summary>
/// The editor's autosaves: one level file per edited level in recovery/ of the data folder, with a note of the level's
/// path and the time. Never the level file itself; written atomically. An autosave is keyed by the content of the level
/// file it was made from, not by its name: the library renames files on every listing, and an autosave must never be
/// offered for another level that took the old name.
/// </summary>
public static class RecoveryFiles
{
    public const string FolderName = "recovery";

    public static string Folder => Path.Combine(DataFolder.persistentDataPath, FolderName);

    /// <summary>
    /// The key of a level's autosave: the hash of the level file's content as it is now (as last saved), or of its
    /// path while it has no readable file.
    /// </summary>
    public static string KeyOf(string levelPath)
    {
        if (string.IsNullOrEmpty(levelPath) || levelPath is "null" or "new") return "new";
        if (LevelHash.OfFile(levelPath) is { } content) return content;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(levelPath)));
        return "path-" + Convert.ToHexStringLower(hash, 0, 8);
    }

    public static string LevelOf(string levelPath) => FileOf(KeyOf(levelPath));

    static string FileOf(string key) => Path.Combine(Folder, key + ".bqx");

    static string NoteOf(string key) => Path.Combine(Folder, key + ".txt");

    /// <summary>Writes the three texts (without music: the level keeps its own) as the autosave under that key.</summary>
    public static void Write(string key, string levelPath, string header, string events, string data, DateTime utc)
    {
        Directory.CreateDirectory(Folder);
        var file = new LevelDecompiler { levelHeader = header, levelEvents = events, levelData = data };
        AtomicFile.WriteAllBytes(FileOf(key), file.BuildFile());
        AtomicFile.WriteAllText(NoteOf(key), levelPath + "\n" + utc.ToString("o", CultureInfo.InvariantCulture) + "\n");
    }

    /// <summary>The time of the autosave under that key when there is one; null otherwise.</summary>
    public static DateTime? Pending(string key)
    {
        try
        {
            var rec = FileOf(key);
            if (!File.Exists(rec)) return null;
            var lines = File.Exists(NoteOf(key)) ? File.ReadAllLines(NoteOf(key)) : Array.Empty<string>();
            return lines.Length > 1 && DateTime.TryParse(lines[1], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
                ? t.ToUniversalTime() : File.GetLastWriteTimeUtc(rec);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The editor's recovery file could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Reads the autosave's three texts; false (logged) when it cannot be read.</summary>
    public static bool Read(string key, out LevelDecompiler texts)
    {
        texts = new LevelDecompiler();
        return texts.LoadLevel(FileOf(key)) && texts.levelData != null && texts.levelEvents != null;
    }

    public static void Delete(string key)
    {
        try
        {
            File.Delete(FileOf(key));
            File.Delete(NoteOf(key));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The editor's recovery file could not be removed: " + ex.Message);
        }
    }
}
