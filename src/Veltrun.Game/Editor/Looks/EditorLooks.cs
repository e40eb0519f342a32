using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The editor's own pieces: row markers, the cell hover frame, the grid lines and the eraser picture.</summary>
public static class EditorLooks
{
    public static readonly Color ThemeColor = new(0.35f, 0.8f, 1f, 0.85f);
    public static readonly Color FilterColor = new(1f, 0.45f, 0.9f, 0.85f);
    public static readonly Color StartColor = new(0.4f, 1f, 0.45f, 0.9f);
    public static readonly Color HoverPlace = new(1f, 1f, 1f, 0.35f);
    public static readonly Color HoverErase = new(1f, 0.3f, 0.3f, 0.4f);
    public static readonly Color GridLine = new(1f, 1f, 1f, 0.18f);
    /// <summary>Width of a row marker across the track, in cells.</summary>
    public const float MarkerWidth = 5.4f;

    public static Material Glow(string name, Color c)
    {
        var m = new Material(name) { color = c, transparent = true, doubleSided = true };
        m.SetColor("_EmisColor", new Color(c.r, c.g, c.b, 1) * 0.8f);
        m.SetFloat("_Specular", 0f);
        m.SetFloat("_Gloss", 0f);
        return m;
    }

    /// <summary>A flat band across the row; the editor lays it down with a quarter turn about x.</summary>
    static Template Band(string name, Color color, float depth) => new(name, parent =>
    {
        var n = new Node(name, parent);
        var r = n.AddComponent<MeshRenderer>();
        // A quad in the x–y plane: the marker's quarter turn about x lays it on the ground.
        r.mesh = Meshes.Quad();
        r.sharedMaterial = Glow(name, color);
        n.localScale = new Vector3(MarkerWidth, depth, 1);
        return n;
    });

    public static Template ThemeIndicator() => Band("Theme marker", ThemeColor, 0.3f);
    public static Template FilterIndicator() => Band("Filter marker", FilterColor, 0.3f);
    public static Template StartIndicator() => Band("Start marker", StartColor, 0.45f);

    /// <summary>A marker for a piece that play does not show (a trigger): a hollow diamond above the tile.</summary>
    public static void TriggerMark(Node marks)
    {
        var m = Glow("Trigger mark", new Color(1f, 0.85f, 0.3f, 0.9f));
        foreach (var turn in new[] { 45f, 135f })
        {
            var bar = new Node("Trigger bar", marks) { localPosition = new Vector3(0, 0.35f, 0), localScale = new Vector3(0.5f, 0.08f, 0.08f), localEulerAngles = new Vector3(0, 0, turn) };
            var r = bar.AddComponent<MeshRenderer>();
            r.mesh = Meshes.Cube();
            r.sharedMaterial = m;
        }
    }

    /// <summary>The frame shown on the cell under the pointer.</summary>
    public static Node HoverFrame(Node parent)
    {
        var n = new Node("Hover", parent) { localScale = new Vector3(0.96f, 1, 0.96f) };
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Plane(1, 1);
        r.sharedMaterial = Glow("Hover", HoverPlace);
        return n;
    }

    /// <summary>Rows of grid lines before and after the overlay's row; the overlay follows the camera.</summary>
    public const int GridBehind = 24, GridAhead = 72;

    /// <summary>Thin lines along the cell borders near the overlay's origin, which sits on a row border.</summary>
    public static Node GridLines(Node parent)
    {
        var grid = new Node("Grid", parent);
        var m = Glow("Grid", GridLine);
        int rows = GridBehind + GridAhead;
        for (int c = 0; c <= Editor1.Columns; c++) Line(grid, m, new Vector3(c - 0.5f, -0.13f, (GridAhead - GridBehind) / 2f), new Vector3(0.03f, 1, rows));
        for (int z = -GridBehind; z <= GridAhead; z++) Line(grid, m, new Vector3(2, -0.13f, z), new Vector3(5, 1, 0.03f));
        return grid;
    }

    /// <summary>The ground before row 0 and after the last row: dark and without lines, so it reads as no cells.</summary>
    public static readonly Color OutsideGridColor = new(0.07f, 0.08f, 0.12f, 1f);
    // Far enough for the most zoomed-out view; just above the grid lines, which it hides.
    const float OutsideRows = 1000, OutsideHeight = -0.12f;

    public static void OutsideGrid(Node parent)
    {
        var m = Glow("Outside the grid", OutsideGridColor);
        m.transparent = false;
        float before = -0.5f - OutsideRows / 2, after = Editor1.Rows - 0.5f + OutsideRows / 2;
        foreach (var (name, z) in new[] { ("Before the grid", before), ("After the grid", after) })
            Line(parent, m, new Vector3((Editor1.Columns - 1) / 2f, OutsideHeight, z), new Vector3(Editor1.Columns, 1, OutsideRows)).name = name;
    }

    static Node Line(Node grid, Material m, Vector3 at, Vector3 scale)
    {
        var line = new Node("Line", grid) { localPosition = at, localScale = scale };
        var r = line.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Plane(1, 1);
        r.sharedMaterial = m;
        return line;
    }

    static Texture2D eraser;

    /// <summary>A red cross on a dark disc.</summary>
    public static Texture2D EraserPicture => eraser ??= MakeEraser();

    static Texture2D MakeEraser()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Eraser");
        var cross = new Color(1f, 0.35f, 0.35f, 1f);
        t.Fill((x, y) =>
        {
            float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size - 0.5f;
            float r = MathF.Sqrt(u * u + v * v);
            bool bar = MathF.Abs(u - v) < 0.07f || MathF.Abs(u + v) < 0.07f;
            if (r < 0.3f && bar) return cross;
            if (r < 0.42f) return new Color(0.12f, 0.12f, 0.16f, 1f);
            return Color.clear;
        });
        return t;
    }
}
