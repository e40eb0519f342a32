/*
 * Checks how the argument strings of the switched pieces, object ids 64 to 67, are read: which
 * fields they fill, which letters count, and what stays untouched when a string does not read. The
 * tests open a twenty-row level with one piece at column 2 of row Z, then look at its component,
 * the collision codes or the log. Readable strings mostly travel in the cell text. Where
 * unreadable ones are tested, the string is written into the level memory after the build and the
 * tile is generated a second time.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Switched;

[Collection("Engine")]
public class ArgumentTests : SwitchedFixture
{
    const int Z = 8;

    // Only the turret's message is an error the alert shows; the others are warnings in the log.
    [Theory]
    [InlineData(64, "Nan", "Enough arguments for Turret, Argument: Nan", LogType.Error)]
    [InlineData(64, "nt1", "Enough arguments for Turret, Argument: nt1", LogType.Error)]
    [InlineData(64, "ntnt", "Enough arguments for Turret, Argument: ntnt", LogType.Error)]
    [InlineData(64, "nt_1", "Enough arguments for Turret, Argument: nt_1", LogType.Error)]
    [InlineData(64, "nt_x_5", "Enough arguments for Turret, Argument: nt_x_5", LogType.Error)]
    [InlineData(64, "nt_1_5,5", "Enough arguments for Turret, Argument: nt_1_5,5", LogType.Error)]
    [InlineData(65, "Nan", "Enough arguments for Button Plate, Argument: Nan", LogType.Warning)]
    [InlineData(65, "a_1", "Enough arguments for Button Plate, Argument: a_1", LogType.Warning)]
    [InlineData(66, "Nan", "Enough arguments for Laser Block, Argument: Nan", LogType.Warning)]
    [InlineData(66, "1_ta/1_ta", "Enough arguments for Laser Block, Argument: 1_ta/1_ta", LogType.Warning)]
    [InlineData(66, "1_ta/1_t/1_ta", "Enough arguments for Laser Block, Argument: 1_ta/1_t/1_ta", LogType.Warning)]
    [InlineData(67, "Nan", "Enough arguments for Door, Argument: Nan", LogType.Warning)]
    [InlineData(67, "one_t", "Enough arguments for Door, Argument: one_t", LogType.Warning)]
    public void UnreadableStringLeavesTheObjectWithoutSetUp(int id, string args, string message, LogType kind)
    {
        // Comma and colon cannot travel in a cell: the string is set on the cell directly.
        Open(Level(20, (2, Z, $"1:{id}")));
        // The visuals are shifted by one column, so index 3 here is the same cell as index 2 in
        // levelMemory. The first object is removed so that the rebuilt one is examined alone.
        tg.levelVisuals[3, Z].Enemy.Destroy();
        tg.levelMemory[2, Z].enemyArgs = args;
        Step();
        tg.GenerateEnemy(2, Z, TileAt(tg, 2, Z), null);
        // The ball is brought to the piece's row and thirty frames pass, giving a piece that was
        // set up after all the time to change its row.
        BallAt(Z);
        Seconds(0.5f);
        // The established words first, then what is wrong in words a level maker can act on.
        Assert.Contains(log.messages, m => m.type == kind && m.text.StartsWith(message + " (its settings do not read: "));
        if (kind == LogType.Warning) Assert.Empty(log.Errors);
        // Only the plate's contact code from the level data, which the decoder writes.
        var untouched = new byte[11];
        // Object columns lie three to the right of level columns, so the plate at column 2 has its
        // code at index 5.
        if (id == 65) untouched[5] = 12;
        Assert.Equal(untouched, ObjectRow(Z));
        // Several of the bad strings contain the number 1. A piece that had kept it as its group
        // could react to this signal, so the row is compared again.
        ButtonPlate.Send(1, true);
        Assert.Equal(untouched, ObjectRow(Z));
    }

    /// <summary>
    /// The first letter gives inverse for i and not for n or x. The second gives active for t and
    /// not for f or q. The numbers may be negative, have spaces around them or use an exponent: 1e1
    /// reads as 10.
    /// </summary>
    [Theory]
    [InlineData("nt_1_5", false, true, 1, 5f)]
    [InlineData("it_-2_0.5", true, true, -2, 0.5f)]
    [InlineData("xq_3_1e1", false, false, 3, 10f)]
    [InlineData("if_ 4 _ 2.5 ", true, false, 4, 2.5f)]
    public void TurretFieldsAndTheirLetterRules(string args, bool inverse, bool active, int group, float offSet)
    {
        Open(Level(20, (2, Z, "1:64:n:" + args)));
        var t = At<Turret>(2, Z);
        Assert.Equal((inverse, active, group, offSet), (t.inverse, t.active, t.group, t.offSet));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A lower-case a or x leaves the plain look, and x shows that an unknown second letter counts
    /// as off. A capital A is not taken as a: "Af_2" gives the alternative look, just as b does.
    /// </summary>
    [Theory]
    [InlineData("at_1", false, true, 1)]
    [InlineData("bf_12", true, false, 12)]
    [InlineData("Af_2", true, false, 2)]
    [InlineData("ax_3", false, false, 3)]
    public void PlateFieldsAndTheirLetterRules(string args, bool alt, bool state, int group)
    {
        Open(Level(20, (2, Z, "1:65:n:" + args)));
        var p = At<ButtonPlate>(2, Z);
        Assert.Equal((alt, state, group), (p.altVisual, p.type, p.groupID));
        Assert.Equal(!alt, p.triggerA.active);
        Assert.Equal(alt, p.triggerB.active);
    }

    /// <summary>
    /// The string holds the left, right and front channels in that order, split by slashes. In
    /// "4_ta" the number is the group, t makes it active and a keeps the plain look; "7_xz" still
    /// reads, as inactive with the alternative look.
    /// </summary>
    [Fact]
    public void LaserChannelsAndTheirLooks()
    {
        Open(Level(20, (2, Z, "1:66:n:4_ta/-1_fb/7_xz")));
        var b = At<LaserBlock>(2, Z);
        Assert.Equal((4, true, false), (b.groupLeft, b.activeLeft, b.altLeft));
        Assert.Equal((-1, false, true), (b.groupRight, b.activeRight, b.altRight));
        Assert.Equal((7, false, true), (b.groupFront, b.activeFront, b.altFront));
        // A, B and C belong to left, right and front, and D, E and F repeat that order. The left
        // channel shows A and not D, the other two show E and F.
        Assert.Equal(new[] { true, false, false }, new[] { b.laserA.active, b.laserB.active, b.laserC.active });
        Assert.Equal(new[] { false, true, true }, new[] { b.laserD.active, b.laserE.active, b.laserF.active });
    }

    /// <summary>
    /// The part after the group must be exactly a lower-case t to close the door. "T" and "true"
    /// are still readable, so the group is set and the door stands open.
    /// </summary>
    [Theory]
    [InlineData("3_t", true)]
    [InlineData("3_f", false)]
    [InlineData("3_T", false)]
    [InlineData("3_true", false)]
    public void DoorIsClosedOnlyByT(string args, bool closed)
    {
        Open(Level(20, (2, Z, "1:67:n:" + args)));
        // Open runs no frame, so one is stepped before the door's code is looked up: 5 when
        // closed, 0 when open.
        Step();
        Assert.Equal(closed ? 5 : 0, Obj(2, Z));
        Assert.Equal(3, At<DoorGate>(2, Z).group);
    }

    // The check and the editor's mirror read the strings with the same record play sets up from.
    [Theory]
    [InlineData(64, "nt_1_5", true)]
    [InlineData(64, "if_ 4 _ 2.5 ", true)]
    [InlineData(64, "nt_1_5,5", false)]
    [InlineData(65, "Af_2", true)]
    [InlineData(65, "a_1", false)]
    [InlineData(66, "4_ta/-1_fb/7_xz", true)]
    [InlineData(66, "1_ta/1_t/1_ta", false)]
    [InlineData(67, "3_true", true)]
    [InlineData(67, "one_t", false)]
    public void TheCheckReadsAStringExactlyWhenPlaySetsItUp(int id, string args, bool reads)
    {
        Open(Level(20, (2, Z, $"1:{id}")));
        tg.levelVisuals[3, Z].Enemy.Destroy();
        tg.levelMemory[2, Z].enemyArgs = args;
        Step();
        // The first build read the cell's "Nan"; only the new string's reading counts.
        lock (log.messages) log.messages.Clear();
        tg.GenerateEnemy(2, Z, TileAt(tg, 2, Z), null);
        Step();
        // All four pieces start their complaint with these words, so the absence of such a message
        // means that play accepted the string.
        Assert.Equal(reads, !log.messages.Any(m => m.text.StartsWith("Enough arguments")));
        // The check is asked directly with the same id and string and must agree with play:
        // "3_true" passes both, "nt_1_5,5" fails both.
        Assert.Equal(reads, SwitchArgs.TryObject(id, args, out _));
    }
}
