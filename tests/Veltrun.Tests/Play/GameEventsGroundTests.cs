/*
 * Checks how GameEvents turns a position into a grid cell and what the ground under the ball then
 * does to the run. The CheckGround tests set up the cells before Load, place the ball by hand and
 * make one call without a frame in between, so Safe, isJumping, the cell and the floor flag show
 * that single decision. Ground columns count from 0 to 6: level columns 0 to 4 sit at 1 to 5, with
 * an empty margin on each side. The later tests load, restore or withhold the grids.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public sealed class GameEventsGroundTests
{
    /// <summary>
    /// The column is x + 3, rounded with ties to even. Rounding x first would give R(0.5) + 3 = 3
    /// instead of 4. A position left of the margin gives a negative column, as -3.6 does with
    /// R(-0.6) = -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4)]       // R(3.5) rounds to even: the sum is rounded, not the coordinate
    [InlineData(-0.5f, 2)]      // R(2.5)
    [InlineData(1.5f, 4)]       // R(4.5)
    [InlineData(2.5f, 6)]       // the right margin
    [InlineData(-2.5f, 0)]      // the left margin
    [InlineData(0.49999997f, 4)] // the single-precision sum is already 3.5
    [InlineData(-3.6f, -1)]
    public void GroundColumnRoundsTheSumTiesToEven(float x, int column) => Assert.Equal(column, GameEvents.GroundColumn(x));

    /// <summary>
    /// Objects use x + 5, two columns more than the ground, so the middle is object column 5 but
    /// ground column 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 6)]   // R(5.5)
    [InlineData(-0.5f, 4)]  // R(4.5)
    [InlineData(-5f, 0)]
    public void ObjectColumnRoundsTheSum(float x, int column) => Assert.Equal(column, GameEvents.ObjectColumn(x));

    /// <summary>
    /// C# leaves the result of converting NaN to int unspecified, so such values need a case of
    /// their own: the smallest int, which lies outside the grid.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteValuesGiveTheRejectedCell(float v)
    {
        Assert.Equal(int.MinValue, GameEvents.GroundColumn(v));
        Assert.Equal(int.MinValue, GameEvents.Row(v));
    }

    /// <summary>
    /// 3e12 is far beyond the range of int. The row stops at the nearest limit instead of wrapping
    /// round to a number that could lie in the grid.
    /// </summary>
    [Fact]
    public void HugeCoordinatesStayOutsideTheGrid()
    {
        Assert.Equal(int.MaxValue, GameEvents.Row(3e12f));
        Assert.Equal(int.MinValue, GameEvents.Row(-3e12f));
    }

    /// <summary>
    /// Makes a flat level with one chosen code in the middle of row 3 and puts the ball on it. The
    /// code is written before Load because the run works on its own copy of the grid; position and
    /// floor are set after Load so that it can't overwrite them. The caller disposes the fixture.
    /// </summary>
    static PlayFixture Ground(byte code, bool secondFloor, out int col)
    {
        var fx = new PlayFixture(PlayFixture.Flat(8));
        col = 3;
        fx.ground[col, 3] = code;
        fx.Load();
        fx.ball.position = new Vector3(0, 0.25f, 3);
        fx.ge.onSecondFloor = secondFloor;
        return fx;
    }

    /// <summary>
    /// After the code and the floor come the expected Safe, jump kind, cell and floor flag. A fired
    /// tile turns into the plain ground of its floor: 2 and 6 become 1, and 8 becomes 7. Code 3
    /// follows the same rule without a jump. Code 4 needs a group and is tested on its own below.
    /// </summary>
    [Theory]
    // ground floor
    [InlineData(0, false, false, 0, 0, false)]
    [InlineData(1, false, true, 0, 1, false)]
    [InlineData(2, false, true, 1, 1, false)]
    [InlineData(3, false, true, 0, 1, false)]
    [InlineData(5, false, true, 0, 5, false)]
    [InlineData(6, false, true, 4, 1, false)]
    [InlineData(7, false, false, 0, 7, false)]
    [InlineData(8, false, false, 0, 8, false)]
    [InlineData(9, false, false, 0, 9, false)]
    // second floor: only 3, 4, 7 and 8 carry the ball, anything else starts the drop
    [InlineData(0, true, true, 7, 0, false)]
    [InlineData(1, true, true, 7, 1, false)]
    [InlineData(2, true, true, 7, 2, false)]
    [InlineData(5, true, true, 7, 5, false)]
    [InlineData(6, true, true, 7, 6, false)]
    [InlineData(9, true, true, 7, 9, false)]
    [InlineData(3, true, true, 0, 7, true)]
    [InlineData(7, true, true, 0, 7, true)]
    [InlineData(8, true, true, 6, 7, true)]
    public void GroundCodesActOnBothFloors(byte code, bool secondFloor, bool safe, byte jump, byte cellAfter, bool secondFloorAfter)
    {
        using var fx = Ground(code, secondFloor, out int col);
        var fragile = fx.Tile(2, 3).AddComponent<RecordingFragile>();
        var pad = fx.Tile(2, 3).AddComponent<JumpPad>();

        fx.ge.CheckGround();

        Assert.Equal(safe, fx.ge.Safe);
        Assert.Equal((JumpKind)jump, fx.ge.isJumping);
        Assert.Equal(cellAfter, fx.ge.i[col, 3]);
        Assert.Equal(secondFloorAfter, fx.ge.onSecondFloor);
        Assert.Equal(code == 3 ? 1 : 0, fragile.activations);
        // Kinds 1, 4 and 6 come from a jump tile. The drop, kind 7, starts without one, so it must
        // neither switch the pad on nor play the sound.
        bool jumpTile = jump is 1 or 4 or 6;
        Assert.Equal(jumpTile, pad.enabled);
        Assert.Equal(jumpTile, fx.ge.sounds[0].isPlaying);
        // A drop notes its start as well, because its length is measured from there.
        if (jump != 0) Assert.Equal(3f, fx.ge.jumpStart);
        // The grid as loaded keeps the code.
        Assert.Equal(code, fx.ge.iBackup[col, 3]);
    }

    /// <summary>
    /// The cell turns into plain ground, 1 or 7, only when ball and group are on the same floor. An
    /// upper group met from below loses even with invincibility and keeps its 4; a lower group met
    /// from above starts the drop.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, 0, 1, false, true)]
    [InlineData(true, false, false, false, 0, 4, false, false)]
    [InlineData(true, false, true, false, 0, 4, false, false)]
    [InlineData(true, true, false, true, 0, 7, true, true)]
    [InlineData(false, true, false, true, 7, 4, false, false)]
    public void GroupTilesTriggerOnlyTheirOwnFloor(bool upperGroup, bool secondFloor, bool invencible,
        bool safe, byte jump, byte cellAfter, bool secondFloorAfter, bool triggered)
    {
        using var fx = Ground(4, secondFloor, out int col);
        var pivot = new Node("Group");
        // The group sits on the parent of the tile, so it has to be found from the tile upwards.
        fx.Tile(2, 3).SetParent(pivot);
        var group = pivot.AddComponent<RecordingGroup>();
        group.upper = upperGroup;
        fx.ge.Invencible = invencible;

        fx.ge.CheckGround();

        Assert.Equal(safe, fx.ge.Safe);
        Assert.Equal((JumpKind)jump, fx.ge.isJumping);
        Assert.Equal(cellAfter, fx.ge.i[col, 3]);
        Assert.Equal(secondFloorAfter, fx.ge.onSecondFloor);
        Assert.Equal(triggered ? new[] { "fall 3 Ball" } : Array.Empty<string>(), group.calls);
        Assert.Equal(triggered, fx.ge.sounds[5].isPlaying);
    }

    /// <summary>
    /// At x 0 the ball is over a gap; at x 4 it is in column 7, one past the right margin. Leaving
    /// the side of the upper floor loses at once and starts no drop, unlike empty ground inside the
    /// grid.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(4f, false, false)]   // off the side
    [InlineData(4f, true, false)]    // off the side of the upper floor
    [InlineData(4f, false, true)]
    public void LeavingTheGridLosesUnlessInvincible(float x, bool secondFloor, bool invencible)
    {
        using var fx = Ground(x == 0 ? (byte)0 : (byte)1, secondFloor, out _);
        fx.ge.Invencible = invencible;
        fx.ball.position = new Vector3(x, 0.25f, 3);
        fx.ge.CheckGround();
        Assert.Equal(invencible, fx.ge.Safe);
    }

    // Upper-floor ground and upper-floor group tiles touched from the ground floor lose, with or without
    // invincibility, even where the ball overhangs a neighbour with ground (x 0.6: column 4, reaching into 3).
    [Theory]
    [InlineData(7, 0f, false)]
    [InlineData(7, 0f, true)]
    [InlineData(7, 0.6f, false)]
    [InlineData(8, 0.6f, true)]
    [InlineData(4, 0f, false)]
    [InlineData(4, 0f, true)]
    [InlineData(4, 0.6f, false)]
    [InlineData(4, 0.6f, true)]
    public void TouchingTheUpperFloorFromBelowLoses(byte code, float x, bool invencible)
    {
        using var fx = new PlayFixture(PlayFixture.Flat(8));
        // x 0.6 gives R(3.6) = 4, which is level column 3, hence the col - 1 for the tile below.
        // Only this one cell changes, so column 3 keeps ground that could hold the ball.
        int col = GameEvents.GroundColumn(x);
        fx.ground[col, 3] = code;
        fx.Load();
        if (code == 4)
        {
            var pivot = new Node("Group");
            fx.Tile(col - 1, 3).SetParent(pivot);
            pivot.AddComponent<RecordingGroup>().upper = true;
        }
        fx.ge.Invencible = invencible;
        fx.ball.position = new Vector3(x, 0.25f, 3);
        fx.ge.CheckGround();
        Assert.False(fx.ge.Safe);
    }

    /// <summary>
    /// Such a position counts as leaving the side of the grid, so invincibility still keeps the run
    /// going.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 3f, false)]
    [InlineData(0f, float.NaN, false)]
    [InlineData(float.PositiveInfinity, 3f, false)]
    [InlineData(float.NaN, float.NaN, true)]
    public void NonFinitePositionsAreOffTheGrid(float x, float z, bool invencible)
    {
        using var fx = Ground(1, false, out _);
        fx.ge.Invencible = invencible;
        fx.ball.position = new Vector3(x, 0.25f, z);
        fx.ge.CheckGround();
        Assert.Equal(invencible, fx.ge.Safe);
    }

    [Fact]
    public void PreviewSkipsTheGroundTest()
    {
        using var fx = Ground(0, false, out _);
        MainValues.preview = true;
        fx.ge.CheckGround();
        Assert.True(fx.ge.Safe);
    }

    /// <summary>
    /// A cell reaches 0.5 from its centre and the ball may hang over by 0.25 more. So x 0.6 is held
    /// with 0.1 of overhang and x 0.8 is not with 0.3. The same limit holds along z: 5.6 rounds to
    /// the gap row 6 but is held by row 5.
    /// </summary>
    [Theory]
    // only level column 2 has ground, row 6 is a gap
    [InlineData(false, 0.6f, 5f, true)]    // overhangs the left neighbour by 0.1
    [InlineData(false, 0.8f, 5f, false)]
    [InlineData(false, -0.6f, 5f, true)]   // the right neighbour
    [InlineData(false, -0.8f, 5f, false)]
    [InlineData(false, 0f, 5.6f, true)]    // over the gap, still on the row behind
    [InlineData(false, 0f, 5.8f, false)]
    [InlineData(false, 0f, 6.4f, true)]    // reaching the row ahead
    [InlineData(false, 0f, 6.2f, false)]
    [InlineData(false, 0.6f, 5.6f, false)] // diagonal neighbours never hold the ball
    [InlineData(false, 0.5f, 4f, true)]    // ground column R(3.5) = 4, held from column 3
    // the whole width has ground: the margins
    [InlineData(true, 2.5f, 4f, true)]
    [InlineData(true, 2.8f, 4f, false)]
    [InlineData(true, -2.5f, 4f, true)]
    [InlineData(true, -2.8f, 4f, false)]
    public void OverhangRescue(bool wide, float x, float z, bool safe)
    {
        var rows = Enumerable.Repeat(wide ? "11111" : "00100", 12).ToArray();
        rows[6] = "00000";
        using var fx = new PlayFixture(rows);
        fx.Load();
        fx.ball.position = new Vector3(x, 0.25f, z);
        fx.ge.CheckGround();
        Assert.Equal(safe, fx.ge.Safe);
    }

    /// <summary>
    /// The neighbour that holds the ball also acts on it. At x 0.6 the ball's own columns are 4 for
    /// ground and 6 for objects, yet the tile in 3 and the object in 5 take effect.
    /// </summary>
    [Fact]
    public void RescuingNeighbourFiresItsTileAndItsObject()
    {
        var rows = Enumerable.Repeat("00100", 12).ToArray();
        rows[4] = "00200";
        using var fx = new PlayFixture(rows);
        fx.Put(2, 4, 3).Load();
        fx.Enemy(2, 4);
        fx.ball.position = new Vector3(0.6f, 0.25f, 4);
        fx.ge.CheckGround();
        Assert.True(fx.ge.Safe);
        Assert.Equal(JumpKind.Normal, fx.ge.isJumping);
        Assert.Equal(1, fx.ge.i[3, 4]);
        Assert.Equal(1, fx.ge.gems);
    }

    /// <summary>
    /// The ground is copied before the middle of row 2 is filled, so the caller's array keeps its 0
    /// while both grids of the run have 1. The object array itself becomes the backup and only j is
    /// a copy, so changing that array after loading would change what a restore brings back.
    /// </summary>
    [Fact]
    public void LoadingGuaranteesGroundInTheMiddleOfRowTwoAndKeepsTheObjectGrid()
    {
        var rows = PlayFixture.Flat(6);
        rows[2] = "11011";
        using var fx = new PlayFixture(rows);
        fx.Load();
        Assert.Equal(1, fx.ge.i[3, 2]);
        Assert.Equal(1, fx.ge.iBackup[3, 2]);
        Assert.Equal(0, fx.ground[3, 2]);
        Assert.Same(fx.objects, fx.ge.jBackup);
        Assert.NotSame(fx.objects, fx.ge.j);
        Assert.Equal(JumpKind.None, fx.ge.isJumping);
    }

    /// <summary>
    /// The jump starts from the exact position 2.5, not from a rounded row.
    /// </summary>
    [Fact]
    public void StartPortalOpensWithAJumpAndTheBallHidden()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(6), startZ: 2.5f);
        MainValues.startPortal = true;
        fx.Load();
        Assert.Equal(JumpKind.Normal, fx.ge.isJumping);
        Assert.Equal(2.5f, fx.ge.jumpStart);
        Assert.False(fx.rend.enabled);
    }

    /// <summary>
    /// Spoils the grids, counters and flags by hand, as a run would, and expects one call to undo
    /// it all. The object in level column 2 is found at column 5 of j.
    /// </summary>
    [Fact]
    public void RestoreCollisionsPutsTheGridsAndRunFlagsBack()
    {
        var rows = PlayFixture.Flat(8);
        rows[3] = "11211";
        using var fx = new PlayFixture(rows);
        fx.Put(2, 5, 3).Load();
        fx.ge.i[3, 3] = 1;
        fx.ge.j[0, 5, 5] = 0;
        fx.ge.isJumping = JumpKind.Super;
        fx.ge.jumpingHeight = 1;
        fx.ge.gems = 4;
        fx.ge.crowns = 2;
        fx.ge.win = true;
        fx.rend.enabled = false;
        fx.pt.rolling = false;
        fx.ge.pop.SetActive(true);

        fx.ge.RestoreCollisions();

        Assert.Equal(2, fx.ge.i[3, 3]);
        Assert.Equal(3, fx.ge.j[0, 5, 5]);
        Assert.Equal((JumpKind.None, 0, 0, 0), (fx.ge.isJumping, (int)fx.ge.jumpingHeight, (int)fx.ge.gems, (int)fx.ge.crowns));
        Assert.False(fx.ge.win);
        Assert.True(fx.rend.enabled);
        Assert.True(fx.pt.rolling);
        Assert.False(fx.ge.pop.active);
    }

    /// <summary>
    /// Without grids there is neither ground nor a last row, so the ball rolls on but can't win or
    /// lose. The error is logged once, when the grids are set, and must not repeat in the 400
    /// frames that follow.
    /// </summary>
    [Fact]
    public void MissingGridsLeaveTheRunInert()
    {
        using var log = new Core.LogRecorder();
        using var fx = new PlayFixture(PlayFixture.Flat(20));
        fx.ge.SetCollisions(null, null);
        Assert.Single(log.Errors);
        fx.Step(400); // far past the level's end
        Assert.True(fx.ball.position.Z > 40);
        Assert.Equal((0, 0), (fx.stats.wins, fx.stats.losses));
        Assert.True(fx.ge.enabled);
        Assert.Single(log.Errors);
    }
}
