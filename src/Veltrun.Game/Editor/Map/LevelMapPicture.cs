namespace Veltrun.Game.Editor;

/// <summary>
/// Draws the whole level into a small picture: each picture row covers several level rows; ground kinds are
/// colours per column, objects dots, gems and crowns bright dots, theme and filter rows marks at the edges, the
/// level end a line. Row 0 is at the bottom.
/// </summary>
public static class LevelMapPicture
{
    public const int Width = 5 * CellPixels + 2 * EdgePixels;
    const int CellPixels = 8, EdgePixels = 3;
    /// <summary>The map never shows fewer rows, so a short level is not blown up.</summary>
    public const int MinRows = 256;

    public static readonly Color Empty = new(0.1f, 0.11f, 0.15f, 1f);
    static readonly Color Plain = new(0.62f, 0.66f, 0.72f, 1f), Jump = new(0.35f, 0.85f, 0.45f, 1f),
        Fragile = new(0.55f, 0.8f, 0.95f, 1f), Moving = new(0.95f, 0.65f, 0.3f, 1f), Upper = new(0.7f, 0.55f, 0.95f, 1f),
        Special = new(0.9f, 0.85f, 0.5f, 1f), End = new(1f, 1f, 1f, 1f);

    public static Color GroundColor(int id) => id switch
    {
        2 or 29 or 43 => Jump,
        3 or 9 or 10 or 11 or 42 or 47 or 48 or 49 => Fragile,
        >= 12 and <= 27 or >= 50 and <= 55 => Moving,
        44 or 45 or 46 => Upper,
        -1 or 28 => Special,
        _ => Plain,
    };

    /// <summary>Rows the map shows: the level with room ahead, in steps of 64.</summary>
    public static int RowsShown(Editor1 e)
    {
        int last = e.LevelLength();
        foreach (var t in e.themes) last = Math.Max(last, t.Tile + 1);
        foreach (var f in e.filters) last = Math.Max(last, f.Tile + 1);
        return Math.Min(Editor1.Rows, Math.Max(MinRows, (last + 32 + 63) / 64 * 64));
    }

    /// <summary>Draws into the texture (height = picture rows) and marks it changed.</summary>
    public static void Draw(Editor1 e, Texture2D texture, int rowsShown)
    {
        var px = texture.pixels;
        int h = texture.height, w = texture.width;
        Fill(px, Empty);
        int length = e.LevelLength();
        for (int p = 0; p < h; p++)
        {
            int first = (int)((long)p * rowsShown / h), last = Math.Max(first, (int)((long)(p + 1) * rowsShown / h) - 1);
            for (int x = 0; x < Editor1.Columns; x++)
            {
                int ground = 0, obj = 0;
                for (int y = first; y <= last && y < Editor1.Rows; y++)
                {
                    var c = e.levelData[x, y];
                    if (c.ID != 0) ground = ground == 0 || GroundColor(c.ID) != Plain ? c.ID : ground;
                    if (c.enemyID != 0 && Rank(c.enemyID) >= Rank(obj)) obj = c.enemyID;
                }
                int left = EdgePixels + x * CellPixels;
                if (ground != 0) Rect(px, w, left + 1, p, CellPixels - 2, GroundColor(ground));
                if (obj != 0) Rect(px, w, left + CellPixels / 2 - 1, p, 2, ObjectColor(obj));
            }
            if (length - 1 >= first && length - 1 <= last) Rect(px, w, 0, p, w, End);
        }
        foreach (var t in e.themes.Skip(1)) Mark(px, w, h, rowsShown, t.Tile, 0, EditorLooks.ThemeColor);
        foreach (var f in e.filters) Mark(px, w, h, rowsShown, f.Tile, w - EdgePixels, EditorLooks.FilterColor);
        texture.Apply();
    }

    static int Rank(int id) => id == 0 ? 0 : ItemTally.IsCrown(id) || ItemTally.IsCrownBox(id) ? 3 : ItemTally.IsGem(id) ? 2 : 1;

    public static Color ObjectColor(int id) => ObjectLooks.Of(id).Color;

    static void Mark(byte[] px, int w, int h, int rowsShown, int row, int left, Color c)
    {
        if (row < 0 || row >= rowsShown) return;
        Rect(px, w, left, (int)((long)row * h / rowsShown), EdgePixels, c);
    }

    static void Fill(byte[] px, Color c)
    {
        var (r, g, b, a) = Bytes(c);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
    }

    static void Rect(byte[] px, int w, int left, int row, int width, Color c)
    {
        var (r, g, b, a) = Bytes(c);
        for (int x = Math.Max(0, left); x < Math.Min(w, left + width); x++)
        {
            int i = (row * w + x) * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
    }

    static (byte, byte, byte, byte) Bytes(Color c) => ((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}
