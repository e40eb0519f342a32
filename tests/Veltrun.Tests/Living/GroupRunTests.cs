using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Living;

/// <summary>Ground groups as a run meets them: what the ball survives and where it is lost.</summary>
[Collection("Engine")]
public sealed class GroupRunTests : IDisposable
{
    readonly LivingRun run = new();

    public void Dispose() => run.Dispose();

    static string[] Level(params IEnumerable<string>[] parts) => parts.SelectMany(p => p).ToArray();

    static IEnumerable<string> Row(string row, int count = 1) => Enumerable.Repeat(row, count);

    [Fact]
    public void FragileGroupHoldsUntilOneRowPastTheTouchThenDropsTheBall()
    {
        // Touched at row 10 (z 9.5): solid until z 10.5, then the whole group is gone under the ball.
        var r = run.Play(Level(LevelBuilder.Plain(10), Row("0,0,9,0,0", 4), LevelBuilder.Plain(16)));
        Assert.Equal("lost", r.outcome);
        Assert.InRange(r.z, 10.45f, 10.9f);
        Assert.All(Enumerable.Range(10, 4), row => Assert.Equal(0, run.events.i[3, row]));
    }

    [Fact]
    public void FragileGroupOneRowLongIsPassedBeforeItGoes()
    {
        var r = run.Play(Level(LevelBuilder.Plain(10), Row("0,0,9,0,0"), LevelBuilder.Plain(19)));
        Assert.Equal("won", r.outcome);
    }

    // A mover in the ball's column, rows 8–15, with a pad at row 10 pushing it right (62) or nowhere (0).
    static string[] MoverLevel(int pad, string besides = "0") => Level(
        LevelBuilder.Plain(8),
        Row($"0,0,12,{besides},0", 2),
        Row($"0,0,12:{pad},{besides},0"),
        Row($"0,0,12,{besides},0", 5),
        LevelBuilder.Plain(14));

    [Fact]
    public void MoverPushedAsideCarriesItsGroundAwayAndTheBallRidesIt()
    {
        var r = run.Play(MoverLevel(62), "9.6:1");
        Assert.Equal("won", r.outcome);
    }

    [Fact]
    public void MoverPushedAsideLeavesTheRowsUpToTheTouchSolid()
    {
        var r = run.Play(MoverLevel(62));
        // Lost one row past the pad, not at it.
        Assert.Equal("lost", r.outcome);
        Assert.InRange(r.z, 10.5f, 11.2f);
        var i = run.events.i;
        Assert.All(new[] { 8, 9, 10 }, row => Assert.Equal(1, i[3, row]));
        Assert.All(Enumerable.Range(11, 5), row => Assert.Equal(0, i[3, row]));
        Assert.All(Enumerable.Range(8, 8), row => Assert.Equal(1, i[4, row]));
        // The pad moved with its ground: its code stays behind at the touch row and is written at the new cell.
        Assert.Equal(10, run.events.j[0, 5, 10]);
        Assert.Equal(10, run.events.j[0, 6, 10]);
    }

    [Fact]
    public void MoverWithoutItsPadStaysAndTheColumnBesideItIsVoid()
    {
        var r = run.Play(MoverLevel(0), "9.6:1");
        Assert.Equal("lost", r.outcome);
    }

    [Fact]
    public void MoverWhoseTargetIsTakenStays()
    {
        var r = run.Play(MoverLevel(62, besides: "1"));
        Assert.Equal("won", r.outcome);
        Assert.All(Enumerable.Range(8, 8), row => Assert.Equal(1, run.events.i[3, row]));
    }

    [Fact]
    public void MoverWhoseTargetIsBeyondTheLastRowStays()
    {
        // The group holds the level's last three rows and is pushed forward.
        var r = run.Play(Level(LevelBuilder.Plain(27), Row("0,0,12:61,0,0"), Row("0,0,12,0,0", 2)));
        Assert.Equal("won", r.outcome);
        Assert.Equal(1, run.events.i[3, 29]);
    }

    // A mover (row 7) pushed left sets off auto-mover A1 (row 8), which goes forward and sets off A2 (row 9),
    // which goes right into the hole in the ball's column.
    static string[] ChainLevel(int pad, int a2Arrow) => Level(
        LevelBuilder.Plain(7),
        Row($"0,12,12:{pad},1,1"),
        Row("15:109,0,1,1,1"),
        Row($"0,16:{a2Arrow},0,1,1"),
        LevelBuilder.Plain(20));

    [Theory]
    [InlineData(60, 110, "won")]
    [InlineData(0, 110, "lost")]
    [InlineData(60, 0, "lost")]
    public void AutoMoverChainFillsTheHoleOnlyWhenEveryLinkGoes(int pad, int a2Arrow, string outcome)
    {
        var r = run.Play(ChainLevel(pad, a2Arrow));
        Assert.Equal(outcome, r.outcome);
        if (outcome == "lost") Assert.InRange(r.z, 8.5f, 9f);
        // A moved group's new cells are plain ground.
        else Assert.Equal(1, run.events.i[3, 9]);
    }
}
