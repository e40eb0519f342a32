using static Veltrun.Game.LevelDecompiler;

namespace Veltrun.Game;

/// <summary>The level reader's collision tables: which ground IDs are plain ground, ground codes, object shapes.</summary>
public static class CatalogueCollision
{
    /// <summary>Ground IDs whose cells get ground code 1.</summary>
    public static List<int> Ids()
    {
        var ids = new List<int> { 1 };
        ids.AddRange(Enumerable.Range(5, 24));   // 5–28: sliding, leaning, groups, moving tiles, rising road
        ids.AddRange(Enumerable.Range(30, 10));  // 30–39: decorated plain ground
        ids.AddRange(Enumerable.Range(47, 9));   // 47–55: upper-floor groups (the groups write their own codes)
        return ids;
    }

    // (ground ID, ground code) for the IDs whose code is not 1.
    static readonly (int id, byte code)[] groundCodes =
    {
        (2, 2), (3, 3), (4, 5), (29, 6), (42, 3), (43, 8), (44, 7), (45, 7), (46, 7),
    };

    public static List<CollisionSetup> GroundedCollisionBlock() =>
        groundCodes.Select(g => new CollisionSetup
        {
            ID = g.id,
            ground = true,
            block = new List<CollisionBlock> { new() { collisionType = g.code } },
        }).ToList();

    static CollisionBlock B(int x, int z, int layer, byte code) => new() { x = x, z = z, yLayer = layer, collisionType = code };

    static CollisionSetup Layers(int from, int to, byte code) => new()
    {
        block = Enumerable.Range(from, to - from + 1).Select(l => B(0, 0, l, code)).ToList(),
    };

    static CollisionSetup Row(int from, int to, int layerFrom, int layerTo, byte code)
    {
        var setup = new CollisionSetup();
        for (int l = layerFrom; l <= layerTo; l++)
            for (int x = from; x <= to; x++) setup.block.Add(B(x, 0, l, code));
        return setup;
    }

    static CollisionSetup One(int layer, byte code) => Layers(layer, layer, code);

    /// <summary>Object collision shapes; setup number n is entry n − 1.</summary>
    public static List<CollisionSetup> Setups() => new()
    {
        One(0, 5),                 // 1 low obstacle
        Layers(0, 2, 5),           // 2 tall obstacle
        Row(-1, 1, 0, 0, 5),       // 3 wide obstacle
        Layers(1, 2, 5),           // 4 hanging obstacle
        Layers(0, 2, 6),           // 5 laser post
        Row(-7, 7, 0, 0, 6),       // 6 low laser fence, whole row
        Row(-7, 7, 1, 2, 6),       // 7 high laser fence, whole row
        Layers(0, 2, 21),          // 8 mode-1 gate
        Layers(0, 2, 22),          // 9 mode-2 gate
        One(0, 2),                 // 10 super jump
        One(0, 15),                // 11 flight
        One(0, 23),                // 12 climb
        One(0, 13),                // 13 destroy power
        One(0, 24),                // 14 hiding
        One(0, 16),                // 15 steering switch
        One(0, 17),                // 16 speed-up
        One(0, 18),                // 17 slow-down
        One(0, 19),                // 18 mode switch 1
        One(0, 20),                // 19 mode switch 2
        One(0, 8),                 // 20 mover trigger left
        One(0, 9),                 // 21 mover trigger forward
        One(0, 10),                // 22 mover trigger right
        One(0, 11),                // 23 mover trigger back
        One(0, 12),                // 24 button plate
        One(0, 3), One(1, 3), One(2, 3),       // 25–27 gem on layer 0, 1, 2
        One(0, 4), One(1, 4), One(2, 4),       // 28–30 crown
        One(0, 14), One(1, 14), One(2, 14),    // 31–33 crown box
    };

    /// <summary>Gives a level reader the catalogue's tables.</summary>
    public static void Configure(LevelDecompiler reader)
    {
        reader.ids = Ids();
        reader.groundedCollisionBlock = GroundedCollisionBlock();
        reader.collisionBlock = Setups();
        reader.objs = CatalogueObjects.Build();
    }
}
