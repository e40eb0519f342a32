/*
 * Checks the records behind a level's themes and filters: how values are scaled to whole numbers,
 * how they are written as text and read back, and what a copy shares. A filter text has the form
 * "last row,kind/start/end". The capsule keeps the last row relative to its own Tile, so Tile has
 * to be set before a setter or ReadFilterText is called. The constructor resets the static
 * MainValues before each test.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Core;

[Collection("Engine")]
public class LevelRecordsTests
{
    public LevelRecordsTests() => MainValues.ResetAll();

    [Fact]
    public void NewCapsuleHasGlitchStartOfThreeAndAHalf()
    {
        var f = new FilterCapsule { Tile = 4 };
        Assert.Equal(35, f.sArtifactsIntensity);
        // Glitch values are kept in tenths, so 35 is written as 3.5. The relative end is still 0,
        // which makes the written row Tile itself, 4.
        Assert.Equal("4,3/3.5/0", f.GetGlitch());
    }

    [Fact]
    public void HueShiftStoresRelativeEndAndScaledValues()
    {
        var f = new FilterCapsule { Tile = 40 };
        // Row 50 less Tile 40 is stored as 10, and the hue in degrees: 0.25 × 360 = 90. Writing
        // adds the 40 again.
        f.SetHueShifting(50, 0.25f, 1f);
        Assert.True(f.useHueShift);
        Assert.Equal(10f, f.endHueShift);
        Assert.Equal(90, f.sHueShift);
        Assert.Equal(360, f.eHueShift);
        Assert.Equal("50,5/0.25/1", f.GetHueShifting());
    }

    // value × scale rounded with halves to even
    [Theory]
    [InlineData(0.125f, 12, "0.12")]
    [InlineData(0.375f, 38, "0.38")]
    [InlineData(0.625f, 62, "0.62")]
    [InlineData(0.5f, 50, "0.5")]
    public void NegativeIntensityRoundsHalvesToEven(float start, int stored, string text)
    {
        var f = new FilterCapsule { Tile = 20 };
        // The scale is 100. These halves are exact in binary: 12.5 goes down to 12, 37.5 up to 38
        // and 62.5 down to 62.
        f.SetNegative(28, start, 1);
        Assert.Equal(stored, f.sNegativeIntensity);
        Assert.Equal($"28,2/{text}/1", f.GetNegative());
    }

    [Fact]
    public void GrayScaleKeepsHueAndSaturationAtFullBrightness()
    {
        var f = new FilterCapsule { Tile = 0 };
        // A colour is stored as hue, saturation and, from its alpha, intensity. Its brightness is
        // dropped: (0, 0.25, 0.5) has hue 210 and saturation 100, and comes back as (0, 0.5, 1).
        f.SetGrayScale(5, new Color(0.5f, 0, 0, 0.8f), new Color(0, 0.25f, 0.5f, 1f));
        Assert.Equal((0, 100, 80), (f.sGrayScaleColor, f.sGrayScaleSaturation, f.sGrayScaleIntensity));
        Assert.Equal((210, 100, 100), (f.eGrayScaleColor, f.eGrayScaleSaturation, f.eGrayScaleIntensity));
        Assert.Equal("5,0/1,0,0,0.8/0,0.5,1,1", f.GetGrayScale());
    }

    [Fact]
    public void ChromaticOffsetsUseTenThousandths()
    {
        var f = new FilterCapsule { Tile = 3 };
        f.SetChromaticAberration(9, new Vector2(0.0012f, -0.5f), new Vector2(0, 1));
        // 0.0012 × 10000 = 12, and the sign is kept.
        Assert.Equal((12, -5000), (f.sChromaticAberrationXOffset, f.sChromaticAberrationYOffset));
        Assert.Equal("9,1/0.0012,-0.5/0,1", f.GetChromaticAberration());
    }

    [Theory]
    [InlineData("28,2/0.5/1")]
    [InlineData("50,5/0.25/1")]
    [InlineData("12,3/3.5/0.1")]
    [InlineData("30,4/0.33/0.66")]
    [InlineData("25,1/0.0012,-0.5/0,1")]
    [InlineData("26,0/1,0,0,0.8/0,0.5,1,1")]
    public void FilterTextReadsBackToTheSameText(string text)
    {
        // Tile 20 lies after the end row in "12,3/3.5/0.1", so the relative end is negative there,
        // 12 - 20 = -8, and must still be written as 12.
        var f = new FilterCapsule { Tile = 20 };
        f.ReadFilterText(text);
        // The kind is the number after the comma in the first part: "28,2/0.5/1" gives "28,2" and
        // then "2".
        var kind = text.Split('/')[0].Split(',')[1];
        var again = kind switch
        {
            "0" => f.GetGrayScale(), "1" => f.GetChromaticAberration(), "2" => f.GetNegative(),
            "3" => f.GetGlitch(), "4" => f.GetScanLines(), _ => f.GetHueShifting(),
        };
        Assert.Equal(text, again);
    }

    [Fact]
    public void DarkGrayScaleColourComesBackFullyBright()
    {
        var f = new FilterCapsule { Tile = 0 };
        f.ReadFilterText("5,0/0.5,0,0,0.8/0.2,0.4,0.2,1");
        // (0.2, 0.4, 0.2) has a saturation of one half, which at full brightness is (0.5, 1, 0.5).
        Assert.Equal("5,0/1,0,0,0.8/0.5,1,0.5,1", f.GetGrayScale());
    }

    [Fact]
    public void UnknownKindIsIgnored()
    {
        var f = new FilterCapsule { Tile = 0 };
        f.ReadFilterText("5,9/1/1");
        Assert.False(f.useNegative || f.useArtifacts || f.useChromatic || f.useGrayScale || f.useHueShift || f.useLines);
    }

    /// <summary>
    /// The cases in turn: no end value, no kind, a colour of three parts, a row that is not a
    /// number, and an offset with one part.
    /// </summary>
    [Theory]
    [InlineData("28,2/0.5")]
    [InlineData("28/0.5/1")]
    [InlineData("28,0/1,0,0/1,0,0,1")]
    [InlineData("x,2/0.5/1")]
    [InlineData("28,1/0.5/1,1")]
    public void DamagedFilterTextsThrow(string text) =>
        Assert.Throws<FormatException>(() => new FilterCapsule().ReadFilterText(text));

    [Fact]
    public void LaterDesignForTheSameTypeWins()
    {
        // The 7 is left over on purpose: it must become 0, so SetDesignSettings clears the styles
        // before it applies the designs in list order.
        MainValues.levelStyle[0] = 7;
        var t = new ThemeCapsule { levelDesign = new() { LevelDesign.New(2, 3), LevelDesign.New(2, 1) } };
        t.SetDesignSettings();
        Assert.Equal(new short[] { 0, 0, 1, 0 }, MainValues.levelStyle);
    }

    [Fact]
    public void ThemeCopySharesDesignsAndDropsBorderlessMovers()
    {
        var t = new ThemeCapsule { Tile = 5, ThemeID = 2, borderlessMovers = true, useFilter = true, filterColor = Color.red };
        var c = t.Copy();
        // The list is the same object in both, so a design added through one theme shows in the
        // other.
        Assert.Same(t.levelDesign, c.levelDesign);
        Assert.False(c.borderlessMovers);
        Assert.Equal((5, (byte)2, true, Color.red), (c.Tile, c.ThemeID, c.useFilter, c.filterColor));
    }

    [Fact]
    public void FilterCopyIsIndependent()
    {
        var f = new FilterCapsule { Tile = 2 };
        f.SetNegative(4, 0.5f, 1);
        var c = f.Copy();
        // Changing the copy after it was made must leave the first capsule at 0.5 × 100 = 50.
        c.SetNegative(6, 0.1f, 0.2f);
        Assert.Equal(50, f.sNegativeIntensity);
        Assert.Equal(10, c.sNegativeIntensity);
    }

    [Fact]
    public void AppendToAbsentArrayGivesOneElement()
    {
        // A null array counts as an empty one, so callers need not create it first.
        Assert.Equal(new[] { 4 }, Methods.Append<int>(null, 4));
        Assert.Equal(new[] { "a", "b" }, Methods.Append(new[] { "a" }, "b"));
    }
}
