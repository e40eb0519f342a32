using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Content;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Play;

/// <summary>
/// The window's steered runs (the editor's "Show path", `play --steer`) driven as the window drives them: wall frame
/// times handed to <see cref="SteeredRuns"/>, the player's mouse and keys on the scripted input.
/// </summary>
[Collection("Engine")]
public class SteeredRunTests
{
    const int EditorScene = (int)SceneId.Editor, LibraryScene = (int)SceneId.Menu;

    sealed class RouteRun : IDisposable
    {
        public readonly PlaySceneHarness h = new();
        public readonly SteeredRuns runs = new();
        // The run's outcome, taken in the frame its result shows, as simulate takes it.
        public string outcome;
        public long frames;
        public float z;
        public int gems;

        public RouteRun()
        {
            MainValues.editor = true;
            SceneManager.Register(EditorScene, _ => new Node("Editor"));
            SceneManager.Register(LibraryScene, _ => new Node("Library"));
            SceneManager.SceneLoaded += runs.SceneLoaded;
            Runtime.AfterScene += Count;
        }

        /// <summary>The editor's "Show path": the route handed over, then the level played (with simulate's seed).</summary>
        public void Open(string level, List<(float row, float x)> route)
        {
            MainValues.shownRoute = route;
            Veltrun.Engine.Random.InitState(1);
            h.Open(level);
        }

        void Count()
        {
            if (outcome != null || SceneManager.activeScene?.FindComponent<UIController>() is not { } ct) return;
            if (Time.deltaTime > 0) frames++;
            if (ct.executionType is not (2 or 3)) return;
            outcome = ct.executionType == 2 ? "won" : "lost";
            var ge = SceneManager.activeScene.FindComponent<GameEvents>();
            (z, gems) = (ge.node.position.Z, ge.gems);
        }

        public void Frame(float seconds = Core.SceneHarness.Frame) => runs.Frame(seconds);
        public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

        public void Key(Key key)
        {
            h.input.SetKey(key, true);
            Frame();
            h.input.SetKey(key, false);
            Frame();
        }

        /// <summary>The player's mouse over the widget, pressed and released, a frame each.</summary>
        public void Click(string name)
        {
            var button = SceneManager.activeScene.FindComponents<Button>().Single(b => b.node.name == name && b.node.activeInHierarchy);
            h.input.PointerPosition = RectTransform.Of(button.node).GetScreenRect().center;
            Frame();
            h.input.PrimaryHeld = true;
            Frame();
            h.input.PrimaryHeld = false;
            Frame();
        }

        public void Dispose()
        {
            Runtime.AfterScene -= Count;
            SceneManager.SceneLoaded -= runs.SceneLoaded;
            h.Dispose();
        }
    }

    static string Plain(PlaySceneHarness h, int rows) =>
        h.WriteLevel(PlaySceneHarness.Header(length: rows), LevelBuilder.Lines(LevelBuilder.Plain(rows)));

    [Theory]
    [InlineData(false, "pause menu", "Quit")]
    [InlineData(false, "result card", "Quit")]
    [InlineData(false, "result card", "Restart")]
    [InlineData(true, "pause menu", "Quit")]
    [InlineData(true, "result card", "Restart")]
    public void ThePlayersMouseWorksTheMenusWhileTheScriptHoldsTheBall(bool watched, string panel, string button)
    {
        using var run = new RouteRun();
        List<(float, float)> script = new() { (3, 1f) };
        // The editor's route, or the library's "Watch best run".
        MainValues.editor = !watched;
        MainValues.watch = watched ? script : null;
        run.Open(Plain(run.h, 40), watched ? null : script);
        // The player's mouse rests at the left edge, held: it neither starts nor steers the run.
        run.h.input.PointerPosition = new Vector2(10, 360);
        run.h.input.PrimaryHeld = true;
        run.Frames(90);
        run.h.input.PrimaryHeld = false;
        Assert.True(run.h.Stats.runing);
        Assert.Equal(1f, run.h.Ball.position.X, 2);

        if (panel == "pause menu") run.Key(Key.P);
        else while (run.outcome == null) run.Frame();
        run.Frames(30);
        var before = run.h.Stats;
        run.Click(button);
        run.Frames(2);

        if (button == "Quit") Assert.Equal(watched ? LibraryScene : EditorScene, SceneManager.activeSceneIndex);
        else
        {
            // Restarted, and steered along the script again.
            Assert.NotSame(before, run.h.Stats);
            run.Frames(90);
            Assert.True(SteeringHand.Steered);
            Assert.Equal(1f, run.h.Ball.position.X, 2);
        }
    }

    /// <summary>Shown frames of the window: about 60 a second with a little jitter, or 144, with a stall now and then.</summary>
    static float WallFrame(int i, float hz) => 1f / hz * (1 + 0.07f * MathF.Sin(i * 1.7f)) + (i % 997 == 500 ? 0.25f : 0);

    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(60f, 20f)]
    [InlineData(144f, 35f)]
    public void ARouteRunEndsAsSimulatePlaysItWhateverTheFramesAndAPause(float hz, float pauseAtSeconds)
    {
        var level = BundledLevelTests.Built("Switchyard");
        var route = Simulation.ParseSteering(File.ReadAllText(Path.Combine(Path.GetDirectoryName(level)!, "Steer.txt")));
        var simulated = new Simulation(new Simulation.Options { levelPath = level, steer = route }).Run();
        Assert.Equal("won", simulated.outcome);

        using var run = new RouteRun();
        run.Open(level, route.ToList());
        float wall = 0;
        int presses = 0;
        bool sawPause = false;
        for (int i = 0; run.outcome == null && wall < 200; i++)
        {
            // P pauses, and P again three seconds later resumes (the count-in follows).
            bool due = pauseAtSeconds > 0 && presses < 2 && wall >= pauseAtSeconds + 3 * presses;
            if (due)
            {
                presses++;
                run.h.input.TapKey(Key.P);
            }
            float dt = WallFrame(i, hz);
            run.Frame(dt);
            wall += dt;
            sawPause |= run.h.Find<RunPause>()?.Paused == true;
        }
        Assert.Equal(pauseAtSeconds > 0, sawPause);
        Assert.Equal((simulated.outcome, simulated.frames, simulated.gems, simulated.z), (run.outcome, run.frames, run.gems, run.z));
    }
}
