/*
 * Checks that LevelHeader turns header text into fields and back without loss, and that named
 * properties read the right positions. Parsing accepts any of the field counts tried here; a
 * missing field becomes an error only when its property is read.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Storage;

public class LevelHeaderTests
{
    /// <summary>
    /// The texts range from one field to fourteen. Empty text still counts as one empty field, as
    /// Split returns it, and fields past the eleventh are kept.
    /// </summary>
    [Theory]
    [InlineData(LevelDecompiler.InitialHeader)]
    [InlineData($"{LevelHeader.CurrentVersion};Test level;Me;null;8.500;6;1;1;false;Song;Band")]
    [InlineData($"{LevelHeader.CurrentVersion};n;a;null;7;36;0;0")]
    [InlineData($"{LevelHeader.CurrentVersion};n;a;null;7;36;0;0;true;;;extra;;more")]
    [InlineData(";;;;;;;;;;")]
    [InlineData("")]
    [InlineData("only")]
    public void ReadAndWrittenBackIsTheSameText(string text)
    {
        var header = LevelHeader.Parse(text);
        Assert.Equal(text, header.ToText());
        Assert.Equal(text.Split(';').Length, header.Count);
        Assert.Equal(text.Split(';'), header.ToFields());
    }

    [Fact]
    public void NamedFieldsAreTheHeaderPositions()
    {
        // TRUE in capitals is read as true. The indexer returns the raw text "36", whereas
        // LevelLength gives the number.
        var h = LevelHeader.Parse("v;name;author;pw;7.5;36;3;1;TRUE;song;band");
        Assert.Equal(("name", "author", "pw", "song", "band"), (h.Name, h.Author, h.Password, h.MusicTitle, h.MusicAuthor));
        Assert.Equal((7.5f, 36f, (byte)3, (byte)1, true), (h.LevelSpeed, h.LevelLength, h.GemCount, h.CrownCount, h.StartPortal));
        Assert.Equal("36", h[HeaderField.Length]);
    }

    [Fact]
    public void AChangedFieldIsWrittenInItsPlace() =>
        Assert.Equal("BQX380-1b;null;<color=#00FF00>Editor Tester</color>;null;7;36;0;0;true;;",
            (LevelHeader.Initial with { Portal = "true" }).ToText());

    /// <summary>
    /// Parse accepts these eight fields; the exception comes from reading StartPortal. Positions
    /// count from zero, so the last field present is 7 and the missing one is 8.
    /// </summary>
    [Fact]
    public void AFieldTheHeaderLacksIsAParseErrorNamingIt()
    {
        var e = Assert.Throws<FormatException>(() => LevelHeader.Parse($"{LevelHeader.CurrentVersion};n;a;null;7;36;0;0").StartPortal);
        Assert.Contains("8 fields, field 8 is missing", e.Message);
    }
}
