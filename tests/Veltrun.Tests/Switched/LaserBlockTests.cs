/*
 * Tests how laser blocks find their neighbours and draw beams between them. Each block scans left,
 * right and forward for another block, links with it, and marks the cells between as 6 in the
 * object grid, while blocks themselves are 5. A side beam needs both facing channels on and of the
 * same look; a front beam depends on the rear block's channel alone. Plate signals switch channels
 * by group, and a move undoes the links before searching again. The links and the grid are read
 * after a step, once the blocks have scanned.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Switched;

[Collection("Engine")]
public class LaserBlockTests : SwitchedFixture
{
    /// <summary>
    /// A channel that is off, with the plain look, in a group that no test here signals.
    /// </summary>
    const string Off = "9_fa";

    static string Block(string left, string right, string front) => $"1:66:n:{left}/{right}/{front}";

    [Fact]
    public void FacingChannelsOnWithTheSameLookJoinInOneBeam()
    {
        // The channels that face each other are the right one of the block in column 0 and the
        // left one of the block in column 3.
        Open(Level(20, (0, 10, Block(Off, "1_ta", Off)), (3, 10, Block("1_ta", Off, Off))));
        Step();
        var left = At<LaserBlock>(0, 10);
        var right = At<LaserBlock>(3, 10);

        Assert.Same(left, right.left);
        Assert.Same(right, left.right);
        // Cells between the two, by records column: level columns 1 and 2.
        Assert.Equal(new[] { 2, 3 }, Marked(right.xEffector));
        Assert.Equal(new[] { 2, 3 }, Marked(left.xnEffector));
        // Level column 0 is index 3 here, so the blocks are at 3 and 6 with the beam on 4 and 5.
        Assert.Equal(new byte[] { 0, 0, 0, 5, 6, 6, 5, 0, 0, 0, 0 }, ObjectRow(10));
        // One of the two beam objects draws the beam, as long as the gap.
        var shown = new[] { left.laserRight, right.laserLeft }.Where(b => b.active).ToArray();
        Assert.Single(shown);
        // The length is the distance between the block columns, 3 - 0, not the number of cells
        // between them, which is 2.
        Assert.Equal(3f, shown[0].localScale.Z, 4);
    }

    /// <summary>
    /// The first two cases differ in look, and the third has the same look but one side off.
    /// </summary>
    [Theory]
    [InlineData("1_tb", "1_ta")]
    [InlineData("1_ta", "1_tb")]
    [InlineData("1_fa", "1_ta")]
    public void ALookMismatchOrAnOffChannelGivesNoBeam(string leftOfRight, string rightOfLeft)
    {
        Open(Level(20, (0, 10, Block(Off, rightOfLeft, Off)), (3, 10, Block(leftOfRight, Off, Off))));
        Step(2);
        var left = At<LaserBlock>(0, 10);
        var right = At<LaserBlock>(3, 10);
        Assert.Equal(new byte[] { 0, 0, 0, 5, 0, 0, 5, 0, 0, 0, 0 }, ObjectRow(10));
        Assert.False(left.laserRight.active);
        Assert.False(right.laserLeft.active);
    }

    [Fact]
    public void ScansReachFourCellsAndStopAtAnyObject()
    {
        // Level columns 0 and 4: three empty cells between, found; a gem between blocks ends the scan without a neighbour.
        Open(Level(20, (0, 10, Block(Off, "1_ta", Off)), (4, 10, Block("1_ta", Off, Off)),
            (0, 12, Block(Off, "1_ta", Off)), (2, 12, "1:100"), (4, 12, Block("1_ta", Off, Off))));
        Step();
        Assert.Equal(new byte[] { 0, 0, 0, 5, 6, 6, 6, 5, 0, 0, 0 }, ObjectRow(10));
        var far = At<LaserBlock>(4, 12);
        Assert.Null(far.left);
        // The scan to the left covers column 3, which is records column 4, and stops at the gem in
        // column 2. The cell is remembered as scanned, but with no neighbour it gets no beam, as
        // the 0 at column 3 below shows.
        Assert.Equal(new[] { 4 }, Marked(far.xEffector));
        Assert.Equal(5, Obj(0, 12));
        Assert.Equal(3, Obj(2, 12));
        Assert.Equal(0, Obj(3, 12));
        // A block on the left edge walks into the margin column: one cell, no neighbour.
        Assert.Equal(new[] { 0 }, Marked(At<LaserBlock>(0, 12).xEffector));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, true)]
    [InlineData(5, false)]
    public void FrontBeamRunsOverTheRowsBeforeTheNextBlockWithinFour(int gap, bool linked)
    {
        const int z = 12;
        // Forward means towards lower rows here, so the block in front is at z - gap. All its
        // channels are off, which shows that a front beam needs nothing from the block it reaches.
        Open(Level(20, (1, z, Block(Off, Off, "1_ta")), (1, z - gap, Block(Off, Off, Off))));
        Step();
        var back = At<LaserBlock>(1, z);
        var ahead = At<LaserBlock>(1, z - gap);
        Assert.Equal(linked ? ahead : null, back.front);
        Assert.Equal(linked ? back : null, ahead.back);
        Assert.Equal(linked, back.laserFront.active);
        // Covers the rows strictly between the blocks: for a gap of 4 and z = 12 these are 9, 10
        // and 11. With a gap of 5 there is no link and they stay 0.
        for (int row = z - gap + 1; row < z; row++) Assert.Equal(linked ? 6 : 0, Obj(1, row));
        if (linked) Assert.Equal((float)gap, back.laserFront.localScale.Z, 4);
    }

    [Fact]
    public void PlateSignalSwitchesChannelsByGroup()
    {
        // Group 1 holds both ends of the side beam, and group 2 the front beam from row 10 to the
        // block in row 7. The left channel in group 5 faces the track's edge and has no partner.
        Open(Level(20, (0, 10, Block("5_ta", "1_ta", "2_ta")), (4, 10, Block("1_ta", Off, Off)), (0, 7, Block(Off, Off, Off))));
        Step();
        var left = At<LaserBlock>(0, 10);
        var right = At<LaserBlock>(4, 10);
        Assert.Equal(new byte[] { 6, 6, 6 }, new[] { Obj(1, 10), Obj(2, 10), Obj(3, 10) });
        Assert.Equal(new byte[] { 6, 6 }, new[] { Obj(0, 8), Obj(0, 9) });

        ButtonPlate.Send(1, false);
        Assert.Equal(new byte[] { 0, 0, 0 }, new[] { Obj(1, 10), Obj(2, 10), Obj(3, 10) });
        Assert.False(left.laserRight.active || right.laserLeft.active);
        // The front beam belongs to another group and must outlast the side beam.
        Assert.Equal(6, Obj(0, 9));

        ButtonPlate.Send(1, true);
        Assert.Equal(new byte[] { 6, 6, 6 }, new[] { Obj(1, 10), Obj(2, 10), Obj(3, 10) });
        // Either block may draw the shared beam, but not both.
        Assert.True(left.laserRight.active ^ right.laserLeft.active);

        ButtonPlate.Send(2, false);
        Assert.False(left.laserFront.active);
        Assert.Equal(new byte[] { 0, 0 }, new[] { Obj(0, 8), Obj(0, 9) });
        // Switching the beam off clears the cells between the blocks, not the block's own cell.
        Assert.Equal(5, Obj(0, 10));
    }

    [Fact]
    public void AMoveReleasesTheNeighboursAndLinksAgainWhereItStops()
    {
        Open(Level(20, (0, 10, Block(Off, "1_ta", Off)), (3, 10, Block("1_ta", Off, Off))));
        Step();
        var left = At<LaserBlock>(0, 10);
        var right = At<LaserBlock>(3, 10);
        // The right block rides one row forward with its ground; the records follow the move.
        var routine = right.StartRoutine(right.DynamicUpdate(false, 0, 1));
        Assert.Equal(new byte[] { 0, 0, 0, 5, 0, 0, 0, 0, 0, 0, 0 }, ObjectRow(10));
        Assert.Null(left.right);
        var records = tg.levelVisuals;
        // The test plays the part of the moving ground: it hands the record over to row 11 and
        // shifts the tile by one row. Records column 4 is level column 3.
        records[4, 11].Enemy = records[4, 10].Enemy;
        records[4, 10].Enemy = null;
        TileAt(tg, 3, 10).position += new System.Numerics.Vector3(0, 0, 1);
        Step(4);
        Assert.True(routine.finished);
        Assert.Equal(11, right.z);
        // Row 11 holds no other block, so the new search finds nothing, and the left block in row
        // 10 stays unlinked.
        Assert.Null(left.right);
        Assert.Null(right.left);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 5, 0, 0, 0, 0 }, ObjectRow(11));
        Assert.Equal(5, Obj(0, 10));
    }
}
