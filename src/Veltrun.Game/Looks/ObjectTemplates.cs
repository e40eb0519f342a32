/*
 * Builds the game's obstacles, items and finish markers out of simple meshes and the shared
 * Materials. Each factory method returns a Template holding a delegate that makes the node tree
 * under the parent it is given. Most go through Obj, which adds the ObjDefinitions and then runs
 * the object's own build step; the finish markers skip Obj and carry none. Collectable items end
 * their build with Pickup or PickupAll, after their parts exist. ByKind gathers the templates
 * under their kind names, taking the animated ones from LivingTrack, which in turn calls Obj here.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Object templates: enemies and decorations in the enemies palette, items in the items palette.
/// Every template stands on the tile top (y = 0) at the cell's centre and carries an ObjDefinitions.
/// </summary>
public static class ObjectTemplates
{
    /// <summary>Height above the tile top of the three item layers.</summary>
    public static readonly float[] LayerHeight = { 0.5f, 1.5f, 2.5f };

    /// <summary>
    /// Parts are laid out for meshes one unit in size and centred on their origin. A part of height
    /// h therefore stands on the tile when its y is h / 2, as the laser block's 0.8 cube does at
    /// 0.4.
    /// </summary>
    static Mesh Box => Meshes.Cube();
    static Mesh Cyl => Meshes.Cylinder(10);
    static Mesh Ball => Meshes.Sphere(10, 7);
    static Mesh Spike => Meshes.Cone(6);

    /// <summary>
    /// Position, scale and turn are relative to parent, so parts under a scaled node are scaled
    /// with it. Leaving euler out means no turn.
    /// </summary>
    static Node P(Node parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default) =>
        Tiles.Part(parent, name, mesh, m, pos, scale, euler);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A template whose root carries ObjDefinitions; build adds the parts.</summary>
    public static Template Obj(string name, Action<Node, EnemyObjDefinitions> build, float deletePos = -4f) => new(name, parent =>
    {
        var root = new Node(name, parent);
        var defs = root.AddComponent<ObjDefinitions>();
        // Set before build runs, so a build step that receives enemySe can still change it.
        defs.enemySe.deletePos = deletePos;
        build(root, defs.enemySe);
        return root;
    });

    /// <summary>
    /// An empty node at the parent's origin, so that a whole look can be shown, hidden or moved as
    /// one.
    /// </summary>
    static Node Group(Node parent, string name) => new(name, parent);

    /// <summary>Puts the design look switch on root: the default look and two alternative styles.</summary>
    static void Design(Node root, short type, Node look0, Node look1, Node look2) =>
        root.AddComponent(new EnemyDesign
        {
            type = type,
            defaultStyle = { look0 },
            styles = { new() { type = 1, style = { look1 } }, new() { type = 2, style = { look2 } } },
        });

    // ---------- main templates ----------

    public static Template DirectionArrow() => Obj("Direction marker", (r, _) =>
        P(r, "Arrow", Shapes.Arrow(), Materials.ItemBlue, V(0, 0.01f, 0), V(1.2f, 1, 1.2f)));

    public static Template Turret() => Obj("Turret", (r, _) =>
    {
        P(r, "Base", Cyl, Materials.EnemyDark, V(0, 0.12f, 0), V(0.7f, 0.24f, 0.7f));
        P(r, "Dome", Ball, Materials.Enemy, V(0, 0.36f, 0), V(0.55f, 0.5f, 0.55f));
        // The quarter turn about x lays the cylinder along z. With its middle at -0.35 and a
        // length of 0.5 it reaches from -0.6 to -0.1, so the turret faces -z.
        P(r, "Barrel", Cyl, Materials.EnemyDark, V(0, 0.42f, -0.35f), V(0.14f, 0.5f, 0.14f), V(90, 0, 0));
    });

    public static Template ButtonPlate() => Obj("Button plate", (r, _) =>
    {
        P(r, "Plate", Box, Materials.EnemyDark, V(0, 0.025f, 0), V(0.75f, 0.05f, 0.75f));
        // The button spans 0.04 to 0.12 in height and so starts 0.01 inside the plate, which
        // leaves no gap between them.
        P(r, "Button", Cyl, Materials.Enemy, V(0, 0.08f, 0), V(0.4f, 0.08f, 0.4f));
    });

    public static Template LaserBlock() => Obj("Laser block", (r, _) =>
    {
        P(r, "Block", Box, Materials.EnemyDark, V(0, 0.4f, 0), V(0.8f, 0.8f, 0.8f));
        // The block's front face is at z = -0.4 and the eye spans -0.42 to -0.4. It stands proud
        // of the face, so the two surfaces do not flicker through each other.
        P(r, "Eye", Box, Materials.Laser, V(0, 0.45f, -0.41f), V(0.5f, 0.14f, 0.02f));
        P(r, "Band", Box, Materials.Laser, V(0, 0.82f, 0), V(0.84f, 0.06f, 0.84f));
    });

    public static Template Door() => Obj("Door", (r, _) =>
    {
        P(r, "Post L", Box, Materials.EnemyDark, V(-0.45f, 0.8f, 0), V(0.1f, 1.6f, 0.14f));
        P(r, "Post R", Box, Materials.EnemyDark, V(0.45f, 0.8f, 0), V(0.1f, 1.6f, 0.14f));
        P(r, "Lintel", Box, Materials.EnemyDark, V(0, 1.62f, 0), V(1f, 0.1f, 0.14f));
        // The panel is 0.8 wide, exactly the space between the posts, whose inner faces are at x =
        // ±0.4.
        P(r, "Panel", Box, Materials.Enemy, V(0, 0.78f, 0), V(0.8f, 1.5f, 0.06f));
    });

    // ---------- enemies ----------

    static Template SpikeBlock() => Obj("Spike block", (r, _) =>
    {
        var cube = Group(r, "Default");
        P(cube, "Cube", Box, Materials.Enemy, V(0, 0.3f, 0), V(0.6f, 0.6f, 0.6f));
        // The spikes are 0.24 high around y = 0.72, so their bases rest on the cube's top at 0.6.
        foreach (var (x, z) in new[] { (-0.15f, -0.15f), (0.15f, -0.15f), (-0.15f, 0.15f), (0.15f, 0.15f) })
            P(cube, "Spike", Spike, Materials.EnemyDark, V(x, 0.72f, z), V(0.2f, 0.24f, 0.2f));
        var pyramid = Group(r, "Pyramid");
        // A 45° turn is half of one side of the four-sided cone, so it swaps the places of corners
        // and edges. The cone object's pyramid stands unturned.
        P(pyramid, "Pyramid", Meshes.Cone(4), Materials.Enemy, V(0, 0.4f, 0), V(0.8f, 0.8f, 0.8f), V(0, 45, 0));
        var urchin = Group(r, "Urchin");
        P(urchin, "Core", Ball, Materials.Enemy, V(0, 0.35f, 0), V(0.5f, 0.5f, 0.5f));
        foreach (var e in new[] { V(0, 0, 0), V(90, 0, 0), V(-90, 0, 0), V(0, 0, 90), V(0, 0, -90) })
        {
            // Turning the up vector by the spike's own angles gives the way it points, so one set
            // of angles serves both place and turn. The five turns give up and the four sides,
            // none down. Each spike runs from 0.2 to 0.4 from the core's middle, with its base
            // sunk 0.05 into the core's radius of 0.25.
            var dir = Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(e));
            P(urchin, "Spike", Spike, Materials.EnemyDark, V(0, 0.35f, 0) + dir * 0.3f, V(0.16f, 0.2f, 0.16f), e);
        }
        // All three looks are built and none is hidden here; choosing between them is left to
        // EnemyDesign. Types 0 to 3 go to the spike block, crate wall, pillar and cone, one number
        // each.
        Design(r, 0, cube, pyramid, urchin);
    });

    static Template CrateWall() => Obj("Crate wall", (r, _) =>
    {
        var crates = Group(r, "Default");
        P(crates, "Crate", Box, Materials.Enemy, V(-0.18f, 0.2f, 0), V(0.4f, 0.4f, 0.4f));
        P(crates, "Crate", Box, Materials.Enemy, V(0.2f, 0.2f, 0.02f), V(0.4f, 0.4f, 0.4f), V(0, 8, 0));
        // The smaller top crate spans 0.4 to 0.76 in height, resting on the two lower ones, whose
        // tops are at 0.4.
        P(crates, "Crate", Box, Materials.EnemyDark, V(0.02f, 0.58f, 0), V(0.36f, 0.36f, 0.36f), V(0, -6, 0));
        var slab = Group(r, "Slab");
        P(slab, "Slab", Box, Materials.Enemy, V(0, 0.35f, 0), V(0.86f, 0.7f, 0.3f));
        var barrels = Group(r, "Barrels");
        P(barrels, "Barrel", Cyl, Materials.Enemy, V(-0.2f, 0.3f, 0), V(0.36f, 0.6f, 0.36f));
        P(barrels, "Barrel", Cyl, Materials.EnemyDark, V(0.2f, 0.3f, 0), V(0.36f, 0.6f, 0.36f));
        Design(r, 1, crates, slab, barrels);
    });

    static Template PillarObject() => Obj("Pillar", (r, _) =>
    {
        var column = Group(r, "Default");
        P(column, "Shaft", Cyl, Materials.Enemy, V(0, 1.5f, 0), V(0.55f, 3f, 0.55f));
        P(column, "Cap", Box, Materials.EnemyDark, V(0, 3.02f, 0), V(0.7f, 0.12f, 0.7f));
        var square = Group(r, "Square");
        P(square, "Shaft", Box, Materials.Enemy, V(0, 1.5f, 0), V(0.5f, 3f, 0.5f));
        var stack = Group(r, "Stack");
        // Blocks are centred at 0.5, 1.5 and 2.5, the same heights as the item layers. At 0.96
        // high they leave a 0.04 gap between them, and each is turned 20° further than the one
        // below.
        for (int i = 0; i < 3; i++)
            P(stack, "Block", Box, i % 2 == 0 ? Materials.Enemy : Materials.EnemyDark, V(0, 0.5f + i, 0), V(0.6f, 0.96f, 0.6f), V(0, i * 20, 0));
        Design(r, 2, column, square, stack);
    });

    static Template WideBarrier() => Obj("Wide barrier", (r, _) =>
    {
        // Reaches 1.45 to each side, so it covers its own cell and nearly all of both neighbours.
        // It stays centred on its cell, unlike the laser fence, and in an outer column it sticks
        // out past the track.
        P(r, "Bar", Box, Materials.Enemy, V(0, 0.45f, 0), V(2.9f, 0.3f, 0.2f));
        P(r, "Post L", Box, Materials.EnemyDark, V(-1.3f, 0.3f, 0), V(0.14f, 0.6f, 0.14f));
        P(r, "Post R", Box, Materials.EnemyDark, V(1.3f, 0.3f, 0), V(0.14f, 0.6f, 0.14f));
    });

    static Template Hurdle() => Obj("Hurdle", (r, _) =>
    {
        P(r, "Rail", Box, Materials.Enemy, V(0, 0.4f, 0), V(0.86f, 0.12f, 0.08f));
        P(r, "Rail", Box, Materials.Enemy, V(0, 0.2f, 0), V(0.86f, 0.08f, 0.08f));
        P(r, "Post L", Box, Materials.EnemyDark, V(-0.4f, 0.24f, 0), V(0.08f, 0.48f, 0.08f));
        P(r, "Post R", Box, Materials.EnemyDark, V(0.4f, 0.24f, 0), V(0.08f, 0.48f, 0.08f));
    });

    /// <summary>
    /// The moving obstacles need animation, sound and shake parts, which LivingTrack adds on a root
    /// made by Obj. The crusher and closing walls below are fetched in the same way.
    /// </summary>
    static Template SwingingHammer() => LivingTrack.SwingingHammer();

    static Template CubeCluster() => Obj("Cube cluster", (r, _) =>
    {
        P(r, "Cube", Box, Materials.Enemy, V(-0.2f, 0.15f, -0.1f), V(0.3f, 0.3f, 0.3f), V(0, 15, 0));
        P(r, "Cube", Box, Materials.EnemyDark, V(0.2f, 0.15f, -0.05f), V(0.3f, 0.3f, 0.3f), V(0, -20, 0));
        P(r, "Cube", Box, Materials.Enemy, V(0, 0.42f, 0.1f), V(0.26f, 0.26f, 0.26f), V(0, 40, 0));
    });

    static Template ConeObject() => Obj("Cone", (r, _) =>
    {
        var cone = Group(r, "Default");
        P(cone, "Cone", Meshes.Cone(12), Materials.Enemy, V(0, 0.4f, 0), V(0.62f, 0.8f, 0.62f));
        // At this height the cone is about 0.37 wide, so the 0.5 band shows as a collar around it.
        P(cone, "Band", Cyl, Materials.ItemWhite, V(0, 0.32f, 0), V(0.5f, 0.08f, 0.5f));
        var pyramid = Group(r, "Pyramid");
        P(pyramid, "Pyramid", Meshes.Cone(4), Materials.Enemy, V(0, 0.45f, 0), V(0.7f, 0.9f, 0.7f));
        var cluster = Group(r, "Cluster");
        foreach (var (x, z) in new[] { (-0.18f, -0.1f), (0.18f, -0.1f), (0f, 0.18f) })
            P(cluster, "Cone", Spike, Materials.Enemy, V(x, 0.25f, z), V(0.3f, 0.5f, 0.3f));
        Design(r, 3, cone, pyramid, cluster);
    });

    static Template HangingBlock() => Obj("Hanging block", (r, _) =>
    {
        P(r, "Chain", Cyl, Materials.EnemyDark, V(0, 3.3f, 0), V(0.06f, 1.4f, 0.06f));
        // Spans 1.1 to 2.6 in height: it meets the chain's lower end at 2.6 and leaves 1.1 free
        // below.
        P(r, "Block", Box, Materials.Enemy, V(0, 1.85f, 0), V(0.75f, 1.5f, 0.75f));
    });

    static Template FallingCrusher() => LivingTrack.FallingCrusher();

    static Template ClosingWalls() => LivingTrack.ClosingWalls();

    // ---------- lasers and gates ----------

    static Template LaserPost() => Obj("Laser post", (r, _) =>
    {
        P(r, "Foot", Cyl, Materials.EnemyDark, V(0, 0.06f, 0), V(0.3f, 0.12f, 0.3f));
        // The rod runs from 0.1 to 2.9, with its ends just inside the foot and the cap.
        P(r, "Rod", Cyl, Materials.Laser, V(0, 1.5f, 0), V(0.1f, 2.8f, 0.1f));
        P(r, "Cap", Cyl, Materials.EnemyDark, V(0, 2.94f, 0), V(0.22f, 0.1f, 0.22f));
    });

    // The fence blocks the whole row, whichever cell holds it: it spans the track between two posts.
    static Template LaserFence(string name, params float[] heights) => Obj(name, (r, _) =>
    {
        var fence = Group(r, "Fence");
        // Goes on the inner group rather than the root, which keeps its ObjDefinitions and its
        // place in the cell.
        fence.AddComponent<CentreOnTrack>();
        // Posts rise 0.3 above the highest beam: 0.7 for the low fence, 2.8 for the high one. Max
        // throws on an empty array, so a fence needs at least one height.
        float top = heights.Max() + 0.3f;
        // The posts stand just outside the five-cell track, which ends at ±2.5, and the 5.5 beams
        // run from the middle of one post to the middle of the other.
        foreach (var x in new[] { -2.75f, 2.75f })
            P(fence, "Post", Box, Materials.EnemyDark, V(x, top / 2, 0), V(0.16f, top, 0.16f));
        foreach (var y in heights)
        {
            P(fence, "Beam", Box, Materials.Laser, V(0, y, 0), V(5.5f, 0.06f, 0.06f));
            // Taller but much thinner than the beam, so it shows as a strip 0.04 high above and
            // below it.
            P(fence, "Glow", Box, Materials.Laser, V(0, y, 0), V(5.5f, 0.14f, 0.01f));
        }
    });

    static Template Gate(string name, Material material) => Obj(name, (r, _) =>
    {
        P(r, "Arch", Meshes.Arch(16, 0.12f, 0.2f), material, Vector3.Zero, V(0.95f, 3.1f, 1f));
        P(r, "Sill", Box, material, V(0, 0.015f, 0), V(0.9f, 0.03f, 0.2f));
    });

    // ---------- items ----------

    /// <summary>Lets the play loop take the item: its mesh and parts hide and a small burst goes off.</summary>
    static PickUpActivator Pickup(Node r, MeshRenderer rend, params Node[] hide)
    {
        // rend may be null when the nodes in hide hold the whole look, as with the crown.
        var p = r.AddComponent<PickUpActivator>();
        p.rend = rend;
        // PickupAll lists the root's children before this node is made, so the burst is not among
        // the parts to hide. For the same reason PickupAll must come after all parts are added.
        // The burst starts at the lowest layer's height; gems, crowns and boxes move it to their
        // own.
        var burst = new Node("Burst", r) { localPosition = V(0, 0.5f, 0) };
        p.part = burst.AddComponent<ParticleEmitter>();
        p.part.sizeMin = 0.05f;
        p.part.sizeMax = 0.1f;
        // Keeps the caller's order, which matters for the crown box, whose parts are found by
        // index.
        p.UnActiveObjects.AddRange(hide);
        return p;
    }

    /// <summary>An item whose whole look hides when it is taken.</summary>
    static void PickupAll(Node r) => Pickup(r, null, r.children.ToArray());

    static Node Orb(Node r, Material m, float y = 0.5f) => P(r, "Orb", Ball, m, V(0, y, 0), V(0.36f, 0.36f, 0.36f));

    static Template SuperJump() => Obj("Super-jump item", (r, _) =>
    {
        Orb(r, Materials.ItemGreen);
        P(r, "Wing L", Box, Materials.ItemWhite, V(-0.28f, 0.55f, 0), V(0.26f, 0.05f, 0.16f), V(0, 0, 20));
        P(r, "Wing R", Box, Materials.ItemWhite, V(0.28f, 0.55f, 0), V(0.26f, 0.05f, 0.16f), V(0, 0, -20));
        PickupAll(r);
    });

    static Template Flight() => Obj("Flight item", (r, _) =>
    {
        P(r, "Vane", Ball, Materials.ItemWhite, V(0, 0.55f, 0), V(0.16f, 0.55f, 0.05f), V(0, 0, -25));
        P(r, "Quill", Cyl, Materials.ItemCyan, V(0.08f, 0.28f, 0), V(0.03f, 0.3f, 0.03f), V(0, 0, -25));
        PickupAll(r);
    });

    static Template Climb() => Obj("Climb item", (r, _) =>
    {
        Orb(r, Materials.ItemOrange);
        // Rungs at 0.4, 0.5 and 0.6, placed at z = -0.19, just in front of the orb's radius of
        // 0.18.
        for (int i = 0; i < 3; i++)
            P(r, "Rung", Box, Materials.ItemWhite, V(0, 0.4f + i * 0.1f, -0.19f), V(0.2f, 0.025f, 0.02f));
        PickupAll(r);
    });

    static Template DestroyPower() => Obj("Destroy power", (r, _) =>
    {
        Orb(r, Materials.ItemPink);
        P(r, "Fist", Box, Materials.ItemWhite, V(0, 0.5f, -0.2f), V(0.18f, 0.16f, 0.1f));
        PickupAll(r);
    });

    static Template Hiding() => Obj("Hiding item", (r, _) =>
    {
        P(r, "Shell", Ball, Materials.ItemBlue, V(0, 0.5f, 0), V(0.38f, 0.38f, 0.38f));
        // In spite of its name the core sits on top: the shell ends at y = 0.69, where this small
        // ball begins.
        P(r, "Core", Ball, Materials.ItemWhite, V(0, 0.76f, 0), V(0.14f, 0.14f, 0.14f));
        PickupAll(r);
    });

    /// <summary>
    /// Two flat arrows turned 270° for left and 90° for right. No Pickup call is made, so the
    /// switch has no burst and no parts listed to hide; the chevrons and tokens below are the same
    /// in this.
    /// </summary>
    static Template SteeringSwitch() => Obj("Steering switch", (r, _) =>
    {
        P(r, "Arrow L", Shapes.Arrow(), Materials.ItemOrange, V(-0.18f, 0.02f, 0), V(0.6f, 1f, 0.6f), V(0, 270, 0));
        P(r, "Arrow R", Shapes.Arrow(), Materials.ItemOrange, V(0.18f, 0.02f, 0), V(0.6f, 1f, 0.6f), V(0, 90, 0));
    });

    /// <summary>
    /// The turn is applied to each chevron in place. As the two sit evenly at z = ±0.15, 0 and 180
    /// give the same layout pointing opposite ways.
    /// </summary>
    static Template Chevrons(string name, Material m, float turn) => Obj(name, (r, _) =>
    {
        P(r, "Chevron", Shapes.Chevron(), m, V(0, 0.02f, -0.15f), Vector3.One, V(0, turn, 0));
        P(r, "Chevron", Shapes.Chevron(), m, V(0, 0.02f, 0.15f), Vector3.One, V(0, turn, 0));
    });

    static Template Token(string name, Material m) => Obj(name, (r, _) =>
    {
        P(r, "Token", Cyl, m, V(0, 0.5f, 0), V(0.42f, 0.08f, 0.42f), V(90, 0, 0));
        // Narrower than the token but 0.02 thicker, so it stands out 0.01 on both faces and shows
        // as a white centre.
        P(r, "Rim", Cyl, Materials.ItemWhite, V(0, 0.5f, 0), V(0.3f, 0.1f, 0.3f), V(90, 0, 0));
    });

    /// <summary>
    /// The turn is in degrees about y: 0 forward, 90 right, 180 back and 270 left.
    /// </summary>
    static Template MoverTrigger(string name, float turn) => LivingTrack.MoverTrigger(name, turn);

    static Template Gem(float height) => Obj("Gem", (r, _) =>
    {
        var gem = P(r, "Gem", Shapes.Gem(), Materials.ItemCyan, V(0, height, 0), V(0.4f, 0.5f, 0.4f));
        // The gem is a single mesh, so its renderer is enough and no nodes are listed. The burst
        // moves up to the gem's layer.
        Pickup(r, gem.GetComponent<MeshRenderer>()).part.node.localPosition = V(0, height, 0);
    });

    static Template Crown(float height) => Obj("Crown", (r, _) =>
    {
        var crown = Group(r, "Crown");
        // The group's origin is the crown's foot. Lowering it by 0.12 puts the top of the band at
        // height, with the points rising to 0.16 above it.
        crown.localPosition = V(0, height - 0.12f, 0);
        P(crown, "Band", Meshes.Cylinder(10), Materials.ItemGold, V(0, 0.06f, 0), V(0.42f, 0.12f, 0.42f));
        for (int i = 0; i < 5; i++)
        {
            // Five points 72° apart, on a circle of radius 0.17 that lies inside the band's radius
            // of 0.21.
            float a = i * MathF.Tau / 5;
            P(crown, "Point", Spike, Materials.ItemGold, V(MathF.Cos(a) * 0.17f, 0.2f, MathF.Sin(a) * 0.17f), V(0.1f, 0.16f, 0.1f));
        }
        // The crown group has no renderer of its own, so null is passed and the whole group is
        // listed. The burst hangs on the root beside it and is not hidden along with it.
        Pickup(r, null, crown).part.node.localPosition = V(0, height, 0);
    });

    static Template CrownBox(float height) => Obj("Crown box", (r, _) =>
    {
        var box = Group(r, "Box");
        box.localPosition = V(0, height, 0);
        var chest = P(box, "Chest", Box, Materials.ItemGold, Vector3.Zero, V(0.46f, 0.34f, 0.36f));
        var lid = P(box, "Lid", Box, Materials.ItemOrange, V(0, 0.2f, 0), V(0.5f, 0.08f, 0.4f));
        // The lid's scale applies here too: -1.9 * 0.08 puts the lock 0.152 below the lid's
        // middle, and -0.47 * 0.4 puts it at z = -0.188, on the chest's front face at -0.18. As
        // the lid's child it goes wherever the lid goes.
        P(lid, "Lock", Box, Materials.ItemWhite, V(0, -1.9f, -0.47f), V(0.16f, 1.25f, 0.05f));
        // Burst looks, shown when the box is taken.
        var crown = P(box, "Crown burst", Spike, Materials.ItemGold, V(0, 0.4f, 0), V(0.2f, 0.2f, 0.2f));
        crown.SetActive(false);
        var puff = P(box, "Empty puff", Ball, Materials.ItemWhite, V(0, 0.3f, 0), V(0.3f, 0.2f, 0.3f));
        puff.SetActive(false);
        // The play loop opens it itself: 0 crown burst, 1 empty puff, 2 lid.
        Pickup(r, chest.GetComponent<MeshRenderer>(), crown, puff, lid).part.node.localPosition = V(0, height, 0);
    });

    // ---------- finish markers ----------

    public static Template FinishGate() => new("Finish gate", parent =>
    {
        // Made without Obj, and its parts are laid out around x = 0 as the middle of the track,
        // not of one cell. The posts at ±2.85 clear the track's edges at ±2.5.
        var r = new Node("Finish gate", parent);
        P(r, "Post L", Box, Materials.EnemyDark, V(-2.85f, 1.8f, 0), V(0.22f, 3.6f, 0.22f));
        P(r, "Post R", Box, Materials.EnemyDark, V(2.85f, 1.8f, 0), V(0.22f, 3.6f, 0.22f));
        P(r, "Banner", Box, Materials.FinishChecker, V(0, 3.35f, 0), V(5.5f, 0.6f, 0.08f));
        P(r, "Line", Meshes.Plane(5f, 0.5f), Materials.FinishChecker, V(0, 0.006f, 0), Vector3.One);
        return r;
    });

    public static Template FinishArch() => new("Finish arch", parent =>
    {
        var r = new Node("Finish arch", parent);
        P(r, "Arch", Meshes.Arch(24, 0.1f, 0.3f), Materials.ItemGold, Vector3.Zero, V(6.2f, 4.6f, 1f));
        P(r, "Line", Meshes.Plane(5f, 0.5f), Materials.FinishChecker, V(0, 0.006f, 0), Vector3.One);
        return r;
    });

    public static Template FinishLine() => new("Finish line", parent =>
    {
        var r = new Node("Finish line", parent);
        // Lies 0.006 above the ground so that the two flat surfaces do not flicker. The gate and
        // the arch use the same line.
        P(r, "Line", Meshes.Plane(5f, 0.5f), Materials.FinishChecker, V(0, 0.006f, 0), Vector3.One);
        return r;
    });

    /// <summary>Templates by object kind name (the catalogue's kind column).</summary>
    public static Dictionary<string, Template> ByKind(IReadOnlyList<Template> main)
    {
        // main needs at least five entries in this order: direction marker, turret, button plate,
        // laser block, door; a shorter list throws. The entries are read now, so replacing one in
        // main later does not change the dictionary. Keys must match the kind names exactly, case
        // included.
        var d = new Dictionary<string, Template>
        {
            ["spike block"] = SpikeBlock(), ["crate wall"] = CrateWall(), ["pillar"] = PillarObject(),
            ["wide barrier"] = WideBarrier(), ["hurdle"] = Hurdle(), ["swinging hammer"] = SwingingHammer(),
            ["saw blade"] = SceneryTemplates.SawBlade(), ["cube cluster"] = CubeCluster(), ["cone"] = ConeObject(),
            ["hanging block"] = HangingBlock(), ["falling crusher"] = FallingCrusher(), ["closing walls"] = ClosingWalls(),
            ["crystal"] = SceneryTemplates.Crystal(), ["lamp"] = SceneryTemplates.Lamp(), ["plant"] = SceneryTemplates.Plant(),
            ["rock"] = SceneryTemplates.Rock(), ["flag"] = SceneryTemplates.Flag(),
            ["laser post"] = LaserPost(), ["low laser fence"] = LaserFence("Low laser fence", 0.4f),
            ["high laser fence"] = LaserFence("High laser fence", 1.5f, 2.5f),
            ["mode-1 gate"] = Gate("Mode-1 gate", Materials.GateBlue), ["mode-2 gate"] = Gate("Mode-2 gate", Materials.GatePink),
            ["random gate row"] = SceneryTemplates.RandomGateRow(), ["bridge"] = SceneryTemplates.Bridge(),
            ["rotating ground"] = SceneryTemplates.RotatingGround(), ["effect trigger"] = SceneryTemplates.EffectTrigger(),
            ["sound trigger"] = SceneryTemplates.SoundTrigger(), ["speaker"] = SceneryTemplates.Speaker(),
            ["portal arch"] = SceneryTemplates.PortalArch(), ["railing"] = SceneryTemplates.Railing(),
            ["spinning sign"] = SceneryTemplates.SpinningSign(),
            ["super-jump item"] = SuperJump(), ["flight item"] = Flight(), ["climb item"] = Climb(),
            ["destroy power"] = DestroyPower(), ["hiding item"] = Hiding(), ["steering switch"] = SteeringSwitch(),
            ["speed-up"] = Chevrons("Speed-up", Materials.ItemGreen, 0), ["slow-down"] = Chevrons("Slow-down", Materials.ItemOrange, 180),
            ["mode switch 1"] = Token("Mode switch 1", Materials.ItemBlue), ["mode switch 2"] = Token("Mode switch 2", Materials.ItemPink),
            ["mover trigger left"] = MoverTrigger("Mover trigger left", 270), ["mover trigger forward"] = MoverTrigger("Mover trigger forward", 0),
            ["mover trigger right"] = MoverTrigger("Mover trigger right", 90), ["mover trigger back"] = MoverTrigger("Mover trigger back", 180),
            ["turret"] = main[1], ["button plate"] = main[2], ["laser block"] = main[3], ["door"] = main[4],
            ["direction marker"] = main[0], ["auto-mover direction"] = main[0],
        };
        // Adds nine entries, one gem, crown and crown box per layer; "gem layer 1", for example,
        // floats at 1.5. The count must not exceed the length of LayerHeight.
        for (int layer = 0; layer < 3; layer++)
        {
            d["gem layer " + layer] = Gem(LayerHeight[layer]);
            d["crown layer " + layer] = Crown(LayerHeight[layer]);
            d["crown box layer " + layer] = CrownBox(LayerHeight[layer]);
        }
        return d;
    }
}
