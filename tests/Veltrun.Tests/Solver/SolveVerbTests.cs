/*
 * Drives the solve command through Cli and checks exit codes, JSON answers and stored proofs. A
 * script that was found is not taken at its word: AssertWinsUnderSimulate plays it again with the
 * simulate command and compares the two results. Levels come from the bundled sources or are built
 * with LevelBuilder and written into the test's data folder. Exit code 0 means a way through was
 * found, 1 that none was found or the file is no level, and 2 that the arguments are wrong.
 */
using System.Text.Json;
using Veltrun.Game;
using Veltrun.Tests.Cli;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Solver;

[Collection("Engine")]
public class SolveVerbTests : CliTestBase
{
    const int Wall = 30;
    /// <summary>
    /// The jump starts in row 28 and is expected to come down in row 28 + 4 = 32, which lies in the
    /// gap that begins at row 29.
    /// </summary>
    const int JumpRow = 28, JumpLength = 4;

    /// <summary>What the solver printed, and the script replayed by simulate when it found one.</summary>
    (int code, JsonElement json) Solve(string file, params string[] extra)
    {
        var (code, stdout, _) = Cli(new[] { "solve", file, "--json" }.Concat(extra).ToArray());
        // Parse throws if stdout holds anything besides one JSON value, so this also checks that
        // --json prints nothing else.
        return (code, JsonDocument.Parse(stdout).RootElement);
    }

    void AssertWinsUnderSimulate(string file, JsonElement found)
    {
        var (code, stdout, _) = Cli("simulate", file, "--steer", found.GetProperty("script").GetString(), "--json");
        Assert.Equal(0, code);
        var run = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal("won", run.GetProperty("outcome").GetString());
        // Equal frame counts show that the replay follows the very run the solver found, not
        // merely another one that wins.
        Assert.Equal(found.GetProperty("frames").GetInt64(), run.GetProperty("frames").GetInt64());
        Assert.Equal(found.GetProperty("gems").GetInt32(), run.GetProperty("gems").GetInt32());
    }

    [Theory]
    [InlineData("FirstSteps")]
    [InlineData("NeonDrift")]
    [InlineData("Switchyard")]
    public void EveryBundledLevelIsSolvedFromScratchAndTheScriptWins(string name)
    {
        var file = Path.Combine(BundledLevels.SourceFolder, name + ".bqx");
        // A long budget: the search's speed is the bench's business, and a busy machine must not fail this.
        var (code, found) = Solve(file, "--seconds", "600");
        Assert.Equal(0, code);
        Assert.True(found.GetProperty("found").GetBoolean());
        AssertWinsUnderSimulate(file, found);
    }

    public static TheoryData<string, int, string> Unwinnable => new()
    {
        { "gap", Wall, DeathCause.Gap },
        { "pillars", Wall, DeathCause.Obstacle },
        { "jump into void", JumpRow + JumpLength, DeathCause.JumpIntoVoid },
        { "lane into a gap", Wall, DeathCause.Gap },
    };

    static LevelBuilder UnwinnableLevel(string kind)
    {
        var level = new LevelBuilder(Wall + 30);
        switch (kind)
        {
            case "gap": level.Gap(Wall, 3); break;
            case "pillars": level.ObjectRow(Wall, 3); break;
            case "jump into void": level.Rows(JumpRow, 2).Gap(JumpRow + 1, 25); break;
            case "lane into a gap":
                // From row 8 on only the middle column keeps its ground. The call after the loop
                // takes that away in row 30 too, so the lane ends there.
                for (int r = 8; r < level.RowCount; r++)
                    foreach (int c in new[] { 0, 1, 3, 4 }) level.Ground(c, r, 0);
                level.Ground(2, Wall, 0);
                break;
        }
        return level;
    }

    [Theory]
    [MemberData(nameof(Unwinnable))]
    public void AnUnwinnableLevelIsNotFoundWithTheRowAndWhatStopsIt(string kind, int wall, string reason)
    {
        var (code, answer) = Solve(UnwinnableLevel(kind).Write(data.path), "--seconds", "20");
        Assert.Equal(1, code);
        Assert.False(answer.GetProperty("found").GetBoolean());
        // The furthest row may lie up to three rows either side of the wall: 27 to 33 for a wall
        // at row 30.
        Assert.InRange(answer.GetProperty("furthest_row").GetInt32(), wall - 3, wall + 3);
        Assert.Equal(reason, answer.GetProperty("reason").GetString());
    }

    // A pillar in the middle lane: the ball must leave the lane it starts in.
    string PillarInTheWay() => new LevelBuilder(60).Object(2, Wall, 3).Write(data.path, "pillar.bqx");

    [Fact]
    public void TextModeEndsWithTheScriptAndProofStoresItAsFoundByMachine()
    {
        var file = PillarInTheWay();
        var (code, stdout, _) = Cli("solve", file, "--proof");
        Assert.Equal(0, code);
        // The script is the last line printed. Without TrimEnd the closing line break would make
        // the last piece of the split empty.
        var script = stdout.TrimEnd().Split('\n')[^1];
        Assert.Equal(0, Cli("verify", file, script).code);
        // No script is given here, so verify has to rely on the proof stored for the file.
        Assert.Equal(0, Cli("verify", file).code);
        Assert.True(LevelProofs.ByMachine(LevelHash.OfFile(file)));
    }

    [Fact]
    public void ItemsTakesTheGemsOffTheStraightLine()
    {
        var level = new LevelBuilder(60);
        // Six gems, in rows 20, 25 and so on up to 45, all in the far left column. A run that
        // stays in the middle lane passes them by, so only a search that aims for gems collects
        // more.
        for (int r = 20; r < 50; r += 5) level.Object(0, r, 100);
        var file = level.Write(data.path, "gems.bqx");
        var (plainCode, plain) = Solve(file);
        var (code, items) = Solve(file, "--items", "--seconds", "15");
        Assert.Equal(0, plainCode);
        Assert.Equal(0, code);
        Assert.True(items.GetProperty("gems").GetInt32() > plain.GetProperty("gems").GetInt32());
        AssertWinsUnderSimulate(file, items);
    }

    [Fact]
    public void BadArgumentsAndFilesThatAreNoLevelFailAsSimulateDoes()
    {
        var file = PillarInTheWay();
        Assert.Equal(2, Cli("solve").code);
        Assert.Equal(2, Cli("solve", file, "--seconds", "0").code);
        var junk = Path.Combine(data.path, "junk.bqx");
        File.WriteAllText(junk, "not a level");
        var solve = Cli("solve", junk);
        var simulate = Cli("simulate", junk);
        Assert.Equal(1, solve.code);
        Assert.Equal(simulate.code, solve.code);
        // Both commands must word the failure identically, so a changed message in one of them has
        // to be changed in the other.
        Assert.Equal(simulate.stderr, solve.stderr);
    }

    [Fact]
    public void ALevelThatLeavesLittleRoomMeasuresHarderThanOneThatLeavesMuch()
    {
        var open = PillarInTheWay();
        // Every six rows only one column is free, the far left and the far right in turn.
        var slalom = new LevelBuilder(90);
        // Ten barred rows, 24 to 78. An even k leaves column 0 free and an odd k column 4, so the
        // ball has to cross the whole width within six rows each time.
        for (int r = 24, k = 0; r < 80; r += 6, k++)
            for (int c = 0; c < 5; c++)
                if (c != (k % 2 == 0 ? 0 : 4)) slalom.Object(c, r, 3);
        var (_, easy) = Solve(open);
        var (code, hard) = Solve(slalom.Write(data.path, "slalom.bqx"));
        Assert.Equal(0, code);
        AssertWinsUnderSimulate(data.path + "/slalom.bqx", hard);
        var e = easy.GetProperty("difficulty");
        var h = hard.GetProperty("difficulty");
        Assert.True(h.GetProperty("moves_per_minute").GetDouble() > e.GetProperty("moves_per_minute").GetDouble());
        // A harder route has the smaller timing value, so this comparison runs opposite to the one
        // for moves.
        Assert.True(h.GetProperty("timing_seconds").GetDouble() < e.GetProperty("timing_seconds").GetDouble());
        // Ratings are compared by their place in RouteDifficulty.Ratings, which therefore has to
        // run from easy to hard.
        Assert.True(Array.IndexOf(RouteDifficulty.Ratings, h.GetProperty("rating").GetString()) > Array.IndexOf(RouteDifficulty.Ratings, e.GetProperty("rating").GetString()));
    }
}
