/*
 * Checks that Escape during a piloted run builds a new scene and that the pilot's press starts the
 * run there too.
 */
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class ReplayTests
{
    /// <summary>A replay held the pointer down when Escape reloaded it: the next run's tap must still be a press.</summary>
    [Fact]
    public void EscapeDuringAReplayStartsItAgain()
    {
        using var h = new PlaySceneHarness();
        var pilot = new SteeringPilot(new() { (0, 1f) }, h.input);
        SceneManager.SceneLoaded += pilot.Attach;
        h.Open(h.WriteLevel(data: LevelBuilder.Lines(LevelBuilder.Plain(400)), header: PlaySceneHarness.Header(length: 400)));
        pilot.Attach(h.scene);
        // Steering comes before the step, so each frame sees that frame's input.
        void Run(int frames) { for (int i = 0; i < frames; i++) { pilot.Steer(); h.Step(); } }

        Run(60);
        var first = h.Stats;
        Assert.True(first.runing);
        h.input.SetKey(Key.Escape, true);
        Run(1);
        h.input.SetKey(Key.Escape, false);
        Run(30);
        Assert.NotSame(first, h.Stats);
        Assert.True(h.Stats.runing);
        // At the header's speed of 8, 30 frames cover at most 4 units, so 1 leaves time for the
        // restart.
        Assert.True(h.Ball.position.Z > PlayScene.BallStart.Z + 1);
    }
}
