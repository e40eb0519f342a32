/*
 * Steps single turrets and facing pairs frame by frame and checks which object columns their line
 * covers, when the head rises and when the beam fires. Each test opens a level with the turrets on
 * row `Z`, fetches them with `At`, moves the ball and runs frames, then reads the codes of the
 * row: 5 at a risen turret, 6 where its beam lies, 0 elsewhere. Rising depends on the ball's
 * distance, firing on the turret's state, which `ButtonPlate.Send` changes by group.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Switched;

[Collection("Engine")]
public class TurretTests : SwitchedFixture
{
    const int Z = 15;

    /// <summary>
    /// Lines are given in object columns, which are level columns plus 3. A normal turret at level
    /// column 2 stands at 5 and covers 0 to 4; an inverse one at level column 4 stands at 7 and
    /// covers 8 to 10.
    /// </summary>
    [Theory]
    [InlineData(2, "nt_1_5", new[] { 0, 1, 2, 3, 4 })]
    [InlineData(0, "nt_1_5", new[] { 0, 1, 2 })]
    [InlineData(2, "it_1_5", new[] { 6, 7, 8, 9, 10 })]
    [InlineData(4, "it_1_5", new[] { 8, 9, 10 })]
    public void UnblockedLineRunsToTheFarEdgeAndTwoBeyond(int x, string args, int[] line)
    {
        Open(Level(20, (x, Z, "1:64:n:" + args)));
        var turret = At<Turret>(x, Z);
        // One frame with the ball far off is enough to mark the line, but the turret stays down
        // and writes nothing into the grid.
        Step();
        Assert.Equal(line, Marked(turret.effector));
        Assert.False(turret.ready);
        Assert.All(ObjectRow(Z), c => Assert.Equal(0, c));

        // Exactly 5 rows away, which equals the last number in the turret's arguments and already
        // counts as within reach.
        BallAt(Z - 5);
        Seconds(0.2f);
        Assert.True(turret.ready);
        Assert.True(turret.laser.active);
        Assert.Equal(Turret.FreeBeam, turret.laser.localScale.Z);
        var row = ObjectRow(Z);
        for (int c = 0; c < 11; c++) Assert.Equal(c == x + 3 ? 5 : line.Contains(c) ? 6 : 0, row[c]);
    }

    [Fact]
    public void HeadRisesOnlyOnceTheBallIsWithinItsDistance()
    {
        Open(Level(20, (2, Z, "1:64:n:nf_1_2.5")));
        var turret = At<Turret>(2, Z);
        Assert.Equal(2.5f, turret.offSet);
        // Read before any frame has run, as the height to compare with later.
        float sunk = turret.turretHead.position.Y;
        BallAt(Z - 2.6f);
        Seconds(0.5f);
        Assert.False(turret.ready);
        Assert.Equal(sunk, turret.turretHead.position.Y, 4);

        BallAt(Z - 2.5f);
        Seconds(0.1f);
        Assert.True(turret.ready);
        // Inactive: solid, but no beam.
        Assert.False(turret.laser.active);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 5, 0, 0, 0, 0, 0 }, ObjectRow(Z));
        // `ready` comes within a tenth of a second, but the head needs longer to reach its resting
        // place at local zero, so more time passes before its position is checked.
        Seconds(1.2f);
        Assert.Equal(Vector3.Zero, turret.turretHead.localPosition);
        Assert.True(turret.turretHead.position.Y > sunk + 0.5f);

        // No frame is run between a signal and its check: the beam and the grid must change inside
        // `Send` itself.
        ButtonPlate.Send(1, true);
        Assert.True(turret.laser.active);
        Assert.Equal(new byte[] { 6, 6, 6, 6, 6, 5, 0, 0, 0, 0, 0 }, ObjectRow(Z));
        ButtonPlate.Send(1, false);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 5, 0, 0, 0, 0, 0 }, ObjectRow(Z));
    }

    [Fact]
    public void SignalBeforeRisingOnlyChangesItsState()
    {
        Open(Level(20, (2, Z, "1:64:n:nf_1_5")));
        var turret = At<Turret>(2, Z);
        Step();
        ButtonPlate.Send(1, true);
        Assert.True(turret.active);
        Assert.False(turret.laser.active);
        Assert.All(ObjectRow(Z), c => Assert.Equal(0, c));
        // The turret was built switched off (`nf`), so a beam here proves that the signal received
        // while it was down was kept.
        BallAt(Z);
        Seconds(0.2f);
        Assert.Equal(6, Obj(0, Z));
    }

    /// <summary>
    /// Level columns 3 and 1 are object columns 6 and 4, which leaves only column 5 between the two
    /// turrets. Both mark that one column, and their distance is 3 - 1 = 2.
    /// </summary>
    [Theory]
    [InlineData("nt_1_5", "it_2_5", true)]
    [InlineData("nf_1_5", "it_2_5", false)]
    [InlineData("nt_1_5", "if_2_5", false)]
    public void FacingTurretsLinkAndFireOnlyWhileBothAreOn(string rightTurret, string leftTurret, bool firing)
    {
        Open(Level(20, (3, Z, "1:64:n:" + rightTurret), (1, Z, "1:64:n:" + leftTurret)));
        var normal = At<Turret>(3, Z);
        var inverse = At<Turret>(1, Z);
        Assert.Equal(new Vector3(-1, 1, 1), inverse.node.localScale);
        BallAt(Z);
        Seconds(0.3f);

        Assert.Same(inverse, normal.front);
        Assert.Same(normal, inverse.front);
        Assert.Equal(new[] { 5 }, Marked(normal.effector));
        Assert.Equal(new[] { 5 }, Marked(inverse.effector));
        Assert.Equal(2f, normal.distance, 4);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 5, (byte)(firing ? 6 : 0), 5, 0, 0, 0, 0 }, ObjectRow(Z));
        var beams = new[] { normal.laser, inverse.laser }.Where(b => b.active).ToArray();
        // A firing pair shows one beam, not two, stretched to the distance between the turrets.
        // Which of the two draws it is left open.
        Assert.Equal(firing ? 1 : 0, beams.Length);
        if (firing) Assert.Equal(2f, beams[0].localScale.Z, 4);
    }

    /// <summary>
    /// The turrets listen to groups 1 and 2. Switching off either one clears the column between
    /// them, and switching it on again brings the beam back, as the other turret is still on.
    /// </summary>
    [Fact]
    public void LinkedPairSwitchesFromEitherGroup()
    {
        Open(Level(20, (3, Z, "1:64:n:nt_1_5"), (1, Z, "1:64:n:it_2_5")));
        BallAt(Z);
        Seconds(0.3f);
        Assert.Equal(6, Obj(2, Z));
        ButtonPlate.Send(2, false);
        Assert.Equal(0, Obj(2, Z));
        ButtonPlate.Send(2, true);
        Assert.Equal(6, Obj(2, Z));
        ButtonPlate.Send(1, false);
        Assert.Equal(0, Obj(2, Z));
        Assert.False(At<Turret>(3, Z).laser.active || At<Turret>(1, Z).laser.active);
    }

    /// <summary>
    /// The neighbour stands right beside the turret. A second turret blocks as well when it faces
    /// the same way; a link needs one normal and one inverse turret facing each other.
    /// </summary>
    [Theory]
    [InlineData("1:1")]
    [InlineData("1:64:n:nt_1_5")]
    [InlineData("1:65:n:at_1")]
    public void AnyOtherObjectInTheLineBlocksItForGood(string neighbour)
    {
        Open(Level(20, (4, Z, "1:64:n:nt_1_5"), (3, Z, neighbour)));
        var turret = At<Turret>(4, Z);
        BallAt(Z);
        Seconds(0.3f);
        Assert.True(turret.obstructed);
        Assert.Empty(Marked(turret.effector));
        Assert.Null(turret.front);
        Assert.False(turret.laser.active);
        Assert.Equal(5, Obj(4, Z));
        // Off and on again: a fresh signal must not revive the beam of an obstructed turret.
        ButtonPlate.Send(1, false);
        ButtonPlate.Send(1, true);
        Assert.False(turret.laser.active);
        // Only a turret standing in the way fires along the rest of the row, with its own line.
        Assert.Equal(neighbour.StartsWith("1:64") ? 6 : 0, Obj(0, Z));
    }
}
