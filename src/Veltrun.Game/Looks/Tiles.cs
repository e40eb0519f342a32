using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Ground models. The generator turns each neighbour variant with Euler (90°, 0°, b), so the variant
/// meshes are stored pre-turned by −90° about x: that orientation lays them flat, and the turn b
/// becomes a quarter turn about the vertical. The renderer sits on each variant's root node.
/// </summary>
public static class Tiles
{
    /// <summary>Open (bevelled) sides of variants 0–14 before their turn.</summary>
    public static readonly TileBevel[] VariantOpenSides =
    {
        TileBevel.None, TileBevel.None, TileBevel.None, TileBevel.None, TileBevel.None, TileBevel.None,
        TileBevel.Front, TileBevel.Front, TileBevel.Front, TileBevel.Front,
        TileBevel.Front | TileBevel.Right, TileBevel.Front | TileBevel.Right,
        TileBevel.Front | TileBevel.Back,
        TileBevel.Left | TileBevel.Right | TileBevel.Back,
        TileBevel.All,
    };

    static readonly Quaternion LayFlat = Euler.ToQuaternion(-90, 0, 0);
    static readonly Dictionary<(TileBevel, float), Mesh> turned = new();
    static readonly object gate = new();

    /// <summary>A bevelled tile with its top at the given height, pre-turned for the generator's orientation.</summary>
    public static Mesh TurnedTile(TileBevel sides, float height = 0f)
    {
        lock (gate)
        {
            if (turned.TryGetValue((sides, height), out var m)) return m;
            var source = Meshes.BevelledTile(sides);
            m = new Mesh("Turned " + source.name)
            {
                vertices = source.vertices.Select(v => Vector3.Transform(v + new Vector3(0, height, 0), LayFlat)).ToArray(),
                normals = source.normals.Select(n => Vector3.Transform(n, LayFlat)).ToArray(),
                uv = source.uv,
                triangles = source.triangles,
            };
            turned[(sides, height)] = m;
            return m;
        }
    }

    /// <summary>
    /// Variants 0–14 of a ground look. decorate, when given, adds parts in the flat frame (y up,
    /// tile top at y = height) with the variant's open sides.
    /// </summary>
    public static List<Template> Variants(string name, Material material, float height = 0f, bool borderless = false,
        Action<Node, TileBevel> decorate = null)
    {
        var list = new List<Template>();
        for (int v = 0; v < VariantOpenSides.Length; v++)
        {
            var open = borderless ? TileBevel.None : VariantOpenSides[v];
            string variant = $"{name} {v}";
            // Looked up once per variant, not for every tile the track builds.
            Mesh mesh = null;
            list.Add(new Template(variant, parent =>
            {
                var root = new Node(variant, parent);
                var r = root.AddComponent<MeshRenderer>();
                r.mesh = mesh ??= TurnedTile(open, height);
                r.sharedMaterial = material;
                if (decorate != null) decorate(new Node("Flat", root) { localRotation = LayFlat }, open);
                return root;
            }));
        }
        return list;
    }

    /// <summary>A lone upright tile (no generator turn): the moving tile, the rising road's plate and the extendable tile.</summary>
    public static Node Upright(Node parent, string name, Material material)
    {
        var n = new Node(name, parent);
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = Meshes.BevelledTile(TileBevel.All);
        r.sharedMaterial = material;
        return n;
    }

    public static TileGenerator.TileSet Set(int id, List<Template> models, Color tint) => new() { ID = id, tile = models, tileColor = tint };

    /// <summary>All tile sets of the catalogue, the base ground first.</summary>
    public static List<TileGenerator.TileSet> Build()
    {
        var baseGround = Variants("Ground", Materials.Ground);
        baseGround.Add(baseGround[14]);
        baseGround.Add(new Template("Moving tile", p => Upright(p, "Moving tile", Materials.Ground)));

        var sets = new List<TileGenerator.TileSet>
        {
            Set(1, baseGround, Palette.Ground),
            Set(2, Variants("Jump tile", Materials.Ground, decorate: (f, _) => SpringPad(f, 0f, 0.62f)), Palette.ItemGreen),
            Set(3, Variants("Fragile tile", Materials.Fragile), Palette.Fragile),
            Set(4, Variants("Safe ground", Materials.Safe, borderless: true), Palette.Safe),
            Set(29, Variants("Mini jump tile", Materials.Ground, decorate: (f, _) => SpringPad(f, 0f, 0.36f)), Palette.ItemGreen),
        };
        for (int i = 0; i < 10; i++)
        {
            var inlay = Materials.Decorated[i];
            sets.Add(Set(30 + i, Variants("Decorated " + (30 + i), Materials.Ground, decorate: (f, _) => Inlay(f, inlay)), Palette.Ground));
        }
        float h = TileGenerator.UpperFloor;
        sets.Add(Set(42, Variants("Upper fragile", Materials.Fragile, h, decorate: (f, _) => Pillar(f)), Palette.Fragile));
        sets.Add(Set(43, Variants("Upper jump", Materials.Ground, h, decorate: (f, _) => { Pillar(f); SpringPad(f, h, 0.62f); }), Palette.ItemGreen));
        for (int id = 44; id <= 46; id++)
            sets.Add(Set(id, Variants("Upper ground " + id, Materials.Ground, h, decorate: (f, _) => Pillar(f)), Palette.Ground));
        return sets;
    }

    static readonly Mesh padMesh = Meshes.Cylinder(16), pillarMesh = Meshes.Cylinder(8), inlayMesh = Meshes.Plane(0.84f, 0.84f);

    static void SpringPad(Node flat, float top, float size)
    {
        Part(flat, "Pad", padMesh, Materials.ItemGreen, new Vector3(0, top + 0.03f, 0), new Vector3(size, 0.06f, size));
        Part(flat, "Spring", padMesh, Materials.ItemWhite, new Vector3(0, top + 0.07f, 0), new Vector3(size * 0.55f, 0.03f, size * 0.55f));
    }

    static void Pillar(Node flat)
    {
        Part(flat, "Pillar", pillarMesh, Materials.Pillar, new Vector3(0, 2.4f, 0), new Vector3(0.22f, 4.8f, 0.22f));
        Part(flat, "Foot", pillarMesh, Materials.Pillar, new Vector3(0, 0.04f, 0), new Vector3(0.45f, 0.08f, 0.45f));
    }

    static void Inlay(Node flat, Material material)
    {
        var inlay = Part(flat, "Inlay", inlayMesh, material, new Vector3(0, 0.004f, 0), Vector3.One);
        inlay.AddComponent<KeepInlayForward>();
    }

    internal static Node Part(Node parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var n = new Node(name, parent) { localPosition = position, localScale = scale, localEulerAngles = euler };
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return n;
    }
}
