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

    public static dataCapsule[,] FreshGrid()
    {
        var grid = new dataCapsule[Editor1.Columns, Editor1.Rows];
        for (int x = 0; x < Editor1.Columns; x++)
            for (int y = 0; y < Editor1.Rows; y++) grid[x, y] = new dataCapsule();
        return grid;
    }
}
