namespace Veltrun.Game.Editor;

/// <summary>
/// A level's bookmarks in bookmarks/ of the data folder, one "row name" a line, keyed by the level file's content as
/// the autosave is (the library renames files); never in the level file. A save moves them to the new content's key.
/// </summary>
public static class BookmarkFiles
{
    public const string FolderName = "bookmarks";

    static string Folder => Path.Combine(DataFolder.persistentDataPath, FolderName);

    static string FileOf(string key) => Path.Combine(Folder, key + ".txt");

    public static List<(int row, string name)> Read(string key)
    {
        var list = new List<(int, string)>();
        try
        {
            if (!File.Exists(FileOf(key))) return list;
            foreach (var line in File.ReadAllLines(FileOf(key)))
            {
                int space = line.IndexOf(' ');
                var rowText = space < 0 ? line : line[..space];
                if (int.TryParse(rowText, out var row) && row >= 0 && row < Editor1.Rows)
                    list.Add((row, space < 0 ? "" : line[(space + 1)..]));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The level's bookmarks could not be read: " + ex.Message);
        }
        return list;
    }

    public static void Write(string key, IEnumerable<(int row, string name)> marks)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllText(FileOf(key), string.Concat(marks.Select(m => $"{m.row} {m.name}\n")));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The level's bookmarks could not be written: " + ex.Message);
        }
    }

    /// <summary>Moves the bookmarks of one key to another (the level was saved with new content).</summary>
    public static void Move(string from, string to)
    {
        if (from == to) return;
        var marks = Read(from);
        if (marks.Count == 0) return;
        Write(to, marks);
        try { File.Delete(FileOf(from)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning("Old bookmarks left behind: " + ex.Message); }
    }
}
