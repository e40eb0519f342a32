/*
 * Tests the tile that extends itself with lines of ground. Its argument holds one part per line,
 * made of a sideways shift, an underscore and three t/f flags for the left, middle and right
 * piece. The tile's own row gets a base of three pieces, and line n lies n rows further on. Ground
 * is written to the grid in the first update, while the visible lines slide out later as progress
 * nears the tile. Pieces are removed again once progress has left their row behind.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Switched;

[Collection("Engine")]
public class ExtendTileTests : SwitchedFixture
{
    /// <summary>
    /// Empties four whole rows from z on, so that ground found there must come from the tile. The
    /// tile's cell is listed last because the loop has already listed the same cell as empty.
    /// </summary>
    static string Voids(int rows, int x, int z, string args)
    {
        var cells = new List<(int, int, string)>();
        for (int r = z; r < z + 4; r++)
            for (int c = 0; c < 5; c++) cells.Add((c, r, "0"));
        cells.Add((x, z, $"-1:0:{args}:n"));
        return Level(rows, cells.ToArray());
    }

    /// <summary>Level columns with ground in a row, from the ground grid.</summary>
    int[] GroundIn(int row) => Enumerable.Range(0, 5).Where(c => Ground(c, row) != 0).ToArray();

    /// <summary>
    /// Shifts count from the tile's own column, not from the line before. In "1_tft/-1_ftt" at
    /// column 0, the first line is centred on 1 and fills 0 and 2; the second is centred on -1 and
    /// its right piece fills 0. Pieces outside the track are dropped. "Nan" yields no ground at
    /// all, not even the base, and logs no error.
    /// </summary>
    [Theory]
    [InlineData("0_ttt/1_ftf", 2, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, new[] { 3 })]
    [InlineData("-2_fft", 2, new[] { 1, 2, 3 }, new[] { 1 }, new int[0])]
    [InlineData("1_tft/-1_ftt", 0, new[] { 0, 1 }, new[] { 0, 2 }, new[] { 0 })]
    [InlineData("Nan", 2, new int[0], new int[0], new int[0])]
    public void GroundIsWrittenOnceThePlayComponentIsKnown(string args, int x, int[] row10, int[] row11, int[] row12)
    {
        Open(Voids(24, x, 10, args));
        Assert.Empty(GroundIn(10));
        Step();
        Assert.Equal(row10, GroundIn(10));
        Assert.Equal(row11, GroundIn(11));
        Assert.Equal(row12, GroundIn(12));
        Assert.Empty(GroundIn(13));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ShortLinePartEndsTheReadingAndKeepsWhatWasRead()
    {
        Open(Voids(24, 2, 10, "0_ttt/1t/1_ttt"));
        Step();
        var tile = TileAt(tg, 2, 10).GetComponent<ExtendTile>();
        // The part "1t" has no underscore, so reading stops there: the first line stays, and the
        // valid third part is not reached.
        Assert.Single(tile.poses);
        Assert.Equal(new[] { 1, 2, 3 }, GroundIn(11));
        Assert.Empty(GroundIn(12));
        Assert.Contains("Enough arguments for Tile Extension, Argument: 0_ttt/1t/1_ttt", log.Errors);
    }

    [Theory]
    [InlineData("0_ttt/x_ttt")]
    [InlineData("0_ttt/1_tt")]
    [InlineData("0_ttt/1ttt")]
    public void UnreadableLineEndsTheReadingWithALoggedError(string args)
    {
        Open(Voids(24, 2, 10, args));
        Step();
        Assert.Single(TileAt(tg, 2, 10).GetComponent<ExtendTile>().poses);
        // Row 12 would be the second line, which is the unreadable one in each case.
        Assert.Empty(GroundIn(12));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void LinesSlideOutBetweenFourAndHalfARowBefore()
    {
        Open(Voids(30, 2, 20, "0_ttt/1_ftf"));
        var tile = TileAt(tg, 2, 20).GetComponent<ExtendTile>();
        var second = tile.poses[1];
        Assert.Equal(new[] { false, true, false }, new[] { second.objA != null, second.objB != null, second.objC != null });
        // The pieces start stacked on the tile's own row, 20, and are moved by their line's local
        // position.
        Assert.Equal(new Vector3(-1, -0.075f, 20), tile.poses[0].objA.node.position);
        Step();
        Assert.False(second.objB.enabled);
        Assert.False(second.objB.txO.active || second.objB.txI.active);
        Assert.All(tile.initialTiles, t => Assert.False(t.enabled));

        MoveProgress(16);
        Step();
        Assert.True(second.objB.enabled);
        Assert.True(second.objB.txO.active ^ second.objB.txI.active);
        Assert.All(tile.initialTiles, t => Assert.True(t.enabled));
        AssertNear(Vector3.Zero, second.line.localPosition);

        MoveProgress(18);
        Step();
        // The slide covers 3.5 rows, from progress 16 to 19.5. At 18 it is 2/3.5 = 4/7 done, and
        // easing by 1 - cos(π/2 · 4/7) gives about 0.377. The second line, bound for (1, 0, 2), is
        // then near (0.377, 0, 0.753).
        float e = 1 - MathF.Cos(MathF.PI * 2f / 7f);
        AssertNear(new Vector3(e, 0, 2 * e), second.line.localPosition);

        // Checked at the end of the slide and beyond it, so that the easing must stop at its
        // target and not run on or swing back.
        foreach (var at in new[] { 19.5f, 21f })
        {
            MoveProgress(at);
            Step();
            AssertNear(new Vector3(1, 0, 2), second.line.localPosition);
            AssertNear(new Vector3(0, 0, 1), tile.poses[0].line.localPosition);
        }
    }

    [Fact]
    public void FlickerSwapsTheLooksAtRandomIntervals()
    {
        Open(Voids(24, 2, 10, "0_ttt"));
        // Progress on the tile's own row means the pieces are out and enabled, so the flicker is
        // running.
        MoveProgress(10);
        Step();
        var piece = TileAt(tg, 2, 10).GetComponent<ExtendTile>().poses[0].objB;
        var swaps = new List<int>();
        bool last = piece.isTrueByte;
        for (int k = 0; k < 600; k++)
        {
            Step();
            Assert.True(piece.txO.active ^ piece.txI.active);
            Assert.Equal(piece.isTrueByte, piece.txI.active);
            // Stores the frame of each change. Only distances between two changes are compared,
            // because the wait before the first one may have begun before the loop.
            if (piece.isTrueByte != last) swaps.Add(k);
            last = piece.isTrueByte;
        }
        // Intervals of 0.05–1 s: 3 to 60 frames.
        var gaps = swaps.Zip(swaps.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 10);
        Assert.All(gaps, g => Assert.InRange(g, 3, 60));
        // More than three different lengths tells random intervals from a fixed beat.
        Assert.True(gaps.Distinct().Count() > 3);
    }

    [Fact]
    public void BaseAndLinesGoWhenTheirRowIsAsFarBehindAsAnyPiece()
    {
        Open(Voids(30, 2, 10, "0_ttt/0_ttt/0_ttt"));
        var root = TileAt(tg, 2, 10);
        var tile = root.GetComponent<ExtendTile>();
        // The base lies in row 10 and the lines in 11, 12 and 13. A row goes when it is four
        // behind: 3.9 here is not enough, while 14.5 removes the base and leaves row 11, which is
        // 3.5 behind.
        MoveProgress(13.9f);
        Step(2);
        Assert.False(root.destroyed);
        Assert.All(tile.initialTiles, t => Assert.False(t.node.destroyed));

        MoveProgress(14.5f);
        Step();
        Assert.All(tile.initialTiles, t => Assert.True(t.node.destroyed));
        Assert.False(tile.poses[0].line.destroyed);
        Assert.False(root.destroyed);

        MoveProgress(16.5f);
        Step();
        Assert.True(tile.poses[1].line.destroyed);
        Assert.False(tile.poses[2].line.destroyed);
        // Progress 17 puts the last line, in row 13, exactly four rows behind, and with it the
        // whole tile goes.
        MoveProgress(17f);
        Step();
        Assert.True(root.destroyed);
    }
}
