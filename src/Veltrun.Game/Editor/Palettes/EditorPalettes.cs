/*
 * Turns the configured tile generator's content into three button tables, one per palette, for the
 * selection menu. Build fills one generator and passes it to the three table builders, which look
 * up each ID's template and wrap it as a Selection with a source for pictures and a baked visual
 * for the grid. Ground looks are composed from small template wrappers that turn, mark or recolour
 * a tile; object looks come straight from the catalogue, with a mark added where play shows
 * nothing. The wrappers hold lambdas, so nodes are created only when a template is instantiated.
 */
using System.Numerics;
using Capsules = Veltrun.Game.Editor.EditorSelectionMenu.ButtonCapsule.Capsules;
using Selection = Veltrun.Game.Editor.EditorSelectionMenu.ButtonCapsule.Selection;

namespace Veltrun.Game.Editor;

/// <summary>
/// The editor's three palettes, built from the play catalogue: every ground ID with a look and every catalogued
/// object, grouped into buttons with their variants, each with the default argument string it is placed with.
/// </summary>
public static class EditorPalettes
{
    /// <summary>Height at which the editor shows upper-floor ground, so the grid stays readable from above.</summary>
    public const float UpperShown = 0.3f;
    /// <summary>What the extendable tile grows when first placed: three full lines straight ahead.</summary>
    public const string ExtendableDefault = "0_ttt/0_ttt/0_ttt";

    /// <summary>
    /// A quarter turn about X, applied to ground variants so that they lie flat.
    /// </summary>
    static readonly Quaternion GeneratorTurn = Euler.ToQuaternion(90, 0, 0);
    /// <summary>
    /// Both are positions in a tile set's variant array, not IDs.
    /// </summary>
    const int AllOpenVariant = 14, MovingTileModel = 16;

    public sealed class Tables
    {
        public EditorSelectionMenu.ButtonCapsule ground, enemies, items;
    }

    /// <summary>Builds the tables with their grid visuals; the pieces are baked on first use in the current scene.</summary>
    public static Tables Build()
    {
        // Configure has to come first, because the three builders read the generator's tiles,
        // groundObjs and objs. Sharing one generator keeps the palettes on the same content.
        var tg = new TileGenerator();
        ConstructionContent.Configure(tg);
        return new Tables { ground = Ground(tg), enemies = Enemies(tg), items = Items(tg) };
    }

    // ---- Ground ----

    static EditorSelectionMenu.ButtonCapsule Ground(TileGenerator tg)
    {
        // Keyed by set ID, so a duplicate ID throws here, and a button naming an ID without a set
        // throws when that button is built.
        var sets = tg.tiles.ToDictionary(s => s.ID);
        // For IDs that have a tile set of their own: the look is that set's variant 14, turned
        // flat.
        Selection Set(int id, string name)
        {
            var source = Turned(name, sets[id].tile[AllOpenVariant]);
            // Among the IDs given to Set, 42 to 46 are the upper-floor ones. Their models already
            // stand at the upper floor's height, so the bake shifts them by the difference to
            // UpperShown instead of by UpperShown itself.
            bool upper = id >= 42;
            var visual = upper
                ? PieceBaker.Bake(name, source, Quaternion.Identity, UpperShown - TileGenerator.UpperFloor, n => n is "Pillar" or "Foot")
                : PieceBaker.Bake(name, source, Quaternion.Identity);
            return new Selection { name = name, ID = id, source = source, visual = visual };
        }
        // Group IDs borrow the plain ground tile of set 1, recoloured and dotted, instead of a set
        // of their own. That tile sits at ground level, so an upper group is raised by the full
        // UpperShown, unlike in Set.
        Selection Group(int id, string name, Material material, bool upper)
        {
            var source = Marked(name, Turned(name, sets[1].tile[AllOpenVariant]), material, marks => Dots(marks, (id - 9) % 3 + 1));
            return new Selection { name = name, ID = id, source = source, visual = PieceBaker.Bake(name, source, Quaternion.Identity, upper ? UpperShown : 0) };
        }
        // For pieces told apart by marks, or shown exactly as the given look when marks is null.
        // The args text is what the piece is placed with; "n" is the default, and only the
        // extendable tile passes another.
        Selection Plain(int id, string name, Template look, Action<Node> marks = null, string args = "n")
        {
            var source = marks == null ? look : Marked(name, look, null, marks);
            return new Selection { name = name, ID = id, source = source, visual = PieceBaker.Bake(name, source, Quaternion.Identity), args = args };
        }
        var baseTile = Turned("Ground", sets[1].tile[AllOpenVariant]);
        var moving = sets[1].tile[MovingTileModel];
        // Array order is button order: the menu gives capsule i the button number i + 1, and a
        // plain press picks the first selection, so Upper floor starts with 44. Lookups by ID
        // return the first match in this order, so an ID should appear only once.
        var capsules = new List<Capsules>
        {
            Capsule("Ground", Set(1, "Plain ground"), Set(4, "Safe ground")),
            Capsule("Decorated ground", Enumerable.Range(30, 10).Select(id => Set(id, "Decorated ground " + (id - 29))).ToArray()),
            Capsule("Jump tiles", Set(2, "Jump tile"), Set(29, "Mini jump tile")),
            Capsule("Fragile tile", Set(3, "Fragile tile")),
            Capsule("Fragile groups", Enumerable.Range(9, 3).Select(id => Group(id, "Fragile group " + (id - 8), Materials.Fragile, false)).ToArray()),
            Capsule("Mover groups", Enumerable.Range(12, 3).Select(id => Group(id, "Mover group " + (id - 11), Materials.Mover, false)).ToArray()),
            Capsule("Auto-mover groups", Enumerable.Range(15, 3).Select(id => Group(id, "Auto-mover group " + (id - 14), Materials.MoverAuto, false)).ToArray()),
            Capsule("Sliding rows", Plain(5, "Sliding row left", baseTile, m => Arrow(m, 270)), Plain(6, "Sliding row right", baseTile, m => Arrow(m, 90))),
            Capsule("Leaning rows", Plain(7, "Leaning row left", baseTile, m => Chevron(m, 270)), Plain(8, "Leaning row right", baseTile, m => Chevron(m, 90))),
            Capsule("Moving tiles", Enumerable.Range(18, 10).Select(id => Plain(id, "Moving tile " + (id - 17), moving, m => Dots(m, id - 17))).ToArray()),
            Capsule("Rising road", Plain(28, "Rising road", tg.groundObjs[0])),
            Capsule("Extendable tile", Plain(-1, "Extendable tile", Showing("Extendable tile", tg.groundObjs[1], "Edge lit"), args: ExtendableDefault)),
            Capsule("Upper floor", Set(44, "Upper ground"), Set(45, "Upper ground 2"), Set(46, "Upper ground 3"), Set(42, "Upper fragile tile"), Set(43, "Upper jump tile")),
            Capsule("Upper fragile groups", Enumerable.Range(47, 3).Select(id => Group(id, "Upper fragile group " + (id - 46), Materials.Fragile, true)).ToArray()),
            Capsule("Upper mover groups", Enumerable.Range(50, 3).Select(id => Group(id, "Upper mover group " + (id - 49), Materials.Mover, true)).ToArray()),
            Capsule("Upper auto-mover groups", Enumerable.Range(53, 3).Select(id => Group(id, "Upper auto-mover group " + (id - 52), Materials.MoverAuto, true)).ToArray()),
        };
        return new EditorSelectionMenu.ButtonCapsule { capsules = capsules.ToArray() };
    }

    // ---- Objects ----

    static readonly (string name, int[] ids)[] enemyButtons =
    {
        ("Spike block", new[] { 1 }), ("Crate wall", new[] { 2 }), ("Low obstacles", new[] { 5, 8, 9 }), ("Saw blade", new[] { 7 }),
        ("Pillar", new[] { 3 }), ("Swinging hammer", new[] { 6 }), ("Falling crusher", new[] { 11 }),
        ("Wide obstacles", new[] { 4, 12 }), ("Hanging block", new[] { 10 }),
        ("Lasers", new[] { 30, 31, 32 }), ("Gates", new[] { 35, 36, 37 }),
        ("Turret", new[] { 64 }), ("Button plate", new[] { 65 }), ("Laser block", new[] { 66 }), ("Door", new[] { 67 }),
        ("Bridge", new[] { 40 }), ("Rotating ground", new[] { 41 }), ("Triggers", new[] { 42, 43 }),
        ("Scenery", new[] { 44, 45, 46, 47 }), ("Decorations", new[] { 20, 21, 22, 23, 24 }),
    };

    /// <summary>
    /// Each row is one button and its ids are the variants in order, so pressing Gems picks 100 and
    /// the variants add 189 and 101. The menu puts the eraser in front as button 0, which leaves
    /// Gems as button 1.
    /// </summary>
    static readonly (string name, int[] ids)[] itemButtons =
    {
        ("Gems", new[] { 100, 189, 101 }), ("Crowns", new[] { 102, 190, 103 }), ("Crown boxes", new[] { 116, 191, 162 }),
        ("Super jump", new[] { 50 }), ("Flight", new[] { 51 }), ("Climb", new[] { 52 }), ("Destroy power", new[] { 53 }),
        ("Hiding", new[] { 54 }), ("Steering switch", new[] { 55 }), ("Speed", new[] { 56, 57 }),
        ("Mode switches", new[] { 58, 59 }), ("Mover triggers", new[] { 60, 61, 62, 63 }),
        ("Direction markers", new[] { 104, 105, 106, 107 }), ("Auto-mover directions", new[] { 108, 109, 110, 111 }),
    };

    static EditorSelectionMenu.ButtonCapsule Enemies(TileGenerator tg) => Objects(tg, enemyButtons);
    static EditorSelectionMenu.ButtonCapsule Items(TileGenerator tg) => Objects(tg, itemButtons);

    /// <summary>
    /// Objects are found by position, so the catalogue must hold ID n at index n - 1: id 100 reads
    /// objs[99]. An id beyond the end throws while the table is built.
    /// </summary>
    static EditorSelectionMenu.ButtonCapsule Objects(TileGenerator tg, (string name, int[] ids)[] buttons) => new()
    {
        capsules = buttons.Select(b => Capsule(b.name, b.ids.Select(id => ObjectSelection(tg.objs[id - 1])).ToArray())).ToArray(),
    };

    /// <summary>Objects that show nothing in play; the editor gives them a mark so they can be seen and erased.</summary>
    static readonly HashSet<int> unseen = new() { ObjectIds.EffectTrigger, ObjectIds.SoundTrigger };

    /// <summary>
    /// The stored ID is the catalogue entry's own, not the number from the button table, so the two
    /// agree only while the catalogue stays in ID order.
    /// </summary>
    static Selection ObjectSelection(EnemySet set)
    {
        // Only the first letter is raised, so "door" becomes "Door"; an empty kind would throw.
        var name = char.ToUpperInvariant(set.kind[0]) + set.kind[1..];
        var source = unseen.Contains(set.ID) ? Marked(name, set.instance, null, EditorLooks.TriggerMark) : set.instance;
        return new Selection
        {
            name = name,
            ID = set.ID,
            source = source,
            visual = PieceBaker.Bake(name, source, Quaternion.Identity),
            args = CatalogueObjects.DefaultArgs.TryGetValue(set.ID, out var a) ? a : "n",
            mod = set.mod,
        };
    }

    // ---- Helpers ----

    static Capsules Capsule(string name, params Selection[] selections) => new() { name = name, selections = selections };

    /// <summary>A ground variant as the generator lays it: turned flat.</summary>
    static Template Turned(string name, Template variant) => new(name, parent =>
    {
        // The turn goes on a child, so the holder itself stays upright and marks added to it later
        // keep Y as up.
        var holder = new Node(name, parent);
        variant.Instantiate(Vector3.Zero, GeneratorTurn, holder);
        return holder;
    });

    /// <summary>A look with the parts of that name switched on (ones play shows only once the ball is near).</summary>
    static Template Showing(string name, Template look, string part) => new(name, parent =>
    {
        var root = look.Instantiate(parent);
        // Walks the whole tree with an explicit stack and does not stop at a match, so several
        // parts with the same name are all switched on.
        var stack = new Stack<Node>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (n.name == part) n.SetActive(true);
            foreach (var child in n.children) stack.Push(child);
        }
        return root;
    });

    /// <summary>A look with marks on its top (and, when given, its tile in another material).</summary>
    static Template Marked(string name, Template look, Material material, Action<Node> marks) => new(name, parent =>
    {
        var root = look.Instantiate(parent);
        // Recolouring must come before the marks are added, otherwise the marks would take the
        // tile's material too. A null material leaves the look's own materials alone.
        if (material != null)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) r.sharedMaterial = material;
        // The small lift keeps flat marks from lying in the same plane as the surface under them.
        marks(new Node("Marks", root) { localPosition = new Vector3(0, 0.01f, 0) });
        return root;
    });

    /// <summary>
    /// Lays the dots in a row along X, near one edge of the tile.
    /// </summary>
    static void Dots(Node marks, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Spreads the dots evenly from -0.3 to 0.3: three dots land at -0.3, 0 and 0.3. A
            // single dot is centred separately, since count - 1 would be zero and the division
            // would give NaN.
            float x = count == 1 ? 0 : -0.3f + 0.6f * i / (count - 1);
            Tiles.Part(marks, "Dot", Meshes.Cylinder(10), Materials.EnemyDark, new Vector3(x, 0.01f, -0.3f), new Vector3(0.09f, 0.02f, 0.09f));
        }
    }

    /// <summary>
    /// The turn is in degrees about Y; the sliding rows use 270 for left and 90 for right.
    /// </summary>
    static void Arrow(Node marks, float turn) =>
        Tiles.Part(marks, "Arrow", Shapes.Arrow(), Materials.ItemBlue, Vector3.Zero, new Vector3(0.9f, 1, 0.9f), new Vector3(0, turn, 0));

    /// <summary>
    /// Takes the same angles as Arrow, but its shape and colour set leaning rows apart from sliding
    /// ones.
    /// </summary>
    static void Chevron(Node marks, float turn) =>
        Tiles.Part(marks, "Chevron", Shapes.Chevron(), Materials.ItemOrange, Vector3.Zero, new Vector3(1.2f, 1, 1.2f), new Vector3(0, turn, 0));
}
