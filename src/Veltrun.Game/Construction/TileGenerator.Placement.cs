/*
 * Gives each built ground piece its removal record and puts the cell's object on it, chosen by
 * enemyID. GenerateEnemy runs after the tile exists and branches three ways: switchable pieces and
 * direction markers copied from main, everything else from objs. Objects are parented to the tile,
 * so they move and disappear with it. The removals list filled here is what SweepRemovals walks,
 * and levelVisuals receives switchable and generic objects but not markers.
 */
using System.Numerics;

namespace Veltrun.Game;

public partial class TileGenerator
{
    /// <summary>
    /// Gives the cell's piece its self-removal and builds the cell's object on the tile.
    /// forcedInstance, when given, owns the removal instead of the tile (the rising road).
    /// </summary>
    public void GenerateEnemy(int x, int z, Node tile, Node forcedInstance)
    {
        var owner = forcedInstance ?? tile;
        if (owner == null) return;
        var removal = owner.AddComponent<DestroyObj>();
        removal.progressPos = levelProgress;
        removal.deletePos = MainValues.deletePos;
        removals.Add(removal);
        // With only a forcedInstance, the piece still gets its removal but carries no object.
        if (tile == null) return;

        var cell = levelMemory[x, z];
        if (cell == null) return;
        int n = cell.enemyID;
        switch (n)
        {
            case 0:
                return;
            case >= 64 and <= 67:
                // IDs 64–67 become main indices 1–4, so 66 takes main[3]; index 0 is the marker
                // template.
                SetUpSwitchable(PlaceSwitchable(x, z, tile, n - 63), n, cell.enemyArgs, x, z);
                return;
            case >= 104 and <= 107:
                PlaceMarker(tile, MarkerTurn(n - 104));
                return;
        }
        // Arrows 108–111 also go this way; on auto-mover tiles TakeAutoActivator then clears their
        // Enemy record.
        PlaceGeneric(x, z, tile, n, cell.ID, removal);
    }

    /// <summary>Turn about the vertical axis of the direction markers 104–107 (and the auto-mover arrows 108–111).</summary>
    public static float MarkerTurn(int direction) => direction switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };

    // Turret (1), button plate (2), laser block (3), door (4) from the main templates.
    Node PlaceSwitchable(int x, int z, Node tile, int mainIndex)
    {
        if (mainIndex >= main.Count || main[mainIndex] == null) return null;
        var copy = main[mainIndex].Instantiate(tile.position, Quaternion.Identity, tile);
        levelVisuals[CollisionGrids.GroundColumn(x), z].Enemy = copy;
        return copy;
    }

    void SetUpSwitchable(Node copy, int n, string args, int x, int z)
    {
        // A missing template leaves the tile empty, with nothing to set up.
        if (copy == null) return;
        switch (n)
        {
            case 64: copy.GetComponent<Turret>()?.SetUp(args, x, z, this); break;
            case 65: copy.GetComponent<ButtonPlate>()?.SetUp(args); break;
            case 66: copy.GetComponent<LaserBlock>()?.SetUp(args, x, z, this); break;
            case 67: copy.GetComponent<DoorGate>()?.SetUp(args, x, z, this); break;
        }
    }

    Node PlaceMarker(Node tile, float turn)
    {
        if (main.Count == 0 || main[0] == null) return null;
        return main[0].Instantiate(tile.position, Euler.ToQuaternion(0, turn, 0), tile);
    }

    void PlaceGeneric(int x, int z, Node tile, int n, int groundId, DestroyObj removal)
    {
        // Object IDs count from 1, so ID 1 reads objs[0]; an ID without a template leaves the bare
        // tile.
        if (n < 1 || n - 1 >= objs.Count || objs[n - 1]?.instance == null) return;
        var set = objs[n - 1];
        var mod = set.mod ?? new Modifiers();
        var position = tile.position;
        // SpawnGround raises only IDs 47–55, so tiles 44–46 lie at height 0 and their objects are
        // lifted here instead.
        if (groundId >= 44 && groundId <= 46) position.Y += UpperFloor;

        var copy = set.instance.Instantiate(position, Euler.ToQuaternion(mod.rotationModifier), tile);
        copy.localScale = mod.scaleModifier;
        var record = levelVisuals[CollisionGrids.GroundColumn(x), z];
        record.Enemy = copy;
        // Row and moving tiles are not recorded by their builders, only here.
        record.Tile = tile;

        var animation = copy.GetComponent<Animation>();
        if (animation != null)
        {
            animation.startPosition = z;
            animation.focalOffset += mod.animationOffset;
        }

        var definitions = copy.GetComponent<ObjDefinitions>()?.enemySe;
        if (definitions == null) return;
        // Replaces the default set in GenerateEnemy, so the object's own distance decides when its
        // tile goes too.
        removal.deletePos = definitions.deletePos;
        ApplyShadows(definitions, tile, n);
    }

    // Shadow renderers take the ground's material, so a base plate matches the tile it stands on.
    static void ApplyShadows(EnemyObjDefinitions definitions, Node tile, int n)
    {
        // Group tiles receive their material before GenerateEnemy runs, so shadows pick up the
        // group's look.
        var ground = tile.GetComponent<MeshRenderer>();
        if (definitions.shadow.Count == 0 || ground == null) return;
        bool keepOwn = n >= 20 && n <= 29;
        for (int i = 0; i < definitions.shadow.Count; i++)
        {
            var renderer = definitions.shadow[i];
            // A missing index counts as slot 0: with three shadows and indices 0, 1, the first and
            // third are recoloured.
            int slot = i < definitions.materialIndex.Count ? definitions.materialIndex[i] : 0;
            // Renderers here hold one material: other slots do not exist.
            if (renderer == null || slot != 0 || keepOwn) continue;
            renderer.sharedMaterial = ground.sharedMaterial;
        }
    }
}
