using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Templates of the objects that move, sound or react: the saw blade, the decorations and the scenery hooks.
/// Every template stands on the tile top (y = 0) at the cell's centre, as the other object templates.
/// </summary>
public static class SceneryTemplates
{
    static Mesh Box => Meshes.Cube();
    static Mesh Cyl => Meshes.Cylinder(12);
    static Mesh Ball => Meshes.Sphere(10, 7);

    static Node P(Node parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default) =>
        Tiles.Part(parent, name, mesh, m, pos, scale, euler);

    static Node G(Node parent, string name, Vector3 pos = default, Vector3 euler = default) =>
        new(name, parent) { localPosition = pos, localEulerAngles = euler };

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ---------- saw blade ----------

    public static Template SawBlade() => ObjectTemplates.Obj("Saw blade", (r, _) =>
    {
        var blade = G(r, "Blade", V(0, 0.42f, 0));
        blade.AddComponent(new Rotate { rotationSpeed = 4.5f, ui = true });
        P(blade, "Disc", Meshes.Cylinder(20), Materials.Enemy, Vector3.Zero, V(0.8f, 0.06f, 0.8f), V(90, 0, 0));
        P(blade, "Hub", Cyl, Materials.EnemyDark, Vector3.Zero, V(0.22f, 0.1f, 0.22f), V(90, 0, 0));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            P(blade, "Tooth", Box, Materials.EnemyDark, V(MathF.Cos(a) * 0.42f, MathF.Sin(a) * 0.42f, 0), V(0.1f, 0.1f, 0.05f), V(0, 0, i * 45 + 45));
        }
        P(r, "Slot", Box, Materials.EnemyDark, V(0, 0.01f, 0), V(0.9f, 0.02f, 0.1f));
    });

    // ---------- decorations (keep their own base plates) ----------

    static Template Decoration(string name, AsymetricShuffle shuffle, Action<Node> parts) => ObjectTemplates.Obj(name, (r, d) =>
    {
        var plate = P(r, "Base", Cyl, Materials.EnemyDark, V(0, 0.015f, 0), V(0.5f, 0.03f, 0.5f));
        d.shadow.Add(plate.GetComponent<MeshRenderer>());
        parts(r);
        r.AddComponent(shuffle);
    });

    /// <summary>A floating, slowly turning crystal beside a small shard.</summary>
    public static Template Crystal() => Decoration("Crystal", new AsymetricShuffle { PosType = AsymetricShuffle.shuffleType.Random }, r =>
    {
        var hover = G(r, "Hover", V(0, 0.62f, 0));
        var bob = G(hover, "Bob");
        bob.AddComponent(new ShakeObject { Axis = ShakeObject.Dimension.Y, speed = 2.2f, magntude = 0.07f });
        var spin = G(bob, "Spin");
        spin.AddComponent(new Rotate { rotationSpeed = 0.6f });
        P(spin, "Crystal", Shapes.Gem(), Materials.GateBlue, Vector3.Zero, V(0.5f, 0.8f, 0.5f));
        P(r, "Shard", Shapes.Gem(), Materials.GateBlue, V(0.2f, 0.2f, 0.05f), V(0.24f, 0.36f, 0.24f), V(0, 0, -25));
    });

    /// <summary>A street lamp whose light hangs from an arm towards the track and swings a little.</summary>
    public static Template Lamp() => Decoration("Lamp", new AsymetricShuffle { PosType = AsymetricShuffle.shuffleType.Align, MidType = AsymetricShuffle.middleType.Grid }, r =>
    {
        P(r, "Post", Cyl, Materials.EnemyDark, V(0, 0.85f, 0), V(0.07f, 1.7f, 0.07f));
        P(r, "Arm", Box, Materials.EnemyDark, V(0.18f, 1.68f, 0), V(0.4f, 0.05f, 0.05f));
        var hanger = G(r, "Hanger", V(0.36f, 1.66f, 0));
        hanger.AddComponent(new RotationalWave { degrees = 9f });
        P(hanger, "Cord", Cyl, Materials.EnemyDark, V(0, -0.1f, 0), V(0.02f, 0.2f, 0.02f));
        P(hanger, "Shade", Meshes.Cone(12), Materials.EnemyDark, V(0, -0.24f, 0), V(0.24f, 0.14f, 0.24f));
        P(hanger, "Light", Ball, Materials.ItemGold, V(0, -0.32f, 0), V(0.14f, 0.14f, 0.14f));
    });

    /// <summary>A potted plant whose leaves sway about the pot's rim.</summary>
    public static Template Plant() => Decoration("Plant", new AsymetricShuffle { PosType = AsymetricShuffle.shuffleType.Random }, r =>
    {
        P(r, "Pot", Cyl, Materials.Enemy, V(0, 0.15f, 0), V(0.3f, 0.3f, 0.3f));
        var leaves = G(r, "Leaves", V(0, 0.3f, 0));
        leaves.AddComponent(new RotationalWave { degrees = 6f });
        P(leaves, "Leaves", Meshes.Cone(6), Materials.ItemGreen, V(0, 0.24f, 0), V(0.4f, 0.5f, 0.4f));
        P(leaves, "Leaves", Meshes.Cone(6), Materials.ItemGreen, V(0.04f, 0.48f, 0), V(0.3f, 0.38f, 0.3f), V(0, 30, -8));
        P(leaves, "Sprout", Meshes.Cone(5), Materials.ItemGreen, V(0.14f, 0.14f, 0.02f), V(0.14f, 0.28f, 0.14f), V(0, 0, -30));
    });

    public static Template Rock() => Decoration("Rock", new AsymetricShuffle { PosType = AsymetricShuffle.shuffleType.Random }, r =>
    {
        P(r, "Rock", Meshes.Sphere(6, 4), Materials.EnemyDark, V(0, 0.16f, 0), V(0.6f, 0.36f, 0.5f), V(0, 30, 0));
        P(r, "Pebble", Meshes.Sphere(5, 3), Materials.EnemyDark, V(0.26f, 0.08f, 0.1f), V(0.2f, 0.16f, 0.18f));
    });

    /// <summary>A pennant that flies towards the middle of the track.</summary>
    public static Template Flag() => Decoration("Flag", new AsymetricShuffle { PosType = AsymetricShuffle.shuffleType.Align, MidType = AsymetricShuffle.middleType.Random }, r =>
    {
        P(r, "Pole", Cyl, Materials.EnemyDark, V(0, 0.9f, 0), V(0.05f, 1.8f, 0.05f));
        P(r, "Knob", Ball, Materials.ItemGold, V(0, 1.82f, 0), V(0.08f, 0.08f, 0.08f));
        var hinge = G(r, "Hinge", V(0.02f, 1.58f, 0));
        hinge.AddComponent(new RotationalWave { degrees = 7f });
        P(hinge, "Cloth", Box, Materials.Enemy, V(0.22f, 0, 0), V(0.42f, 0.28f, 0.02f));
    });

    // ---------- scenery hooks ----------

    /// <summary>Five patterns of five gates across the track; the row shows one and writes it into the object grid.</summary>
    public static Template RandomGateRow() => ObjectTemplates.Obj("Random gate row", (r, _) =>
    {
        var row = G(r, "Row");
        row.AddComponent<CentreOnTrack>();
        var choice = new RandomObject();
        foreach (var pattern in RandomObject.Patterns)
        {
            var look = G(row, "Pattern");
            for (int c = 0; c < 5; c++)
            {
                var m = pattern[c] == 21 ? Materials.GateBlue : Materials.GatePink;
                P(look, "Arch", Meshes.Arch(16, 0.12f, 0.2f), m, V(c - 2, 0, 0), V(0.95f, 3.1f, 1f));
                P(look, "Sill", Box, m, V(c - 2, 0.015f, 0), V(0.9f, 0.03f, 0.2f));
            }
            look.SetActive(false);
            choice.randomObjects.Add(look);
        }
        r.AddComponent(choice);
    });

    /// <summary>Rows ahead of the bridge that its pieces cover, and the columns beside it.</summary>
    public const int BridgeLength = 3;

    /// <summary>A stack of planks that fly ahead into a three-wide deck as the ball comes near.</summary>
    public static Template Bridge() => ObjectTemplates.Obj("Bridge", (r, _) =>
    {
        var bridge = r.AddComponent<DataBridge>();
        var plank = Meshes.BevelledTile(TileBevel.All, 0.05f, 0.12f);
        var wood = Materials.Decorated[5];
        for (int dz = 1; dz <= BridgeLength; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                var piece = G(r, "Piece", V(dx, 0.012f, dz));
                var idle = P(piece, "Plank", plank, wood, Vector3.Zero, V(0.96f, 1f, 0.9f));
                var lit = P(piece, "Plank lit", plank, wood, Vector3.Zero, V(0.96f, 1f, 0.9f));
                P(lit, "Glow", Box, Materials.ItemGold, V(0, 0.004f, 0), V(0.7f, 0.006f, 0.1f));
                lit.SetActive(false);
                bridge.datas.Add(piece.AddComponent(new DataNumber { mainObj = bridge, Number0 = idle, Number1 = lit }));
            }
    }, DataBridge.RemovalDistance);

    /// <summary>A plate that slides in from the side and turns over into place as the ball comes near.</summary>
    public static Template RotatingGround() => ObjectTemplates.Obj("Rotating ground", (r, _) =>
    {
        var turn = G(r, "Turn", euler: V(90, 0, 0));
        // Undo the turn's lay-down so the plate's parts are modelled y up.
        var flat = G(turn, "Flat", euler: V(-90, 0, 0));
        P(flat, "Plate", Meshes.BevelledTile(TileBevel.All, 0.06f, 0.1f), Materials.Mover, V(0, 0.05f, 0), V(0.86f, 1f, 0.86f));
        P(flat, "Mark", Shapes.Arrow(), Materials.ItemWhite, V(0, 0.056f, 0), V(0.7f, 1f, 0.7f), V(0, 180, 0));
        r.AddComponent(new RotateGround { pos = 1f });
    });

    /// <summary>An unseen trigger that switches the bloom and vignette on and sends a pulse of light across the track.</summary>
    public static Template EffectTrigger() => ObjectTemplates.Obj("Effect trigger", (r, _) =>
    {
        var flash = G(r, "Flash", V(0, 0.03f, 0));
        flash.AddComponent<CentreOnTrack>();
        var ring = P(flash, "Pulse", Meshes.Cylinder(32), Materials.ItemCyan, Vector3.Zero, V(0.3f, 0.02f, 0.3f));
        var renderer = ring.GetComponent<MeshRenderer>();
        var glow = new Material(Materials.ItemCyan) { transparent = true };
        glow.SetFloat("_Unlit", 1f);
        renderer.sharedMaterial = glow;
        var player = flash.AddComponent<AnimationPlayer>();
        player.defaultState = "Flash";
        player.states.Add(new AnimationState
        {
            name = "Flash",
            length = 1f,
            sample = (_, t) =>
            {
                float w = Mathf.Lerp(0.3f, 6f, t);
                ring.localScale = V(w, 0.02f, w * 0.35f);
                var c = glow.color;
                glow.color = new Color(c.r, c.g, c.b, 0.7f * (1f - t));
                ring.SetActive(t < 1f);
            },
        });
        flash.SetActive(false);
        r.AddComponent(new EffectManager { effectAnim = player, mainObject = flash, effects = { "bloom", "vignette" } });
    });

    /// <summary>An unseen trigger that rings a chime as the ball passes.</summary>
    public static Template SoundTrigger() => ObjectTemplates.Obj("Sound trigger", (r, _) =>
    {
        var source = r.AddComponent<AudioSource>();
        source.clip = SceneryClips.Chime();
        source.outputAudioMixerGroup = GameMixers.Effects;
        source.volume = 0.8f;
        r.AddComponent(new PlaySound { sound = source, playDistance = 0f });
    });

    /// <summary>A loudspeaker cabinet whose woofer and tweeter head pulse with the music; three lamps take turns.</summary>
    public static Template Speaker() => ObjectTemplates.Obj("Speaker", (r, _) =>
    {
        // Modelled facing +z; the catalogue turns it to face the ball.
        P(r, "Cabinet", Box, Materials.EnemyDark, V(0, 0.55f, 0), V(0.72f, 1.1f, 0.5f));
        P(r, "Trim", Box, Materials.Enemy, V(0, 1.11f, 0), V(0.76f, 0.04f, 0.54f));
        P(r, "Rim", Cyl, Materials.Enemy, V(0, 0.7f, 0.255f), V(0.6f, 0.02f, 0.6f), V(90, 0, 0));
        var speaker = G(r, "Woofer", V(0, 0.7f, 0.28f));
        speaker.localScale = V(0.715f, 0.715f, 0.7f);
        P(speaker, "Cone", Meshes.Cone(20), Materials.Enemy, V(0, 0, -0.05f), V(0.7f, 0.12f, 0.7f), V(90, 0, 0));
        P(speaker, "Dust cap", Ball, Materials.ItemWhite, V(0, 0, 0.01f), V(0.2f, 0.2f, 0.08f));
        var head = G(r, "Head", V(0, 1.32f, 0));
        P(head, "Box", Box, Materials.EnemyDark, Vector3.Zero, V(0.4f, 0.34f, 0.36f));
        P(head, "Tweeter", Ball, Materials.ItemWhite, V(0, 0, 0.17f), V(0.18f, 0.18f, 0.08f));
        var lights = new Node[3];
        var colours = new[] { Materials.ItemCyan, Materials.ItemGold, Materials.ItemPink };
        for (int k = 0; k < 3; k++)
        {
            float x = (k - 1) * 0.18f;
            P(r, "Socket", Cyl, Materials.EnemyDark, V(x, 0.2f, 0.252f), V(0.11f, 0.01f, 0.11f), V(90, 0, 0));
            lights[k] = P(r, "Lamp", Ball, colours[k], V(x, 0.2f, 0.26f), V(0.09f, 0.09f, 0.05f));
            lights[k].SetActive(k == 0);
        }
        r.AddComponent(new SpeakerObj
        {
            speaker = speaker, head = head, lightA = lights[0], lightB = lights[1], lightC = lights[2],
            shakeAmplitude = 0.15f,
        });
    });

    /// <summary>Rings of blocks over the whole track, waving in and out like a loudspeaker membrane.</summary>
    public static Template PortalArch() => ObjectTemplates.Obj("Portal arch", (r, _) =>
    {
        var portal = G(r, "Portal");
        portal.AddComponent<CentreOnTrack>();
        var anim = new PortalAnimation
        {
            magntude = 0.09f, speed = 3f, ringDistance = 0.3f, ringOffset = 0.7f, distanceLevel = 3,
            animationSpeedCurve = AnimationCurve.EaseInOut(0, 0.2f, 1, 1),
            distanceCurve = AnimationCurve.EaseInOut(0, 0, 1, 0.8f),
        };
        const int rings = 4;
        for (int i = 0; i < rings; i++)
        {
            var ring = new TransformArray();
            float radius = 0.3f * (8 - i);
            int units = 9 + 2 * (rings - i);
            var m = i % 2 == 0 ? Materials.GateBlue : Materials.ItemCyan;
            for (int j = 0; j < units; j++)
            {
                float angle = -90f + 180f * j / (units - 1);
                var pivot = G(portal, "Pivot", V(0, 0, i * 0.05f), V(0, 0, angle));
                ring.Units.Add(P(pivot, "Unit", Box, m, V(0, radius, 0), V(0.16f, 0.14f, 0.22f)));
            }
            anim.Rings.Add(ring);
        }
        foreach (var x in new[] { -2.45f, 2.45f })
            P(portal, "Foot", Cyl, Materials.EnemyDark, V(x, 0.04f, 0.08f), V(0.4f, 0.08f, 0.4f));
        portal.AddComponent(anim);
    });

    /// <summary>Railings along both edges of the cell that drop into place as the ball comes near.</summary>
    public static Template Railing() => ObjectTemplates.Obj("Railing", (r, _) =>
    {
        const float drop = 3f;
        // The mount's local −z points down, so the railing's travel along −z is its fall.
        var mount = G(r, "Mount", V(0, drop, 0), V(-90, 0, 0));
        var railing = G(mount, "Rails");
        var upright = G(railing, "Upright", euler: V(90, 0, 0));
        foreach (var x in new[] { -0.47f, 0.47f })
        {
            P(upright, "Rail", Box, Materials.EnemyDark, V(x, 0.45f, 0), V(0.05f, 0.05f, 1f));
            P(upright, "Rail", Box, Materials.EnemyDark, V(x, 0.25f, 0), V(0.04f, 0.04f, 1f));
            foreach (var z in new[] { -0.4f, 0f, 0.4f })
                P(upright, "Post", Box, Materials.Enemy, V(x, 0.23f, z), V(0.06f, 0.46f, 0.06f));
        }
        r.AddComponent(new Railing { railingObject = railing, endHeight = drop, falling = false });
    });

    /// <summary>A sign on a pole that spins and rocks.</summary>
    public static Template SpinningSign() => ObjectTemplates.Obj("Spinning sign", (r, _) =>
    {
        P(r, "Pole", Cyl, Materials.EnemyDark, V(0, 1f, 0), V(0.06f, 2f, 0.06f));
        var spin = G(r, "Spin", V(0, 2.1f, 0));
        spin.AddComponent(new Rotate { rotationSpeed = 1f });
        var board = G(spin, "Board");
        board.AddComponent(new RotationalWave { degrees = 25f });
        P(board, "Board", Box, Materials.Enemy, Vector3.Zero, V(0.7f, 0.5f, 0.05f));
        P(board, "Mark", Shapes.Arrow(), Materials.ItemWhite, V(0, 0, -0.03f), V(0.8f, 1f, 0.8f), V(-90, 0, 0));
        P(board, "Mark", Shapes.Arrow(), Materials.ItemWhite, V(0, 0, 0.03f), V(0.8f, 1f, 0.8f), V(90, 180, 0));
    });
}
