/*
 * Builds short levels, moves the progress point along them and checks where sliding and leaning
 * rows, moving tiles and rising roads come to stand. Each test calls Load first, because it
 * creates the generator whose child nodes and levelVisuals are read afterwards. Rows are made
 * either by calling GenerateDynamicTile with five flags or by ids in the level text. The motion
 * tests repeat one cycle: MoveProgress, then Step, then read the position or rotation, since the
 * pieces are only expected in place once a frame has run.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Living;

/// <summary>Sliding and leaning row layouts, and where the progress-driven pieces sit at their thresholds.</summary>
[Collection("Engine")]
public sealed class RowAndMotionTests : LivingFixture
{
    /// <summary>
    /// The index of a flag is its column and only 'x' sets it, so ".x.xx" fills columns 1, 3 and 4,
    /// which lie at x -1, 1 and 2.
    /// </summary>
    static bool[] Flags(string pattern) => pattern.Select(c => c == 'x').ToArray();

    /// <summary>
    /// Takes a snapshot of the generator's live direct children whose z rounds to the row.
    /// Destroyed nodes are skipped here, so a test that expects pivots to go must fetch them
    /// beforehand.
    /// </summary>
    Node[] RowPivots(int z) => tg.node.children.Where(c => !c.destroyed && MathF.Round(c.position.Z) == z).ToArray();

    /// <summary>
    /// Kind 1 packs the row against the left edge and kind 2 against the right, moving all tiles by
    /// the same number of columns. For ".x.xx", kind 1 moves x -1, 1, 2 one step to -2, 0, 1, while
    /// kind 2 takes 0 steps because column 4 is already filled.
    /// </summary>
    [Theory]
    [InlineData(".x.xx", 1, new[] { -2f, 0f, 1f }, 1)]
    [InlineData(".x.xx", 2, new[] { -1f, 1f, 2f }, 0)]
    [InlineData("..x..", 1, new[] { -2f }, 2)]
    [InlineData("..x..", 2, new[] { 2f }, 2)]
    [InlineData("xxxxx", 1, new[] { -2f, -1f, 0f, 1f, 2f }, 0)]
    public void SlidingRowIsBuiltAgainstItsEdgeKeepingItsGaps(string pattern, int kind, float[] xs, int steps)
    {
        Load(LevelBuilder.Plain(20).ToArray());
        tg.GenerateDynamicTile(Flags(pattern), 10, kind);
        // One sliding pivot holds the whole row, even when gaps split its tiles.
        var pivot = Assert.Single(RowPivots(10), p => p.GetComponent<Sliding>() != null);
        var sliding = pivot.GetComponent<Sliding>();
        Assert.Equal(steps, sliding.steps);
        Assert.Equal(kind == 2, sliding.r);
        Assert.Equal(xs, pivot.children.Select(t => t.position.X).OrderBy(x => x));
    }

    [Fact]
    public void RowTilesAreMatchedToTheirRowNeighboursOnly()
    {
        // Plain ground ahead and behind does not count.
        Load(LevelBuilder.Plain(20).ToArray());
        // Columns 0 and 2 end a run and get 13, column 1 has neighbours on both sides and gets 12,
        // and column 4 stands alone and gets 14.
        tg.GenerateDynamicTile(Flags("xxx.x"), 10, 3);
        var names = RowPivots(10).SelectMany(p => p.children).OrderBy(t => t.position.X).Select(t => t.name);
        Assert.Equal(new[] { "Ground 13", "Ground 12", "Ground 13", "Ground 14" }, names);
        Assert.Equal((13, 270), TileGenerator.RowVariant(false, true));
        Assert.Equal((13, 90), TileGenerator.RowVariant(true, false));
    }

    /// <summary>
    /// In these cases a run that stops before column 4 hinges at its first tile's x plus half its
    /// length: ".xxx." gives -1 + 1.5 = 0.5. A run that reaches column 4 hinges at 0. Kind only
    /// decides the sign of the angle.
    /// </summary>
    [Theory]
    [InlineData("xx.xx", 3, new[] { -1f, 0f }, 40f)]
    [InlineData("xx.xx", 4, new[] { -1f, 0f }, -40f)]
    [InlineData(".xxx.", 3, new[] { 0.5f }, 40f)]
    [InlineData("xxxxx", 3, new[] { 0f }, 40f)]
    [InlineData("x.x.x", 4, new[] { -1.5f, 0.5f, 0f }, -40f)]
    public void LeaningRowHingesEachRunAndLeavesItsTilesInTheirColumns(string pattern, int kind, float[] hinges, float angle)
    {
        Load(LevelBuilder.Plain(20).ToArray());
        tg.GenerateDynamicTile(Flags(pattern), 10, kind);
        var pivots = RowPivots(10).Where(p => p.GetComponent<Leaning>() != null).ToArray();
        // Hinges are compared in child order, unsorted, so the order in which the runs get their
        // pivots matters too.
        Assert.Equal(hinges, pivots.Select(p => p.position.X));
        Assert.All(pivots, p => Assert.Equal(angle, p.GetComponent<Leaning>().angle));
        // Adding 2 turns x from -2 to 2 into columns 0 to 4. No frame has run since the row was
        // made.
        var columns = pivots.SelectMany(p => p.children).Select(t => t.position.X + 2).OrderBy(x => x);
        Assert.Equal(Enumerable.Range(0, 5).Where(c => pattern[c] == 'x').Select(c => (float)c), columns);
    }

    [Fact]
    public void RowIdsBuildTheirRowsThroughTheGenerator()
    {
        // Row 6: sliding (5) in columns 0 and 4, leaning (7) in columns 1–2; an object rides the slid tile.
        Load(Level(LevelBuilder.Plain(6), Row("5:1,7,7,0,5"), LevelBuilder.Plain(10)));
        // Columns 0 and 4 share one sliding pivot although the leaning run lies between them, so
        // the row has one pivot of each sort.
        var pivots = RowPivots(6);
        Assert.Single(pivots, p => p.GetComponent<Sliding>() != null);
        Assert.Single(pivots, p => p.GetComponent<Leaning>() != null);
        var spike = tg.levelVisuals[1, 6].Enemy;
        Assert.NotNull(spike);
        // The object hangs on its tile and the tile on the pivot, hence two parents up. The first
        // index of levelVisuals is the column plus one.
        Assert.Equal(pivots.Single(p => p.GetComponent<Sliding>() != null), spike.parent.parent);
    }

    [Fact]
    public void LeaningIsTippedFarAheadAndFlatOnceTheProgressIsNear()
    {
        // Against row 16, progress 5 and 9 are 11 and 7 rows short and keep the full 40 degrees;
        // 15 is one row short and already flat.
        Load(Level(LevelBuilder.Plain(16), Row("7,7,7,7,7"), LevelBuilder.Plain(10)));
        var hinge = RowPivots(16).Single().GetComponent<Leaning>();
        foreach (var (progress, tilt) in new[] { (5f, 40f), (9f, 40f), (15f, 0f), (16f, 0f) })
        {
            MoveProgress(progress);
            Step();
            Assert.Equal(tilt, hinge.Tilt(progress), 3);
            // Comparing turned up-vectors avoids a false mismatch, since a quaternion and its
            // negative describe the same rotation.
            AssertNear(Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(0, 0, tilt)), Vector3.Transform(Vector3.UnitY, hinge.node.localRotation));
        }
    }

    [Theory]
    [InlineData(18, 0, 1)]
    [InlineData(21, 1, 0)]
    [InlineData(24, -1, -1)]
    public void MovingTileSitsOffsetUntilTheReactionDistanceAndInPlaceFromTheFinishOffset(int id, float dx, float dz)
    {
        // Row 20 is 5.5 rows ahead at progress 14.5, where the full offset still holds, and 2.5
        // rows ahead at 17.5, where the tile has arrived.
        Load(Level(LevelBuilder.Plain(20), Row($"0,0,{id}:100,0,0"), LevelBuilder.Plain(10)));
        var tile = tg.node.children.Single(c => c.GetComponent<Move>() != null);
        foreach (var progress in new[] { 10f, 14.5f })
        {
            MoveProgress(progress);
            Step();
            AssertNear(new Vector3(dx, 0, 20 + dz), tile.position);
        }
        foreach (var progress in new[] { 17.5f, 19f })
        {
            MoveProgress(progress);
            Step();
            AssertNear(new Vector3(0, 0, 20), tile.position);
        }
        // Its object rides along.
        Assert.Equal(tile, tg.levelVisuals[3, 20].Enemy.parent);
    }

    [Fact]
    public void SliderTileSwingsAcrossItsPlace()
    {
        Load(Level(LevelBuilder.Plain(20), Row("0,0,27,0,0"), LevelBuilder.Plain(10)));
        var move = tg.node.children.Single(c => c.GetComponent<Move>() != null).GetComponent<Move>();
        Assert.True(move.slider);
        // u = (progress − 1.1 − 20) / −1.5 radians; t = (sin u + 1) / 2 of the way from (1, 0, 0) offset to its place.
        foreach (var (progress, x) in new[] { (21.1f, 0.5f), (21.1f - 1.5f * MathF.PI / 2, 0f), (21.1f + 1.5f * MathF.PI / 2, 1f) })
        {
            // At 21.1, u is 0 and t is 0.5, so x is 0.5. A quarter turn earlier u is π/2 and t is
            // 1, which puts the tile in its place at 0; a quarter turn later t is 0 and x is 1.
            MoveProgress(progress);
            Step();
            Assert.Equal(x, move.node.position.X, 3);
        }
    }

    [Fact]
    public void RisingRoadWaitsBelowThenRisesBetweenItsThresholds()
    {
        Load(Level(LevelBuilder.Plain(20), Row("1,1,28:100,1,1"), LevelBuilder.Plain(10)));
        var road = tg.node.children.Single(c => c.GetComponent<RoadUp>() != null).GetComponent<RoadUp>();
        Assert.Equal(20, road.pos);
        foreach (var (progress, y) in new[] { (5f, -3.5f), (14.5f, -3.5f), (17f, 0f), (19f, 0f) })
        {
            MoveProgress(progress);
            Step();
            Assert.Equal(y, road.anim.localPosition.Y, 3);
        }
        // Halfway between 14.5 and 17 the height depends on the curve, so only a value strictly
        // between the two ends is required.
        MoveProgress(15.75f);
        Step();
        Assert.InRange(road.anim.localPosition.Y, -3.4f, -0.1f);
        // The gem stands on the plate and rose with it.
        Assert.Equal(road.anim, tg.levelVisuals[3, 20].Enemy.parent);
    }

    [Fact]
    public void RisingRoadGoesWhenItsPlateIsGone()
    {
        Load(Level(LevelBuilder.Plain(20), Row("1,1,28,1,1"), LevelBuilder.Plain(10)));
        var road = tg.node.children.Single(c => c.GetComponent<RoadUp>() != null);
        road.GetComponent<RoadUp>().anim.Destroy();
        Step(2);
        Assert.True(road.destroyed);
    }

    [Fact]
    public void RowPivotsGoOnceTheirTilesAreRemoved()
    {
        // Row 5 lies 15 rows behind once the progress reaches 20.
        Load(Level(LevelBuilder.Plain(5), Row("5,5,0,7,7"), LevelBuilder.Plain(40)));
        var pivots = RowPivots(5);
        MoveProgress(20);
        Step(2);
        Assert.All(pivots, p => Assert.True(p.destroyed));
    }
}
