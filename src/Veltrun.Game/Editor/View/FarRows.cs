using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// Blocks of rows far from the camera are drawn as one flat mesh each, a tile per ground cell and a dot per object
/// in the level map's colours, instead of their pieces: the zoomed-out grid costs a draw call per block. Rows near
/// the camera keep their pieces, so the first view looks as it always did.
/// </summary>
public sealed class FarRows : Component
{
    /// <summary>Distance from the camera beyond which a block is drawn flat; the first view sees nothing that far.</summary>
    public const float FlatDistance = 40f;
    /// <summary>Rows above the bottom of the view drawn with their pieces: the first view shows 13.4 rows of ground.</summary>
    public const float FullRows = 14f;
    const float TileHalf = 0.45f, DotHalf = 0.22f, DotHeight = 0.05f;

    public Editor1 editor;
    public EditorHistory history;
    public Camera camera;
    /// <summary>Blocks drawn as one flat mesh when all of them are flat: few draws when zoomed far out.</summary>
    const int GroupBlocks = 8;
    int version = 1;
    bool changed;
    Material material;

    protected override void Start()
    {
        if (editor == null) return;
        editor.drawFlat = IsFar;
        editor.CellEditing += (_, _) => changed = true;
        if (history != null) history.Changed += () => changed = true;
        material = new Material("Far rows") { color = Color.white };
        material.SetFloat("_Specular", 0f);
        material.SetFloat("_Gloss", 0f);
    }

    /// <summary>Whether the block starts more than <see cref="FullRows"/> above the view's bottom row, or its nearest point lies beyond <see cref="FlatDistance"/> from the camera.</summary>
    public bool IsFar(int block)
    {
        if (camera == null) return false;
        float from = block * Editor1.BlockRows - 0.5f;
        if (from > BottomRow + FullRows) return true;
        var eye = camera.node.position;
        float z = Math.Clamp(eye.Z, from, from + Editor1.BlockRows);
        float x = Math.Clamp(eye.X, -0.5f, Editor1.Columns - 0.5f);
        return Vector3.Distance(eye, new Vector3(x, 0, z)) > FlatDistance;
    }

    // The view's bottom row on the ground, worked out once a frame and camera pose for every block asked about.
    (long frame, Matrix4x4 pose) bottomFor = (-1, default);
    float bottomRow;

    float BottomRow
    {
        get
        {
            var key = (Time.frameCount, camera.node.localToWorldMatrix);
            if (bottomFor == key) return bottomRow;
            bottomFor = key;
            bottomRow = Editor1.GroundPoint(camera.ViewportPointToRay(new Vector3(0.5f, 0, 0)), out var bottom) ? bottom.Z : float.PositiveInfinity;
            return bottomRow;
        }
    }

    protected override void LateUpdate()
    {
        if (editor == null || editor.nodes == null) return;
        if (changed)
        {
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
        void Square(float x, float z, float half, float y, Color c) => strips.Add(x - half, x + half, z - half, z + half, y, c);
        for (int y = fromRow; y < Math.Min(Editor1.Rows, toRow); y++)
            for (int x = 0; x < Editor1.Columns; x++)
            {
                var c = editor.levelData[x, y];
                if (c.ID != 0) Square(x, y, TileHalf, 0, LevelMapPicture.GroundColor(c.ID));
                if (c.enemyID != 0) Square(x, y, DotHalf, DotHeight, LevelMapPicture.ObjectColor(c.enemyID));
            }
        strips.CopyTo(mesh);
    }
}
