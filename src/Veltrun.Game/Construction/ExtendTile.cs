using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A three-wide base that grows up to one line of one to three tiles per following row. Its ground is in the
/// collision grid from the start; the lines slide out from under the base as the ball comes close.
/// </summary>
public class ExtendTile : Component
{
    /// <summary>One line of the extension.</summary>
    public class ExtensionLine
    {
        /// <summary>Column offset of the line's centre from the base's centre.</summary>
        public int offSetX;
        /// <summary>Row offset: line k has k + 1.</summary>
        public int offSetZ;
        public bool slotA, slotB, slotC;
        public Node line;
        public ExtendTileObject objA, objB, objC;
    }

    /// <summary>Rows before the tile at which the lines wake up and start to slide.</summary>
    public const float WakeDistance = 4f;
    /// <summary>Rows over which t of the slide runs from 0 to 1 (the lines are out halfway).</summary>
    public const float SlideRows = 7f;
    /// <summary>The extension tiles sit this far under the base's top, so they slide out from beneath it.</summary>
    public const float LineDepth = -0.075f;

    public Template reference;
    public Template emptyReference;
    public List<ExtendTileObject> initialTiles = new();
    public List<ExtensionLine> poses = new();
    public Node progress;
    public GameEvents gameEvents;
    public int x, z;
    public byte type;

    bool baseRemoved;

    protected override void Awake() => progress = MainValues.levelProgress;

    /// <summary>Reads its lines (<see cref="ExtensionArgs"/>); the lines before one that does not read are built.</summary>
    public void SetUp(string args, int x, int z)
    {
        this.x = x;
        this.z = z;
        if (args == ExtensionArgs.NoLines) return;
        if (!ExtensionArgs.TryParse(args, out var lines, out var bad, out _))
            Log.Error(bad.Length < ExtensionArgs.ShortestLine
                ? "Enough arguments for Tile Extension, Argument: " + args
                : $"Tile Extension line \"{bad}\" is not an offset and three slot letters, Argument: " + args);
        for (int k = 0; k < lines.Count; k++)
            poses.Add(new ExtensionLine
            {
                offSetZ = k + 1,
                offSetX = lines[k].Offset,
                slotA = lines[k].Left,
                slotB = lines[k].Centre,
                slotC = lines[k].Right,
            });
        GenerateTile();
        StartRoutine(UpdateCollision());
        StartRoutine(UpdateTile());
    }

    /// <summary>Builds every line, stacked on the base.</summary>
    public void GenerateTile()
    {
        var p = node.position;
        foreach (var line in poses)
        {
            line.line = emptyReference?.Instantiate(p, Quaternion.Identity, node) ?? new Node("Line", node);
            line.line.localPosition = Vector3.Zero;
            if (line.slotA) line.objA = Place(line.line, p.X - 1, p);
            if (line.slotB) line.objB = Place(line.line, p.X, p);
            if (line.slotC) line.objC = Place(line.line, p.X + 1, p);
        }
    }

    ExtendTileObject Place(Node line, float sceneX, Vector3 p) =>
        reference?.Instantiate(new Vector3(sceneX, LineDepth, p.Z), Quaternion.Identity, line)?.GetComponent<ExtendTileObject>();

    IEnumerator UpdateCollision()
    {
        // The grids are handed to the play simulation after the window is built: write on a later frame.
        do
        {
            yield return null;
            gameEvents = MainValues.gameEvents;
        } while (gameEvents == null || gameEvents.i == null);

        var grids = gameEvents.grids;
        // The base is three wide, level columns x - 1 to x + 1; a line's slots A, B, C start at its offset from x - 1.
        for (int c = x - 1; c <= x + 1; c++) grids.SetGround(CollisionGrids.GroundColumn(c), z, GroundCode.Ground);
        foreach (var line in poses)
        {
            int row = z + line.offSetZ, a = CollisionGrids.GroundColumn(x - 1 + line.offSetX);
            if (line.slotA) grids.SetGround(a, row, GroundCode.Ground);
            if (line.slotB) grids.SetGround(a + 1, row, GroundCode.Ground);
            if (line.slotC) grids.SetGround(a + 2, row, GroundCode.Ground);
        }
    }

    IEnumerator UpdateTile()
    {
        while ((progress ??= MainValues.levelProgress) == null) yield return null;
        while (node.position.Z > progress.position.Z + WakeDistance) yield return null;

        foreach (var line in poses)
        {
            line.objA?.Activate();
            line.objB?.Activate();
            line.objC?.Activate();
        }
        foreach (var tile in initialTiles) tile?.Activate();

        while (true)
        {
            float t = Mathf.Clamp01((progress.position.Z - (node.position.Z - WakeDistance)) / SlideRows);
            float e = MathF.Min(1f, 1f - MathF.Cos(MathF.PI * t));
            foreach (var line in poses)
                if (line.line != null && !line.line.destroyed)
                    line.line.localPosition = new Vector3(line.offSetX * e, 0, line.offSetZ * e);
            yield return null;
        }
    }

    // The base and each line go once their own row is as far behind as any other piece; the tile goes with the last.
    protected override void Update()
    {
        progress ??= MainValues.levelProgress;
        if (progress == null || MainValues.loose || MainValues.win) return;
        float limit = MainValues.deletePos, at = progress.position.Z;
        bool linesLeft = false;
        foreach (var line in poses)
        {
            if (line.line == null || line.line.destroyed) continue;
            if (limit >= line.line.position.Z - at) line.line.Destroy();
            else linesLeft = true;
        }
        if (!baseRemoved && limit >= node.position.Z - at)
        {
            baseRemoved = true;
            foreach (var child in node.children.ToArray())
                if (!poses.Any(l => l.line == child)) child.Destroy();
        }
        if (baseRemoved && !linesLeft) node.Destroy();
    }
}
