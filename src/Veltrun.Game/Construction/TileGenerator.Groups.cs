using System.Numerics;

namespace Veltrun.Game;

// Fragile, mover and auto-mover groups: one pivot per side-connected set of same-ID cells.
public partial class TileGenerator
{
    /// <summary>Upper-floor group IDs: fragile 47–49, movers 50–55.</summary>
    public static bool IsUpperGroup(int id) => id >= 47 && id <= 55;

    static bool IsAutoMover(int id) => (id >= 15 && id <= 17) || (id >= 53 && id <= 55);

    /// <summary>Starts a fragile group at (x, z) and builds all of it.</summary>
    public void GenerateFragileBase(int x, int z, int id) =>
        StartGroup(x, z, id, ManagerDynamicGroups.GroupType.fragile, 1, activeMaterial);

    /// <summary>Starts a mover or auto-mover group at (x, z) and builds all of it.</summary>
    public void GenerateMoverBase(int x, int z, int id)
    {
        bool auto = IsAutoMover(id);
        StartGroup(x, z, id, auto ? ManagerDynamicGroups.GroupType.moverAuto : ManagerDynamicGroups.GroupType.mover,
            auto ? 3 : 2, null);
    }

    void StartGroup(int x, int z, int id, ManagerDynamicGroups.GroupType type, int materialIndex, Material fallLook)
    {
        if (levelMemory == null || !CollisionGrids.InLevel(x) || z < 0 || z >= Rows || z >= MaxRows) return;
        bool upper = IsUpperGroup(id);
        var at = new Vector3(0, upper ? UpperFloor : 0, z);
        var pivot = reference != null ? reference.Instantiate(at, Quaternion.Identity, node) : new Node("Pivot", node) { position = at };
        pivot.AddComponent(new ManagerDynamicGroups
        {
            tileGenerator = this,
            levelDecompiler = ld,
            secondFloorObject = upper,
            groupType = type,
            activeMaterial = fallLook,
        });
        checkedTile[x, z] = true;
        InstantiateMoverPieces(x, z, id, pivot, materialIndex < materials.Count ? materials[materialIndex] : null);
    }

    /// <summary>
    /// The flood fill: builds (x, z) and every side-connected unmarked cell of the same ID under the pivot,
    /// visiting right, left, front, back in that order (depth first, as a recursion would).
    /// </summary>
    public void InstantiateMoverPieces(int x, int z, int id, Node pivot, Material material)
    {
        if (levelMemory == null || tiles.Count == 0) return;
        // An explicit stack: a group may run the whole length of a level, deeper than the call stack allows.
        var pending = new Stack<(int x, int z)>();
        pending.Push((x, z));
        bool first = true;
        while (pending.Count > 0)
        {
            var (cx, cz) = pending.Pop();
            // The first cell is marked by the caller already.
            if (!first && checkedTile[cx, cz]) continue;
            first = false;
            checkedTile[cx, cz] = true;
            BuildGroupTile(cx, cz, id, pivot, material);

            // Pushed in reverse so that they come off the stack right, left, front, back.
            if (cz >= 1 && Joins(cx, cz - 1, id)) pending.Push((cx, cz - 1));
            if (cz + 2 < Rows && Joins(cx, cz + 1, id)) pending.Push((cx, cz + 1));
            if (cx >= 1 && Joins(cx - 1, cz, id)) pending.Push((cx - 1, cz));
            if (cx + 1 < CollisionGrids.LevelColumns && Joins(cx + 1, cz, id)) pending.Push((cx + 1, cz));
        }
    }

    bool Joins(int x, int z, int id) => z < MaxRows && !checkedTile[x, z] && Same(x, z, id);

    void BuildGroupTile(int x, int z, int id, Node pivot, Material material)
    {
        var tile = SpawnGround(x, z, id, tiles[0], pivot);
        if (tile == null) return;
        var renderer = tile.GetComponent<MeshRenderer>();
        if (material != null && renderer != null) renderer.sharedMaterial = material;
        GenerateEnemy(x, z, tile, null);
        TakeAutoActivator(x, z, tile, pivot);
    }

    /// <summary>Auto-mover direction per object ID 108–111, in columns and rows.</summary>
    public static (int x, int z) AutoDirection(int objectId) => objectId switch
    {
        108 => (-1, 0),
        109 => (0, 1),
        110 => (1, 0),
        _ => (0, -1),
    };

    // An arrow (108–111) on an auto-mover tile is the group's direction and activator. Placement builds it
    // as a plain arrow with the same turn; here it becomes the activator, and not the cell's object.
    void TakeAutoActivator(int x, int z, Node tile, Node pivot)
    {
        int n = levelMemory[x, z]?.enemyID ?? 0;
        if (n < 108 || n > 111) return;
        var group = pivot.GetComponent<ManagerDynamicGroups>();
        if (group == null || group.groupType != ManagerDynamicGroups.GroupType.moverAuto) return;
        (group.autoX, group.autoY) = AutoDirection(n);
        var record = levelVisuals[CollisionGrids.GroundColumn(x), z];
        if (record.Enemy != null && record.Enemy.parent == tile) record.Enemy = null;
        var visual = tile.GetComponentsInChildren<MoverVisual>(true).FirstOrDefault();
        if (visual == null) return;
        group.moverActivator = visual;
        if (materials.Count > 3) visual.SetMaterial(materials[3]);
    }
}
