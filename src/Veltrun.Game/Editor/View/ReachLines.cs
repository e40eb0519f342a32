using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// What a switch reaches, drawn on the grid for the piece under the pointer and the pieces of the selection: a plate's
/// lines to every door, laser block and turret of its group (red with a cross where the piece lies beyond the track's
/// build window from the plate, so it will not exist when the plate fires); a turret's firing line along its row and
/// a bar on the row where it rises; a laser block's beams to the next blocks (bright while on); a fence across its row.
/// </summary>
public sealed class ReachLines : Component
{
    const float Width = 0.08f, Height = 0.35f, CrossHalf = 0.35f;
    const int LowFence = 31, HighFence = 32;

    public Editor1 editor;
    public EditorHover hover;
    public EditorSelection selection;
    public Mesh reach, off, warning;
    readonly List<(Vector3 from, Vector3 to)> reachLines = new(), offLines = new(), warnLines = new();
    (int x, int y) shownCell = (-2, -2);
    GridRect? shownSelection;
    int shownVersion = -1, version;

    /// <summary>Tells the lines to be drawn again (after a change of the level).</summary>
    public void Changed() => version++;

    protected override void LateUpdate()
    {
        if (editor == null || reach == null) return;
        var cell = hover != null ? hover.Cell : (-1, -1);
        var sel = selection?.Selected;
        if (cell == shownCell && sel == shownSelection && version == shownVersion) return;
        (shownCell, shownSelection, shownVersion) = (cell, sel, version);
        reachLines.Clear();
        offLines.Clear();
        warnLines.Clear();
        var pieces = new HashSet<(int, int)>();
        if (cell.Item1 >= 0) pieces.Add(cell);
        if (sel is { } r)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int x = r.X0; x <= r.X1; x++) pieces.Add((x, y));
        foreach (var (x, y) in pieces) Lines(x, y);
        Write(reach, reachLines);
        Write(off, offLines);
        Write(warning, warnLines);
    }

    void Lines(int x, int y)
    {
        var c = editor.levelData[x, y];
        switch (c.enemyID)
        {
            case ObjectIds.ButtonPlate when PlateArgs.TryParse(c.enemyArgs, out var p, out _) && p.Group > 0:
                foreach (var (lx, ly) in Listeners(p.Group))
                {
                    bool beyond = ly > y + TileGenerator.WindowAhead;
                    (beyond ? warnLines : reachLines).Add((At(x, y), At(lx, ly)));
                    if (beyond) Cross(lx, ly);
                }
                break;
            case ObjectIds.Turret when TurretArgs.TryParse(c.enemyArgs, out var t, out _):
                // Normal turrets fire to the left, mirrored ones to the right.
                reachLines.Add((At(x, y), At(t.Inverse ? Editor1.Columns - 0.5f : -0.5f, y)));
                float rise = y - t.Rise;
                reachLines.Add((At(x - 0.45f, rise), At(x + 0.45f, rise)));
                break;
            case ObjectIds.LaserBlock when LaserArgs.TryParse(c.enemyArgs, out var l, out _):
                Beam(x, y, -1, 0, l.Left.On);
                Beam(x, y, 1, 0, l.Right.On);
                Beam(x, y, 0, 1, l.Front.On);
                break;
            case LowFence or HighFence:
                reachLines.Add((At(-0.5f, y), At(Editor1.Columns - 0.5f, y)));
                break;
        }
    }

    IEnumerable<(int x, int y)> Listeners(int group)
    {
        for (int y = 0; y < Editor1.Rows; y++)
            for (int x = 0; x < Editor1.Columns; x++)
            {
                var c = editor.levelData[x, y];
                if (c.enemyID is ObjectIds.Door or ObjectIds.Turret or ObjectIds.LaserBlock
                    && SwitchArgs.GroupsOf(c.enemyID, c.enemyArgs) is { } g && g.Listens.Contains(group))
                    yield return (x, y);
            }
    }

    // A beam runs to the next laser block that way.
    void Beam(int x, int y, int dx, int dy, bool on)
    {
        for (int k = 1; ; k++)
        {
            int bx = x + dx * k, by = y + dy * k;
            if (bx < 0 || bx >= Editor1.Columns || by >= Editor1.Rows || k > TileGenerator.WindowAhead) return;
            if (editor.levelData[bx, by].enemyID != ObjectIds.LaserBlock) continue;
            (on ? reachLines : offLines).Add((At(x, y), At(bx, by)));
            return;
        }
    }

    void Cross(int x, int y)
    {
        warnLines.Add((At(x - CrossHalf, y - CrossHalf), At(x + CrossHalf, y + CrossHalf)));
        warnLines.Add((At(x - CrossHalf, y + CrossHalf), At(x + CrossHalf, y - CrossHalf)));
    }

    static Vector3 At(float x, float y) => new(x, Height, y);

    /// <summary>Flat quads along the lines, facing up.</summary>
    public static void Write(Mesh mesh, List<(Vector3 from, Vector3 to)> lines)
    {
        var verts = new Vector3[lines.Count * 4];
        var tris = new int[lines.Count * 6];
        for (int i = 0; i < lines.Count; i++)
        {
            var (a, b) = lines[i];
            var d = b - a;
            var side = d.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(new Vector3(-d.Z, 0, d.X));
            side *= Width / 2;
            verts[i * 4] = a - side;
            verts[i * 4 + 1] = b - side;
            verts[i * 4 + 2] = b + side;
            verts[i * 4 + 3] = a + side;
            int v = i * 4;
            new[] { v, v + 1, v + 2, v, v + 2, v + 3 }.CopyTo(tris, i * 6);
        }
        var up = new Vector3[verts.Length];
        Array.Fill(up, Vector3.UnitY);
        mesh.triangles = Array.Empty<int>();
        mesh.vertices = verts;
        mesh.normals = up;
        mesh.uv = new Vector2[verts.Length];
        mesh.triangles = tris;
    }
}
