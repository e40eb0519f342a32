/*
 * Pins down the order in which one Runtime.Step calls components, routines, destroys and scene
 * loads. Recorder components append each callback to a shared list, and the tests compare that
 * list with the expected sequence. Runtime and SceneManager hold static state, so the constructor
 * resets both before each test and the class belongs to the "Engine" collection, whose tests don't
 * run in parallel with one another.
 */
using System.Collections;

namespace Veltrun.Tests.SceneGraph;

[Collection("Engine")]
public class FrameOrderTests
{
    /// <summary>
    /// Writes "id.Callback" for each engine callback. The onUpdate hook lets a test act in the
    /// middle of a frame, after this component's own Update entry.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> log;
        public string id;
        public Action onUpdate;
        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void Start() => log.Add(id + ".Start");
        protected internal override void Update() { log.Add(id + ".Update"); onUpdate?.Invoke(); }
        protected internal override void LateUpdate() => log.Add(id + ".LateUpdate");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    static Recorder Add(Node n, List<string> log, string id)
    {
        // The log and id are set before AddComponent because Awake runs inside that call and
        // already writes to the log.
        var r = new Recorder { log = log, id = id };
        return n.AddComponent(r);
    }

    public FrameOrderTests()
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
    }

    [Fact]
    public void FrameRunsStartsThenUpdatesInCreationOrderThenRoutinesThenLateUpdates()
    {
        var log = new List<string>();
        var a = Add(new Node("a"), log, "a");
        var b = Add(new Node("b"), log, "b");
        // StartRoutine runs the routine up to its first yield at once, so "routine.0" comes before
        // any Start. Later steps resume it between the updates and the late updates.
        a.StartRoutine(Steps(log));
        Runtime.Step(0.1f);
        Runtime.Step(0.1f);
        Assert.Equal(new[]
        {
            "a.Awake", "b.Awake", "routine.0",
            "a.Start", "b.Start", "a.Update", "b.Update", "routine.1", "a.LateUpdate", "b.LateUpdate",
            "a.Update", "b.Update", "routine.2", "a.LateUpdate", "b.LateUpdate",
        }, log);
    }

    static IEnumerator Steps(List<string> log)
    {
        // Never ends: each null yield hands control back until the next frame, giving one entry
        // per step.
        for (int i = 0; ; i++) { log.Add("routine." + i); yield return null; }
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTakesTheChildren()
    {
        var log = new List<string>();
        var parent = new Node("parent");
        var child = new Node("child", parent);
        Add(parent, log, "p");
        Add(child, log, "c");
        // The killer is created last, so the parent and child have had their Update by the time it
        // asks for the destroy. Their LateUpdate still follows the request.
        var killer = Add(new Node("killer"), log, "k");
        killer.onUpdate = () => parent.Destroy();
        Runtime.Step(0.1f);
        // Both still updated and late-updated in the frame that asked for the destroy.
        Assert.Contains("c.LateUpdate", log);
        // The parent's OnDestroy comes before its child's.
        Assert.Equal(new[] { "p.OnDestroy", "c.OnDestroy" }, log.Where(s => s.EndsWith("OnDestroy")));
        Assert.True(parent.destroyed && child.destroyed);
        Assert.DoesNotContain(parent, SceneManager.activeScene.roots);
        log.Clear();
        Runtime.Step(0.1f);
        Assert.DoesNotContain(log, s => s.StartsWith("p.") || s.StartsWith("c."));
    }

    [Fact]
    public void InactiveAndDisabledComponentsAreSkippedAndStartWaitsForActivation()
    {
        var log = new List<string>();
        var n = new Node("n");
        // Deactivated before the component is added: Awake still runs, but Start, Update and
        // LateUpdate wait until the node is active.
        n.SetActive(false);
        Add(n, log, "x");
        Runtime.Step(0.1f);
        Assert.Equal(new[] { "x.Awake" }, log);
        n.SetActive(true);
        Runtime.Step(0.1f);
        Assert.Equal(new[] { "x.Awake", "x.Start", "x.Update", "x.LateUpdate" }, log);
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        var log = new List<string>();
        var logged = new List<(string, LogType)>();
        // Kept in a variable so that the finally block removes this same delegate; the event is
        // static and would otherwise go on calling it in later tests.
        Log.Listener listener = (c, _, t) => logged.Add((c, t));
        Log.MessageReceived += listener;
        try
        {
            // The throwing component is created first, so its exception comes before the good
            // one's turn to update.
            new Node("bad").AddComponent<Thrower>();
            Add(new Node("good"), log, "g");
            Runtime.Step(0.1f);
        }
        finally { Log.MessageReceived -= listener; }
        Assert.Contains("g.Update", log);
        Assert.Contains(logged, e => e.Item2 == LogType.Exception && e.Item1.Contains("boom"));
    }

    [Fact]
    public void SceneLoadHappensAtTheEndOfTheFrameAndKeepsPersistentNodes()
    {
        var built = new List<int>();
        SceneManager.Register(1, s => { built.Add(1); new Node("fresh"); });
        var keep = new Node("keeper");
        keep.DontDestroyOnLoad();
        var gone = new Node("gone");
        // Load only records the request. The builder runs during the next step, which is why the
        // list is still empty here.
        SceneManager.Load(1);
        Assert.Empty(built);
        Runtime.Step(0.1f);
        Assert.Equal(new[] { 1 }, built);
        Assert.Equal(1, SceneManager.activeSceneIndex);
        Assert.True(gone.destroyed);
        Assert.False(keep.destroyed);
        Assert.Contains(keep, SceneManager.activeScene.roots);
    }
}
