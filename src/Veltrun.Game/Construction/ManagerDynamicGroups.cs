using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// One fragile, mover or auto-mover group on its pivot: writes the group's ground codes when it starts,
/// and keeps the collision grids and the generator's cell records in step when it falls or moves.
/// A group acts at most once.
/// </summary>
public class ManagerDynamicGroups : Component, IGroundGroup
{
    public enum GroupType { fragile = 0, mover = 1, moverAuto = 2, none = 3 }

    public GroupType groupType = GroupType.none;
    public TileGenerator tileGenerator;
    public GameEvents gameEvents;
    public LevelDecompiler levelDecompiler;
    public int autoX, autoY;
    public MoverVisual moverActivator;
    public Material activeMaterial;
    public bool secondFloorObject { get; set; }
    /// <summary>Level cell (column, row) of each direct child tile, taken when the group starts.</summary>
    public List<(int x, int z)> poses = new();
    public List<Node> childs = new();
    public Routine running;
    public List<DynamicMove> blocks = new();
    public int pivot;
    public int point;

    /// <summary>Seconds a move takes is 1 / this.</summary>
    public const float MoveRate = 5.5f;

    bool fallCheckPending;

    /// <summary>Ground code a group writes for its cells when it starts.</summary>
    public static GroundCode StartCode(GroupType type, bool upper) => type switch
    {
        GroupType.fragile => GroundCode.Group,
        GroupType.mover => upper ? GroundCode.Upper : GroundCode.Ground,
        GroupType.moverAuto => upper ? GroundCode.Upper : GroundCode.Safe,
        _ => GroundCode.Void,
    };

    protected override void Start()
    {
        var grids = Grids()?.grids;
        var code = StartCode(groupType, secondFloorObject);
        foreach (var child in node.children)
        {
            if (child.destroyed) continue;
            childs.Add(child);
            var p = child.position;
            var cell = (CollisionGrids.LevelColumnAt(p.X), GameEvents.Row(p.Z));
            poses.Add(cell);
            if (groupType != GroupType.none) grids?.SetGround(CollisionGrids.GroundColumn(cell.Item1), cell.Item2, code);
        }
        blocks = node.GetComponentsInChildren<DynamicMove>(true);
        pivot = GameEvents.Cell(node.position.Z);
    }

    protected override void Update()
    {
        // Every tile removed behind the ball: nothing left to carry.
        if (node.childCount == 0) node.Destroy();
    }

    protected override void OnDestroy()
    {
        // The tiles are gone before the ball got one row past the touch (a slow level): the ground goes with them.
        if (fallCheckPending)
        {
            fallCheckPending = false;
            UpdateCollision(0, 0, point, true);
        }
    }

    // ---- Triggers ----

    /// <summary>Fragile fall, from the ball touching a group tile.</summary>
    public void TriggerGroup(GameEvents gm, int activated, Node player)
    {
        point = activated;
        gameEvents = gm;
        if (running != null) return;
        fallCheckPending = true;
        StartRoutine(CheckFall(player));
        running = StartRoutine(Fall());
    }

    /// <summary>Mover move by (x, y) cells, from a trigger object in object column <paramref name="activatedX"/>.</summary>
    public void TriggerGroup(int x, int y, GameEvents gm, int activated, int activatedX)
    {
        if (groupType != GroupType.mover) return;
        point = activated;
        gameEvents = gm;
        if (running != null || !FreeToUse(x, y)) return;
        var trigger = Record(activatedX - 2, activated)?.Tile;
        if (Alive(trigger)) trigger.GetComponentsInChildren<MoverVisual>(true).FirstOrDefault()?.Active();
        UpdateCollision(x, y, point, false);
        running = StartRoutine(Move(x, y));
    }

    /// <summary>Auto-mover move in its own direction, from a moving neighbour group.</summary>
    public void TriggerGroup(GameEvents gm)
    {
        gameEvents = gm;
        if (groupType != GroupType.moverAuto || moverActivator == null || running != null || !FreeToUse(autoX, autoY)) return;
        moverActivator.Active();
        UpdateCollision(autoX, autoY, -1, false);
        running = StartRoutine(Move(autoX, autoY));
    }

    // ---- Grid arithmetic ----

    /// <summary>
    /// Whether every cell can move by (x, z): its row stays inside the ground grid, its column inside the
    /// five level columns, and the target is the group's own cell or holds no tile.
    /// </summary>
    public bool FreeToUse(int x, int z)
    {
        var grid = Grids()?.i;
        var visuals = tileGenerator?.levelVisuals;
        if (grid == null || visuals == null) return false;
        int rows = Math.Min(grid.GetLength(1), visuals.GetLength(1));
        foreach (var (c, r) in poses)
        {
            int tc = c + x, tr = r + z;
            if (tr < 0 || tr >= rows) return false;
            // The margins hold no ground the generator would ever build.
            if (!CollisionGrids.InLevel(tc)) return false;
            if (poses.Contains((tc, tr))) continue;
            if (Alive(visuals[CollisionGrids.GroundColumn(tc), tr].Tile)) return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the group out of the grids and the cell records; rows at or behind <paramref name="point"/> keep their
    /// codes unless falling. Moving (not fall) writes plain ground and the objects' codes at the new cells and
    /// moves the records along.
    /// </summary>
    public void UpdateCollision(int x, int z, int point, bool fall)
    {
        int limit = fall ? -1 : point;
        var grids = Grids()?.grids ?? new CollisionGrids();
        var visuals = tileGenerator?.levelVisuals;
        var moved = new List<(TileGenerator.Storage record, int column, int row)>();

        foreach (var (c, r) in poses)
        {
            if (r > limit) grids.SetGround(CollisionGrids.GroundColumn(c), r, GroundCode.Void);
            foreach (var b in ObjectBlocks(c, r))
            {
                int or = r + b.z;
                if (or > limit) grids.SetObject(b.yLayer, CollisionGrids.ObjectColumn(c + b.x), or, ObjectCode.None);
            }
            var record = Record(CollisionGrids.GroundColumn(c), r);
            if (record == null) continue;
            if (!fall) moved.Add((record.Copy(), CollisionGrids.GroundColumn(c + x), r + z));
            record.Enemy = null;
            record.Tile = null;
        }
        if (fall) return;

        var code = secondFloorObject ? GroundCode.Upper : GroundCode.Ground;
        foreach (var (c, r) in poses)
        {
            grids.SetGround(CollisionGrids.GroundColumn(c + x), r + z, code);
            foreach (var b in ObjectBlocks(c, r))
                grids.SetObject(b.yLayer, CollisionGrids.ObjectColumn(c + x + b.x), r + z + b.z, (ObjectCode)b.collisionType);
        }
        foreach (var (record, column, row) in moved)
            if (visuals != null && column >= 0 && column < visuals.GetLength(0) && row >= 0 && row < visuals.GetLength(1))
                visuals[column, row] = record;
    }

    /// <summary>Sets off every group next to the moved cells, front, left, right, back; only free idle auto-movers go.</summary>
    public void TriggerAuto(int x, int z)
    {
        var visuals = tileGenerator?.levelVisuals;
        if (visuals == null) return;
        foreach (var (c, r) in poses.ToArray())
        {
            foreach (var (dx, dz) in Neighbours)
            {
                int column = CollisionGrids.GroundColumn(c + x + dx), row = r + z + dz;
                if (column < 0 || column >= CollisionGrids.GroundColumns || column >= visuals.GetLength(0) || row < 0 || row >= visuals.GetLength(1)) continue;
                var tile = visuals[column, row]?.Tile;
                if (!Alive(tile)) continue;
                tile.GetComponentInParent<ManagerDynamicGroups>()?.TriggerGroup(gameEvents);
            }
        }
    }

    static readonly (int dx, int dz)[] Neighbours = { (0, 1), (-1, 0), (1, 0), (0, -1) };

    // ---- Routines ----

    /// <summary>The group stays solid until the ball is one row past where it touched it.</summary>
    public IEnumerator CheckFall(Node ball)
    {
        float start = ball?.position.Z ?? 0;
        while (ball != null && !ball.destroyed && ball.position.Z < start + 1) yield return null;
        fallCheckPending = false;
        UpdateCollision(0, 0, point, true);
    }

    /// <summary>The visible fall: the pivot drops and tilts for about a second, then goes with everything on it.</summary>
    public IEnumerator Fall()
    {
        var startPosition = node.localPosition;
        var startAngles = node.localEulerAngles;
        float h0 = startPosition.Y;
        if (activeMaterial != null)
            foreach (var tile in childs)
            {
                var renderer = Alive(tile) ? tile.GetComponent<MeshRenderer>() : null;
                if (renderer != null) renderer.sharedMaterial = activeMaterial;
            }
        float progress = 0;
        while (true)
        {
            if (progress >= 1)
            {
                node.Destroy();
                yield break;
            }
            progress = MathF.Min(1, progress + Time.deltaTime);
            node.localPosition = new Vector3(startPosition.X, h0 + MotionCurves.Evaluate(MotionCurves.FallHeight, progress * 1.7f), startPosition.Z);
            node.localEulerAngles = new Vector3(MotionCurves.Evaluate(MotionCurves.FallTilt, progress * 0.75f), startAngles.Y, startAngles.Z);
            yield return null;
        }
    }

    /// <summary>The visible move by (x, z) cells in about 0.18 s; past half way it sets off its neighbours.</summary>
    public IEnumerator Move(int x, int z)
    {
        foreach (var block in blocks)
            if (block != null && Alive(block.node)) block.Trigger(false, x, z);
        var start = node.position;
        var offset = new Vector3(x, 0, z);
        float progress = 0;
        bool handedOn = false;
        while (true)
        {
            progress = MathF.Min(1, progress + Time.deltaTime * MoveRate);
            node.position = start + offset * MotionCurves.Evaluate(MotionCurves.GroupMove, progress);
            if (!handedOn && progress > 0.5f)
            {
                handedOn = true;
                TriggerAuto(x, z);
            }
            if (progress >= 1) yield break;
            yield return null;
        }
    }

    // ---- Helpers ----

    GameEvents Grids() => gameEvents ?? MainValues.gameEvents;

    TileGenerator.Storage Record(int column, int row)
    {
        var v = tileGenerator?.levelVisuals;
        if (v == null || column < 0 || row < 0 || column >= v.GetLength(0) || row >= v.GetLength(1)) return null;
        return v[column, row];
    }

    /// <summary>The collision blocks of the object that the level grid puts on cell (c, r).</summary>
    IEnumerable<LevelDecompiler.CollisionBlock> ObjectBlocks(int c, int r)
    {
        var level = tileGenerator?.levelMemory;
        if (level == null || c < 0 || c >= level.GetLength(0) || r < 0 || r >= level.GetLength(1)) yield break;
        int n = level[c, r]?.enemyID ?? 0;
        var objs = tileGenerator.objs;
        if (n < 1 || objs == null || n - 1 >= objs.Count) yield break;
        int k = objs[n - 1]?.collisionID ?? 0;
        var setups = levelDecompiler?.collisionBlock;
        if (k < 1 || setups == null || k - 1 >= setups.Count || setups[k - 1]?.block == null) yield break;
        foreach (var b in setups[k - 1].block) yield return b;
    }

    /// <summary>A node that exists: set and not destroyed.</summary>
    internal static bool Alive(Node n) => n != null && !n.destroyed;
}
