namespace Veltrun.Game.Editor;

/// <summary>A block of cells copied from the grid, with the events of its rows (row offsets from its first row).</summary>
public sealed class CellBlock
{
    public int column, width, height;
    public CellState[,] cells;
    public ThemeCapsule[] themes = Array.Empty<ThemeCapsule>();
    public FilterCapsule[] filters = Array.Empty<FilterCapsule>();

    public static CellBlock Read(Editor1 editor, GridRect r, bool withEvents)
    {
        var b = new CellBlock { column = r.X0, width = r.Width, height = r.Height, cells = new CellState[r.Width, r.Height] };
        for (int dx = 0; dx < b.width; dx++)
            for (int dy = 0; dy < b.height; dy++) b.cells[dx, dy] = editor.GetCell(r.X0 + dx, r.Y0 + dy);
        if (!withEvents) return b;
        // The initial theme (row −1) belongs to the level, not to a row.
        b.themes = editor.themes.Skip(1).Where(t => r.HasRow(t.Tile)).Select(t => Shifted(EventCopies.Of(t), -r.Y0)).ToArray();
        b.filters = editor.filters.Where(f => r.HasRow(f.Tile)).Select(f => Shifted(EventCopies.Of(f), -r.Y0)).ToArray();
        return b;
    }

    static ThemeCapsule Shifted(ThemeCapsule t, int by) { t.Tile += by; return t; }
    static FilterCapsule Shifted(FilterCapsule f, int by) { f.Tile += by; return f; }

    /// <summary>The same block mirrored left ↔ right; counts the cells whose strings could not be mirrored.</summary>
    public CellBlock Mirrored(out int kept)
    {
        var m = new CellBlock { column = column, width = width, height = height, cells = new CellState[width, height], themes = themes, filters = filters };
        kept = 0;
        for (int dx = 0; dx < width; dx++)
            for (int dy = 0; dy < height; dy++)
            {
                if (!PieceMirror.Mirror(cells[dx, dy], out var mc)) kept++;
                m.cells[width - 1 - dx, dy] = mc;
            }
        return m;
    }

    public bool SameCells(CellBlock other)
    {
        if (other.width != width || other.height != height) return false;
        for (int dx = 0; dx < width; dx++)
            for (int dy = 0; dy < height; dy++)
                if (cells[dx, dy] != other.cells[dx, dy]) return false;
        return true;
    }

    /// <summary>Copies of the block's events placed from a row.</summary>
    public (ThemeCapsule[] themes, FilterCapsule[] filters) EventsAt(int row) => (
        themes.Select(t => Shifted(EventCopies.Of(t), row)).ToArray(),
        filters.Select(f => Shifted(EventCopies.Of(f), row)).ToArray());
}
