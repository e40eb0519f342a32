/*
 * Checks how a run's end is reported, from the ball's last position to the figures a player or
 * script reads. The tests build a small level with LevelBuilder, then either play it through the
 * harness, capturing the GameEvents in the watch callback, or write it to a file and run the
 * command line on it. Tests that read the result panel call CountUp after the run, because its
 * figures are still counting when Play returns. The engine keeps static state such as MainValues,
 * so the class sits in the "Engine" collection, whose tests xUnit runs one after another.
 */
using System.Text.Json;
using Veltrun.Desktop.Cli;
using Veltrun.Game;

namespace Veltrun.Tests.Runs;

/// <summary>How runs end: the win glide and its 100 %, a loss capped at 99 %, and both through <c>simulate --json</c>.</summary>
[Collection("Engine")]
public class OutcomeRunTests : IDisposable
{
    /// <summary>
    /// Step is the distance rolled in one frame, 8 / 60 ≈ 0.133 rows. An event shows on the first
    /// frame past its threshold, so the ranges below are one Step wide, plus a little for float
    /// rounding.
    /// </summary>
    const float Speed = 8, Step = Speed / 60f;
    readonly RunHarness run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Lets the result panel finish counting after the run has stopped.</summary>
    static void CountUp() { for (int k = 0; k < 4 * 60; k++) Runtime.Step(1 / 60f); }

    [Fact]
    public void AWinGlidesBackToTheStartLineThenShowsOneHundredPercent()
    {
        const int rows = 30;
        var level = new LevelBuilder(rows).Object(3, 8, 100);
        // A winZ of −1 means "not won yet", since the ball starts at 1.5 and rolls forward.
        float winZ = -1, endX = float.NaN;
        var offTrack = new List<string>();
        GameEvents ge = null;
        var r = run.Play(level, steer: "3:1.4", watch: f =>
        {
            ge = f.events;
            var p = f.events.node.position;
            // The first winning frame only records where the glide starts; the path is checked
            // from the next frame on.
            if (f.events.win && winZ < 0) { winZ = p.Z; endX = f.events.endPoses[0].X; return; }
            if (winZ < 0) return;
            // The glide: x and y move from the win point to the start line's between L − 1 and L + 8.
            float t = Mathf.InverseLerp(rows - 1, rows + 8, p.Z);
            // Halfway, at z = 33.5, t is 4.5 / 9 = 0.5, so a ball that won at x = 1.4 should be at
            // 0.7. Misses are collected and asserted after the run, which reports them all
            // together.
            if (MathF.Abs(p.X - Mathf.Lerp(endX, ge.StartPos.X, t)) > 1e-3f || MathF.Abs(p.Y - ge.StartPos.Y) > 1e-3f)
                offTrack.Add($"{p}");
        });

        Assert.Equal("won", r.outcome);
        Assert.InRange(winZ, rows - 1, rows - 1 + Step + 1e-4f);
        Assert.InRange(endX, 1.39f, 1.41f);
        Assert.Empty(offTrack);
        Assert.True(MainValues.win);
        // The result shows once the ball has passed L + 9.5, on the start line's x.
        Assert.InRange(r.z, rows + 9.5f, rows + 9.5f + Step + 1e-4f);
        Assert.Equal(0, ge.node.position.X, 4);
        Assert.Equal(100, r.percent);
        Assert.Equal("100%", r.shown);
        Assert.Equal(1, r.gems);
        Assert.False(ge.rend.enabled);
        Assert.False(ge.pt.rolling);
        Assert.True(ge.ct.node.active);
        Assert.False(ge.ct.PlayDisplay.active);

        CountUp();
        Assert.Equal("100%", ge.ct.finalPercentage.text);
        Assert.Equal(1, ge.ct.finalProgress.value);
        Assert.Equal("1", ge.ct.gemsAmount.text);
    }

    /// <summary>
    /// Progress runs from z 1.5 to row 39, a span of 37.5. A loss at 38.75 is 37.25 / 37.5 ≈ 99.3
    /// %, which the cap brings to 99; one at 19.75 is 18.25 / 37.5 ≈ 48.67 %, which stays as it is.
    /// </summary>
    [Theory]
    // the row without ground; the loss is a quarter into it
    [InlineData(39, 99)]
    [InlineData(20, 48.666f)]
    public void ALossShowsAtMostNinetyNinePercent(int gapRow, float percent)
    {
        const int rows = 40;
        var level = new LevelBuilder(rows).Gap(gapRow);
        GameEvents ge = null;
        var r = run.Play(level, watch: f => ge = f.events);
        Assert.Equal("lost", r.outcome);
        Assert.InRange(r.z, gapRow - 0.25f, gapRow - 0.25f + Step + 1e-4f);
        Assert.True(ge.lastpercentage >= percent, $"{ge.lastpercentage}");
        Assert.Equal(MathF.Min(ge.lastpercentage, 99), r.percent);
        // The ball may overshoot the loss point by up to one frame, worth 0.133 / 37.5 ≈ 0.36
        // percentage points here.
        Assert.InRange(r.percent, percent, percent + Step / (rows - 2.5f) * 100 + 1e-3f);
        Assert.True(MainValues.loose);
        Assert.False(ge.enabled);

        CountUp();
        // The panel rounds to the nearest whole, so the loss at row 20 reads 49% here, while the
        // command line's "shown" for the same gap reads 48%.
        Assert.Equal(Mathf.RoundHalfAway(r.percent) + "%", ge.ct.finalPercentage.text);
        Assert.True(ge.ct.finalProgress.value <= 0.99f);
        Assert.Equal(r.percent / 100, ge.ct.finalProgress.value, 5);
    }

    /// <summary>
    /// Each entry holds the outcome, the arguments, the shown text, the gems and the crowns. "gap"
    /// is a marker for the test and is filtered out before the command runs. Steering to x = −1
    /// leaves the middle column before row 6, hence no gem or crown. The timeout's shown text is
    /// left empty because the test computes it from z.
    /// </summary>
    public static TheoryData<string, string[], string, int, int> CommandLines => new()
    {
        // a gem at row 6 and a crown at row 8 in the middle; the rest as given
        { "won", new string[0], "100%", 1, 1 },
        { "lost", new[] { "gap" }, "48%", 1, 1 },
        { "won", new[] { "gap", "--invincible" }, "100%", 1, 1 },
        { "won", new[] { "gap", "--steer", "4:-1" }, "100%", 0, 0 },
        { "timeout", new[] { "--max-seconds", "2" }, "", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void SimulateJsonPrintsTheOutcome(string outcome, string[] args, string shown, int gems, int crowns)
    {
        const int rows = 40;
        // The gap leaves the left two columns: steering to x = −1 passes it.
        var level = new LevelBuilder(rows).Object(2, 6, 100).Object(2, 8, 102);
        bool gap = args.Contains("gap");
        if (gap) for (int c = 2; c < 5; c++) level.Ground(c, 20, 0);
        var file = level.Write(run.data.path, "cli.bqx");
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CliApp.Run(new[] { "simulate", file, "--json" }.Concat(args.Where(a => a != "gap")).ToArray(), o, e);
        // A lost or timed-out run still exits with 0; the outcome is told in the JSON alone.
        Assert.True(code == 0, e.ToString());

        var root = JsonDocument.Parse(o.ToString()).RootElement;
        // The comparison includes order, so adding, renaming or moving a property fails here.
        Assert.Equal(new[] { "outcome", "percent", "shown", "gems", "crowns", "box_crowns", "frames", "z" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(outcome, root.GetProperty("outcome").GetString());
        Assert.Equal(gems, root.GetProperty("gems").GetInt32());
        Assert.Equal(crowns, root.GetProperty("crowns").GetInt32());
        float z = root.GetProperty("z").GetSingle();
        long frames = root.GetProperty("frames").GetInt64();
        // 60 frames a second by default, one tap, then rolling at the level speed.
        Assert.InRange(z, 1.5f + Speed * (frames - 2) / 60f - 1e-2f, 1.5f + Speed * frames / 60f + 1e-2f);
        float percent = root.GetProperty("percent").GetSingle();
        switch (outcome)
        {
            case "won":
                Assert.Equal(100, percent);
                Assert.Equal(shown, root.GetProperty("shown").GetString());
                Assert.InRange(z, rows + 9.5f, rows + 9.5f + Step + 1e-3f);
                break;
            case "lost":
                Assert.Equal(shown, root.GetProperty("shown").GetString());
                Assert.Equal(Mathf.InverseLerp(1.5f, rows - 1, z) * 100, percent, 1);
                Assert.Equal(20, GameEvents.Row(z));
                break;
            // On a timeout percent stays 0, though shown still gives the progress reached. Two
            // seconds at 60 frames a second make the 120 frames.
            case "timeout":
                Assert.Equal(0, percent);
                Assert.Equal(120, frames);
                Assert.Equal(GameEvents.ProgressText(Mathf.InverseLerp(1.5f, rows - 1, z) * 100), root.GetProperty("shown").GetString());
                break;
        }
    }

    /// <summary>
    /// Rows count from 0, so in a level of 40 rows the last is 39 and 40 is the first value
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("40", 1)]
    [InlineData("99999", 1)]
    [InlineData("30", 0)]
    public void SimulateRefusesAStartRowPastTheEnd(string startRow, int status)
    {
        var file = new LevelBuilder(40).Write(run.data.path, "rows.bqx");
        var e = new StringWriter();
        int code = CliApp.Run(new[] { "simulate", file, "--json", "--start-row", startRow }, new StringWriter(), e);
        Assert.Equal(status, code);
        if (status == 1) Assert.Contains("past the level's end (it has 40 rows)", e.ToString());
    }

    [Fact]
    public void ADataFolderThatIsAFileIsSaidPlainlyByTheVerbThatNeedsIt()
    {
        var file = new LevelBuilder(40) { music = Veltrun.Tests.Play.PlaySceneHarness.ToneMp3 }.Write(run.data.path, "folder.bqx");
        var notAFolder = Path.Combine(run.data.path, "plain-file");
        File.WriteAllText(notAFolder, "x");
        // simulate keeps everything in memory: it needs nothing of the folder.
        Assert.Equal(0, CliApp.Run(new[] { "simulate", file, "--json", "--data-dir", notAFolder }, new StringWriter(), new StringWriter()));
        // verify without a script reads the level's proof from there.
        var e = new StringWriter();
        int code = CliApp.Run(new[] { "verify", file, "--data-dir", notAFolder }, new StringWriter(), e);
        Assert.Equal(1, code);
        // The whole message is compared, so its wording and the path in it are fixed by this test;
        // Trim drops the line end.
        Assert.Equal($"veltrun: the data folder {notAFolder} is a file, not a folder", e.ToString().Trim());
    }
}
