namespace Veltrun.Game;

/// <summary>
/// The level file the editor works on, as it was when opened or last saved: which file (device and inode, kept by
/// a rename), its length and time. Another copy of the game may rename the level folder's files meanwhile; a save
/// then finds where this level went instead of writing over whatever holds its old name now.
/// </summary>
public sealed class OpenedLevelFile
{
    readonly string path, id;
    readonly long length;
    readonly DateTime written;

    OpenedLevelFile(string path)
    {
        this.path = Path.GetFullPath(path);
        id = FolderEntries.IdOf(path);
        var info = new FileInfo(path);
        length = info.Length;
        written = info.LastWriteTimeUtc;
    }

    /// <summary>The file as it is now; null when it cannot be looked at.</summary>
    public static OpenedLevelFile Of(string path)
    {
        try { return File.Exists(path) ? new OpenedLevelFile(path) : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    bool Holds(string other)
    {
        var now = Of(other);
        return now != null && now.id == id && now.length == length && now.written == written;
    }

    /// <summary>
    /// Null when a save to <paramref name="target"/> may go ahead. Otherwise why not, and where a save should go
    /// instead: the file this level moved to, or "new" when it is gone or another program changed it.
    /// </summary>
    public string Check(string target, out string instead)
    {
        instead = null;
        if (Path.GetFullPath(target) != path || Holds(path)) return null;
        // Only the level folder's listing renames files; elsewhere a changed file is someone else's business.
        var folder = Path.GetDirectoryName(path);
        if (folder == Path.GetFullPath(Methods.LevelFolder)) instead = LevelFolderNames.ListFiles(folder).FirstOrDefault(Holds);
        var name = Path.GetFileName(path);
        if (instead != null)
            return $"The level file {name} now holds another level: the level you are editing moved to {Path.GetFileName(instead)} "
                + "(another copy of the game renamed the files). Nothing was saved; save again to save it there.";
        instead = "new";
        return $"The level file {name} was changed or removed by another program since the editor opened it. "
            + "Nothing was saved; save again to save this level as a new level file.";
    }
}
