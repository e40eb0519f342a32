using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// Blocks of rows too far or too small to make out their pieces are drawn as one flat mesh each, a tile per ground
/// cell and a mark per object in the level map's colours, instead of their pieces: the zoomed-out grid costs a draw
/// call per block. In perspective the rows near the camera keep their pieces, so the first view looks as it always
/// did; in top view every row is as near as the next, so the whole view keeps its pieces while a row is tall enough.
/// </summary>
public sealed class FarRows : Component
{
    /// <summary>Distance from the camera beyond which a block is drawn flat; the first view sees nothing that far.</summary>
    public const float FlatDistance = 40f;
    /// <summary>Rows above the bottom of the view drawn with their pieces: the first view shows 13.4 rows of ground.</summary>
    public const float FullRows = 14f;
    /// <summary>Least height of a row on screen in top view for its pieces to be made out (at 720 px: 51 rows in view
    /// are 14 px a row, 79 are 9).</summary>
    public const float MinRowPixels = 12f;
    const float TileHalf = 0.45f, MarkHeight = 0.05f;

    public Editor1 editor;
    public EditorHistory history;
    public Camera camera;
    /// <summary>Blocks drawn as one flat mesh when all of them are flat: few draws when zoomed far out.</summary>
    const int GroupBlocks = 8;
    int version = 1;
    bool changed;
    Color builtFor;
    Material material;

    protected override void Start()
    {
        if (editor == null) return;
        editor.drawFlat = IsFar;
        editor.CellEditing += (_, _) => changed = true;
        if (history != null) history.Changed += () => changed = true;
        material = new Material("Far rows") { color = Color.white };
        // Unlit: the tiles show the colours chosen to stand apart from the background, not those times the light.
        material.SetFloat("_Unlit", 1f);
    }

    /// <summary>Whether a block is drawn flat. Perspective: it starts more than <see cref="FullRows"/> above the view's
    /// bottom row, or its nearest point lies beyond <see cref="FlatDistance"/>. Top view: rows are shorter on screen
    /// than <see cref="MinRowPixels"/>. While the projection blends, only where both would draw it flat.</summary>
    public bool IsFar(int block)
    {
        if (camera == null) return false;
        bool blending = camera.projectionOverride != null;
        if (camera.orthographic && !blending) return TopRowPixels < MinRowPixels;
        bool far = PerspectiveFar(block);
        return blending ? far && TopRowPixels < MinRowPixels : far;
    }

    bool PerspectiveFar(int block)
    {
        float from = block * Editor1.BlockRows - 0.5f;
        if (from > View.bottom + FullRows) return true;
        var eye = camera.node.position;
        float z = Math.Clamp(eye.Z, from, from + Editor1.BlockRows);
        float x = Math.Clamp(eye.X, -0.5f, Editor1.Columns - 0.5f);
        return Vector3.Distance(eye, new Vector3(x, 0, z)) > FlatDistance;
    }

    /// <summary>A row's height on screen in top view, in pixels.</summary>
    public float TopRowPixels => View.rowPixels;

    // The perspective view's bottom row and the top view's row height, worked out once a frame and camera pose for
    // every block asked about.
    (long frame, Matrix4x4 pose, float size) viewFor = (-1, default, 0);
    (float bottom, float rowPixels) view;

    (float bottom, float rowPixels) View
    {
        get
        {
            var key = (Time.frameCount, camera.node.localToWorldMatrix, camera.orthographicSize);
            if (viewFor == key) return view;
            viewFor = key;
            bool was = camera.orthographic;
            camera.orthographic = false;
            view.bottom = Ground(0, float.PositiveInfinity);
            camera.orthographic = true;
            float rows = Ground(1, float.NaN) - Ground(0, float.NaN);
            view.rowPixels = rows > 0 ? camera.pixelHeight / rows : float.PositiveInfinity;
            camera.orthographic = was;
            return view;
        }
    }

    float Ground(float viewportY, float missed) =>
        Editor1.GroundPoint(camera.ViewportPointToRay(new Vector3(0.5f, viewportY, 0)), out var p) ? p.Z : missed;

    protected override void LateUpdate()
    {
        if (editor == null || editor.nodes == null) return;
        // Tiles stand out from the theme's background: a new theme builds them afresh.
        if (changed || camera != null && camera.backgroundColor != builtFor)
        {
            builtFor = camera?.backgroundColor ?? builtFor;
            version++;
            changed = false;
        }
        int count = (Editor1.Rows + Editor1.BlockRows - 1) / Editor1.BlockRows;
        blocks ??= new Stand[count];
        groups ??= new Stand[(count + GroupBlocks - 1) / GroupBlocks];
        var (first, last) = editor.ShownBlocks;
        for (int g = 0; g < groups.Length; g++)
        {
            int from = g * GroupBlocks, to = Math.Min(count, from + GroupBlocks);
            bool anyFar = false, anyFull = false;
            for (int b = from; b < to; b++)
            {
                bool shown = b >= first && b <= last;
                bool far = shown && IsFar(b);
                anyFar |= far;
                anyFull |= shown && !far;
            }
            // A group wholly flat is one mesh; one that also holds pieces is flat block by block.
            bool whole = anyFar && !anyFull;
            Show(groups, g, whole, from, to);
            for (int b = from; b < to; b++) Show(blocks, b, !whole && b >= first && b <= last && IsFar(b), b, b + 1);
        }
    }

    /// <summary>A flat mesh over a run of blocks and the edits it was built for.</summary>
    sealed class Stand
    {
        public Node node;
        public int built;
    }

    Stand[] blocks, groups;

    void Show(Stand[] stands, int i, bool on, int fromBlock, int toBlock)
    {
        var s = stands[i];
        if (!on)
        {
            if (s != null && s.node.active) s.node.SetActive(false);
            return;
        }
        if (s == null)
        {
            int from = fromBlock * Editor1.BlockRows, to = toBlock * Editor1.BlockRows - 1;
            s = stands[i] = new Stand { node = new Node(toBlock - fromBlock == 1 ? $"Far rows {from}" : $"Far rows {from}-{to}", node) };
            var r = s.node.AddComponent<MeshRenderer>();
            r.mesh = new Mesh("Far rows");
            r.sharedMaterial = material;
        }
        if (!s.node.active) s.node.SetActive(true);
        if (s.built == version) return;
        s.built = version;
        Build(s.node.GetComponent<MeshRenderer>().mesh, fromBlock * Editor1.BlockRows, toBlock * Editor1.BlockRows);
    }

    void Build(Mesh mesh, int fromRow, int toRow)
    {
        var strips = new FlatStrips(colored: true);
        for (int y = fromRow; y < Math.Min(Editor1.Rows, toRow); y++)
            for (int x = 0; x < Editor1.Columns; x++)
            {
                var c = editor.levelData[x, y];
                if (c.ID != 0) strips.Add(x - TileHalf, x + TileHalf, y - TileHalf, y + TileHalf, 0, Contrasting(LevelMapPicture.GroundColor(c.ID), builtFor));
                if (c.enemyID == 0) continue;
                var look = ObjectLooks.Of(c.enemyID);
                strips.Add(x - look.HalfX, x + look.HalfX, y - look.HalfZ, y + look.HalfZ, MarkHeight, look.Color);
            }
        strips.CopyTo(mesh);
    }

    /// <summary>Least difference in brightness between a tile and the background.</summary>
    public const float MinContrast = 0.3f;

    /// <summary>The ground colour darkened on a light background, lightened on a dark one, until it stands apart.</summary>
    public static Color Contrasting(Color c, Color background)
    {
        float bg = Brightness(background), own = Brightness(c);
        if (bg >= 0.5f)
            return own <= bg - MinContrast ? c : Scaled(c, MathF.Max(0, bg - MinContrast) / own);
        if (own >= bg + MinContrast) return c;
        float t = Math.Clamp((bg + MinContrast - own) / MathF.Max(1e-4f, 1 - own), 0, 1);
        return new Color(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);
    }

    public static float Brightness(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    static Color Scaled(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
