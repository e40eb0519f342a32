using Veltrun.Game;

namespace Veltrun.Tests.Menus;

[Collection("Engine")]
public class RunPauseTests
{
    /// <summary>A running level with 38 s of music (the menu loop), a second into the run.</summary>
    static (MenuHarness h, RunPause pause, GameStats stats) Running()
    {
        var h = new MenuHarness();
        h.OpenPlay(File.ReadAllBytes(MenuMusic.FilePath));
        h.input.PointerPosition = new System.Numerics.Vector2(640, 360);
        h.input.PrimaryHeld = true;
        h.Step();
        h.input.PrimaryHeld = false;
        h.Seconds(1f);
        var stats = h.Find<GameStats>();
        Assert.True(stats.runing);
        return (h, h.Find<RunPause>(), stats);
    }

    // Music time minus the ball's time: constant while the two are in step.
    static double Lead(GameStats s) => s.music.time - (s.transforms.ball.position.Z - 1.5f) / s.progressTracking.levelSpeed;

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Space)]
    public void AKeyStopsRunAndMusicTogetherAndTheyGoOnInStepAfterTheCountIn(Key key)
    {
        var (h, pause, stats) = Running();
        using var _ = h;
        double lead = Lead(stats);
        h.Key(key);
        Assert.True(pause.Paused);
        float z = stats.transforms.ball.position.Z, t = stats.music.time;
        h.Seconds(2f);
        Assert.Equal(z, stats.transforms.ball.position.Z);
        Assert.Equal(t, stats.music.time);
        Assert.False(stats.music.isPlaying);
        Assert.Equal("Paused", pause.countText.text);

        h.Key(key);
        Assert.True(pause.CountingIn);
        Assert.Equal("3", pause.countText.text);
        h.Seconds(1.2f);
        // Still held during the count-in.
        Assert.Equal(z, stats.transforms.ball.position.Z);
        h.Seconds(0.5f);
        Assert.False(pause.Paused);
        Assert.True(stats.music.isPlaying);
        h.Seconds(1f);
        Assert.True(stats.transforms.ball.position.Z > z + 4f);
        Assert.Equal(lead, Lead(stats), 2);
        Assert.Empty(h.log.Errors);
    }

    /// <summary>
    /// The drift loop keeps its reference over a pause: music set back off the beat at the resumption (by
    /// <paramref name="misplaced"/> seconds) is a drift to take up, not a new reference.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.02)]
    public void AfterAPauseTheDriftLoopStillMeasuresFromTheRunsStart(double misplaced)
    {
        var (h, pause, stats) = Running();
        using var _ = h;
        var probe = new MusicDrift();
        double drift = double.NaN;
        bool wasPlaying = true;
        Runtime.AfterScene += () =>
        {
            if (!wasPlaying && stats.music.isPlaying) stats.music.time += (float)misplaced;
            wasPlaying = stats.music.isPlaying;
            drift = probe.Measure();
        };
        h.Seconds(0.5f);
        Assert.InRange(drift, -0.001, 0.001);
        h.Key(Key.P);
        h.Seconds(1f);
        Assert.True(double.IsNaN(drift));
        h.Key(Key.P);
        h.Seconds(2f);
        Assert.False(pause.Paused);
        Assert.InRange(drift, misplaced - 0.001, misplaced + 0.001);
    }

    [Fact]
    public void LosingTheWindowFocusPausesAndEscapeStillRestarts()
    {
        var (h, pause, stats) = Running();
        using var _ = h;
        Application.SetFocused(false);
        h.Step();
        Assert.True(pause.Paused);
        Application.SetFocused(true);
        h.Seconds(0.5f);
        // Getting the focus back waits for the player.
        Assert.True(pause.Paused);
        h.Key(Key.Escape);
        Assert.NotSame(stats, h.Find<GameStats>());
        Assert.False(h.Find<RunPause>().Paused);
    }

    [Fact]
    public void NothingPausesAfterTheRunEnds()
    {
        using var h = new MenuHarness();
        h.OpenPlay();
        MainValues.loose = true;
        h.Find<GameStats>().runing = true;
        h.Key(Key.P);
        Assert.False(h.Find<RunPause>().Paused);
    }

    /// <summary>Before the first tap the pause menu is the way out: a click meanwhile does not start the run, Quit leaves.</summary>
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Space)]
    public void BeforeTheRunAKeyOpensThePauseMenuWhichHoldsTheStart(Key key)
    {
        using var h = new MenuHarness();
        h.OpenPlay();
        var pause = h.Find<RunPause>();
        var stats = h.Find<GameStats>();
        h.Key(key);
        Assert.True(pause.Paused);
        Assert.True(pause.menu.active);
        h.input.PointerPosition = new System.Numerics.Vector2(40, 700);
        h.input.Click();
        h.Seconds(0.5f);
        Assert.False(stats.runing);
        h.Key(Key.Up);
        h.Key(Key.Return);
        h.Step();
        Assert.Equal((int)SceneId.Menu, SceneManager.activeSceneIndex);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void TheKeysLineAndButtonsLieInsideThePauseCard()
    {
        var (h, pause, _) = Running();
        using var running = h;
        h.Key(Key.P);
        var card = RectTransform.Of(pause.menu.Find("Card")).GetScreenRect();
        foreach (var name in new[] { "Hint", "Resume", "Quit" })
        {
            var r = RectTransform.Of(pause.menu.Find(name)).GetScreenRect();
            Assert.True(card.xMin <= r.xMin && r.xMax <= card.xMax && card.yMin <= r.yMin && r.yMax <= card.yMax, $"{name} {r.xMin}..{r.xMax} outside the card {card.xMin}..{card.xMax}");
        }
        // Paused before the first click, the start hint shows beside the card, not under its edge.
        Assert.False(card.Overlaps(RectTransform.Of(h.Find<UIController>().StartHint).GetScreenRect()));
    }

    /// <summary>The pause menu by keys: it opens on Resume, the arrows wrap, Return presses (and never reloads the level).</summary>
    [Theory]
    [InlineData("", "resume")]
    [InlineData("Down", "restart")]
    [InlineData("Down Down", "practice")]
    [InlineData("Down Down Down", "volumes")]
    [InlineData("Up", "quit")]
    [InlineData("Down Down Down Down Down", "resume")]
    public void ArrowsMoveThroughThePauseMenuAndReturnPresses(string moves, string outcome)
    {
        var (h, pause, stats) = Running();
        using var _ = h;
        h.Key(Key.P);
        foreach (var k in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries)) h.Key(Enum.Parse<Key>(k));
        h.Key(Key.Return);
        h.Step();
        bool sameRun = SceneManager.activeSceneIndex == (int)SceneId.Play && h.Find<GameStats>() == stats;
        switch (outcome)
        {
            case "resume": Assert.True(sameRun && pause.CountingIn); break;
            case "volumes": Assert.True(sameRun && pause.Paused && !pause.CountingIn && pause.menu.Find("Volumes").active); break;
            case "restart": Assert.True(!sameRun && MainValues.practice == null); break;
            case "practice": Assert.True(!sameRun && MainValues.practice != null); break;
            case "quit": Assert.Equal((int)SceneId.Menu, SceneManager.activeSceneIndex); break;
        }
        Assert.Empty(h.log.Errors);
    }
}
