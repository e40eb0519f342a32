/*
 * Checks when routines resume, nest and stop. Each test starts iterators on a Host component and
 * advances them with Runtime.Step, watching flags or counters that the iterators change. The
 * constructor resets the static engine state and makes a new host for each test.
 */
using System.Collections;

namespace Veltrun.Tests.SceneGraph;

[Collection("Engine")]
public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; a routine needs a component to run on and to end with.
    /// </summary>
    sealed class Host : Component { }

    readonly Host host;

    public RoutineTests()
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
        host = new Node("host").AddComponent<Host>();
    }

    [Fact]
    public void WaitForSecondsUsesScaledTime()
    {
        bool done = false;
        host.StartRoutine(Wait(new WaitForSeconds(1f), () => done = true));
        Time.timeScale = 0.5f;
        // At half speed a 0.1 s step adds 0.05 s of scaled time, so 19 steps reach 0.95 s and the
        // 20th completes the second.
        for (int i = 0; i < 19; i++) Runtime.Step(0.1f);
        Assert.False(done);
        Runtime.Step(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        bool flag = false, done = false;
        host.StartRoutine(Wait(new WaitUntil(() => flag), () => done = true));
        Runtime.Step(0.1f);
        Assert.False(done);
        flag = true;
        Runtime.Step(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndFirst()
    {
        var order = new List<string>();
        host.StartRoutine(Outer(order));
        for (int i = 0; i < 5; i++) Runtime.Step(0.1f);
        Assert.Equal(new[] { "outer start", "inner 0", "inner 1", "outer end" }, order);
    }

    static IEnumerator Outer(List<string> order)
    {
        order.Add("outer start");
        // Yielding another iterator holds the outer routine until the inner one has finished, so
        // "outer end" comes last.
        yield return Inner(order);
        order.Add("outer end");
    }

    static IEnumerator Inner(List<string> order)
    {
        for (int i = 0; i < 2; i++) { order.Add("inner " + i); yield return null; }
    }

    [Fact]
    public void RoutinesStopWhenStoppedOrWhenTheirComponentIsDestroyed()
    {
        int a = 0, b = 0;
        var ra = host.StartRoutine(Count(() => a++));
        var other = new Node("other").AddComponent<Host>();
        other.StartRoutine(Count(() => b++));
        // Both counters ticked once when started and tick again here. Stop takes effect at once
        // and leaves a at 2, while the deferred destroy lets b tick once more in its last frame.
        Runtime.Step(0.1f);
        ra.Stop();
        other.node.Destroy();
        Runtime.Step(0.1f);
        Runtime.Step(0.1f);
        Runtime.Step(0.1f);
        Assert.Equal(2, a);
        Assert.Equal(3, b); // the first step, the frame of the destroy, then no more
        Assert.True(ra.finished);
    }

    static IEnumerator Count(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    /// <summary>
    /// Yields the given instruction once and calls the action when the engine resumes it, so the
    /// flag shows the frame of resumption.
    /// </summary>
    static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
