using System.Numerics;

namespace Veltrun.Game;

/// <summary>The object IDs of the catalogue and the collision setup each one uses.</summary>
public static class CatalogueObjects
{
    /// <summary>Length of the tile generator's object list: object IDs 1 to 191.</summary>
    public const int Count = 191;

    // (object ID, collision setup number or 0, kind). Setup numbers are those of CatalogueCollision.Setups.
    static readonly (int id, int setup, string kind)[] kinds =
    {
        (1, 1, "spike block"), (2, 1, "crate wall"), (3, 2, "pillar"), (4, 3, "wide barrier"),
        (5, 1, "hurdle"), (6, 2, "swinging hammer"), (7, 1, "saw blade"), (8, 1, "cube cluster"),
        (9, 1, "cone"), (10, 4, "hanging block"), (11, 2, "falling crusher"), (12, 3, "closing walls"),
        (20, 0, "crystal"), (21, 0, "lamp"), (22, 0, "plant"), (23, 0, "rock"), (24, 0, "flag"),
        (30, 5, "laser post"), (31, 6, "low laser fence"), (32, 7, "high laser fence"),
        (35, 8, "mode-1 gate"), (36, 9, "mode-2 gate"), (37, 0, "random gate row"),
        (40, 0, "bridge"), (41, 0, "rotating ground"), (42, 0, "effect trigger"), (43, 0, "sound trigger"),
        (44, 0, "speaker"), (45, 0, "portal arch"), (46, 0, "railing"), (47, 0, "spinning sign"),
        (50, 10, "super-jump item"), (51, 11, "flight item"), (52, 12, "climb item"), (53, 13, "destroy power"),
        (54, 14, "hiding item"), (55, 15, "steering switch"), (56, 16, "speed-up"), (57, 17, "slow-down"),
        (58, 18, "mode switch 1"), (59, 19, "mode switch 2"),
        (60, 20, "mover trigger left"), (61, 21, "mover trigger forward"), (62, 22, "mover trigger right"),
        (63, 23, "mover trigger back"),
        (64, 0, "turret"), (65, 24, "button plate"), (66, 0, "laser block"), (67, 0, "door"),
        (100, 25, "gem layer 0"), (189, 26, "gem layer 1"), (101, 27, "gem layer 2"),
        (102, 28, "crown layer 0"), (190, 29, "crown layer 1"), (103, 30, "crown layer 2"),
        (104, 0, "direction marker"), (105, 0, "direction marker"), (106, 0, "direction marker"), (107, 0, "direction marker"),
        (108, 0, "auto-mover direction"), (109, 0, "auto-mover direction"), (110, 0, "auto-mover direction"),
        (111, 0, "auto-mover direction"),
        (116, 31, "crown box layer 0"), (191, 32, "crown box layer 1"), (162, 33, "crown box layer 2"),
    };

    /// <summary>A fresh object list of 191 entries; IDs not in the catalogue have no kind and no template.</summary>
    public static List<EnemySet> Build()
    {
        var list = new List<EnemySet>(Count);
        for (int id = 1; id <= Count; id++) list.Add(new EnemySet { ID = id });
        foreach (var (id, setup, kind) in kinds)
        {
            list[id - 1].collisionID = setup;
            list[id - 1].kind = kind;
        }
        foreach (var (id, scale, rotation) in modifiers)
        {
            list[id - 1].mod.scaleModifier = scale;
            list[id - 1].mod.rotationModifier = rotation;
        }
        return list;
    }

    // Placement modifiers that differ from the defaults. The auto-mover arrows off their groups point
    // their way through the placement turn.
    static readonly (int id, Vector3 scale, Vector3 rotation)[] modifiers =
    {
        (108, Vector3.One, new Vector3(0, 270, 0)), (109, Vector3.One, Vector3.Zero),
        (110, Vector3.One, new Vector3(0, 90, 0)), (111, Vector3.One, new Vector3(0, 180, 0)),
        (23, new Vector3(1.1f, 1f, 1.1f), new Vector3(0, 35, 0)),
        // The speaker is modelled facing +z; turned, its woofer faces the ball.
        (44, Vector3.One, new Vector3(0, 180, 0)),
    };

    /// <summary>Puts each catalogued kind's template into its entry; kinds without a template stay empty.</summary>
    public static void AttachTemplates(List<EnemySet> list, IReadOnlyDictionary<string, Template> byKind)
    {
        foreach (var set in list)
            if (set.kind != null && byKind.TryGetValue(set.kind, out var template)) set.instance = template;
    }

    /// <summary>Default argument strings of the switchable objects.</summary>
    public static readonly IReadOnlyDictionary<int, string> DefaultArgs = new Dictionary<int, string>
    {
        // Listeners start on group 0, never switched: a piece placed before its plate is no problem for the check.
        [ObjectIds.Turret] = "nt_0_5", [ObjectIds.ButtonPlate] = "at_1", [ObjectIds.LaserBlock] = "0_ta/0_ta/0_ta", [ObjectIds.Door] = "0_t",
    };
}
