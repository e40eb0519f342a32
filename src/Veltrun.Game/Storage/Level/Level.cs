namespace Veltrun.Game;

/// <summary>
/// A level as play and the tools read it, without any scene: the header, the theme and filter events in text order,
/// the cells and, read with collision tables, the two collision grids as play builds them.
/// </summary>
public sealed class Level
{
    public LevelHeader Header;
    public List<ThemeCapsule> Themes;
    public List<FilterInfo> Filters;
    /// <summary>[column, row], <see cref="Lines"/> + 1 rows; rows of lines without "," hold no cells.</summary>
    public dataCapsule[,] Cells;
    /// <summary>The ground and object collision grids, <see cref="Lines"/> rows each.</summary>
    public CollisionGrids Collision;
    public byte[] Music = LevelTexts.NoMusic;

    /// <summary>Lines of the data text.</summary>
    public int Lines => Cells.GetLength(1) - 1;

    /// <summary>
    /// Decodes the three texts, data first. In the editor only plain ground is marked in the ground grid and no
    /// objects in the other. Throws <see cref="FormatException"/> (or <see cref="OverflowException"/>) at the first
    /// thing that does not read.
    /// </summary>
    public static Level Decode(LevelTexts texts, CollisionTables tables, bool editor = false)
    {
        if (texts.Data == null || texts.Events == null) throw new FormatException("the level has no data or events text");
        var grids = new LevelGridParser(tables, editor).Read(texts.Data);
        LevelDecompiler.DecodeEvents(texts.Events, out var themes, out var filters);
        return new Level
        {
            Header = LevelHeader.Parse(texts.Header),
            Themes = themes,
            Filters = filters,
            Cells = grids.level,
            Collision = grids.collision,
            Music = texts.Music ?? LevelTexts.NoMusic,
        };
    }

    /// <summary>
    /// Reads and decodes a level file. A file that is no level, a damaged section or a text that does not read
    /// throws <see cref="FormatException"/> with the reason; file errors propagate.
    /// </summary>
    public static Level Read(string path, CollisionTables tables)
    {
        var texts = LevelFile.Read(path, out var notALevel) ?? throw new FormatException(notALevel);
        return Decode(texts, tables);
    }
}
