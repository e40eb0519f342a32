/*
 * Checks that filter events drive the screen effects by the ball's row: when they start, how they
 * move, what replaces them and what switches them off. The rig sets up a ball, a camera and a
 * filter manager; a test loads events, places the ball with At, which steps one frame, and reads
 * the PostProcessing values. An event has its own starting row, and each of its texts gives the
 * end row, the kind, the start value and the end value. The effect values are static, so each test
 * builds its own rig and disposes it at the end.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Themes;

/// <summary>A ball, a camera with the screen material and the filter manager in an empty scene.</summary>
sealed class FilterRig : IDisposable
{
    public readonly LogRecorder log = new();
    public readonly Node ball;
    public readonly FilterManager manager;

    /// <summary>
    /// The engine is reset before any node is made. The ball's position is set before the first
    /// frame, so a rig can begin in the middle of a level.
    /// </summary>
    public FilterRig(float ballZ = 0)
    {
        EngineReset.Fresh();
        ScreenMaterial.ClearScreen();
        ball = new Node("Ball") { position = new Vector3(0, 0.25f, ballZ) };
        MainValues.ball = ball;
        var screen = new Node("Main Camera").AddComponent<ScreenMaterial>();
        manager = new Node("Filters").AddComponent<FilterManager>();
        manager.screen = screen;
        Step();
    }

    /// <summary>
    /// One event can carry several texts, each with its own kind and end row.
    /// </summary>
    public void Load(params (int pos, string[] texts)[] events) =>
        manager.SetFilters(events.Select(e => new FilterInfo(e.pos, e.texts)));

    /// <summary>
    /// Jumps straight to the row and runs a single frame, so events on the rows between must be
    /// caught up with in that frame.
    /// </summary>
    public void At(float z)
    {
        ball.position = new Vector3(0, 0.25f, z);
        Step();
    }

    public void Step() => Runtime.Step(1f / 60f);

    public void Dispose()
    {
        log.Dispose();
        Runtime.Reset();
        MainValues.ResetAll();
        ScreenMaterial.ClearScreen();
    }
}

[Collection("Engine")]
public class FilterTests
{
    /// <summary>
    /// Reads one number per effect, for the chromatic shift only its X part. An unknown name
    /// throws, where returning 0 would let a misspelt test pass.
    /// </summary>
    static float Read(string effect) => effect switch
    {
        "gray" => PostProcessing.grayScaleIntensity,
        "chromatic" => PostProcessing.chromaticAberration.X,
        "negative" => PostProcessing.negativeIntensity,
        "glitch" => PostProcessing.glitchIntensity,
        "scan" => PostProcessing.scanLinesIntensity,
        "hue" => PostProcessing.hueShift,
        _ => throw new ArgumentException(effect),
    };

    /// <summary>
    /// In the order of the kind numbers in the event texts, from 0 for gray to 5 for hue.
    /// </summary>
    static readonly string[] Effects = { "gray", "chromatic", "negative", "glitch", "scan", "hue" };

    // An event at row 10 ending at row 20: its start values at 10, halfway at 15, its end values from 20 on.
    [Theory]
    [InlineData("gray", "20,0/1,0,0,0.2/1,0,0,1", 0.2f, 0.6f, 1f)]
    [InlineData("chromatic", "20,1/0,0/0.004,-0.002", 0f, 0.002f, 0.004f)]
    [InlineData("negative", "20,2/0.2/1", 0.2f, 0.6f, 1f)]
    [InlineData("glitch", "20,3/2/10", 2f, 6f, 10f)]
    [InlineData("scan", "20,4/0/0.5", 0f, 0.25f, 0.5f)]
    [InlineData("hue", "20,5/0.1/0.3", 0.1f, 0.2f, 0.3f)]
    public void EffectStartsAtItsRowMovesLinearlyAndHoldsItsEnd(string effect, string text, float start, float mid, float end)
    {
        using var rig = new FilterRig();
        rig.Load((10, new[] { text }));
        rig.At(9.5f);
        Assert.All(Effects, e => Assert.Equal(0f, Read(e)));
        rig.At(10);
        Assert.Equal(start, Read(effect), 4);
        // Five of the ten rows have passed, so the glitch case gives 2 + (10 - 2) * 0.5 = 6.
        rig.At(15);
        Assert.Equal(mid, Read(effect), 4);
        rig.At(20);
        Assert.Equal(end, Read(effect), 4);
        // Forty rows past the end the value must neither drop back nor run on.
        rig.At(60);
        Assert.Equal(end, Read(effect), 4);
        // The other five were never started.
        Assert.All(Effects.Where(e => e != effect), e => Assert.Equal(0f, Read(e)));
        Assert.Empty(rig.log.Errors);
    }

    /// <summary>
    /// Red has hue 0 and blue has hue 240 of 360 degrees, which is 2/3. Both are fully saturated,
    /// so the saturation stays at 1 at both ends.
    /// </summary>
    [Fact]
    public void GrayScaleTintTakesTheColoursHueAndSaturation()
    {
        using var rig = new FilterRig();
        rig.Load((0, new[] { "10,0/1,0,0,1/0,0,1,1" }));
        rig.At(0);
        Assert.Equal((0f, 1f), (PostProcessing.grayScaleHue, PostProcessing.grayScaleSaturation));
        rig.At(10);
        Assert.Equal(2f / 3f, PostProcessing.grayScaleHue, 4);
        Assert.Equal(1f, PostProcessing.grayScaleSaturation, 4);
    }

    [Fact]
    public void LaterEventOfTheSameKindTakesOverAndOtherKindsKeepRunning()
    {
        using var rig = new FilterRig();
        rig.Load((10, new[] { "30,2/0/1", "30,4/0/1" }), (20, new[] { "25,2/0.9/0.1" }));
        rig.At(20);
        Assert.Equal(0.9f, PostProcessing.negativeIntensity, 4);
        Assert.Equal(0.5f, PostProcessing.scanLinesIntensity, 4);
        rig.At(25);
        Assert.Equal(0.1f, PostProcessing.negativeIntensity, 4);
        rig.At(30);
        // The first negative does not come back; the scan lines it came with run to their end.
        Assert.Equal(0.1f, PostProcessing.negativeIntensity, 4);
        Assert.Equal(1f, PostProcessing.scanLinesIntensity, 4);
    }

    /// <summary>
    /// The events are passed out of row order. The negative from row 30 wins over the one from row
    /// 10 although it comes first in the list, and the hue has covered 40 of its 50 rows, giving
    /// 0.8.
    /// </summary>
    [Fact]
    public void RunStartingPastTheEventsShowsWhereTheyStand()
    {
        using var rig = new FilterRig(50);
        rig.Load((30, new[] { "30,2/0.3/0.3" }), (10, new[] { "20,2/0/1", "60,5/0/1" }));
        rig.Step();
        Assert.Equal(0.3f, PostProcessing.negativeIntensity, 4);
        Assert.Equal(0.8f, PostProcessing.hueShift, 4);
    }

    [Fact]
    public void EffectsLeftOnByAnEarlierSceneAreOffUntilStarted()
    {
        // Set before the rig exists, as values that an earlier scene left behind.
        PostProcessing.hueShift = 0.4f;
        PostProcessing.negativeIntensity = 1;
        using var rig = new FilterRig();
        rig.Load((5, new[] { "6,2/1/1" }));
        rig.At(1);
        Assert.All(Effects, e => Assert.Equal(0f, Read(e)));
    }

    [Fact]
    public void RestartSwitchesEverythingOffAndArmsTheEventsAgain()
    {
        using var rig = new FilterRig();
        rig.Load((2, new[] { "4,3/5/5" }));
        rig.At(3);
        Assert.Equal(5f, PostProcessing.glitchIntensity);
        // The ball goes back before the restart. Left at row 3, it would already be past the event
        // at row 2, which would start again in the next frame.
        rig.ball.position = new Vector3(0, 0.25f, 0);
        rig.manager.Restart();
        rig.Step();
        Assert.Equal(0f, PostProcessing.glitchIntensity);
        rig.At(2);
        Assert.Equal(5f, PostProcessing.glitchIntensity);
    }

    [Fact]
    public void LeavingTheSceneSwitchesTheFiltersOff()
    {
        using var rig = new FilterRig();
        // Start and end row are both 0, so the event has no length and must give its end value
        // without a division by zero.
        rig.Load((0, new[] { "0,2/1/1" }));
        rig.At(1);
        Assert.Equal(1f, PostProcessing.negativeIntensity);
        // No frame is stepped after this: leaving the scene must itself clear the effect and the
        // static reference to the manager.
        SceneManager.LoadEmpty();
        Assert.Equal(0f, PostProcessing.negativeIntensity);
        Assert.Null(FilterManager.filterManager);
    }

    /// <summary>
    /// The texts lack an end value, hold a value or row that is no usable number, name no kind or
    /// an unknown one, or have too few parts in a colour or a chromatic pair. The empty text counts
    /// as damaged too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("20,2/0.5")]
    [InlineData("20,2/abc/1")]
    [InlineData("20,2/NaN/1")]
    [InlineData("x,2/0/1")]
    [InlineData("20/0/1")]
    [InlineData("20,9/0/1")]
    [InlineData("20,0/1,0,0/1,0,0,1")]
    [InlineData("20,1/0.1/0.1,0.2")]
    public void DamagedTextIsLoggedAndSkippedWhileTheRestOfItsEventRuns(string bad)
    {
        using var rig = new FilterRig();
        rig.Load((7, new[] { bad, "8,4/1/1" }));
        // The error is there before the ball has moved, so the text is judged on loading. It names
        // the event's row, and the good text beside it adds no error.
        var error = Assert.Single(rig.log.Errors);
        Assert.Contains("row 7", error);
        rig.At(8);
        Assert.Equal(1f, PostProcessing.scanLinesIntensity);
        Assert.Equal(0f, PostProcessing.negativeIntensity);
    }

    /// <summary>
    /// The timeline is not given the manager, yet its events must reach it and its restart must
    /// clear the effect. The end position is the row of the last event, 9.
    /// </summary>
    [Fact]
    public void TimelineHandsTheFiltersOverAndRewindsThem()
    {
        using var rig = new FilterRig(3);
        var timeline = new Node("Timeline").AddComponent<TriggerEvents>();
        timeline.SetValues(new[] { new FilterInfo(2, new[] { "2,2/0.5/0.5" }), new FilterInfo(9, new[] { "9,4/1/1" }) }, null);
        Assert.Equal(9, timeline.endFilterPos);
        rig.Step();
        Assert.Equal(0.5f, PostProcessing.negativeIntensity);
        rig.ball.position = new Vector3(0, 0.25f, 0);
        timeline.Restart();
        rig.Step();
        Assert.Equal(0f, PostProcessing.negativeIntensity);
    }

    // A long level may hold hundreds of thousands of events: the frame must not visit them all.
    [Fact]
    public void EventsAddNothingForTheFrameToCallAndFireInRowOrder()
    {
        using var rig = new FilterRig();
        // Counted after the rig is complete but before loading, so any component made for an event
        // would show as a difference.
        int components = SceneManager.activeScene.allComponents.Count;
        // Each event starts and ends on its own row with one constant value, i / 1000, so the
        // value shown tells which event came last.
        rig.Load(Enumerable.Range(0, 1000).Select(i => (5 + i, new[] { $"{5 + i},2/{i / 1000f:R}/{i / 1000f:R}" })).ToArray());
        rig.Step();
        Assert.Equal(components, SceneManager.activeScene.allComponents.Count);
        Assert.Empty(rig.manager.node.children);
        // One jump passes the events on rows 5 to 400, which are 396. The last of them has i =
        // 395, hence 0.395.
        rig.At(400);
        Assert.Equal(0.395f, PostProcessing.negativeIntensity, 4);
        Assert.Equal(396, rig.manager.Triggers.Count(t => t.triggered));
    }
}
