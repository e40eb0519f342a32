using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// Plays a level headless, as a player would: one tap at the centre of the screen on the first frame, then the
/// pointer held wherever the steering script puts the ball. Runs the real play scene at a fixed frame time.
/// </summary>
public sealed class Simulation
{
    public sealed class Options
    {
        public string levelPath;
        /// <summary>(row, target x) pairs, in row order.</summary>
        public List<(float row, float x)> steer = new();
        public int fps = 60;
        public bool invincible;
        public float startRow;
        public float maxSeconds = 600;
        /// <summary>Called after every frame with the scene's state, the result frame included.</summary>
        public Action<Frame> onFrame;
    }

    /// <summary>The play scene's parts as a frame leaves them.</summary>
    public sealed class Frame
    {
        /// <summary>Frames run so far, this one included.</summary>
        public long index;
        public GameEvents events;
        public GameStats stats;
        public UIController display;
        public ProgressTracking tracker;
        public TileGenerator tiles;
    }

    public sealed class Result
    {
        public string outcome;
        public float percent;
        public string shown;
        public int gems, crowns;
        /// <summary>How many of the crowns came out of crown boxes (each gives its crown by chance).</summary>
        public int boxCrowns;
        public long frames;
        public float z;
        /// <summary>Why the level could not be loaded (nothing was played), or null.</summary>
        public string loadError;
        /// <summary>Every error, assertion and exception logged on the way, in order; the run went on through them.</summary>
        public List<string> errors = new();
    }

    /// <summary>Parses "row:x,row:x,…" with "." decimals.</summary>
    public static List<(float row, float x)> ParseSteering(string script)
    {
        var pairs = new List<(float, float)>();
        if (string.IsNullOrWhiteSpace(script)) return pairs;
        foreach (var item in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split(':');
            if (parts.Length != 2 || !TryFloat(parts[0], out var row) || !TryFloat(parts[1], out var x))
                throw new FormatException($"steering pair \"{item}\" is not row:x");
            pairs.Add((row, x));
        }
        return pairs.OrderBy(p => p.Item1).ToList();
    }

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    readonly Options options;
    readonly ScriptedInput input = new();
    GameEvents ge;
    UIController ct;

    public Simulation(Options options) => this.options = options;

    public Result Run()
    {
        Runtime.Reset();
        MainValues.ResetAll();
        Veltrun.Engine.Random.InitState(1);
        Screen.SetSize(1280, 720);
        Input.Source = input;
        MainValues.levelPath = options.levelPath;
        // A test run from row R starts the ball where the editor's run from that row does.
        MainValues.startPos = MathF.Max(0, options.startRow - 2);

        var errors = new List<string>();
        Log.Listener listener = (condition, _, type) =>
        {
            if (type is LogType.Error or LogType.Assert or LogType.Exception) errors.Add(condition);
        };
        Log.MessageReceived += listener;
        try
        {
            GameBoot.RegisterScenes();
            var scene = SceneManager.LoadNow((int)SceneId.Play);
            // A headless run only reads: its music stays in memory.
            if (scene.FindComponent<LevelDecompiler>() is { } loader) loader.musicInMemory = true;
            ge = scene.FindComponent<GameEvents>();
            var gs = scene.FindComponent<GameStats>();
            ct = scene.FindComponent<UIController>();
            var pilot = new SteeringPilot(options.steer);
            pilot.Attach(scene);
            var frame = new Frame { events = ge, stats = gs, display = ct, tracker = gs?.progressTracking, tiles = scene.FindComponent<TileGenerator>() };

            float dt = 1f / options.fps;
            long frames = 0;
            string outcome = "timeout";
            // Half a frame's slack: the summed frame times fall a hair short of whole seconds.
            while (Time.time + 0.5f * dt * Time.timeScale < options.maxSeconds)
            {
                pilot.Steer();
                Runtime.Step(dt);
                frames++;
                if (frames == 1)
                {
                    // The loader has run: a level that did not decode is not played.
                    var failure = scene.FindComponent<LevelDecompiler>()?.failure;
                    if (failure != null) return new Result { loadError = failure, errors = errors };
                    // A run from past the finish would "win" without a frame of play.
                    if (options.startRow >= MainValues.levelLength)
                        return new Result { loadError = string.Create(CultureInfo.InvariantCulture,
                            $"the start row {options.startRow} is past the level's end (it has {MainValues.levelLength} rows)"), errors = errors };
                    // The flag decides, not whatever the player stored.
                    if (ge != null) ge.Invencible = options.invincible;
                }
                if (options.onFrame != null)
                {
                    frame.index = frames;
                    options.onFrame(frame);
                }
                if (ct != null && ct.executionType is 2 or 3)
                {
                    outcome = ct.executionType == 2 ? "won" : "lost";
                    break;
                }
            }
            return new Result
            {
                outcome = outcome,
                percent = ct?.percentage ?? 0,
                shown = ge?.percent?.text ?? "",
                gems = ge?.gems ?? 0,
                crowns = ge?.crowns ?? 0,
                boxCrowns = ge?.boxCrowns ?? 0,
                frames = frames,
                z = ge?.node.position.Z ?? 0,
                errors = errors,
            };
        }
        finally
        {
            Log.MessageReceived -= listener;
            SteeringHand.Reset();
        }
    }
}
