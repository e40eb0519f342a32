/*
 * Checks how level, ground and object columns convert into one another, and how the two grids
 * treat bounds and layers. A ground column is the level column plus 1 and an object column is the
 * level column plus 3.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Play;

public class CollisionGridsTests
{
    /// <summary>
    /// Level column 4 is ground column 5 and object column 7, and each conversion must also lead
    /// back. Level column -1 shows that the object grid reaches beyond the level's left edge.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 3)]
    [InlineData(4, 5, 7)]
    [InlineData(-1, 0, 2)]
    public void ColumnSystemsMeetAtTheSameCell(int level, int groundColumn, int objectColumn)
    {
        Assert.Equal(groundColumn, CollisionGrids.GroundColumn(level));
        Assert.Equal(objectColumn, CollisionGrids.ObjectColumn(level));
        Assert.Equal(objectColumn, CollisionGrids.ObjectColumnOfGround(groundColumn));
        Assert.Equal(groundColumn, CollisionGrids.GroundColumnOfObject(objectColumn));
        Assert.Equal(level, CollisionGrids.LevelColumnOfGround(groundColumn));
        Assert.Equal(level, CollisionGrids.LevelColumnOfObject(objectColumn));
    }

    /// <summary>
    /// Column 11 lies past both grids and row 4 past the four rows. The smallest int would catch a
    /// bounds check that relies on subtraction and overflows.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(11, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 4)]
    [InlineData(int.MinValue, 0)]
    public void OutsideCellsReadAsNothingAndIgnoreWrites(int column, int row)
    {
        var g = new CollisionGrids(4);
        g.SetGround(column, row, GroundCode.Ground);
        g.SetObject(0, column, row, ObjectCode.Laser);
        Assert.Equal(GroundCode.Void, g.Ground(column, row));
        Assert.Equal(ObjectCode.None, g.Object(0, column, row));
        // Scanning the whole grid catches a write that landed in some other cell.
        Assert.All(g.ground.Cast<byte>(), b => Assert.Equal(0, b));
        Assert.All(g.objects.Cast<byte>(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void CellsHoldTheirCodesPerLayer()
    {
        var g = new CollisionGrids(4);
        // Ground column 6, object column 10 and row 3 are the last valid indices.
        g.SetGround(6, 3, GroundCode.UpperJump);
        g.SetObject(2, 10, 3, ObjectCode.Crown);
        Assert.Equal((GroundCode.UpperJump, ObjectCode.Crown, ObjectCode.None),
            (g.Ground(6, 3), g.Object(2, 10, 3), g.Object(1, 10, 3)));
        // Layers run from 0 to 2, so 3 is outside.
        Assert.False(g.InObjects(3, 10, 3));
    }

    [Fact]
    public void GameEventsGridsAreItsViews()
    {
        // The test supplies the arrays itself, then writes through grids and reads the arrays,
        // which shows that both use the same storage.
        var ge = new GameEvents { i = new byte[7, 2], j = new byte[3, 11, 2] };
        ge.grids.SetObject(1, 4, 1, ObjectCode.Gem);
        ge.grids.SetGround(2, 0, GroundCode.Jump);
        Assert.Equal(((byte)3, (byte)2), (ge.j[1, 4, 1], ge.i[2, 0]));
    }
}
