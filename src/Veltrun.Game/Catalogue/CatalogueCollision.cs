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

    // (ground ID, ground code) for the IDs whose code is not plain ground.
    static readonly (int id, GroundCode code)[] groundCodes =
    {
        (2, GroundCode.Jump), (3, GroundCode.Fragile), (4, GroundCode.Safe), (29, GroundCode.MiniJump),
        (42, GroundCode.Fragile), (43, GroundCode.UpperJump), (44, GroundCode.Upper), (45, GroundCode.Upper), (46, GroundCode.Upper),
    };

    public static List<CollisionSetup> GroundedCollisionBlock() =>
        groundCodes.Select(g => new CollisionSetup
        {
            ID = g.id,
            ground = true,
            block = new List<CollisionBlock> { new() { collisionType = (byte)g.code } },
        }).ToList();

    static CollisionBlock B(int x, int z, int layer, ObjectCode code) => new() { x = x, z = z, yLayer = layer, collisionType = (byte)code };

    static CollisionSetup Layers(int from, int to, ObjectCode code) => new()
    {
        block = Enumerable.Range(from, to - from + 1).Select(l => B(0, 0, l, code)).ToList(),
    };

    static CollisionSetup Row(int from, int to, int layerFrom, int layerTo, ObjectCode code)
    {
        var setup = new CollisionSetup();
        for (int l = layerFrom; l <= layerTo; l++)
            for (int x = from; x <= to; x++) setup.block.Add(B(x, 0, l, code));
        return setup;
    }

    static CollisionSetup One(int layer, ObjectCode code) => Layers(layer, layer, code);

    /// <summary>Object collision shapes; setup number n is entry n − 1.</summary>
    public static List<CollisionSetup> Setups() => new()
    {
        One(0, ObjectCode.Obstacle),            // 1 low obstacle
        Layers(0, 2, ObjectCode.Obstacle),      // 2 tall obstacle
        Row(-1, 1, 0, 0, ObjectCode.Obstacle),  // 3 wide obstacle
        Layers(1, 2, ObjectCode.Obstacle),      // 4 hanging obstacle
        Layers(0, 2, ObjectCode.Laser),         // 5 laser post
        Row(-7, 7, 0, 0, ObjectCode.Laser),     // 6 low laser fence, whole row
        Row(-7, 7, 1, 2, ObjectCode.Laser),     // 7 high laser fence, whole row
        Layers(0, 2, ObjectCode.ModeGate1),     // 8 mode-1 gate
        Layers(0, 2, ObjectCode.ModeGate2),     // 9 mode-2 gate
        One(0, ObjectCode.SuperJump),           // 10 super jump
        One(0, ObjectCode.Flight),              // 11 flight
        One(0, ObjectCode.Climb),               // 12 climb
        One(0, ObjectCode.DestroyPower),        // 13 destroy power
        One(0, ObjectCode.Hiding),              // 14 hiding
        One(0, ObjectCode.SteeringSwitch),      // 15 steering switch
        One(0, ObjectCode.SpeedUp),             // 16 speed-up
        One(0, ObjectCode.SlowDown),            // 17 slow-down
        One(0, ObjectCode.ModeSwitch1),         // 18 mode switch 1
        One(0, ObjectCode.ModeSwitch2),         // 19 mode switch 2
        One(0, ObjectCode.GroupLeft),           // 20 mover trigger left
        One(0, ObjectCode.GroupForward),        // 21 mover trigger forward
        One(0, ObjectCode.GroupRight),          // 22 mover trigger right
        One(0, ObjectCode.GroupBack),           // 23 mover trigger back
        One(0, ObjectCode.ButtonPlate),         // 24 button plate
        One(0, ObjectCode.Gem), One(1, ObjectCode.Gem), One(2, ObjectCode.Gem), // 25–27 gem on layer 0, 1, 2
        One(0, ObjectCode.Crown), One(1, ObjectCode.Crown), One(2, ObjectCode.Crown),  // 28–30 crown
        One(0, ObjectCode.CrownBox), One(1, ObjectCode.CrownBox), One(2, ObjectCode.CrownBox),  // 31–33 crown box
    };

    /// <summary>The catalogue's tables, for reading a level without a scene.</summary>
    public static CollisionTables Tables() => new(Ids(), GroundedCollisionBlock(), Setups(), CatalogueObjects.Build());

    /// <summary>Gives a level reader the catalogue's tables.</summary>
    public static void Configure(LevelDecompiler reader)
    {
        reader.ids = Ids();
        reader.groundedCollisionBlock = GroundedCollisionBlock();
        reader.collisionBlock = Setups();
        reader.objs = CatalogueObjects.Build();
    }
}
