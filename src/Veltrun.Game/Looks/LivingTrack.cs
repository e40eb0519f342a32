using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Looks of the moving track: fragile tiles that drop, the rising road, group triggers and activators, and the
/// obstacles whose animation is scrubbed by the progress point (swinging hammer, falling crusher, closing walls).
/// </summary>
public static class LivingTrack
{
    static readonly Lazy<AudioClip> groupSound = new(() => RunContent.EffectSound(5));
    static readonly Lazy<AudioClip> impactSound = new(() => RunContent.EffectSound(7));

    static Node P(Node parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default) =>
        Tiles.Part(parent, name, mesh, m, pos, scale, euler);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    static AudioSource Sound(Node n, AudioClip clip, float volume = 0.7f)
    {
        var source = n.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.outputAudioMixerGroup = GameMixers.Effects;
        return source;
    }

    /// <summary>Gives a generator configured with the catalogue the behaviour parts of the moving track.</summary>
    public static void Apply(TileGenerator tg)
    {
        foreach (var set in tg.tiles)
            if (set.ID == 3 || set.ID == 42)
                set.tile = set.tile.Select(t => Fragile(t, set.ID == 42)).ToList();

        if (tg.groundObjs.Count == 0) tg.groundObjs.Add(RisingRoad());
        else tg.groundObjs[0] = RisingRoad();

        // Direction markers double as auto-mover activators, so the shared marker carries the trigger look.
        var marker = DirectionMarker();
        if (tg.main.Count == 0) tg.main.Add(marker);
        else tg.main[0] = marker;
        for (int id = 104; id <= 111 && id <= tg.objs.Count; id++)
            if (tg.objs[id - 1].kind != null) tg.objs[id - 1].instance = marker;
    }

    /// <summary>A fragile tile variant: the tile drops away with its cracked-red look when touched.</summary>
    static Template Fragile(Template variant, bool upper) => new(variant.name, parent =>
    {
        var root = variant.Instantiate(parent);
        root.AddComponent(new FragileTile
        {
            activeMaterial = Materials.FragileActive,
            render = root.GetComponent<MeshRenderer>(),
            secondFloorObject = upper,
            sound = Sound(root, groupSound.Value),
        });
        return root;
    });

    /// <summary>The rising road: a plate that comes up from a slot below the track.</summary>
    public static Template RisingRoad() => new("Rising road", parent =>
    {
        var road = new Node("Rising road", parent);
        var plate = Tiles.Upright(road, "Plate", Materials.Ground);
        P(plate, "Stripe", Meshes.Cube(), Materials.ItemCyan, V(0, 0.004f, 0), V(0.7f, 0.008f, 0.08f));
        P(plate, "Column", Meshes.Cube(), Materials.Pillar, V(0, -1.8f, 0), V(0.5f, 3.4f, 0.5f));
        road.AddComponent(new RoadUp { anim = plate });
        return road;
    });

    /// <summary>The direction marker: an arrow, and a ringed arrow once its auto-mover has gone.</summary>
    public static Template DirectionMarker() => ObjectTemplates.Obj("Direction marker", (r, _) =>
    {
        var idle = P(r, "Arrow", Shapes.Arrow(), Materials.ItemBlue, V(0, 0.01f, 0), V(1.2f, 1, 1.2f));
        var triggered = new Node("Triggered", r);
        P(triggered, "Arrow", Shapes.Arrow(), Materials.ItemBlue, V(0, 0.01f, 0.12f), V(1.2f, 1.6f, 1.2f));
        P(triggered, "Ring", Meshes.Cylinder(16), Materials.ItemBlue, V(0, 0.012f, 0), V(0.86f, 0.02f, 0.86f));
        triggered.SetActive(false);
        r.AddComponent(new MoverVisual { part1 = idle, part2 = triggered, sound = Sound(r, groupSound.Value) });
    });

    /// <summary>A mover trigger pad (objects 60–63): an arrow pointing the way its group goes, gold once it went.</summary>
    public static Template MoverTrigger(string name, float turn) => ObjectTemplates.Obj(name, (r, d) =>
    {
        var pad = P(r, "Pad", Meshes.Cylinder(16), Materials.ItemWhite, V(0, 0.02f, 0), V(0.8f, 0.04f, 0.8f));
        d.shadow.Add(pad.GetComponent<MeshRenderer>());
        P(r, "Rim", Meshes.Cylinder(16), Materials.ItemCyan, V(0, 0.045f, 0), V(0.62f, 0.01f, 0.62f));
        var idle = P(r, "Idle", Shapes.Arrow(), Materials.ItemCyan, V(0, 0.05f, 0), Vector3.One, V(0, turn, 0));
        var triggered = P(r, "Triggered", Shapes.Arrow(), Materials.ItemGold, V(0, 0.05f, 0), Vector3.One, V(0, turn, 0));
        triggered.SetActive(false);
        r.AddComponent(new MoverVisual { part1 = idle, part2 = triggered, sound = Sound(r, groupSound.Value) });
    });

    // ---- Progress-scrubbed obstacles ----

    static AnimationCurve Hold(float value) => new(new Keyframe(0, value), new Keyframe(1, value));

    static AnimationPlayer Player(Node root, AnimationClip clip)
    {
        var player = root.AddComponent<AnimationPlayer>();
        player.states.Add(clip.ToState());
        return player;
    }

    /// <summary>Object 6: a hammer swinging across the cell, hanging straight down as the ball arrives.</summary>
    public static Template SwingingHammer() => ObjectTemplates.Obj("Swinging hammer", (r, _) =>
    {
        P(r, "Post", Meshes.Cube(), Materials.EnemyDark, V(0.46f, 1.6f, 0), V(0.1f, 3.2f, 0.1f));
        P(r, "Arm", Meshes.Cube(), Materials.EnemyDark, V(0.2f, 3.15f, 0), V(0.6f, 0.1f, 0.1f));
        var swing = new Node("Swing", r) { localPosition = V(0, 3.1f, 0) };
        P(swing, "Rope", Meshes.Cube(), Materials.EnemyDark, V(0, -1.1f, 0), V(0.05f, 2.2f, 0.05f));
        P(swing, "Head", Meshes.Cylinder(10), Materials.Enemy, V(0, -2.45f, 0), V(0.45f, 0.7f, 0.45f), V(0, 0, 90));
        // 70° · cos(π t): out at 0 s, through the bottom at 0.5 s, out the other side at 1 s, back by 2 s.
        const float a = 70, s = 70 * MathF.PI;
        var angle = new AnimationCurve(new Keyframe(0, a, 0, 0), new Keyframe(0.5f, 0, -s, -s), new Keyframe(1, -a, 0, 0),
            new Keyframe(1.5f, 0, s, s), new Keyframe(2, a, 0, 0));
        var clip = new AnimationClip
        {
            name = "Swing", length = 2, frameRate = 30, wrap = true,
            tracks = { new AnimationClip.Track { path = "Swing", property = AnimationClip.Property.LocalEulerAngles, x = Hold(0), y = Hold(0), z = angle } },
        };
        r.AddComponent(new Animation
        {
            controller = Player(r, clip), animationName = "Swing", focalFrame = 15, loop = true,
            sounds = { new SoundSetup { sound = Sound(r, groupSound.Value, 0.35f), playOnFrame = { 15 } } },
        });
    });

    /// <summary>Object 11: a block that waits overhead and slams down just before the ball reaches it.</summary>
    public static Template FallingCrusher() => ObjectTemplates.Obj("Falling crusher", (r, _) =>
    {
        P(r, "Frame L", Meshes.Cube(), Materials.EnemyDark, V(-0.47f, 1.8f, 0), V(0.06f, 3.6f, 0.1f));
        P(r, "Frame R", Meshes.Cube(), Materials.EnemyDark, V(0.47f, 1.8f, 0), V(0.06f, 3.6f, 0.1f));
        var block = new Node("Crusher", r) { localPosition = V(0, 2.9f, 0) };
        P(block, "Block", Meshes.Cube(), Materials.Enemy, Vector3.Zero, V(0.86f, 0.8f, 0.86f));
        P(block, "Teeth", Meshes.Cone(6), Materials.EnemyDark, V(0, -0.5f, 0), V(0.3f, 0.2f, 0.3f), V(180, 0, 0));
        var height = new AnimationCurve(new Keyframe(0, 2.9f), new Keyframe(0.6f, 2.9f, 0, 0), new Keyframe(0.8f, 0.5f, -24, 0),
            new Keyframe(1, 0.5f));
        var clip = new AnimationClip
        {
            name = "Crush", length = 1, frameRate = 30,
            tracks = { new AnimationClip.Track { path = "Crusher", property = AnimationClip.Property.LocalPosition, x = Hold(0), y = height, z = Hold(0) } },
        };
        r.AddComponent(new Animation
        {
            controller = Player(r, clip), animationName = "Crush", focalFrame = 24,
            sounds = { new SoundSetup { sound = Sound(r, impactSound.Value), playOnFrame = { 24 } } },
            shakes = { new ShakeSetup { strength = 1.5f, distanceOffset = 0.3f, speed = 0.5f, playOnFrame = { 24 } } },
        });
    });

    /// <summary>Object 12: two walls that slide in from the sides and close over the cell as the ball arrives.</summary>
    public static Template ClosingWalls() => ObjectTemplates.Obj("Closing walls", (r, _) =>
    {
        P(r, "Wall L", Meshes.Cube(), Materials.Enemy, V(-1.1f, 0.5f, 0), V(0.8f, 1f, 0.25f));
        P(r, "Wall R", Meshes.Cube(), Materials.Enemy, V(1.1f, 0.5f, 0), V(0.8f, 1f, 0.25f));
        P(r, "Rail", Meshes.Cube(), Materials.EnemyDark, V(0, 0.01f, 0), V(3f, 0.02f, 0.3f));
        AnimationCurve Wall(float side) => new(new Keyframe(0, side * 1.1f), new Keyframe(0.45f, side * 1.1f, 0, 0),
            new Keyframe(1, side * 0.42f, 0, 0));
        var clip = new AnimationClip
        {
            name = "Close", length = 1, frameRate = 30,
            tracks =
            {
                new AnimationClip.Track { path = "Wall L", property = AnimationClip.Property.LocalPosition, x = Wall(-1), y = Hold(0.5f), z = Hold(0) },
                new AnimationClip.Track { path = "Wall R", property = AnimationClip.Property.LocalPosition, x = Wall(1), y = Hold(0.5f), z = Hold(0) },
            },
        };
        r.AddComponent(new Animation
        {
            controller = Player(r, clip), animationName = "Close", focalFrame = 30,
            sounds = { new SoundSetup { sound = Sound(r, impactSound.Value, 0.5f), playOnFrame = { 28 } } },
        });
    });
}
