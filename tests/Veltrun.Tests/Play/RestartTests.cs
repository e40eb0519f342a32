/*
 * Checks the ways a run starts over: Escape in the middle of a piloted run, and R or a click
 * beside the card after a loss. Stats looks up the current scene's controller on each call, so a
 * test keeps the old one and expects a different object once the scene has been rebuilt.
 */
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class RestartTests
{
    /// <summary>A replay held the pointer down when Escape reloaded it: the next run's tap must still be a press.</summary>
    [Fact]
    public void EscapeDuringAReplayStartsItAgain()
    {
        using var h = new PlaySceneHarness();
        var pilot = new SteeringPilot(new() { (0, 1f) });
        // Lets the pilot follow the scene that Escape loads; the first scene is attached by hand
        // below.
        SceneManager.SceneLoaded += pilot.Attach;
        h.Open(h.WriteLevel(data: LevelBuilder.Lines(LevelBuilder.Plain(400)), header: PlaySceneHarness.Header(length: 400)));
        pilot.Attach(h.scene);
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
        Assert.True(h.Ball.position.Z > PlayScene.BallStart.Z + 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterALossROrAClickBesideTheCardRetriesAndTheBallRollsAtOnce(bool key)
    {
        using var h = new PlaySceneHarness();
        // Nothing steers here, so the ball rolls into the gap at row 12 and the loss comes by
        // itself.
        var level = new Veltrun.Tests.Runs.LevelBuilder(60).Gap(12, 3);
        h.Open(level.Write(h.data.path, "loss.bqx"));
        h.Step();
        h.Tap();
        while (!MainValues.loose) h.Step();
        var lost = h.Stats;
        h.Step(5);
        if (key) h.Key(Key.R);
        else
        {
            // The shade beside the card, off its buttons.
            h.input.PointerPosition = new System.Numerics.Vector2(40, 40);
            h.input.Click();
            h.Step(2);
        }
        Assert.NotSame(lost, h.Stats);
        // No tap is sent after the retry: the new run must start by itself.
        h.Step(2);
        Assert.True(h.Stats.runing);
        Assert.False(h.Find<UIController>().StartHint.active);
    }
}
