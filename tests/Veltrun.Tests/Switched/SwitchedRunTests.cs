/*
 * Plays whole levels from a file to their outcome and checks that the ball is lost at the expected
 * row or that the run is won. Each test lists its special cells and a steering text; Run writes
 * them into a level file, loads it in a new simulation and returns the result. The assert helpers
 * take the losing row, with null standing for a win. The engine and MainValues keep global state,
 * so Dispose resets both after each test.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Switched;

/// <summary>Whole runs of the real play scene, headless, on levels that use the switched pieces.</summary>
[Collection("Engine")]
public class SwitchedRunTests : IDisposable
{
    const int Rows = 40;
    readonly TempDataFolder data = new();

    public void Dispose()
    {
        Runtime.Reset();
        MainValues.ResetAll();
        data.Dispose();
    }

    /// <summary>
    /// Builds the file with the game's own codec. The header and the grid both take their length
    /// from Rows, so they agree.
    /// </summary>
    Simulation.Result Run(string steer, params (int x, int z, string cell)[] cells)
    {
        var path = Path.Combine(data.path, "switched.bqx");
        var codec = new LevelDecompiler
        {
            levelHeader = $"{LevelHeader.CurrentVersion};Switched;tester;null;8;{Rows};0;0;false;;",
            levelEvents = "1:0,1:0,0;",
            levelData = SwitchedFixture.Level(Rows, cells),
            music = new byte[4],
        };
        File.WriteAllBytes(path, codec.BuildFile());
        var result = new Simulation(new Simulation.Options { levelPath = path, steer = Simulation.ParseSteering(steer), maxSeconds = 30 }).Run();
        // Checked before the outcome, so a level that did not load is reported as such and not as
        // a wrong result.
        Assert.Null(result.loadError);
        return result;
    }

    static void AssertLostAt(int row, Simulation.Result r)
    {
        Assert.Equal("lost", r.outcome);
        Assert.Equal(row, GameEvents.Row(r.z));
    }

    static void AssertOutcome(int? lostAt, Simulation.Result r)
    {
        if (lostAt is int row) AssertLostAt(row, r);
        else Assert.Equal("won", r.outcome);
    }

    /// <summary>
    /// The plate at row 8 is crossed before the door at row 20. "at_2" closes the open door, "at_3"
    /// addresses another group and changes nothing, and "af_2" opens the closed one. "bf_2" does
    /// the same with the other look.
    /// </summary>
    [Theory]
    [InlineData(null, "2_f", null)]
    [InlineData("at_2", "2_f", 20)]
    [InlineData("at_3", "2_f", null)]
    [InlineData(null, "2_t", 20)]
    [InlineData("af_2", "2_t", null)]
    [InlineData("bf_2", "2_t", null)]
    public void PlateClosesOrOpensTheDoorAhead(string plate, string door, int? lostAt)
    {
        var cells = new List<(int, int, string)> { (2, 20, "1:67:n:" + door) };
        if (plate != null) cells.Add((2, 8, "1:65:n:" + plate));
        AssertOutcome(lostAt, Run("0:0", cells.ToArray()));
    }

    /// <summary>
    /// The door is open here, yet a ball one column left of the centre is stopped.
    /// </summary>
    [Fact]
    public void DoorPostsStopABallBesideTheGate()
    {
        AssertLostAt(20, Run("0:-1", (2, 20, "1:67:n:2_f")));
    }

    /// <summary>
    /// The blocks in columns 0 and 4 face each other with their right and left channels, both
    /// active on group 1. The channels on 9 are off. Only a plate that switches group 1 off lets
    /// the ball through.
    /// </summary>
    [Theory]
    [InlineData(null, 20)]
    [InlineData("af_1", null)]
    [InlineData("af_2", 20)]
    public void LaserPairSwitchedOffByAPlate(string plate, int? lostAt)
    {
        var cells = new List<(int, int, string)>
        {
            (0, 20, "1:66:n:9_fa/1_ta/9_fa"),
            (4, 20, "1:66:n:1_ta/9_fa/9_fa"),
        };
        if (plate != null) cells.Add((2, 8, "1:65:n:" + plate));
        AssertOutcome(lostAt, Run("0:0", cells.ToArray()));
    }

    [Theory]
    [InlineData("nt_1_5", null, 20)]
    [InlineData("nf_1_5", null, null)]
    [InlineData("nf_1_5", "at_1", 20)]
    [InlineData("nt_1_5", "af_1", null)]
    public void TurretRisesAndFiresAlongItsRow(string turret, string plate, int? lostAt)
    {
        var cells = new List<(int, int, string)> { (4, 20, "1:64:n:" + turret) };
        // The ball rolls along column 1, inside the turret's line; the plate lies in its path.
        if (plate != null) cells.Add((1, 8, "1:65:n:" + plate));
        AssertOutcome(lostAt, Run("0:-1", cells.ToArray()));
    }

    /// <summary>
    /// The turrets stand in columns 3 and 1. A ball between them is lost and one in column 0
    /// passes. With the left turret off, the centre is free too, although the right one is active.
    /// </summary>
    [Theory]
    [InlineData("it_2_5", "0:0", 20)]
    [InlineData("it_2_5", "0:-2", null)]
    [InlineData("if_2_5", "0:0", null)]
    public void LinkedPairFiresOnlyBetweenItsTurrets(string left, string steer, int? lostAt)
    {
        AssertOutcome(lostAt, Run(steer, (3, 20, "1:64:n:nt_1_5"), (1, 20, "1:64:n:" + left)));
    }

    /// <summary>
    /// An object in the cell next to the turret keeps it from firing, while plain ground there does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("1:1", null)]
    [InlineData("1", 20)]
    public void ObstructedTurretNeverFires(string neighbour, int? lostAt)
    {
        AssertOutcome(lostAt, Run("0:-1", (4, 20, "1:64:n:nt_1_5"), (3, 20, neighbour)));
    }

    /// <summary>
    /// With the same tile, the steering "9:1" gets across, while "0:0" and "9:-1" lose the ball at
    /// row 12. A tile whose arguments are "Nan" loses it at row 10 already.
    /// </summary>
    [Theory]
    [InlineData("0_ttt/1_ftf", "0:0", 12)]
    [InlineData("0_ttt/1_ftf", "9:1", null)]
    [InlineData("0_ttt/1_ftf", "9:-1", 12)]
    [InlineData("Nan", "9:1", 10)]
    public void ExtendableTileCarriesTheBallOverItsLines(string args, string steer, int? lostAt)
    {
        var cells = new List<(int, int, string)>();
        for (int z = 10; z <= 12; z++)
            for (int x = 0; x < 5; x++) cells.Add((x, z, "0"));
        // Must come after the loop: Level applies the cells in order, so this one replaces the "0"
        // already listed for column 2 of row 10.
        cells.Add((2, 10, $"-1:0:{args}:n"));
        AssertOutcome(lostAt, Run(steer, cells.ToArray()));
    }
}
