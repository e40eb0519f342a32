/*
 * Tests the small picture of a level that the library shows: FromData reads the level text into
 * one ground kind and one mark per slice and lane, and Paint draws them into a texture. Short
 * levels get one slice per row, while long ones are squeezed to MaxWidth slices. OverviewCache
 * stores the result under a key, and bytes that do not parse give null.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Library;

[Collection("Engine")]
public class LevelOverviewTests
{
    /// <summary>
    /// The arrays are flat, slice after slice: with five lanes, slice 1 and lane 4 are at index 9.
    /// </summary>
    static OverviewKind Kind(LevelOverview o, int slice, int lane) => (OverviewKind)o.ground[slice * LevelOverview.Lanes + lane];
    static OverviewMark Mark(LevelOverview o, int slice, int lane) => (OverviewMark)o.marks[slice * LevelOverview.Lanes + lane];

    [Fact]
    public void EachCellShowsItsGroundKindAndItsItem()
    {
        // The line break at the end adds no fourth row, and the unreadable cell junk counts as
        // Void.
        var o = LevelOverview.FromData("1,1,1,1,1\n0,2:100,3,12:0:n:n,44:102\n-1,28,18,4:116,junk\n");
        Assert.Equal(3, o.rows);
        Assert.Equal(3, o.width);
        Assert.Equal(OverviewKind.Plain, Kind(o, 0, 4));
        Assert.Equal(new[] { OverviewKind.Void, OverviewKind.Jump, OverviewKind.Fragile, OverviewKind.Mover, OverviewKind.Upper },
            Enumerable.Range(0, 5).Select(l => Kind(o, 1, l)));
        Assert.Equal(new[] { OverviewKind.Extendable, OverviewKind.Rising, OverviewKind.Moving, OverviewKind.Safe, OverviewKind.Void },
            Enumerable.Range(0, 5).Select(l => Kind(o, 2, l)));
        Assert.Equal(OverviewMark.Gem, Mark(o, 1, 1));
        Assert.Equal(OverviewMark.Crown, Mark(o, 1, 4));
        Assert.Equal(OverviewMark.Crown, Mark(o, 2, 3));
        Assert.Equal(OverviewMark.None, Mark(o, 0, 0));
    }

    [Fact]
    public void ALongLevelIsSqueezedToTheMostCommonKindPerSlice()
    {
        // Four rows share a slice, three of them plain and one fragile, so Plain wins. The single
        // crown in row 1000 must still show, in slice 250.
        var rows = Enumerable.Range(0, 1024).Select(r => r % 4 == 3 ? "3,3,3,3,3" : r == 1000 ? "1:102,1,1,1,1" : "1,1,1,1,1");
        var o = LevelOverview.FromData(string.Join("\n", rows));
        Assert.Equal(LevelOverview.MaxWidth, o.width);
        Assert.All(Enumerable.Range(0, o.width), s => Assert.Equal(OverviewKind.Plain, Kind(o, s, 2)));
        Assert.Equal(OverviewMark.Crown, Mark(o, 1000 / 4, 0));
    }

    [Fact]
    public void StoredOverviewsReadBackAndForeignBytesAreRefused()
    {
        using var data = new TempDataFolder();
        var o = LevelOverview.FromData("1,2,3,0,1\n1:100,1,1,1,1");
        OverviewCache.Store("abc", o);
        var back = OverviewCache.TryLoad("abc");
        Assert.Equal(o.ground, back.ground);
        Assert.Equal(o.marks, back.marks);
        // The text begins like a stored overview, so a check of the opening letters alone would
        // not be enough.
        Assert.Null(LevelOverview.FromBytes("VOV1 but not really"u8.ToArray()));
        Assert.Null(OverviewCache.TryLoad("missing"));
    }

    [Fact]
    public void PaintPutsLaneZeroOnTopWithItsItemInTheMiddle()
    {
        var t = LibraryEntry.NewOverviewTexture();
        LevelOverview.FromData("1:100,0,0,0,0").Paint(t);
        var plain = OverviewLook.KindColors[(int)OverviewKind.Plain];
        Assert.Equal(plain.r, t.GetPixel(0, t.height - 1).r, 2);
        Assert.Equal(OverviewLook.GemColor.g, t.GetPixel(0, t.height - 2).g, 2);
        // The lowest pixel is painted at 0.8 of the kind's colour, so times 1.25 gives the full
        // colour back; one decimal leaves room for rounding.
        Assert.Equal(OverviewLook.KindColors[0].r, t.GetPixel(0, 0).r * 1.25f, 1);
    }
}
