/*
 * Base for the scenery tests: xUnit makes a new instance for each test, so the constructor builds
 * a clean scene and Dispose clears the static state again. Derived classes move the ball with
 * BallAt, supply a level speed with Tracker and advance time with Steps.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Scenery;

/// <summary>An empty scene with a ball carrying the play loop's grids, published as the play scene does.</summary>
public abstract class SceneryFixture : IDisposable
{
    protected readonly Node ball;
    protected readonly GameEvents ge;

    protected SceneryFixture(int rows = 30)
    {
        // The resets come first, since they would wipe the scene and the published values set
        // below.
        Runtime.Reset();
        MainValues.ResetAll();
        PostProcessing.Reset();
        SceneManager.LoadEmpty();
        ball = new Node("Ball");
        ge = ball.AddComponent<GameEvents>();
        // Disabled so that its own play loop does not run during the steps; only its grids are
        // used.
        ge.enabled = false;
        // Seven columns by rows here, and three layers of 11 columns below. With the default of
        // 30, tests have to stay within rows 0 to 29.
        ge.i = new byte[7, rows];
        ge.j = new byte[3, 11, rows];
        MainValues.ball = ball;
        MainValues.gameEvents = ge;
        MainValues.levelProgress = ball;
    }

    public void Dispose()
    {
        PostProcessing.Reset();
        MainValues.ResetAll();
        Runtime.Reset();
    }

    protected void BallAt(float z) => ball.position = new Vector3(0, 0.25f, z);

    /// <summary>A progress tracker that only holds the level speed (never started).</summary>
    protected static ProgressTracking Tracker(float levelSpeed)
    {
        var rig = new Node("View Rig");
        var tracker = rig.AddComponent<ProgressTracking>();
        tracker.enabled = false;
        tracker.levelSpeed = levelSpeed;
        return tracker;
    }

    protected static void Steps(int n, float dt)
    {
        for (int k = 0; k < n; k++) Runtime.Step(dt);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
