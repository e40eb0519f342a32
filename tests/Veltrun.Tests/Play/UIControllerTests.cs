/*
 * Checks the HUD's result panel, start animation and level labels without opening a play scene.
 * Each test builds the panel through Panel, which resets the engine first, then calls Finish,
 * StartPlay or SetLevelInfo and reads the widgets' texts, values and active flags. Time moves only
 * when RunTo or a direct Runtime.Step advances it, so whatever is read straight after Finish
 * belongs to that same frame. The engine is shared static state, so a test must take a fresh panel
 * before it touches anything else.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public sealed class UIControllerTests
{
    /// <summary>
    /// Fine enough to land on either side of the quarter-second start animation: 0.2 stops before
    /// its end, 0.26 after it.
    /// </summary>
    const float Dt = 0.01f;

    static UIController Panel(byte gemsMax = 0, byte crownMax = 0)
    {
        EngineReset.Fresh();
        var ct = RunContent.BuildHud(UiFactory.CreateCanvas());
        ct.gemsMax = gemsMax;
        ct.crownMax = crownMax;
        // The limits are already set here, so anything that runs on activation sees them.
        ct.node.SetActive(true);
        return ct;
    }

    /// <summary>Steps the panel's clock to about <paramref name="seconds"/> after Finish.</summary>
    static void RunTo(UIController ct, float seconds)
    {
        while (ct.enabled && ct.progress < seconds - Dt / 2) Runtime.Step(Dt);
    }

    /// <summary>The final figures and the title are up in the frame of the result, before any animation.</summary>
    [Theory]
    [InlineData(73.6f, 5, "Failed", "74%", 0.736f, "5")]
    [InlineData(0f, 0, "Failed", "0%", 0f, "0")]
    [InlineData(100f, 4, "Cleared", "100%", 1f, "4")]
    public void TheResultShowsItsFinalFiguresAtOnce(float percent, byte gems, string title, string shown, float bar, string gemText)
    {
        var ct = Panel(gemsMax: 10);
        // The text is rounded but the bar is not: 73.6 reads "74%" while the bar stands at 0.736.
        ct.Finish(0, gems, percent);
        Assert.Equal((title, shown, gemText, "10"), (ct.resultTitle.text, ct.finalPercentage.text, ct.gemsAmount.text, ct.maxGems.text));
        Assert.Equal(bar, ct.finalProgress.value, 4);
        // Four seconds on, or once the panel has disabled itself, the animation must have left the
        // same figures.
        RunTo(ct, 4f);
        Assert.Equal((shown, gemText), (ct.finalPercentage.text, ct.gemsAmount.text));
        Assert.Equal(bar, ct.finalProgress.value, 4);
        // No record kept outside the game window: nothing to call a new best.
        Assert.False(ct.newBest.active);
    }

    [Fact]
    public void AWinFillsTheBarToItsEnd()
    {
        var ct = Panel(gemsMax: 4);
        ct.Finish(0, 4, 100);
        // Compared on screen rather than by slider value, so padding that keeps the fill short of
        // the track's end would fail.
        var track = ct.finalProgress.node.Find("Background").GetComponent<RectTransform>().GetScreenRect();
        var fill = ct.finalProgress.fillRect.GetScreenRect();
        Assert.Equal((track.x, track.xMax), (fill.x, fill.xMax));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(3, 3)]
    public void CrownIndicatorsFollowTheLevelAndTheCrownsTaken(byte crownMax, byte taken)
    {
        var ct = Panel(crownMax: crownMax);
        ct.Finish(taken, 0, 50);
        // The indicator at index crownMax - 1 is lit alone: 3 lights index 2, and 0 lights none.
        for (int k = 0; k < 3; k++) Assert.Equal(crownMax == k + 1, ct.crownIndicators[k].active);
        // Crowns add up: with 2 taken, crown1 and crown2 show and crown3 stays off.
        Assert.All(ct.crown1, n => Assert.Equal(taken >= 1, n.active));
        Assert.All(ct.crown2, n => Assert.Equal(taken >= 2, n.active));
        Assert.Equal(taken >= 3, ct.crown3.active);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void TheGemIndicatorShowsOnlyForLevelsWithGems(byte gemsMax, bool shown)
    {
        var ct = Panel(gemsMax: gemsMax);
        ct.Finish(0, 0, 10);
        Assert.Equal(shown, ct.gemsIndicators.active);
        Assert.Equal(gemsMax.ToString(), ct.maxGems.text);
    }

    [Fact]
    public void StartPlayRunsAQuarterSecondAndResetStops()
    {
        var ct = Panel();
        // Passing true must not start the animation; only the call with false enables the panel.
        ct.StartPlay(true);
        Assert.False(ct.enabled);
        ct.StartPlay(false);
        Assert.True(ct.enabled);
        Assert.Equal(1, ct.executionType);
        RunTo(ct, 0.2f);
        Assert.True(ct.enabled);
        RunTo(ct, 0.26f);
        Assert.False(ct.enabled);

        ct.Finish(0, 0, 30);
        RunTo(ct, 0.25f);
        // Set in the middle of the result animation; a single step has to stop the panel, zero its
        // progress and clear the flag.
        ct.reset = true;
        Runtime.Step(Dt);
        Assert.False(ct.enabled);
        Assert.Equal(0, ct.progress);
        Assert.False(ct.reset);
    }

    /// <summary>
    /// The 2.5 cases matter because .NET rounds halves to even by default, which would give 2 and
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(-2.5f, "-3")]
    [InlineData(73.6f, "74")]
    [InlineData(73.4f, "73")]
    public void CountsRoundHalvesAwayFromZero(float v, string text) => Assert.Equal(text, UIController.Whole(v));

    [Fact]
    public void LevelInfoKeepsRichTextAndSkipsAnEmptyName()
    {
        var ct = Panel();
        ct.SetLevelInfo("<color=#FF8800>Sun</color> Road", "ana");
        Assert.Equal(("<color=#FF8800>Sun</color> Road", "ana"), (ct.levelName.text, ct.levelAuthor.text));
        Assert.True(ct.levelName.richText);
        // An empty name and a null author both leave the earlier labels standing.
        ct.SetLevelInfo("", null);
        Assert.Equal(("<color=#FF8800>Sun</color> Road", "ana"), (ct.levelName.text, ct.levelAuthor.text));
    }

    /// <summary>
    /// Counts the presses in place of restarting or quitting, so no scene is loaded.
    /// </summary>
    sealed class ClickedStats : GameStats
    {
        public int restarts, quits;
        public override void Restart() => restarts++;
        public override void Quit() => quits++;
    }

    [Fact]
    public void ResultButtonsFindTheRunControllerWhenPressed()
    {
        var ct = Panel();
        // Built after the panel, as the play scene may.
        var stats = new Node("Run Control").AddComponent<ClickedStats>();
        // The presses must still reach it, so the buttons' lookup may not skip disabled
        // components.
        stats.enabled = false;
        var buttons = ct.node.GetComponentsInChildren<Button>();
        buttons.Single(b => b.node.name == "Restart").Press();
        buttons.Single(b => b.node.name == "Quit").Press();
        Assert.Equal((1, 1), (stats.restarts, stats.quits));
    }
}
