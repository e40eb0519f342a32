using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Play;

/// <summary>Records the run controller's calls from the play loop.</summary>
sealed class RecordingStats : GameStats
{
    public int wins, losses;
    public override void Win() => wins++;
    public override void Loose() => losses++;
}

/// <summary>Moves the ball forward at the tracker's level speed and sideways by a script; runs before the play loop.</summary>
sealed class BallDriver : Component
{
    public Node ball;
    public ProgressTracking pt;
    public Func<float, float> steer;
    public bool moving = true;

    protected internal override void Update()
    {
        if (!moving || !pt.rolling) return;
        var p = ball.position;
        p.Z += pt.levelSpeed * Time.deltaTime;
        if (steer != null) p.X = steer(p.Z);
        ball.position = p;
    }
}

sealed class RecordingGroup : Component, IGroundGroup
{
    public bool upper;
    public readonly List<string> calls = new();
    public bool secondFloorObject => upper;
    public void TriggerGroup(GameEvents gm, int activated, Node player) => calls.Add($"fall {activated} {player.name}");
    public void TriggerGroup(int x, int y, GameEvents gm, int activated, int activatedX) => calls.Add($"move {x},{y} {activated} {activatedX}");
}

sealed class RecordingFragile : Component, IFragileGround
{
    public int activations;
    public void Activate(GameEvents gm) => activations++;
}

sealed class RecordingPlate : Component, IButtonPlate
{
    public int presses;
    public void Trigger() => presses++;
}

/// <summary>
/// A play scene cut down to what the play loop touches: the ball with its mesh, a tracker node,
/// the camera mount, the HUD, a run controller that records, and collision grids written here.
/// </summary>
sealed class PlayFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    readonly TempDataFolder data = new();
    public readonly GameEvents ge;
    public readonly Node ball;
    public readonly MeshRenderer rend;
    public readonly ProgressTracking pt;
    public readonly BallDriver driver;
    public readonly RecordingStats stats;
    public readonly UIController ct;
    public readonly Node cameraMount, camera;
    public readonly TileGenerator tg = new();
    public byte[,] ground;
    public byte[,,] objects;

    /// <summary>
    /// Builds the scene; <paramref name="rows"/> lists the ground codes of each row from row 0,
    /// one digit per level column (5 digits).
    /// </summary>
    public PlayFixture(string[] rows, float startZ = 1.5f, float speed = 8, float? levelLength = null)
    {
        EngineReset.Fresh();
        Settings.Reset();
        MainValues.levelLength = levelLength ?? rows.Length;
        MainValues.curves = new List<AnimationCurve>();
        for (int k = 0; k < 8; k++) MainValues.curves.Add(AnimationCurve.Linear(0, 0, 1, 1));
        MainValues.curves[1] = AnimationCurve.EaseInOut(0, 0, 1, 1);
        MainValues.curves[7] = AnimationCurve.EaseInOut(0, 1, 1, 0);

        var driverNode = new Node("Driver");
        driver = driverNode.AddComponent<BallDriver>();
        var rig = new Node("Progress Tracker");
        pt = rig.AddComponent<ProgressTracking>();
        pt.levelSpeed = speed;
        // Only its fields and node are used here; the driver stands in for its motion.
        pt.enabled = false;
        cameraMount = new Node("Camera Mount");
        camera = new Node("Main Camera", cameraMount) { localPosition = new Vector3(0, 4, 0), localEulerAngles = new Vector3(40, 0, 0) };

        var canvas = UiFactory.CreateCanvas();
        ct = RunContent.BuildHud(canvas);

        stats = new Node("Run Control").AddComponent<RecordingStats>();
        // Its frame work (taps, keys) is not under test; the play loop only calls Win and Loose.
        stats.enabled = false;

        ball = new Node("Ball") { position = new Vector3(0, 0.25f, startZ) };
        rend = new Node("Ball Mesh", ball).AddComponent<MeshRenderer>();
        rend.mesh = Meshes.Sphere();
        ge = ball.AddComponent<GameEvents>();
        ge.gameManager = stats;
        ge.pt = pt;
        ge.tg = tg;
        ge.ct = ct;
        ge.mainCamera = cameraMount;
        ge.ball.startSpeed = speed;
        RunContent.Configure(ge);
        driver.ball = ball;
        driver.pt = pt;

        ground = new byte[7, rows.Length];
        objects = new byte[3, 11, rows.Length];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < 5; c++) ground[c + 1, r] = (byte)(rows[r][c] - '0');
    }

    /// <summary>Rows of plain ground.</summary>
    public static string[] Flat(int count) => Enumerable.Repeat("11111", count).ToArray();

    /// <summary>Places an object code on a level column and row (and a height layer).</summary>
    public PlayFixture Put(int levelColumn, int row, byte code, int layer = 0)
    {
        objects[layer, levelColumn + 3, row] = code;
        return this;
    }

    /// <summary>The scene object of a cell, at its world position (second-floor objects 5 higher).</summary>
    public Node Enemy(int levelColumn, int row, float y = 0.5f)
    {
        var n = new Node($"Enemy {levelColumn},{row}") { position = new Vector3(levelColumn - 2, y, row) };
        Visuals(levelColumn, row).Enemy = n;
        return n;
    }

    /// <summary>A pickup object on a cell with its mesh, burst and extra parts.</summary>
    public PickUpActivator Pickup(int levelColumn, int row, float y = 0.5f, int parts = 3)
    {
        var n = Enemy(levelColumn, row, y);
        var p = n.AddComponent<PickUpActivator>();
        p.rend = n.AddComponent<MeshRenderer>();
        p.part = n.AddComponent<ParticleEmitter>();
        for (int k = 0; k < parts; k++)
        {
            var part = new Node("Part" + k, n);
            part.SetActive(k == 2);
            p.UnActiveObjects.Add(part);
        }
        return p;
    }

    public Node Tile(int levelColumn, int row)
    {
        var v = Visuals(levelColumn, row);
        return v.Tile ??= new Node($"Tile {levelColumn},{row}") { position = new Vector3(levelColumn - 2, 0, row) };
    }

    TileGenerator.Storage Visuals(int levelColumn, int row) => tg.levelVisuals[levelColumn + 1, row] ??= new TileGenerator.Storage();

    /// <summary>Hands the grids over as the level loader does.</summary>
    public PlayFixture Load()
    {
        ge.SetCollisions(ground, objects);
        return this;
    }

    public byte ObjectAt(int levelColumn, int row, int layer = 0) => ge.j[layer, levelColumn + 3, row];

    public void Step(int frames = 1)
    {
        for (int k = 0; k < frames; k++) Runtime.Step(Frame);
    }

    /// <summary>Steps until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 5000)
    {
        for (int k = 0; k < maxFrames; k++)
        {
            Runtime.Step(Frame);
            if (done()) return true;
        }
        return false;
    }

    public bool Lost => stats.losses > 0;

    /// <summary>Indices of the effect sounds playing now.</summary>
    public int[] SoundsPlaying() => Enumerable.Range(0, ge.sounds.Count).Where(k => ge.sounds[k].isPlaying).ToArray();

    public void Dispose()
    {
        Time.timeScale = 1;
        Settings.Reset();
        data.Dispose();
    }
}
