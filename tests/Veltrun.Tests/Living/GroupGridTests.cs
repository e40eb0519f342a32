/*
 * Loads small hand-written levels and checks how touching tiles of one id form a group, what codes
 * a group puts into the ground and object grids, and how these change when it falls or moves. A
 * test builds its level from rows, fetches a group by column and row, triggers it and steps
 * frames. Rows count from 0, so after Plain(8) the next row is 8. Fragile groups are triggered
 * with a row and the ball, movers with a cell offset and a row.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Living;

/// <summary>What the groups write into the collision grids and the generator's cell records.</summary>
[Collection("Engine")]
public sealed class GroupGridTests : LivingFixture
{
    [Theory]
    [InlineData(9, 4)]
    [InlineData(10, 4)]
    [InlineData(47, 4)]
    [InlineData(12, 1)]
    [InlineData(50, 7)]
    [InlineData(15, 5)]
    [InlineData(53, 7)]
    public void GroupStartWritesItsGroundCode(int id, byte code)
    {
        Load(Level(LevelBuilder.Plain(5), Row($"0,{id},{id},0,0", 2), LevelBuilder.Plain(10)));
        var group = GroupAt(1, 5);
        Assert.NotNull(group);
        Assert.Same(group, GroupAt(2, 6));
        Assert.Equal(new[] { (1, 5), (2, 5), (1, 6), (2, 6) }.OrderBy(p => p), group.poses.OrderBy(p => p));
        Assert.All(group.poses, p => Assert.Equal(code, Ground(p.x, p.z)));
        Assert.Equal(0, Ground(0, 5));
        // In these cases ids from 47 up belong to the upper floor, whose pivot stands at height 5
        // instead of 0.
        Assert.Equal(id >= 47, group.secondFloorObject);
        Assert.Equal(id >= 47 ? 5f : 0f, group.node.position.Y);
    }

    [Fact]
    public void FloodFillJoinsSideNeighboursOfOneIdOnly()
    {
        // 9 and 10 side by side are two groups; the diagonal 9 is a third.
        Load(Level(LevelBuilder.Plain(5), Row("9,10,0,0,0"), Row("0,0,9,0,0"), LevelBuilder.Plain(10)));
        var a = GroupAt(0, 5);
        var b = GroupAt(1, 5);
        var c = GroupAt(2, 6);
        Assert.NotSame(a, b);
        Assert.NotSame(a, c);
        Assert.Single(a.poses);

        a.TriggerGroup(ge, 5, ball);
        MoveBall(5);
        a.TriggerGroup(ge, 5, ball);
        // The touch was in row 5, so 6.1 is more than one row past it and the group falls. Its
        // neighbours keep code 4, which shows that falling stays within one group.
        MoveBall(6.1f);
        Step();
        Assert.Equal(0, Ground(0, 5));
        Assert.Equal(4, Ground(1, 5));
        Assert.Equal(4, Ground(2, 6));
        Assert.Null(b.running);
    }

    [Fact]
    public void FloodFillBuildsTheWholeGroupFarAheadOfTheWindow()
    {
        // The start window reaches row 27; the fragile column runs from row 20 to the level's last row, 49.
        Load(Level(LevelBuilder.Plain(20), Row("0,0,9,0,0", 30)));
        var group = GroupAt(2, 20);
        // Rows 20 to 49 make 30 cells; a fill stopped at the start window would end at row 27.
        Assert.Equal(30, group.poses.Count);
        Assert.Equal(49, group.poses.Max(p => p.z));
        Assert.True(tg.checkedTile[2, 49]);
        Assert.NotNull(TileAt(tg, 2, 49));
    }

    [Fact]
    public void FragileGroupStaysSolidUntilTheBallIsOneRowPastTheTouchThenAllOfItGoes()
    {
        // A gem (100) on the group at row 9 and one on plain ground at row 15.
        Load(Level(LevelBuilder.Plain(8), Row("0,0,9,0,0"), Row("0,0,9:100,0,0"), Row("0,0,9,0,0", 3), LevelBuilder.Plain(2), Row("1,1,1:100,1,1"), LevelBuilder.Plain(10)));
        var group = GroupAt(2, 10);
        MoveBall(10);
        group.TriggerGroup(ge, 10, ball);
        Step(2);
        // The group, rows 8 to 12, was touched in row 10. At 10.99 all of it still holds; at 11,
        // exactly one row on, all of it goes, the rows behind the ball included.
        MoveBall(10.99f);
        Step();
        Assert.All(group.poses, p => Assert.Equal(4, Ground(p.x, p.z)));
        Assert.Equal(3, Object(2, 9));

        MoveBall(11f);
        Step();
        Assert.All(group.poses, p => Assert.Equal(0, Ground(p.x, p.z)));
        Assert.Equal(0, Object(2, 9));
        Assert.Equal(3, Object(2, 15));
        Assert.Null(tg.levelVisuals[3, 10].Tile);
    }

    [Fact]
    public void FragileFallShowsTheActiveLookAndEndsWithThePivotGone()
    {
        Load(Level(LevelBuilder.Plain(8), Row("0,0,9,0,0", 3), LevelBuilder.Plain(10)));
        var group = GroupAt(2, 9);
        group.TriggerGroup(ge, 9, ball);
        Assert.All(group.childs, t => Assert.Same(Materials.FragileActive, t.GetComponent<MeshRenderer>().sharedMaterial));
        Step(30);
        Assert.True(group.node.position.Y < -1);
        Step(40);
        Assert.True(group.node.destroyed);
    }

    [Fact]
    public void MoverMoveKeepsRowsUpToTheTouchAndWritesTheNewPlaceAsGround()
    {
        // Mover in column 2, rows 8–12: a gem at row 9, a spike at row 11, the left pad (60) at row 10.
        Load(Level(LevelBuilder.Plain(8), Row("0,0,12,0,0"), Row("0,0,12:100,0,0"), Row("0,0,12:60,0,0"), Row("0,0,12:1,0,0"), Row("0,0,12,0,0"), LevelBuilder.Plain(10)));
        var group = GroupAt(2, 8);
        // The tiles are kept from before the move, as a check below is that the same ones changed
        // their place in the records.
        var tiles = Enumerable.Range(8, 5).Select(z => TileAt(tg, 2, z)).ToArray();
        var pad = tiles[2].GetComponentInChildren<MoverVisual>(true);

        group.TriggerGroup(-1, 0, ge, 10, 5);

        // No frame has been stepped yet: the grids take the new place at once, while the tiles are
        // still to slide. Rows 8 to 10 keep their old ground because the touch is in row 10; rows
        // 11 and 12 lose theirs.
        Assert.All(new[] { 8, 9, 10 }, z => Assert.Equal(1, Ground(2, z)));
        Assert.All(new[] { 11, 12 }, z => Assert.Equal(0, Ground(2, z)));
        Assert.All(Enumerable.Range(8, 5), z => Assert.Equal(1, Ground(1, z)));
        Assert.Equal(3, Object(2, 9));
        Assert.Equal(0, Object(2, 11));
        Assert.Equal(3, Object(1, 9));
        Assert.Equal(8, Object(1, 10));
        Assert.Equal(5, Object(1, 11));
        Assert.All(Enumerable.Range(0, 5), k => Assert.Same(tiles[k], TileAt(tg, 1, 8 + k)));
        Assert.All(Enumerable.Range(8, 5), z => Assert.Null(TileAt(tg, 2, z)));
        Assert.False(pad.part1.active);
        Assert.True(pad.part2.active);

        Step(12);
        // Column 2 is at x = 0, so one column to the left is −1; the pivot stays at the group's
        // first row, 8.
        AssertNear(new Vector3(-1, 0, 8), group.node.position);
        AssertNear(new Vector3(-1, 0, 10), tiles[2].position);
    }

    [Fact]
    public void UpperFloorMoverWritesUpperGround()
    {
        Load(Level(LevelBuilder.Plain(8), Row("0,0,50,0,0"), Row("0,0,50:62,0,0"), Row("0,0,50,0,0"), LevelBuilder.Plain(10)));
        GroupAt(2, 8).TriggerGroup(1, 0, ge, 9, 5);
        Assert.All(new[] { 8, 9, 10 }, z => Assert.Equal(7, Ground(3, z)));
        Assert.Equal(7, Ground(2, 9));
        Assert.Equal(0, Ground(2, 10));
    }

    [Theory]
    // Three cells of row 8 at columns from–from+2, moved by (x, z) cells.
    [InlineData(1, 1, 0, true)]     // into column 4
    [InlineData(2, 1, 0, false)]    // column 5 is off the track
    [InlineData(0, -1, 0, false)]   // column −1 likewise
    [InlineData(1, 0, 1, true)]     // row 9 is empty
    [InlineData(1, 0, -1, false)]   // row 7 holds ground
    public void FreeToUseNeedsEveryTargetOnTheTrackAndOwnOrEmpty(int from, int x, int z, bool free)
    {
        // With from = 1 the row is 0,12,12,12,0. A step to the right targets columns 2 to 4, of
        // which 2 and 3 are the group's own and count as free.
        var row = string.Join(",", Enumerable.Range(0, 5).Select(c => c >= from && c < from + 3 ? "12" : "0"));
        Load(Level(LevelBuilder.Plain(8), Row(row), Row("0,0,0,0,0"), LevelBuilder.Plain(10)));
        Assert.Equal(free, GroupAt(from, 8).FreeToUse(x, z));
    }

    [Fact]
    public void FreeToUseStopsAtTheLastRowOfTheGrid()
    {
        Load(Level(LevelBuilder.Plain(10), Row("0,0,12,0,0", 3)));
        // The group holds rows 10 to 12, the last of the level, so a step forward would need a row
        // 13.
        var group = GroupAt(2, 10);
        Assert.False(group.FreeToUse(0, 1));
        Assert.True(group.FreeToUse(1, 0));
    }

    [Fact]
    public void MoverThatMovedOnceNeverMovesAgainAndTakenTargetsLeaveThePadAlone()
    {
        Load(Level(LevelBuilder.Plain(8), Row("0,0,12:62,1,0"), Row("0,0,12:60,0,0"), LevelBuilder.Plain(10)));
        var group = GroupAt(2, 8);
        var pad = TileAt(tg, 2, 8).GetComponentInChildren<MoverVisual>(true);
        // Cell (3, 8) holds ground, so the push to the right is refused and the pad keeps its
        // unused look.
        group.TriggerGroup(1, 0, ge, 8, 5);
        Assert.Null(group.running);
        Assert.True(pad.part1.active);

        group.TriggerGroup(-1, 0, ge, 9, 5);
        Assert.NotNull(group.running);
        // A copy is needed: the same array on both sides would compare equal whatever the second
        // trigger did.
        var before = (byte[,])ge.i.Clone();
        group.TriggerGroup(-1, 0, ge, 9, 4);
        Assert.Equal(before, ge.i);
    }

    [Fact]
    public void AutoMoverStartsOnceItsNeighbourIsPastHalfItsMoveAndOnlyWithItsActivator()
    {
        // Mover at (2, 8) pushed left to (1, 8); auto-movers (arrow 109, forward) at (1, 9) and, without arrow, at (0, 8).
        Load(Level(LevelBuilder.Plain(8), Row("16,0,12:60,1,1"), Row("0,15:109,1,1,1"), Row("1,0,1,1,1"), LevelBuilder.Plain(10)));
        var mover = GroupAt(2, 8);
        var auto = GroupAt(1, 9);
        var bare = GroupAt(0, 8);
        Assert.Equal((0, 1), (auto.autoX, auto.autoY));
        Assert.NotNull(auto.moverActivator);
        Assert.Null(bare.moverActivator);

        // The mover's new place, (1, 8), is next to both auto-movers, so the one at (0, 8) stays
        // still for want of an arrow, not of a neighbour.
        mover.TriggerGroup(-1, 0, ge, 8, 5);
        Step(4);
        Assert.Null(auto.running);
        Step();
        Assert.NotNull(auto.running);
        Assert.Null(bare.running);
        Assert.Equal(1, Ground(1, 10));
        Assert.Equal(0, Ground(1, 9));
        Assert.False(auto.moverActivator.part1.active);
    }

    [Fact]
    public void PivotWithAllItsTilesRemovedGoesOnTheNextFrame()
    {
        Load(Level(LevelBuilder.Plain(5), Row("0,0,12,0,0", 2), LevelBuilder.Plain(30)));
        var group = GroupAt(2, 5);
        MoveProgress(20);
        // The first frame removes the tiles now far behind; the empty pivot goes only on the next
        // one.
        Step();
        Assert.Equal(0, group.node.childCount);
        Assert.False(group.node.destroyed);
        Step();
        Assert.True(group.node.destroyed);
    }
}
