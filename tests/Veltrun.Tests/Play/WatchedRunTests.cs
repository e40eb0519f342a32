/*
 * Plays a short plain level from a script in MainValues.watch up to its result, without any tap,
 * and checks that it is steered, marked as practice and leaves no best result or proof behind.
 * Quitting must then restore the harness's input.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class WatchedRunTests
{
    [Fact]
    public void AWatchedRunStartsByItselfFollowsItsScriptAndRecordsNothing()
    {
        using var h = new PlaySceneHarness();
        // Both switches are on, so the empty stores below are due to the run being a watched one.
        BestResults.recording = true;
        LevelProofs.saving = true;
        MainValues.watch = new() { (3, 1f) };
        h.Open(h.WriteLevel(PlaySceneHarness.Header(length: 40), Veltrun.Tests.Runs.LevelBuilder.Lines(Veltrun.Tests.Runs.LevelBuilder.Plain(40))));
        h.Seconds(1.5f);
        Assert.True(h.Stats.runing);
        Assert.Equal(1f, h.Ball.position.X, 1);
        Assert.True(h.Find<UIController>().PracticeBadge.active);
        while (h.Find<UIController>().executionType is not (2 or 3)) h.Step();
        h.Step(2);
        Assert.Empty(BestResults.Load());
        Assert.False(LevelProofs.HasBest(LevelHash.OfFile(MainValues.levelPath)));
        // Leaving puts the player's own pointer back.
        SceneManager.Register((int)SceneId.Menu, _ => { });
        h.Stats.Quit();
        h.Step();
        Assert.Same(h.input, Input.Source);
    }
}
