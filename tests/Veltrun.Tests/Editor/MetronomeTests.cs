using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class MetronomeTests
{
    // A grid that is not the music's own (FirstSteps is 120 BPM from 0): the clicks follow what the editor shows.
    const float Bpm = 100, Offset = 0.25f;
    const double Beat = 60.0 / Bpm, Sample = 1.0 / AudioEngine.DefaultOutputRate;
    const int StartRow = 160;

    static EditorHarness Open(float rate, bool clicks = true, int row = StartRow)
    {
        var h = EditorMusicTests.OpenFirstSteps();
        while (MainValues.playbackRate != rate) h.Key(Key.P);
        h.Music.SetBeats(Bpm, Offset);
        if (clicks) h.Click(h.scene.Find("Click off"));
        h.CameraRig.GoTo(row);
        h.Step();
        return h;
    }

    static GameStats TestRunFromCursor(EditorHarness h)
    {
        h.input.SetKey(Key.Shift, true);
        h.Key(Key.Space);
        h.input.SetKey(Key.Shift, false);
        return Rolling(h);
    }

    static GameStats Rolling(EditorHarness h)
    {
        h.Step(3);
        var stats = h.Find<GameStats>();
        stats.gameEvents.Invencible = true;
        if (!stats.runing) stats.StartGame();
        return stats;
    }

    static int BeatAt(double music) => (int)Math.Round((music - Offset) / Beat);

    /// <summary>Every click sits on a beat of the grid, to the sample, with the accent on bars, and the beats follow one another.</summary>
    static List<int> AssertOnTheGrid(List<ClickRecorder.Heard> heard)
    {
        Assert.NotEmpty(heard);
        foreach (var c in heard)
        {
            int beat = BeatAt(c.Music);
            Assert.InRange(c.Music - (Offset + beat * Beat), -2 * Sample, 2 * Sample);
            Assert.Equal(MusicTimeline.IsBarStart(beat), c.Bar);
        }
        var beats = heard.Select(c => BeatAt(c.Music)).ToList();
        Assert.Equal(Enumerable.Range(beats[0], beats.Count), beats);
        return beats;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ATestRunFromARowClicksEveryBeatOfTheEditorsGridHeardWithTheMusicThroughAPause(float rate)
    {
        using var h = Open(rate);
        using var rec = new ClickRecorder();
        var stats = TestRunFromCursor(h);
        h.Seconds(3);
        double pausedAt = rec.Now;
        h.Key(Key.P);
        h.Seconds(2);
        h.Key(Key.P);
        h.Seconds(RunPause.CountInSteps * RunPause.CountInStep);
        double resumedAt = rec.Now;
        h.Seconds(3);
        double end = rec.Now;
        float musicNow = stats.music.time;

        var heard = rec.Found();
        var beats = AssertOnTheGrid(heard);
        // From the first beat after the music started under the ball to the last one before the end, none twice.
        Assert.Equal((int)Math.Ceiling((rec.MusicStart - Offset) / Beat), beats[0]);
        Assert.Equal((int)Math.Floor((musicNow - Offset) / Beat), beats[^1]);
        // Silent while paused and counting in; in time with the slowed music on either side.
        Assert.DoesNotContain(heard, c => c.Seconds > pausedAt + 2 * SceneHarness.Frame && c.Seconds < resumedAt - 2 * SceneHarness.Frame);
        Assert.Contains(heard, c => c.Seconds > resumedAt && c.Seconds < end);
        for (int i = 1; i < heard.Count; i++)
            if (heard[i - 1].Seconds > resumedAt || heard[i].Seconds < pausedAt)
                Assert.Equal(Beat / rate, heard[i].Seconds - heard[i - 1].Seconds, 3);
        Assert.Empty(h.log.Errors);
    }

    public enum RunKind { TestRun, SwitchOff, Library, Practice }

    [Theory]
    [InlineData(RunKind.TestRun, true)]
    [InlineData(RunKind.SwitchOff, false)]
    [InlineData(RunKind.Library, false)]
    [InlineData(RunKind.Practice, false)]
    public void OnlyTheEditorsTestRunsClickAndOnlyWithTheSwitchOn(RunKind kind, bool clicks)
    {
        using var h = Open(1f, clicks: kind != RunKind.SwitchOff);
        using var rec = new ClickRecorder();
        var stats = TestRunFromCursor(h);
        switch (kind)
        {
            case RunKind.Library:
                // What the library does before it plays a level.
                MainValues.editor = false;
                SceneManager.LoadNow((int)SceneId.Play);
                Rolling(h);
                break;
            case RunKind.Practice:
                stats.Practice();
                Rolling(h);
                break;
        }
        double from = rec.Now;
        h.Seconds(4);
        Assert.Equal(clicks, rec.Found().Any(c => c.Seconds > from));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheClicksEndWithTheRunLostOrWon(bool won)
    {
        // From near the level's end (row 486) the ball rolls off it within a few seconds.
        using var h = Open(1f, row: won ? 470 : StartRow);
        using var rec = new ClickRecorder();
        var stats = TestRunFromCursor(h);
        h.Seconds(2);
        if (!won) stats.Loose();
        for (int f = 0; f < 60 * 10 && !MainValues.win && !MainValues.loose; f++) h.Step();
        Assert.True(won ? MainValues.win : MainValues.loose);
        double ended = rec.Now;
        h.Seconds(3);
        var heard = rec.Found();
        Assert.Contains(heard, c => c.Seconds < ended);
        Assert.DoesNotContain(heard, c => c.Seconds > ended + SceneHarness.Frame);
    }

    // The music played from the cursor for a second, then on until the next beat is between the two times ahead.
    static AudioSource PlayingToJustBefore(EditorHarness h, double nearest, double farthest)
    {
        h.Key(Key.Space);
        var music = h.scene.FindComponent<Metronome>().music;
        h.Seconds(1);
        double Ahead() => Offset + Math.Ceiling((music.time - Offset) / Beat) * Beat - music.time;
        while (Ahead() < nearest || Ahead() > farthest) h.Step();
        return music;
    }

    [Fact]
    public void ClicksPlacedAheadFollowASpeedChangedWhileTheMusicPlays()
    {
        using var h = Open(1f);
        using var rec = new ClickRecorder();
        // P just before a beat, while its click waits ahead of the mix.
        var music = PlayingToJustBefore(h, 0.035, 0.055);
        h.Key(Key.P);
        h.Seconds(2);
        Assert.Equal(0.75f, music.pitch);
        Assert.True(AssertOnTheGrid(rec.Found()).Count >= 4);
    }

    [Theory]
    [InlineData(-0.02)]
    [InlineData(0.02)]
    public void ClicksPlacedAheadFollowTheMusicMovedUnderThem(double seek)
    {
        using var h = Open(1f);
        using var rec = new ClickRecorder();
        var music = PlayingToJustBefore(h, 0.045, 0.065);
        // As the window's drift correction moves the music, after the frame's mix.
        music.time += (float)seek;
        h.Seconds(2);
        Assert.True(AssertOnTheGrid(rec.Found()).Count >= 4);
    }

    [Fact]
    public void TheSwitchOutlivesTheRunAndTheEditorsOwnPlayClicksOnTheSameGridUntilItStops()
    {
        using var h = Open(0.5f);
        h.Key(Key.F5);
        Rolling(h);
        h.Seconds(1);
        h.QuitRunToEditor();
        var button = h.scene.Find("Click off");
        Assert.Equal("Click on", UiFactory.CaptionOf(button.GetComponent<Button>()).text);

        using var rec = new ClickRecorder();
        h.Music.WaitForAnalysis();
        h.CameraRig.GoTo(StartRow);
        h.Step();
        h.Key(Key.Space);
        h.Seconds(3);
        h.Key(Key.Space);
        double stopped = rec.Now;
        h.Seconds(1);
        var heard = rec.Found();
        Assert.True(AssertOnTheGrid(heard).Count >= 2);
        Assert.DoesNotContain(heard, c => c.Seconds > stopped);

        h.Click(button);
        Assert.Equal("Click off", UiFactory.CaptionOf(button.GetComponent<Button>()).text);
        double off = rec.Now;
        h.Key(Key.Space);
        h.Seconds(2);
        Assert.DoesNotContain(rec.Found(), c => c.Seconds > off);

        h.Key(Key.C);
        h.Step();
        Assert.Equal("Click on", UiFactory.CaptionOf(button.GetComponent<Button>()).text);
    }
}
