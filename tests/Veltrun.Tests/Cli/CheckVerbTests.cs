/*
 * Feeds small hand-written levels to the check verb and compares its output with the one problem
 * expected, or with silence. The Check helper packs header, events and rows into a level file in
 * the test's data folder, then runs the verb in-process through the base class. A level with a
 * problem must give status 1 and one line on stdout; a good one gives status 0 and no output. The
 * bundled levels go to the verb directly, since their files already exist.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Cli;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. The base class resets static engine state
/// around each test, so a test class outside this collection could disturb a running one.
/// </summary>
[Collection("Engine")]
public class CheckVerbTests : CliTestBase
{
    /// <summary>
    /// The header is the same for every level built here, so its length field stays 8 even when a
    /// case has 3 or 35 rows.
    /// </summary>
    const string Header = $"{LevelHeader.CurrentVersion};Check;Me;null;7;8;0;0;false;;";
    const string Themes = "1:0,1:0,0;";

    (int code, string stdout) Check(string levelData, string events = Themes)
    {
        // The fixed name is enough because each test has its own data folder. Stderr is dropped,
        // so a failure to read the file shows up only as a wrong status or missing output.
        var path = Path.Combine(data.path, "check.bqx");
        var codec = new LevelDecompiler { levelHeader = Header, levelEvents = events, levelData = levelData };
        File.WriteAllBytes(path, codec.BuildFile());
        var (code, stdout, _) = Cli("check", path);
        return (code, stdout);
    }

    const string Plain = "0,1,1,1,0";

    /// <summary>
    /// Each level may hold only one fault, because the test accepts a single line. Messages count
    /// rows from 0 but columns from 1: the turret in the second cell of the second row is "row 1:
    /// column 2". The 27-row reach sets the long cases: a door at row 34 is 34 rows from a plate at
    /// row 0, and its useful plates lie on rows 34 - 27 = 7 to 33. A door marked _t starts closed
    /// and needs an af_ plate, so at_ just before it still fails.
    /// </summary>
    public static TheoryData<string, string, string> Problems => new()
    {
        { LevelBuilder.Lines(Plain, Plain, "0,0,0,0,0", "0,0,0,0,0", Plain), Themes, "row 2: no ground in rows 2–3" },
        { LevelBuilder.Lines(Plain, "0,1:64:n:nt_x_1,1,1,0", Plain), Themes, "row 1: column 2: the turret's settings \"nt_x_1\" do not read" },
        { LevelBuilder.Lines(Plain, "0,1:66:n:1_ta/1_ta,1,1,0", Plain), Themes, "row 1: column 2: the laser block's settings" },
        { LevelBuilder.Lines(Plain, "0,-1:0:1_tt,1,1,0", Plain), Themes, "row 1: column 2: the extendable tile's lines" },
        { LevelBuilder.Lines(Plain, "0,1:65:n:at_4,1,1,0", Plain), Themes, "row 1: a button plate sends group 4, but nothing listens to it" },
        { LevelBuilder.Lines(Plain, "0,1,1:67:n:3_t,1,0", Plain), Themes, "row 1: column 3: the door listens to group 3, but no button plate sends it" },
        { LevelBuilder.Lines(Plain, "0,1:102,1:102,1:102,0", "0,1:103,1,1,0", Plain), Themes, "row 2: column 2: crown over the limit of 3" },
        { LevelBuilder.Lines(Plain, Plain, Plain, Plain, Plain, Plain, Plain, Plain), "1:0,1:0,0;1:7,42:0,0;", "row 7: theme 42 does not exist" },
        // What kills: the plate 34 rows before its door fires before the door is built.
        { LevelBuilder.Lines(new[] { "0,1:65:n:at_2,1,1,0" }.Concat(Enumerable.Repeat(Plain, 33)).Append("0,1,1:67:n:2_f,1,0").ToArray()), Themes,
            "row 34: column 3: the door (group 2) is more than 27 rows ahead of every plate that sends its group (the last at row 0)" },
        { LevelBuilder.Lines(Plain, "0,1:3,1:1,1:2,0", Plain), Themes, "row 1: every column with ground is blocked and no jump carries the ball over this row" },
        { LevelBuilder.Lines(Plain, "1,1:31,1,1,1", Plain), Themes, "row 1: every column with ground is blocked" },
        { LevelBuilder.Lines(Plain, "0,1:4,1,1:5,0", Plain), Themes, "row 1: every column with ground is blocked" },
        { LevelBuilder.Lines(Plain, "0,1:65:n:at_2,1,1,0", "0,1,1:67:n:2_t,1,0", Plain), Themes,
            "row 2: column 3: the door starts closed and no plate in the 27 rows before it switches group 2 open" },
        { LevelBuilder.Lines(Plain, "0,1,1:67:n:0_t,1,0", Plain), Themes, "row 1: every column with ground is blocked" },
        // An opening plate too far back to reach the door: one line, the door's.
        { LevelBuilder.Lines(new[] { "0,1:65:n:af_2,1,1,0" }.Concat(Enumerable.Repeat(Plain, 33)).Append("0,1,1:67:n:2_t,1,0").ToArray()), Themes,
            "row 34: column 3: the door starts closed and no plate in the 27 rows before it switches group 2 open: put a plate that sends off for group 2 on one of rows 7–33" },
        { LevelBuilder.Lines(Plain, "0,1,1:66:n:0_fa/3_ta/0_fa,1,0", "0,1:65:n:af_3,1,1,0", Plain), Themes,
            "row 1: column 3: the laser block's beams of group 3 start on and no plate in the 27 rows before it switches group 3 off" },
    };

    /// <summary>
    /// The expected text is only the start of the line, so a case can leave out the advice that
    /// follows. The single-line assertion also catches a fault being reported twice, for instance
    /// once for the door and once for its plate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Problems))]
    public void EachProblemIsListedOnItsRow(string levelData, string events, string expected)
    {
        var (code, stdout) = Check(levelData, events);
        Assert.Equal(1, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(expected, lines[0]);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows are joined with | here and split into
    /// lines in the test, where the other cases can call LevelBuilder.
    /// </summary>
    [Theory]
    [InlineData("0,2,1,1,0|0,0,0,0,0|0,0,0,0,0|0,1,1,1,0")]
    [InlineData("0,1:50,1,1,0|0,0,0,0,0|0,0,0,0,0|0,1,1,1,0")]
    [InlineData("0,1:40,1,1,0|0,0,0,0,0|0,0,0,0,0|0,1,1,1,0")]
    [InlineData("0,12:61,0,1,0|0,12,0,0,0|0,0,0,0,0|0,1,1,1,0")]
    [InlineData("0,1:65:n:af_2,1,1,0|0,1,1:67:n:2_t,1,0|0,1,1:66:n:0_fa/2_ta/0_ta,1,0|0,1,1,1,0")]
    // Blocked rows the ball gets past: a jump over them, a destroy power before them, a free column, a hanging block.
    [InlineData("0,2,1,1,0|0,1:3,1:3,1:3,0|0,1,1,1,0")]
    [InlineData("0,1,1:53,1,0|0,1:3,1:3,1:3,0|0,1,1,1,0")]
    [InlineData("0,1,1,1,0|0,1:3,1,1:3,0|0,1,1,1,0")]
    [InlineData("0,1,1,1,0|0,1:10,1:10,1:10,0|0,1,1,1,0")]
    // A door 27 rows ahead of its plate is built when the plate fires.
    [InlineData("0,1:65:n:af_2,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1,1,0|0,1,1:67:n:2_t,1,0|0,1,1,1,0")]
    public void JumpsBridgesMoversAndMatchedGroupsAreNoProblem(string rows)
    {
        var (code, stdout) = Check(rows.Replace('|', '\n'));
        Assert.Equal("", stdout);
        Assert.Equal(0, code);
    }

    [Fact]
    public void PiecesPlacedWithThePalettesDefaultsAreNoProblem()
    {
        // A cell reads ground ID, object ID, ground arguments, object arguments. Taking the last
        // part from the catalogue makes this test fail if a default is changed to something the
        // checker rejects.
        string Cell(int id) => $"1:{id}:n:{CatalogueObjects.DefaultArgs[id]}";
        var (code, stdout) = Check(LevelBuilder.Lines(Plain, $"0,{Cell(ObjectIds.Turret)},{Cell(ObjectIds.LaserBlock)},{Cell(ObjectIds.Door)},0", Plain));
        Assert.Equal("", stdout);
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("FirstSteps")]
    [InlineData("Switchyard")]
    [InlineData("NeonDrift")]
    public void TheBundledLevelsPass(string name)
    {
        var (code, stdout, _) = Cli("check", Path.Combine(BundledLevels.SourceFolder, name + ".bqx"));
        Assert.Equal("", stdout);
        Assert.Equal(0, code);
    }
}
