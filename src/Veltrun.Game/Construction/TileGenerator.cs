using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Builds the level grid into scene pieces: a window of rows at the start, then one row per frame
/// ahead of the progress point. Every piece removes itself once it falls behind.
/// </summary>
public partial class TileGenerator : Component, ILevelGridReceiver
{
    /// <summary>The built ground piece and object of one cell.</summary>
    public class Storage
    {
        public Node Tile;
        public Node Enemy;
        public Storage Copy() => new() { Tile = Tile, Enemy = Enemy };
    }

    /// <summary>One ground kind: the ground ID it builds and its tile-variant models.</summary>
    public class TileSet
    {
        public Color tileColor;
        public bool generateTransform;
        public bool colisionSpawn;
        public int ID;
        public List<Template> tile = new();
    }

    /// <summary>Rows of the cell records and group marks; the editor keeps levels within it.</summary>
    public const int MaxRows = 8192;
    /// <summary>Rows built ahead of the progress point.</summary>
    public const int WindowAhead = 27;
    /// <summary>Height of the second floor.</summary>
    public const float UpperFloor = 5f;

    public List<Template> ends = new();
    public List<TileSet> tiles = new();
    public List<EnemySet> objs = new();
    public Template reference;
    public List<Template> groundObjs = new();
    public List<Material> materials = new();
    public List<Template> main = new();
    public LevelDecompiler ld;
    public Material activeMaterial;
    public float spawnOffset = 3;

    public Node levelProgress;
    public int creationStep = 35;
    public int starterPos;
    public bool[,] checkedTile = new bool[CollisionGrids.LevelColumns, MaxRows];
    public dataCapsule[,] levelMemory;
    public Storage[,] levelVisuals = new Storage[7, MaxRows];

    // The removals of the pieces built, in building order; removed pieces drop out as the sweep passes them.
    readonly List<DestroyObj> removals = new();

    bool reportedTooLong;
    /// <summary>Rows this far behind the progress point have removed their pieces; their records let go of them.</summary>
    const int ReleaseLag = 24;
    int releasedRows;

    /// <summary>Rows of the level grid.</summary>
    public int Rows => levelMemory?.GetLength(1) ?? 0;

    protected override void Awake()
    {
        creationStep = 27;
        levelProgress = MainValues.levelProgress;
    }

    public void SetValues(dataCapsule[,] loadOut, int levelLength)
    {
        if (loadOut == null || loadOut.GetLength(0) < CollisionGrids.LevelColumns)
        {
            Log.Error("The tile generator got no level grid of five columns; nothing is built.");
            return;
        }
        levelMemory = loadOut;
        levelProgress = MainValues.levelProgress;
        // The middle of row 2 is where the ball starts rolling: it always has ground.
        if (Rows > 2)
        {
            // A new cell rather than a change: the reader shares cells of the same content.
            var start = levelMemory[2, 2];
            if (start == null) levelMemory[2, 2] = new dataCapsule(1, 0, "", "");
            else if (start.ID == 0) levelMemory[2, 2] = new dataCapsule(1, start.enemyID, start.Args, start.enemyArgs);
        }
        levelVisuals = NewVisuals(Rows);
        releasedRows = 0;
        starterPos = (int)Mathf.RoundHalfEven(MainValues.startPos);
        creationStep = starterPos + WindowAhead;
        PlaceEnd(levelLength);
        BuildWindow();
    }

    /// <summary>Tears down everything built and builds the start window again.</summary>
    public void Restart()
    {
        checkedTile = new bool[CollisionGrids.LevelColumns, MaxRows];
        foreach (var child in node.children.ToArray()) child.Destroy();
        levelVisuals = NewVisuals(Rows);
        releasedRows = 0;
        PlaceEnd(MainValues.levelLength);
        creationStep = starterPos + WindowAhead;
        BuildWindow();
    }

    protected override void Update()
    {
        spawnOffset = WindowAhead;
        ReleaseRemoved();
        if (MainValues.loose || MainValues.levelLength - 1 <= creationStep || levelMemory == null) return;
        levelProgress ??= MainValues.levelProgress;
        if (levelProgress == null) return;
        if (levelProgress.position.Z + spawnOffset > creationStep)
        {
            creationStep++;
            if (creationStep >= Rows - 1) return;
            for (int x = 0; x < CollisionGrids.LevelColumns; x++) GenerateStaticTile(x, creationStep);
        }
    }

    // After the frame's updates, as each piece's own check came after the ball's and the progress point's.
    protected override void LateUpdate() => SweepRemovals();

    /// <summary>Removes the pieces that have fallen behind; a piece is first checked the frame after it was built.</summary>
    internal void SweepRemovals()
    {
        // After a loss or a win the scene stays as it was.
        bool frozen = MainValues.loose || MainValues.win;
        var shared = MainValues.levelProgress;
        float sharedZ = shared != null ? shared.position.Z : 0;
        long frame = Time.frameCount;
        int keep = 0;
        for (int i = 0; i < removals.Count; i++)
        {
            var removal = removals[i];
            var piece = removal.node;
            if (piece == null || piece.destroyed) continue;
            removals[keep++] = removal;
            if (frozen || removal.madeInFrame == frame) continue;
            var progress = removal.progressPos ??= shared;
            if (progress == null) continue;
            // The distance first: it rules out nearly every piece without looking at the hierarchy.
            if (removal.IsBehind(progress == shared ? sharedZ : progress.position.Z) && removal.isActiveAndEnabled) piece.Destroy();
        }
        removals.RemoveRange(keep, removals.Count - keep);
    }

    /// <summary>One record per cell of the level (and its two margin columns), at most <see cref="MaxRows"/> rows.</summary>
    static Storage[,] NewVisuals(int rows)
    {
        rows = Math.Clamp(rows, 0, MaxRows);
        var v = new Storage[7, rows];
        for (int x = 0; x < 7; x++)
            for (int z = 0; z < rows; z++) v[x, z] = new Storage();
        return v;
    }

    // Without this every piece of a long run stays reachable from its record after it is destroyed.
    void ReleaseRemoved()
    {
        var progress = levelProgress ?? MainValues.levelProgress;
        if (progress == null || progress.destroyed) return;
        int behind = Math.Min((int)progress.position.Z - ReleaseLag, levelVisuals.GetLength(1));
        for (; releasedRows < behind; releasedRows++)
            for (int x = 0; x < 7; x++)
            {
                var record = levelVisuals[x, releasedRows];
                if (record == null) continue;
                if (record.Tile != null && record.Tile.destroyed) record.Tile = null;
                if (record.Enemy != null && record.Enemy.destroyed) record.Enemy = null;
            }
    }

    void BuildWindow()
    {
        for (int z = starterPos; z <= starterPos + WindowAhead; z++)
            for (int x = 0; x < CollisionGrids.LevelColumns; x++)
                if (z < MainValues.levelLength + 1 && z < Rows - 1) GenerateStaticTile(x, z);
    }

    void PlaceEnd(float z)
    {
        if (ends.Count == 0)
        {
            Log.Error("The tile generator has no end marker to place.");
            return;
        }
        // The last marker of a longer list is kept out of the draw.
        int pick = ends.Count == 1 ? 0 : Veltrun.Engine.Random.Range(0, ends.Count - 1);
        ends[pick]?.Instantiate(new Vector3(0, 0, z), Quaternion.Identity, node);
    }

    /// <summary>Builds cell (x, z) by its ground ID.</summary>
    public void GenerateStaticTile(int x, int z)
    {
        if (levelMemory == null || !CollisionGrids.InLevel(x) || z < 0 || z >= Rows) return;
        if (z >= MaxRows)
        {
            if (!reportedTooLong) Log.Error($"The level is longer than {MaxRows} rows; rows beyond it are not built.");
            reportedTooLong = true;
            return;
        }
        var cell = levelMemory[x, z];
        if (cell == null) return;
        int id = cell.ID;
        switch (id)
        {
            case 0:
                return;
            case -1:
                GenerateExtendTile(x, z, cell.Args);
                break;
            case >= 5 and <= 8:
                if (IsLeftmostInRow(x, z, id)) GenerateDynamicTile(RowFlags(z, id), z, id - 4);
                return;
            case (>= 9 and <= 11) or (>= 47 and <= 49):
                if (!checkedTile[x, z]) GenerateFragileBase(x, z, id);
                return;
            case (>= 12 and <= 17) or (>= 50 and <= 55):
                if (!checkedTile[x, z]) GenerateMoverBase(x, z, id);
                return;
            case >= 18 and <= 27:
                GenerateMovingTile(x, z, id);
                return;
            case 28:
                GenerateRisingRoad(x, z);
                break;
        }

        foreach (var set in tiles)
        {
            if (set.ID != id) continue;
            var tile = SpawnGround(x, z, id, set, node);
            if (tile == null) continue;
            levelVisuals[CollisionGrids.GroundColumn(x), z].Tile = tile;
            GenerateEnemy(x, z, tile, null);
        }
    }

    bool IsLeftmostInRow(int x, int z, int id)
    {
        for (int c = 0; c < x; c++)
            if (levelMemory[c, z]?.ID == id) return false;
        return true;
    }

    bool[] RowFlags(int z, int id)
    {
        var flags = new bool[5];
        for (int c = 0; c < CollisionGrids.LevelColumns; c++) flags[c] = levelMemory[c, z]?.ID == id;
        return flags;
    }

    void GenerateExtendTile(int x, int z, string args)
    {
        if (groundObjs.Count < 2 || groundObjs[1] == null) return;
        var tile = groundObjs[1].Instantiate(new Vector3(CollisionGrids.WorldX(x), 0, z), Quaternion.Identity, node);
        levelVisuals[CollisionGrids.GroundColumn(x), z].Tile = tile;
        tile.GetComponent<ExtendTile>()?.SetUp(args, x, z);
    }

    /// <summary>Instantiates the neighbour-matched variant of the tile set at the cell and records it.</summary>
    public Node SpawnGround(int x, int z, int id, TileSet tileSet, Node parent)
    {
        if (tileSet == null || tileSet.tile.Count == 0) return null;
        int variant = 0, turn = 0;
        if (tileSet.tile.Count >= 2)
        {
            // The grid's last row is never built, so the row before it ends open.
            bool front = z < Rows - 2;
            (variant, turn) = ChooseVariant(front && Same(x, z + 1, id), Same(x - 1, z, id), Same(x + 1, z, id), Same(x, z - 1, id),
                front && Same(x - 1, z + 1, id), front && Same(x + 1, z + 1, id), Same(x - 1, z - 1, id), Same(x + 1, z - 1, id));
            // A short variant list builds its first model rather than failing.
            if (variant >= tileSet.tile.Count) variant = 0;
        }
        var model = tileSet.tile[variant];
        if (model == null) return null;
        float h = id >= 47 && id <= 55 ? UpperFloor : 0f;
        var tile = model.Instantiate(new Vector3(CollisionGrids.WorldX(x), h, z), Euler.ToQuaternion(90, 0, turn), parent);
        levelVisuals[CollisionGrids.GroundColumn(x), z].Tile = tile;
        return tile;
    }

    bool Same(int x, int z, int id)
    {
        if (!CollisionGrids.InLevel(x) || z < 0 || z >= Rows) return false;
        return levelMemory[x, z]?.ID == id;
    }

    /// <summary>
    /// The tile variant (0–14) and its turn in degrees for the sides (front, left, right, back) and
    /// diagonals that continue with the same ground. Diagonals count only where both their sides do.
    /// </summary>
    public static (int variant, int turn) ChooseVariant(bool f, bool l, bool r, bool b, bool fl, bool fr, bool bl, bool br)
    {
        fl &= f && l; fr &= f && r; bl &= b && l; br &= b && r;
        int sides = (f ? 1 : 0) + (l ? 1 : 0) + (r ? 1 : 0) + (b ? 1 : 0);
        switch (sides)
        {
            case 0:
                return (14, 0);
            case 1:
                return (13, f ? 0 : l ? 90 : b ? 180 : 270);
            case 2:
                if (l && r) return (12, 0);
                if (f && b) return (12, 90);
                if (l && b) return (bl ? 10 : 11, 0);
                if (r && b) return (br ? 10 : 11, 90);
                if (f && r) return (fr ? 10 : 11, 180);
                return (fl ? 10 : 11, 270);
            case 3:
                if (!f) return (Three(bl, br), 0);
                if (!l) return (Three(br, fr), 90);
                if (!b) return (Three(fr, fl), 180);
                return (Three(fl, bl), 270);
        }
        int diagonals = (fl ? 1 : 0) + (fr ? 1 : 0) + (bl ? 1 : 0) + (br ? 1 : 0);
        switch (diagonals)
        {
            case 4:
                return (0, 0);
            case 3:
                return (1, !fr ? 0 : !fl ? 90 : !bl ? 180 : 270);
            case 2:
                if (fl && bl) return (2, 0);
                if (bl && br) return (2, 90);
                if (fr && br) return (2, 180);
                if (fl && fr) return (2, 270);
                return (3, fl ? 0 : 90);
            case 1:
                return (4, fr ? 0 : fl ? 90 : bl ? 180 : 270);
            default:
                return (5, 0);
        }
    }

    // Three sides present: 6 with both diagonals, 7 with the first only, 8 with the second only, 9 with neither.
    static int Three(bool first, bool second) => first && second ? 6 : first ? 7 : second ? 8 : 9;
}
