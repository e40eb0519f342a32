using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Looks of the switched obstacles and the extendable tile: a turret whose head rises out of its tile, the
/// button plate with its pressed looks, the laser block with its emitters and beams (a beam's length is its
/// local z scale), the door's posts and gate, and the flickering extension tiles.
/// </summary>
public static class SwitchedObstacles
{
    /// <summary>Beams of channels in the alternative look.</summary>
    public static readonly Material LaserAlt = Emissive("LaserAlt", new Color(0.62f, 0.36f, 1f), new Color(0.35f, 0.12f, 0.75f));
    static readonly Material BeamGlow = Glow("BeamGlow", new Color(1f, 0.3f, 0.35f, 0.35f));
    static readonly Material BeamGlowAlt = Glow("BeamGlowAlt", new Color(0.66f, 0.45f, 1f, 0.35f));
    static readonly Material GateGlow = Glow("GateGlow", new Color(1f, 0.25f, 0.3f, 0.45f));
    /// <summary>Edge light of the extension tiles in their first look, and their whole face in the second.</summary>
    static readonly Material ExtendRim = Emissive("ExtendRim", Palette.ItemCyan, new Color(0.1f, 0.5f, 0.6f));
    static readonly Material ExtendFace = Glow("ExtendFace", new Color(0.45f, 0.95f, 1f, 0.55f));

    static AudioClip plateClick, turretShot;

    static Mesh Box => Meshes.Cube();
    static Mesh Cyl => Meshes.Cylinder(14);
    static Mesh Ball => Meshes.Sphere(12, 8);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    static Node P(Node parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default) =>
        Tiles.Part(parent, name, mesh, m, pos, scale, euler);

    /// <summary>Puts these looks into the generator: main templates 1–4, ground template 1, and the matching catalogue entries.</summary>
    public static void Configure(TileGenerator tg)
    {
        while (tg.main.Count < 5) tg.main.Add(null);
        tg.main[1] = Turret();
        tg.main[2] = ButtonPlate();
        tg.main[3] = LaserBlock();
        tg.main[4] = Door();
        while (tg.groundObjs.Count < 2) tg.groundObjs.Add(null);
        tg.groundObjs[1] = ExtendableTile();
        CatalogueObjects.AttachTemplates(tg.objs, new Dictionary<string, Template>
        {
            ["turret"] = tg.main[1], ["button plate"] = tg.main[2], ["laser block"] = tg.main[3], ["door"] = tg.main[4],
        });
    }

    // ---------- turret ----------

    /// <summary>
    /// The head hangs under a mount turned so that its local z points down: at local z 0.3 (the rise depth)
    /// it is sunk into the tile, at 0 it stands on the socket. The barrel and beam point left (−x).
    /// </summary>
    public static Template Turret() => ObjectTemplates.Obj("Turret", (r, _) =>
    {
        var turret = r.AddComponent<Turret>();
        // Rides a mover group with its ground.
        var rider = r.AddComponent<DynamicMove>();
        rider.turret = turret;
        rider.type = 1;
        P(r, "Socket", Cyl, Materials.EnemyDark, V(0, 0.012f, 0), V(0.8f, 0.024f, 0.8f));
        P(r, "Socket ring", Cyl, Materials.Laser, V(0, 0.018f, 0), V(0.62f, 0.026f, 0.62f));

        const float mountScale = 2.5f;
        var mount = new Node("Head mount", r) { localEulerAngles = V(90, 0, 0), localScale = new Vector3(mountScale) };
        var head = new Node("Head", mount) { localPosition = V(0, 0, global::Veltrun.Game.Turret.RiseDepth) };
        var model = new Node("Head model", head) { localEulerAngles = V(-90, 0, 0), localScale = new Vector3(1f / mountScale) };
        P(model, "Collar", Cyl, Materials.EnemyDark, V(0, 0.08f, 0), V(0.6f, 0.16f, 0.6f));
        P(model, "Dome", Ball, Materials.Enemy, V(0, 0.22f, 0), V(0.52f, 0.46f, 0.52f));
        P(model, "Barrel", Cyl, Materials.EnemyDark, V(-0.32f, 0.3f, 0), V(0.14f, 0.42f, 0.14f), V(0, 0, 90));
        P(model, "Muzzle", Cyl, Materials.Laser, V(-0.53f, 0.3f, 0), V(0.17f, 0.05f, 0.17f), V(0, 0, 90));
        turret.turretHead = head;

        turret.laser = Beam(r, "Beam", V(0, 0.3f, 0), 270, Materials.Laser, BeamGlow, 0.06f);
        turret.laser.SetActive(false);

        turret.sound = r.AddComponent<AudioSource>();
        turret.sound.clip = turretShot ??= RunContent.EffectSound(6);
        turret.sound.outputAudioMixerGroup = GameMixers.Effects;
        turret.sound.volume = 0.6f;
    });

    // ---------- button plate ----------

    /// <summary>Normal look: a round amber button, green once pressed; alternative look: a square blue button, cyan once pressed.</summary>
    public static Template ButtonPlate() => ObjectTemplates.Obj("Button plate", (r, _) =>
    {
        var plate = r.AddComponent<ButtonPlate>();
        P(r, "Plate", Box, Materials.EnemyDark, V(0, 0.025f, 0), V(0.8f, 0.05f, 0.8f));
        P(r, "Rim", Box, Materials.Pillar, V(0, 0.052f, 0), V(0.66f, 0.006f, 0.66f));

        plate.triggerA = new Node("Up", r);
        P(plate.triggerA, "Button", Cyl, Materials.ItemOrange, V(0, 0.1f, 0), V(0.44f, 0.1f, 0.44f));
        P(plate.triggerA, "Mark", Cyl, Materials.ItemWhite, V(0, 0.152f, 0), V(0.16f, 0.006f, 0.16f));
        plate.triggeredA = new Node("Pressed", r);
        P(plate.triggeredA, "Button", Cyl, Materials.ItemGreen, V(0, 0.062f, 0), V(0.46f, 0.024f, 0.46f));
        plate.triggeredA.SetActive(false);

        plate.triggerB = new Node("Up (alternative)", r);
        P(plate.triggerB, "Button", Box, Materials.ItemBlue, V(0, 0.1f, 0), V(0.42f, 0.1f, 0.42f), V(0, 45, 0));
        P(plate.triggerB, "Mark", Box, Materials.ItemWhite, V(0, 0.152f, 0), V(0.14f, 0.006f, 0.14f), V(0, 45, 0));
        plate.triggerB.SetActive(false);
        plate.triggeredB = new Node("Pressed (alternative)", r);
        P(plate.triggeredB, "Button", Box, Materials.ItemCyan, V(0, 0.062f, 0), V(0.44f, 0.024f, 0.44f), V(0, 45, 0));
        plate.triggeredB.SetActive(false);

        plate.sound = r.AddComponent<AudioSource>();
        plate.sound.clip = plateClick ??= Click();
        plate.sound.outputAudioMixerGroup = GameMixers.Effects;
        plate.sound.volume = 0.8f;
    });

    // ---------- laser block ----------

    /// <summary>A dark block with a lens on its left, right and front face per look; beams leave from its centre.</summary>
    public static Template LaserBlock() => ObjectTemplates.Obj("Laser block", (r, _) =>
    {
        var block = r.AddComponent<LaserBlock>();
        var rider = r.AddComponent<DynamicMove>();
        rider.laser = block;
        rider.type = 0;
        P(r, "Block", Box, Materials.EnemyDark, V(0, 0.4f, 0), V(0.76f, 0.8f, 0.76f));
        P(r, "Cap", Box, Materials.Pillar, V(0, 0.82f, 0), V(0.8f, 0.05f, 0.8f));
        const float face = 0.39f, h = 0.45f;
        block.laserA = Lens(r, "Lens left", V(-face, h, 0), V(0, 0, 90), Materials.Laser);
        block.laserB = Lens(r, "Lens right", V(face, h, 0), V(0, 0, 90), Materials.Laser);
        block.laserC = Lens(r, "Lens front", V(0, h, -face), V(90, 0, 0), Materials.Laser);
        block.laserD = Lens(r, "Lens left (alternative)", V(-face, h, 0), V(0, 0, 90), LaserAlt);
        block.laserE = Lens(r, "Lens right (alternative)", V(face, h, 0), V(0, 0, 90), LaserAlt);
        block.laserF = Lens(r, "Lens front (alternative)", V(0, h, -face), V(90, 0, 0), LaserAlt);
        foreach (var alt in new[] { block.laserD, block.laserE, block.laserF }) alt.SetActive(false);

        block.laserLeft = Beam(r, "Beam left", V(0, h, 0), 270, Materials.Laser, BeamGlow, 0.07f);
        block.laserRight = Beam(r, "Beam right", V(0, h, 0), 90, Materials.Laser, BeamGlow, 0.07f);
        block.laserFront = Beam(r, "Beam front", V(0, h, 0), 180, Materials.Laser, BeamGlow, 0.07f);
        foreach (var beam in new[] { block.laserLeft, block.laserRight, block.laserFront }) beam.SetActive(false);
        r.AddComponent<LaserBeamLook>();
    });

    static Node Lens(Node parent, string name, Vector3 pos, Vector3 euler, Material m) =>
        P(parent, name, Cyl, m, pos, V(0.28f, 0.04f, 0.28f), euler);

    /// <summary>
    /// A beam pointing along the yaw, one unit long at local z scale 1: a thin core and a soft glow,
    /// both from z = 0 to z = 1 of the beam node.
    /// </summary>
    static Node Beam(Node parent, string name, Vector3 pos, float yaw, Material core, Material glow, float width)
    {
        var beam = new Node(name, parent) { localPosition = pos, localEulerAngles = V(0, yaw, 0) };
        P(beam, "Core", Box, core, V(0, 0, 0.5f), V(width, width, 1));
        P(beam, "Glow", Box, glow, V(0, 0, 0.5f), V(width * 2.6f, width * 2.6f, 1));
        return beam;
    }

    /// <summary>Colours a laser block's beams by the look of their channel once the block is set up.</summary>
    public sealed class LaserBeamLook : Component
    {
        protected override void Start()
        {
            var block = GetComponent<LaserBlock>();
            if (block == null) return;
            Colour(block.laserLeft, block.altLeft);
            Colour(block.laserRight, block.altRight);
            Colour(block.laserFront, block.altFront);
        }

        static void Colour(Node beam, bool alt)
        {
            if (beam == null || !alt) return;
            foreach (var r in beam.GetComponentsInChildren<MeshRenderer>(true))
                r.sharedMaterial = r.node.name == "Glow" ? BeamGlowAlt : LaserAlt;
        }
    }

    // ---------- door ----------

    /// <summary>Posts on the cells left and right of the door, a lintel across, and the gate between the posts.</summary>
    public static Template Door() => ObjectTemplates.Obj("Door", (r, _) =>
    {
        var door = r.AddComponent<DoorGate>();
        foreach (var x in new[] { -1f, 1f })
        {
            P(r, "Post", Box, Materials.EnemyDark, V(x, 0.9f, 0), V(0.24f, 1.8f, 0.3f));
            P(r, "Post light", Box, Materials.Laser, V(x * 0.87f, 0.9f, 0), V(0.03f, 1.5f, 0.12f));
        }
        P(r, "Lintel", Box, Materials.EnemyDark, V(0, 1.86f, 0), V(2.3f, 0.14f, 0.32f));

        var gate = new Node("Gate", r);
        P(gate, "Field", Box, GateGlow, V(0, 0.85f, 0), V(1.72f, 1.6f, 0.04f));
        for (int k = 0; k < 4; k++)
            P(gate, "Bar", Box, Materials.Laser, V(0, 0.25f + 0.4f * k, 0), V(1.74f, 0.04f, 0.06f));
        gate.SetActive(false);
        door.LaserIndicator = gate;
    });

    // ---------- extendable tile ----------

    /// <summary>
    /// The extendable tile: a dark frame around its three-wide base, whose tiles (and the tiles of every line)
    /// appear once the ball comes close and then flicker between an edge-lit and a glowing look.
    /// </summary>
    public static Template ExtendableTile()
    {
        var tileTemplate = new Template("Extension tile", parent => ExtensionTile(parent, Vector3.Zero).node);
        var lineTemplate = new Template("Extension line", parent => new Node("Extension line", parent));
        return new Template("Extendable tile", parent =>
        {
            var root = new Node("Extendable tile", parent);
            var extend = root.AddComponent<ExtendTile>();
            extend.reference = tileTemplate;
            extend.emptyReference = lineTemplate;
            var frame = new Node("Frame", root);
            P(frame, "Back", Box, Materials.EnemyDark, V(0, -0.02f, 0.52f), V(3.08f, 0.04f, 0.04f));
            P(frame, "Front", Box, Materials.EnemyDark, V(0, -0.02f, -0.52f), V(3.08f, 0.04f, 0.04f));
            P(frame, "Left", Box, Materials.EnemyDark, V(-1.52f, -0.02f, 0), V(0.04f, 0.04f, 1.08f));
            P(frame, "Right", Box, Materials.EnemyDark, V(1.52f, -0.02f, 0), V(0.04f, 0.04f, 1.08f));
            P(frame, "Emitter", Box, ExtendRim, V(0, -0.01f, 0.52f), V(2.9f, 0.02f, 0.02f));
            for (int dx = -1; dx <= 1; dx++) extend.initialTiles.Add(ExtensionTile(root, V(dx, 0, 0)));
            return root;
        });
    }

    /// <summary>One extension tile: hidden until activated; txO edge-lit, txI with a glowing face.</summary>
    static ExtendTileObject ExtensionTile(Node parent, Vector3 localPosition)
    {
        var n = new Node("Extension tile", parent) { localPosition = localPosition };
        var tile = n.AddComponent<ExtendTileObject>();
        tile.enabled = false;
        tile.tile = n;

        tile.txO = new Node("Edge lit", n);
        Slab(tile.txO);
        foreach (var (pos, scale) in Edges()) P(tile.txO, "Edge", Box, ExtendRim, pos, scale);
        tile.txO.SetActive(false);

        tile.txI = new Node("Glowing", n);
        Slab(tile.txI);
        P(tile.txI, "Face", Box, ExtendFace, V(0, 0.006f, 0), V(0.84f, 0.01f, 0.84f));
        foreach (var (pos, scale) in Edges()) P(tile.txI, "Edge", Box, ExtendRim, pos, scale * new Vector3(1, 1.6f, 1));
        tile.txI.SetActive(false);
        return tile;
    }

    static void Slab(Node parent)
    {
        var slab = new Node("Slab", parent);
        var r = slab.AddComponent<MeshRenderer>();
        r.mesh = Meshes.BevelledTile(TileBevel.All);
        r.sharedMaterial = Materials.Ground;
    }

    static IEnumerable<(Vector3, Vector3)> Edges()
    {
        yield return (V(0, 0.004f, 0.44f), V(0.86f, 0.008f, 0.03f));
        yield return (V(0, 0.004f, -0.44f), V(0.86f, 0.008f, 0.03f));
        yield return (V(0.44f, 0.004f, 0), V(0.03f, 0.008f, 0.86f));
        yield return (V(-0.44f, 0.004f, 0), V(0.03f, 0.008f, 0.86f));
    }

    // ---------- materials and sound ----------

    static Material Emissive(string name, Color color, Color emission)
    {
        var m = new Material(name) { color = color };
        m.SetColor("_EmisColor", emission);
        m.SetFloat("_Specular", 0.35f);
        m.SetFloat("_Gloss", 0.5f);
        return m;
    }

    static Material Glow(string name, Color color)
    {
        var m = new Material(name) { color = color, transparent = true };
        m.SetFloat("_Unlit", 1);
        return m;
    }

    /// <summary>A short mechanical click with a soft tone under it.</summary>
    static AudioClip Click()
    {
        const int rate = 44100;
        const float length = 0.14f;
        int n = (int)(length * rate);
        var data = new float[n];
        uint seed = 12345;
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / rate;
            seed = seed * 1664525 + 1013904223;
            float noise = (seed >> 8) / 8388608f - 1f;
            float tone = MathF.Sin(2 * MathF.PI * (880 - 1400 * t) * t) * MathF.Exp(-t * 30);
            float tail = MathF.Min(1, (n - k) / (0.003f * rate));
            data[k] = Math.Clamp((0.5f * noise * MathF.Exp(-t * 120) + 0.45f * tone) * tail, -1f, 1f);
        }
        return AudioClip.Create("plate click", data, 1, rate);
    }
}
