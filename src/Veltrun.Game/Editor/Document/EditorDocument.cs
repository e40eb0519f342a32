namespace Veltrun.Game.Editor;

/// <summary>
/// The level being edited: its cells, events, header fields and counted items, with its undo history. It lives
/// apart from the editor scene, so a test run, a preview or the music player leave it, and its history, as they were.
/// </summary>
public sealed class EditorDocument
{
    public dataCapsule[,] levelData = FreshGrid();
    public ThemeCapsule[] themes = { new ThemeCapsule() };
    public FilterCapsule[] filters = Array.Empty<FilterCapsule>();
    public string[] levelSettings = Editor1.DefaultSettings();
    public ItemTally items;
    /// <summary>The file the document was loaded from or last saved to.</summary>
    public string path;

    // The history's steps and marks; EditorHistory works on them.
    internal readonly List<EditStep> undo = new(), redo = new();
    internal int nextId = 1, savedId;
    internal EventsState events;
    internal string[] settings;

    /// <summary>
    /// Takes up a level as read: its events, its cells fitted to the grid and its header fields. A filter text that
    /// does not read throws <see cref="FormatException"/> and leaves the document as it was.
    /// </summary>
    public void Read(Level level)
    {
        var capsules = level.Filters.Select(f =>
        {
            var capsule = new FilterCapsule { Tile = f.pos };
            foreach (var text in f.data) capsule.ReadFilterText(text);
            return capsule;
        }).ToArray();
        themes = level.Themes.ToArray();
        filters = capsules;
        ReadCells(level.Cells, level.Header.ToFields());
    }

    /// <summary>The cells (one spare last row) fitted to the grid, and the header fields with defaults for missing ones.</summary>
    public void ReadCells(dataCapsule[,] grid, string[] settings)
    {
        var fresh = new dataCapsule[Editor1.Columns, Editor1.Rows];
        int rows = grid?.GetLength(1) ?? 0, columns = grid?.GetLength(0) ?? 0;
        for (int r = 0; r < Editor1.Rows; r++)
            for (int c = 0; c < Editor1.Columns; c++)
                fresh[c, r] = r < rows - 1 && c < columns && grid[c, r] != null ? grid[c, r] : new dataCapsule();
        levelData = fresh;
        if (rows - 1 > Editor1.Rows)
            Log.Warning($"The level has {rows - 1} rows; the editor keeps the first {Editor1.Rows}, and saving writes only those");
        levelSettings = PadSettings(settings);
    }

    // A short header (hand-edited file) gets the missing fields as defaults, so saving can write them.
    static string[] PadSettings(string[] settings)
    {
        var defaults = Editor1.DefaultSettings();
        if (settings == null) return defaults;
        if (settings.Length >= defaults.Length) return settings;
        var padded = (string[])defaults.Clone();
        Array.Copy(settings, padded, settings.Length);
        return padded;
    }

    public static dataCapsule[,] FreshGrid()
    {
        var grid = new dataCapsule[Editor1.Columns, Editor1.Rows];
        for (int x = 0; x < Editor1.Columns; x++)
            for (int y = 0; y < Editor1.Rows; y++) grid[x, y] = new dataCapsule();
        return grid;
    }
}
