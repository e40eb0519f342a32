using System.Diagnostics;
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class PracticeTests
{
    // Gems, crown boxes (luck, from the seed) and fragile tiles change the run before the checkpoint; the gap after it ends it.
    static string Level(PlaySceneHarness h)
    {
        var level = new LevelBuilder(260);
        for (int row = 10; row < 100; row += 8) level.Object(2, row, 100);
        for (int row = 30; row < 100; row += 12) level.Object(2, row + 2, 116);
        level.Rows(40, 3, 6);
        level.Gap(112, 4);
        return level.Write(h.data.path, "practice.bqx");
    }

    // What the run has changed by now: where the ball is, what it took, the grids as the pieces left them.
    static string State(PlaySceneHarness h)
    {
        var ge = h.Find<GameEvents>();
        var g = ge.grids;
        var cells = string.Concat(g.ground.Cast<byte>().Select(b => (char)('a' + b))) + string.Concat(g.objects.Cast<byte>().Select(b => (char)('a' + b % 26)));
        var p = h.Ball.position;
        return $"{p.X:R} {p.Y:R} {p.Z:R} gems {ge.gems} crowns {ge.crowns} boxes {ge.boxCrowns} smooth {h.Tracker.smooth[0]:R} {cells.GetHashCode()}";
    }

    // A practice run of the level to row 100, where C sets a checkpoint: the run's state there.
    static string PracticeToACheckpoint(PlaySceneHarness h, Action beforeTheRun = null)
    {
        MainValues.practice = new PracticeSession(7);
        h.Open(Level(h));
        h.Step();
        beforeTheRun?.Invoke();
        h.PointAt(0.5f);
        h.Press();
        while (h.Ball.position.Z < 100) h.Step();
        h.input.SetKey(Key.C, true);
        h.Step();
        h.input.SetKey(Key.C, false);
        return State(h);
    }

    [Fact]
    public void ALossRestartsAtTheCheckpointExactlyAsTheRunWasThereAfterABarsLeadIn()
    {
        using var h = new PlaySceneHarness();
        string atCheckpoint = PracticeToACheckpoint(h, () => Assert.True(h.Find<UIController>().PracticeBadge.active));
        var first = h.Stats;
        Assert.Single(MainValues.practice.checkpoints);

        while (!MainValues.loose) h.Step();
        var clock = Stopwatch.StartNew();
        while (h.Stats == first) h.Step();
        clock.Stop();
        // Replayed headless in the frame of the restart: no frame of the new scene was drawn before the checkpoint.
        Assert.Equal(atCheckpoint, State(h));

        // The lead-in holds the run for a bar (4 beats at the assumed 120 a minute), then it goes on.
        float z = h.Ball.position.Z;
        h.Seconds(1.6f);
        Assert.Equal(z, h.Ball.position.Z);
        Assert.Equal("1", h.Find<UIController>().LeadInText.text);
        h.Seconds(0.9f);
        Assert.True(h.Ball.position.Z > z + 2);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void PDuringTheLeadInPausesAndResumingPlaysTheBarAgain()
    {
        using var h = new PlaySceneHarness();
        string atCheckpoint = PracticeToACheckpoint(h);
        var first = h.Stats;
        while (h.Stats == first) h.Step();

        h.Seconds(0.7f);
        var pause = h.Find<RunPause>();
        h.Key(Key.P);
        Assert.True(pause.Paused);
        Assert.True(pause.menu.active);
        h.Seconds(3f);
        Assert.Equal(atCheckpoint, State(h));

        h.Key(Key.P);
        Assert.False(pause.Paused);
        Assert.Equal("4", h.Find<UIController>().LeadInText.text);
        h.Seconds(1.6f);
        Assert.Equal(atCheckpoint, State(h));
        h.Seconds(0.9f);
        Assert.True(h.Ball.position.Z > 102);
        Assert.Equal(1f, Time.timeScale);
        // After the lead-in the pause counts in again as in any run.
        h.Key(Key.P);
        h.Key(Key.P);
        Assert.True(pause.CountingIn);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void BackspaceRemovesTheLastCheckpointAndThemeChangesSetOne()
    {
        using var h = new PlaySceneHarness();
        MainValues.practice = new PracticeSession(3);
        var level = new LevelBuilder(200) { events = "1:0,1:0,0;1:50,2:0,0;" };
        h.Open(level.Write(h.data.path, "themes.bqx"));
        h.Step();
        h.Press();
        while (h.Ball.position.Z < 52) h.Step();
        var session = MainValues.practice;
        Assert.Equal(50, session.checkpoints.Single().Row, 0);
        h.Key(Key.C);
        Assert.Equal(2, session.checkpoints.Count);
        Assert.Equal(2, h.Find<UIController>().ProgressBar.marks.node.children.Count);
        h.Key(Key.Backspace);
        Assert.Single(session.checkpoints);
        Assert.Single(h.Find<UIController>().ProgressBar.marks.node.children);
    }

    [Fact]
    public void APracticeWinIsNeitherABestNorAProof()
    {
        using var run = new RunHarness();
        var won = run.Play(new LevelBuilder(20), watch: _ =>
        {
            BestResults.recording = true;
            LevelProofs.saving = true;
            MainValues.practice ??= new PracticeSession(1);
        });
        Assert.Equal("won", won.outcome);
        Assert.Empty(BestResults.Load());
        Assert.False(Directory.Exists(LevelProofs.Folder) && Directory.EnumerateFiles(LevelProofs.Folder).Any());
    }
}
