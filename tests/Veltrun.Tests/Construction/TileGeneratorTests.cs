/*
 * Checks how a level grid turns into tile nodes: which rows exist at the start and after each
 * frame, which ground variant and turn a cell gets, and when pieces behind the player go. A test
 * makes a grid with Grid and Rows, passes it to Build with a level length, and reads the result
 * through TileAt and BuiltRows. Runtime.Step advances one frame, and MoveProgress shifts the point
 * that building and removal are measured from. Grids are indexed by column, then row. A tile in
 * column c of row z stands at X = c - 2, Z = z.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Construction;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which the static state in MainValues,
/// Runtime and SceneManager depends on.
/// </summary>
[Collection("Engine")]
public class TileGeneratorTests : ConstructionFixture
{
    [Fact]
    public void EmptyMiddleOfRowTwoGetsPlainGround()
    {
        var grid = Grid(Rows(5, "0,0,0,0,0"));
        var tg = Build(grid, 5);
        // The generator writes into the grid it is given, so the change from 0 to 1 shows in the
        // test's own array.
        Assert.Equal(1, grid[2, 2].ID);
        // Only that cell: the reader shares cells of the same content.
        Assert.Equal(0, grid[1, 2].ID);
        Assert.Equal(0, grid[2, 3].ID);
        Assert.NotNull(TileAt(tg, 2, 2));
        Assert.Equal(new Vector3(0, 0, 2), TileAt(tg, 2, 2).position);
        Assert.Null(TileAt(tg, 1, 2));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0f, 0)]
    public void StartWindowCoversTwentyEightRowsFromTheEvenRoundedStart(float startPos, int starter)
    {
        // startPos has to be set before Build, which works out the start window. Halves round to
        // the even row: 2.5 gives 2 and 3.5 gives 4. With 80 rows neither window, the later ending
        // at 4 + 27 = 31, is cut short by the level's end.
        MainValues.startPos = startPos;
        var tg = Build(Grid(Rows(80)), 80);
        Assert.Equal(starter, tg.starterPos);
        Assert.Equal(starter + 27, tg.creationStep);
        Assert.Equal(Enumerable.Range(starter, 28), BuiltRows(tg));
    }

    [Theory]
    [InlineData(10, 12, 10)] // the window of a short level includes row L itself
    [InlineData(20, 12, 11)] // but never goes past the grid's last-but-one row
    public void ShortLevelWindowStopsAtLengthAndGrid(int levelLength, int lines, int lastRow)
    {
        // Twelve text lines with length 20 build rows 0 to 11, so the last given line is included.
        // The array of four rows in LastButOneRowHasNoFront stops at row 2 instead.
        var tg = Build(Grid(Rows(lines)), levelLength);
        Assert.Equal(Enumerable.Range(0, lastRow + 1), BuiltRows(tg));
    }

    [Fact]
    public void OneRowIsBuiltPerFrameAheadOfTheProgressPoint()
    {
        var tg = Build(Grid(Rows(80)), 80);
        Runtime.Step(1 / 60f);
        Assert.Equal(27, tg.creationStep);

        // A row is added while creationStep is below progress + 27. At 4.5 that limit is 31.5, so
        // five frames take creationStep from 27 to 32 and the last two of the seven frames here
        // add nothing.
        MoveProgress(4.5f);
        Runtime.Step(1 / 60f);
        Assert.Equal(28, tg.creationStep);
        Assert.Contains(28, BuiltRows(tg));
        Assert.DoesNotContain(29, BuiltRows(tg));

        for (int i = 0; i < 3; i++) Runtime.Step(1 / 60f);
        Assert.Equal(31, tg.creationStep);
        for (int i = 0; i < 3; i++) Runtime.Step(1 / 60f);
        Assert.Equal(32, tg.creationStep); // 4.5 + 27 is not beyond 32
        // Row 1 is 3.5 behind and stays. Together with the removal at exactly 4 in
        // PiecesBehindAreRemovedUnlessTheRunIsOver, this puts the limit above 3.5 and at most 4.
        Assert.Equal(Enumerable.Range(1, 32), BuiltRows(tg)); // row 0 is 4.5 behind: removed
    }

    [Fact]
    public void RowsStopAtTheLevelEndAndAfterALoss()
    {
        var tg = Build(Grid(Rows(40)), 30);
        // Progress of 100 is far past the level, so the distance limit cannot be what stops the
        // building. Ten frames would be enough to reach row 37, yet it ends at 30 - 1 = 29,
        // although the start window of a short level includes row L.
        MoveProgress(100);
        for (int i = 0; i < 10; i++) Runtime.Step(1 / 60f);
        Assert.Equal(29, tg.creationStep);

        var lost = Build(Grid(Rows(80)), 80);
        MainValues.loose = true;
        Runtime.Step(1 / 60f);
        Assert.Equal(27, lost.creationStep);
    }

    [Fact]
    public void SlidingRowIsBuiltOnceFromItsLeftmostCellWithItsColumns()
    {
        var tg = Build(Grid(Rows(3).Concat(new[] { "0,5,5,0,5" }).Concat(Rows(3)).ToArray()), 7);
        // A second node near Z = 3 would fail here: the three cells of the row must share one
        // pivot rather than each making their own.
        var pivot = Assert.Single(tg.node.children, c => MathF.Round(c.position.Z) == 3);
        // The leftmost filled cell is in column 1, so steps is 1, and the same 1 is taken off the
        // columns of all three cells.
        Assert.Equal(1, pivot.GetComponent<Sliding>().steps);
        // Pushed against the left edge, keeping the gap: columns 1, 2, 4 start at columns 0, 1, 3.
        Assert.Equal(new[] { -2f, -1f, 1f }, pivot.children.Select(c => c.position.X).OrderBy(x => x));
    }

    /// <summary>
    /// Sides and diagonals are true where a neighbour exists. Front is +Z and left is -X. Rows that
    /// share a variant are mostly one pattern turned by quarter circles: a lone neighbour gives 13
    /// at 0 for front, 90 for left, 180 for back and 270 for right. A diagonal matters when both
    /// sides next to it are filled: variant 9 at turn 0 has fl and fr set but no front, and they
    /// change nothing.
    /// </summary>
    [Theory]
    // f, l, r, b, fl, fr, bl, br → variant, turn
    [InlineData(false, false, false, false, false, false, false, false, 14, 0)]
    [InlineData(true, false, false, false, false, false, false, false, 13, 0)]
    [InlineData(false, true, false, false, false, false, false, false, 13, 90)]
    [InlineData(false, false, false, true, false, false, false, false, 13, 180)]
    [InlineData(false, false, true, false, false, false, false, false, 13, 270)]
    [InlineData(false, true, true, false, true, true, true, true, 12, 0)]
    [InlineData(true, false, false, true, false, false, false, false, 12, 90)]
    [InlineData(false, true, false, true, false, false, true, false, 10, 0)]
    [InlineData(false, true, false, true, false, false, false, false, 11, 0)]
    [InlineData(false, false, true, true, false, false, false, true, 10, 90)]
    [InlineData(false, false, true, true, false, false, false, false, 11, 90)]
    [InlineData(true, false, true, false, false, true, false, false, 10, 180)]
    [InlineData(true, false, true, false, false, false, false, false, 11, 180)]
    [InlineData(true, true, false, false, true, false, false, false, 10, 270)]
    [InlineData(true, true, false, false, false, false, false, false, 11, 270)]
    [InlineData(false, true, true, true, false, false, true, true, 6, 0)]
    [InlineData(false, true, true, true, false, false, true, false, 7, 0)]
    [InlineData(false, true, true, true, false, false, false, true, 8, 0)]
    [InlineData(false, true, true, true, true, true, false, false, 9, 0)]
    [InlineData(true, false, true, true, false, true, false, true, 6, 90)]
    [InlineData(true, false, true, true, false, false, false, true, 7, 90)]
    [InlineData(true, false, true, true, false, true, false, false, 8, 90)]
    [InlineData(true, true, true, false, true, true, false, false, 6, 180)]
    [InlineData(true, true, true, false, false, true, false, false, 7, 180)]
    [InlineData(true, true, true, false, true, false, false, false, 8, 180)]
    [InlineData(true, true, true, false, false, false, true, true, 9, 180)]
    [InlineData(true, true, false, true, true, false, true, false, 6, 270)]
    [InlineData(true, true, false, true, true, false, false, false, 7, 270)]
    [InlineData(true, true, false, true, false, false, true, false, 8, 270)]
    [InlineData(true, true, true, true, true, true, true, true, 0, 0)]
    [InlineData(true, true, true, true, true, false, true, true, 1, 0)]
    [InlineData(true, true, true, true, false, true, true, true, 1, 90)]
    [InlineData(true, true, true, true, true, true, false, true, 1, 180)]
    [InlineData(true, true, true, true, true, true, true, false, 1, 270)]
    [InlineData(true, true, true, true, true, false, true, false, 2, 0)]
    [InlineData(true, true, true, true, false, false, true, true, 2, 90)]
    [InlineData(true, true, true, true, false, true, false, true, 2, 180)]
    [InlineData(true, true, true, true, true, true, false, false, 2, 270)]
    [InlineData(true, true, true, true, true, false, false, true, 3, 0)]
    [InlineData(true, true, true, true, false, true, true, false, 3, 90)]
    [InlineData(true, true, true, true, false, true, false, false, 4, 0)]
    [InlineData(true, true, true, true, true, false, false, false, 4, 90)]
    [InlineData(true, true, true, true, false, false, true, false, 4, 180)]
    [InlineData(true, true, true, true, false, false, false, true, 4, 270)]
    [InlineData(true, true, true, true, false, false, false, false, 5, 0)]
    public void VariantFollowsTheNeighbourPattern(bool f, bool l, bool r, bool b, bool fl, bool fr, bool bl, bool br, int variant, int turn)
    {
        // With all four sides filled, the empty diagonals decide: none gives 0, one gives 1, two
        // on the same side 2, two opposite 3, three 4 and all four 5.
        Assert.Equal((variant, turn), TileGenerator.ChooseVariant(f, l, r, b, fl, fr, bl, br));
        // The mesh check looks at the four sides and not at the diagonals, so a wrong choice
        // between, say, 6 and 9 is caught by the table alone.
        AssertBevelsOnOpenSides(variant, turn, f, l, r, b);
    }

    // The content's variant, turned as the generator turns it, must bevel exactly the sides without a neighbour.
    static void AssertBevelsOnOpenSides(int variant, int turn, bool f, bool l, bool r, bool b)
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
        // The 90 around X lays the tile flat and the turn goes in as the Z angle. This must stay
        // the same rotation that the generator applies, which
        // LoneCellAndFrontRightCornerPickTheirVariants compares for a turn of 180.
        var tile = Tiles.Build()[0].tile[variant].Instantiate(Vector3.Zero, Euler.ToQuaternion(90, 0, turn));
        var renderer = tile.GetComponent<MeshRenderer>();
        var m = tile.localToWorldMatrix;
        // The top face lies at world height 0. Keeping just those vertices leaves out the lower
        // ends of the bevels, which would hide how far the top edge is drawn in.
        var top = renderer.mesh.vertices.Select(v => Vector3.Transform(v, m)).Where(v => MathF.Abs(v.Y) < 1e-4f).ToList();
        Assert.NotEmpty(top);
        // An unbevelled side reaches 0.5 from the centre, and more than 0.001 short of that counts
        // as bevelled. Left and back are minima, so they are negated to become distances: a
        // minimum X of -0.4 is an edge at 0.4.
        bool Inset(float edge) => edge < 0.5f - 1e-3f;
        Assert.Equal(!l, Inset(-top.Min(v => v.X)));
        Assert.Equal(!r, Inset(top.Max(v => v.X)));
        Assert.Equal(!b, Inset(-top.Min(v => v.Z)));
        Assert.Equal(!f, Inset(top.Max(v => v.Z)));
    }

    [Fact]
    public void LoneCellAndFrontRightCornerPickTheirVariants()
    {
        // The first text is row 0. Cell [1, 4] has no neighbours, so it gets 14. Cell [2, 6] has a
        // right and a front neighbour with the diagonal between them empty, which is 11 turned by
        // 180. Cell [3, 6] has just its left neighbour, hence 13.
        var tg = Build(Grid("1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1", "0,0,0,0,0", "0,1,0,0,0", "0,0,0,0,0",
            "0,0,1,1,0", "0,0,1,0,0", "0,0,0,0,0", "0,0,0,0,0"), 10);
        Assert.Equal("Ground 14", TileAt(tg, 1, 4).name);
        Assert.Equal("Ground 11", TileAt(tg, 2, 6).name);
        Assert.Equal("Ground 13", TileAt(tg, 3, 6).name);
        var turned = Euler.ToQuaternion(90, 0, 180);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, TileAt(tg, 2, 6).rotation)) > 0.9999f);
    }

    [Fact]
    public void LastButOneRowHasNoFront()
    {
        // A hand-made grid whose last row holds ground: the row before it still ends open.
        var grid = new dataCapsule[5, 4];
        for (int x = 0; x < 5; x++)
            for (int z = 0; z < 4; z++) grid[x, z] = new dataCapsule { ID = 1 };
        // Length 10 is more than the four rows of the array, so the array is what limits the
        // building. Column 2 has neighbours on both sides: row 1 is enclosed and gets 0, while row
        // 2 gets 6, the variant for a missing front, even though row 3 is filled.
        var tg = Build(grid, 10);
        Assert.Equal("Ground 0", TileAt(tg, 2, 1).name);
        Assert.Equal("Ground 6", TileAt(tg, 2, 2).name);
        Assert.Null(TileAt(tg, 2, 3));
    }

    [Fact]
    public void MovingTilesAreNotRecorded()
    {
        // IDs 18 and 27 both become moving tiles. They exist as children of the generator, but
        // looking them up by cell finds nothing.
        var tg = Build(Grid("1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1", "1,18,1,27,1", "1,1,1,1,1"), 5);
        Assert.Null(TileAt(tg, 1, 3));
        Assert.Null(TileAt(tg, 3, 3));
        var moving = tg.node.children.Where(c => c.name == "Moving tile").Select(c => c.position).ToList();
        // The comparison is in order, so column 1 must be created before column 3.
        Assert.Equal(new[] { new Vector3(-1, 0, 3), new Vector3(1, 0, 3) }, moving);
        Assert.All(tg.node.children.Where(c => c.name == "Moving tile"), c => Assert.NotNull(c.GetComponent<DestroyObj>()));
    }

    [Fact]
    public void UpperFloorGroupsStandAtFive()
    {
        // IDs 47, 50 and 53 stand 5 above the ground and differ in material. Unlike moving tiles
        // they can be looked up by cell.
        var tg = Build(Grid("1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1", "47,1,50,1,53", "1,1,1,1,1"), 5);
        Assert.Equal(5f, TileAt(tg, 0, 3).position.Y);
        Assert.Equal(Materials.Fragile, TileAt(tg, 0, 3).GetComponent<MeshRenderer>().sharedMaterial);
        Assert.Equal(Materials.Mover, TileAt(tg, 2, 3).GetComponent<MeshRenderer>().sharedMaterial);
        Assert.Equal(Materials.MoverAuto, TileAt(tg, 4, 3).GetComponent<MeshRenderer>().sharedMaterial);
        Assert.Equal(0f, TileAt(tg, 1, 3).position.Y);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void PiecesBehindAreRemovedUnlessTheRunIsOver(bool loose, bool win, bool removed)
    {
        var tg = Build(Grid(Rows(80)), 80);
        // The node is kept from before the step, because its destroyed flag is read after it may
        // have been removed.
        var first = TileAt(tg, 2, 0);
        MainValues.loose = loose;
        MainValues.win = win;
        // Row 0 is now exactly 4 behind, which is enough for removal, while row 1 is 3 behind and
        // stays in all three cases.
        MoveProgress(4f);
        Runtime.Step(1 / 60f);
        Assert.Equal(removed, first.destroyed);
        Assert.False(TileAt(tg, 2, 1).destroyed);
    }

    [Fact]
    public void ASwitchedOffPieceBehindStaysUntilItIsOnAgain()
    {
        var tg = Build(Grid(Rows(80)), 80);
        var (off, on) = (TileAt(tg, 1, 0), TileAt(tg, 3, 0));
        // Pieces are judged one by one, and an inactive one is passed over. The same frame
        // therefore removes column 3 and leaves column 1 of the same row.
        off.SetActive(false);
        MoveProgress(4f);
        Runtime.Step(1 / 60f);
        Assert.Equal((false, true), (off.destroyed, on.destroyed));
        off.SetActive(true);
        Runtime.Step(1 / 60f);
        Assert.True(off.destroyed);
    }

    [Fact]
    public void RestartRebuildsTheWindow()
    {
        var tg = Build(Grid(Rows(80)), 80);
        MoveProgress(10);
        for (int i = 0; i < 5; i++) Runtime.Step(1 / 60f);
        // Progress goes back before Restart. Left at 10, it would put the first rows of the new
        // window more than 4 behind, and the next frame would remove them.
        MoveProgress(0);
        tg.Restart();
        Runtime.Step(0);
        Assert.Equal(27, tg.creationStep);
        Assert.Equal(Enumerable.Range(0, 28), BuiltRows(tg));
        // The finish must have been replaced and not added to: one left from before the restart
        // would make two.
        Assert.Single(tg.node.children, c => c.name == "Finish gate" || c.name == "Finish arch");
    }

    [Fact]
    public void EndMarkerIsNeverTheLastOfALongerList()
    {
        // A fixed seed makes the 30 draws the same on each run, so seeing both A and B does not
        // depend on luck.
        Veltrun.Engine.Random.InitState(3);
        var tg = NewGenerator();
        // One-letter names let the marker be found below by name length. The list must be in place
        // before SetValues builds the level.
        tg.ends = new List<Template> { Marker("A"), Marker("B"), Marker("C") };
        MainValues.levelLength = 10;
        tg.SetValues(Grid(Rows(12)), 10);
        var seen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            tg.Restart();
            Runtime.Step(0);
            foreach (var c in tg.node.children.Where(c => c.name.Length == 1)) seen.Add(c.name);
        }
        Assert.Equal(new HashSet<string> { "A", "B" }, seen);
        // The marker stands at the row equal to the level length, in the middle column.
        Assert.Equal(new Vector3(0, 0, 10), tg.node.children.First(c => c.name.Length == 1).position);
    }
}
