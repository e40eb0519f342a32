using System.Text;

namespace Veltrun.Game;

/// <summary>
/// The one writer of the three level texts: the header from its fields, the theme and filter events, and the first
/// rows of a grid. The editor's save, its autosave and its solver hand-over all write through it.
/// </summary>
public static class LevelWriter
{
    /// <summary>The three texts of a level and its music; the data text holds the first <paramref name="rows"/> rows.</summary>
    public static LevelTexts Texts(string[] header, ThemeCapsule[] themes, FilterCapsule[] filters, dataCapsule[,] cells,
        int rows, byte[] music) =>
        new(LevelHeader.FromFields(header).ToText(), Events(themes, filters), Data(cells, rows), music);

    public static string Events(ThemeCapsule[] tc, FilterCapsule[] fc)
    {
        var themes = (tc ?? Array.Empty<ThemeCapsule>()).Select(t =>
            "1:" + LevelNumbers.Format(t.Tile) + "," + LevelNumbers.Format(t.ThemeID) + ":"
            + string.Join("/", t.levelDesign.Select(d => LevelNumbers.Format(d.type) + "," + LevelNumbers.Format(d.style))));
        var filters = (fc ?? Array.Empty<FilterCapsule>()).Select(f =>
            string.Join(":", f.Texts().Prepend("2:" + LevelNumbers.Format(f.Tile))));
        return string.Join(";", themes) + ";" + string.Join(";", filters);
    }

    // Room for a plain cell and its comma, so most grids fill the builder without growing it.
    const int CharsPerRow = 16;

    public static string Data(dataCapsule[,] dc, int rows)
    {
        var text = new StringBuilder(Math.Max(rows, 0) * CharsPerRow);
        for (int r = 0; r < rows; r++)
        {
            if (r > 0) text.Append(LevelDecompiler.LineBreak);
            for (int c = 0; c < CollisionGrids.LevelColumns; c++)
            {
                if (c > 0) text.Append(',');
                AppendCell(text, dc[c, r]);
            }
        }
        return text.ToString();
    }

    /// <summary>One cell of the level data; argument strings equal to "n" are left out.</summary>
    public static string Cell(dataCapsule cell)
    {
        var text = new StringBuilder();
        AppendCell(text, cell);
        return text.ToString();
    }

    static void AppendCell(StringBuilder text, dataCapsule cell)
    {
        // A field left out reads back as "": cells loaded from a file carry "" where placed ones carry "n",
        // and both are written short, so an unchanged level saves to the same text.
        bool objectArgs = !NoArgs(cell.enemyArgs);
        bool args = !NoArgs(cell.Args) || objectArgs;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        text.Append(inv, $"{cell.ID}");
        if (cell.enemyID != 0 || args) text.Append(inv, $":{cell.enemyID}");
        if (args) text.Append(':').Append(cell.Args);
        if (objectArgs) text.Append(':').Append(cell.enemyArgs);
    }

    static bool NoArgs(string args) => args is null or "" or "n";
}
