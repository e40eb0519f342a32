/*
 * Drives the filter window by scripted clicks and typing, and checks what ends up in the editor's
 * filter events. A click with the row tool makes an event and opens the window on it; a button
 * there opens one effect's own window, whose fields write into that same event. Done leads back to
 * the filter window, and closing that one gives the grid back. OpenOn, OpenEffect and TypeValues
 * wrap these steps and are called in that order; the preview tests borrow the latter two.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class FilterWindowTests
{
    const int Row = 30;

    /// <summary>
    /// Needs the grid to be free, since the row is chosen by clicking a cell in it; close an
    /// earlier filter window before calling this again.
    /// </summary>
    static EditorFilterSettings OpenOn(EditorHarness h, int row = Row)
    {
        h.ClickRowWith("Filter row", row);
        var w = h.Window<EditorFilterSettings>();
        Assert.True(w.IsOpen);
        return w;
    }

    /// <summary>
    /// The buttons are found by node name. A kind without an entry here makes OpenEffect throw, and
    /// the test that walks all FilterKind values would run into it.
    /// </summary>
    static readonly Dictionary<FilterKind, string> buttons = new()
    {
        [FilterKind.GrayScale] = "Grey scale", [FilterKind.Chromatic] = "Chromatic aberration", [FilterKind.Negative] = "Negative",
        [FilterKind.Glitch] = "Glitch", [FilterKind.ScanLines] = "Scan lines", [FilterKind.HueShift] = "Hue shift",
    };

    /// <summary>Opens an effect's window from the filter window by its button.</summary>
    internal static EffectEditor OpenEffect(EditorHarness h, EditorFilterSettings w, FilterKind kind)
    {
        h.Click(w.effectWindow.Find(buttons[kind]));
        var e = w.OpenEffect;
        Assert.NotNull(e);
        Assert.Equal(kind, e.Kind);
        return e;
    }

    /// <summary>Types the start values, the end values (after the switch) and the length into an open effect window.</summary>
    internal static void TypeValues(EditorHarness h, EffectEditor e, string[] start, string[] end, string length)
    {
        // The fields array holds the start values first and the end values after them: for grey
        // scale 0 to 2, then 3 to 5.
        for (int i = 0; i < start.Length; i++) h.TypeInto(e.fields[i], start[i]);
        // The end fields lie on the side that this switch brings into view, so they can be clicked
        // only after it.
        h.Click(e.optionIndicator.node.parent);
        Assert.False(e.ShowingStart);
        for (int i = 0; i < end.Length; i++) h.TypeInto(e.fields[start.Length + i], end[i]);
        h.TypeInto(e.endPos, length);
    }

    /// <summary>
    /// Kind, start values, end values, length and the saved text: end row and kind number, then the
    /// start and the end values. The end row is 30 plus the length, so 10 gives 40. Grey scale
    /// takes hue, saturation and intensity: hue 0 at 50 percent becomes the colour 1,0.5,0.5, and
    /// 80 becomes 0.8. The other kinds scale differently: chromatic 75 is divided by 10000 to
    /// 0.0075, glitch 70 by 10 to 7, negative and scan lines by 100, and hue shift 90 by 360 to
    /// 0.25.
    /// </summary>
    public static TheoryData<FilterKind, string[], string[], string, string> Kinds => new()
    {
        { FilterKind.GrayScale, new[] { "0", "50", "80" }, new[] { "180", "100", "20" }, "10", "40,0/1,0.5,0.5,0.8/0,1,1,0.2" },
        { FilterKind.Chromatic, new[] { "75", "-30" }, new[] { "-75", "10" }, "5", "35,1/0.0075,-0.003/-0.0075,0.001" },
        { FilterKind.Negative, new[] { "50" }, new[] { "100" }, "8", "38,2/0.5/1" },
        { FilterKind.Glitch, new[] { "70" }, new[] { "0" }, "0", "30,3/7/0" },
        { FilterKind.ScanLines, new[] { "25" }, new[] { "75" }, "250", "280,4/0.25/0.75" },
        { FilterKind.HueShift, new[] { "90" }, new[] { "360" }, "20", "50,5/0.25/1" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnEffectTypedInItsWindowIsSavedInItsTextForm(FilterKind kind, string[] start, string[] end, string length, string text)
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h);
        var e = OpenEffect(h, w, kind);
        // Opening alone puts the effect in use; nothing has been typed yet.
        Assert.Equal(EffectEditor.InUse, e.indicator.color);
        TypeValues(h, e, start, end, length);
        h.Click(e.editorWindow.Find("Done"));
        Assert.True(w.effectWindow.active);
        h.Click(w.effectWindow.Find("Close"));
        Assert.False(w.IsOpen || h.Editor.cantInteract);

        h.Click(h.scene.Find("Save"));
        var codec = new LevelDecompiler();
        Assert.True(codec.LoadLevel(MainValues.levelPath));
        Assert.EndsWith($";2:{Row}:{text}", codec.levelEvents);
    }

    [Fact]
    public void ANewEventHasEverythingOffAndTheGlitchStartsAt35()
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h);
        Assert.All(new[] { w.grayScaleIndicator, w.chromaticIndicator, w.negativeIndicator, w.linesIndicator, w.glitchIndicator, w.hueShiftIndicator },
            i => Assert.Equal(EffectEditor.NotInUse, i.color));
        var e = OpenEffect(h, w, FilterKind.Glitch);
        Assert.Equal(("35", "0", "0"), (e.fields[0].text, e.fields[1].text, e.endPos.text));
    }

    [Fact]
    public void RemovingTheOnlyEffectOrClosingWithoutEffectsDeletesTheEventAndItsMarker()
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h);
        // Fetched before the removal, because the filter list it is reached through is empty
        // afterwards.
        var marker = h.Editor.filters.Single().indicator;
        var e = OpenEffect(h, w, FilterKind.Negative);
        h.Click(e.editorWindow.Find("Remove"));
        Assert.False(e.IsOpen || w.IsOpen || h.Editor.cantInteract);
        Assert.Empty(h.Editor.filters);
        Assert.True(marker.destroyed);

        w = OpenOn(h, 40);
        h.Click(w.effectWindow.Find("Close"));
        Assert.Empty(h.Editor.filters);

        // With a second effect kept, removing one leaves the event.
        w = OpenOn(h, 50);
        // Opening and closing without typing is enough to keep hue shift in use, which gives the
        // event its second effect.
        OpenEffect(h, w, FilterKind.HueShift).Close();
        e = OpenEffect(h, w, FilterKind.ScanLines);
        h.Click(e.editorWindow.Find("Remove"));
        Assert.True(w.IsOpen);
        Assert.Equal((true, false), (h.Editor.filters.Single().useHueShift, h.Editor.filters.Single().useLines));
        h.Click(w.effectWindow.Find("Delete"));
        Assert.Empty(h.Editor.filters);
        Assert.False(h.Editor.cantInteract);
    }

    [Fact]
    public void EscapeWhileTypingKeepsWhatWasTypedAndClosesTheEffectWindow()
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h);
        var e = OpenEffect(h, w, FilterKind.Negative);
        h.Click(e.fields[0].node);
        h.Press(Key.End);
        h.Press(Key.Backspace);
        h.input.Type("44");
        h.Step();
        // No Return came before this, so Escape itself has to commit the 44. It closes the effect
        // window and leaves the filter window behind it open.
        h.Press(Key.Escape);
        Assert.Equal(44, h.Editor.filters.Single().sNegativeIntensity);
        Assert.False(e.IsOpen);
        Assert.True(w.IsOpen && w.effectWindow.active);
    }

    [Fact]
    public void AnEffectWindowLeftOnItsEndValuesReopensOnTheStartValues()
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h);
        var e = OpenEffect(h, w, FilterKind.GrayScale);
        h.Click(e.optionIndicator.node.parent);
        // optionA carries the start side and optionB the end side; one is hidden while the other
        // shows.
        Assert.Equal(("End", false, true), (e.optionIndicator.text, e.optionA.active, e.optionB.active));
        h.Click(e.editorWindow.Find("Done"));
        e = OpenEffect(h, w, FilterKind.GrayScale);
        Assert.Equal(("Start", true, false), (e.optionIndicator.text, e.optionA.active, e.optionB.active));
    }

    // Per kind, the first start value's range: what is typed, what is stored after it (from the value before).
    public static TheoryData<FilterKind, string, int, bool> Garbage => new()
    {
        { FilterKind.GrayScale, "400", 360, true },
        { FilterKind.GrayScale, "1e30", 360, true },
        { FilterKind.Chromatic, "-80", -75, true },
        { FilterKind.Chromatic, "-Infinity", -75, true },
        { FilterKind.Negative, "abc", 12, true },
        { FilterKind.Negative, "NaN", 12, true },
        { FilterKind.Glitch, "", 12, true },
        { FilterKind.Glitch, "12.5", 12, false },
        { FilterKind.ScanLines, "12,6", 12, true },
        { FilterKind.HueShift, "  99 ", 99, false },
    };

    /// <summary>
    /// Each case types 12 first, so a stored 12 with a message means the text was refused. Numbers
    /// out of range go to the nearer limit, even 1e30 and -Infinity, while NaN, letters and empty
    /// text keep the old value. Rounding and trimming pass without a message: 12.5 becomes 12
    /// because halves go to the even neighbour, and spaces around 99 are dropped. Field, slider and
    /// event must agree afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Garbage))]
    public void AnyTextInAValueFieldGivesAClampedOrTheOldValueAndNeverBlocksTheGrid(FilterKind kind, string typed, int stored, bool noted)
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h);
        var e = OpenEffect(h, w, kind);
        h.TypeInto(e.fields[0], "12");
        h.TypeInto(e.fields[0], typed);
        Assert.Equal(stored, e.Values[0].Get(h.Editor.filters.Single()));
        Assert.Equal(LevelNumbers.Format(stored), e.fields[0].text);
        Assert.Equal(stored, e.sliders[0].value);
        Assert.Equal(noted, e.message.text.Length > 0);
        Assert.Empty(h.log.Errors);
        // The first Escape closes the effect window, the second the filter window, and with it the
        // lock on the grid.
        h.Press(Key.Escape);
        h.Press(Key.Escape);
        Assert.False(w.IsOpen || h.Editor.cantInteract);
        // The grid takes the pointer again.
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(1, Row);
        Assert.Equal(1, h.Editor.levelData[1, Row].ID);
    }

    [Fact]
    public void EveryValueFieldOfEveryEffectKeepsOrClampsWhatIsTyped()
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h);
        foreach (var kind in Enum.GetValues<FilterKind>())
        {
            var e = OpenEffect(h, w, kind);
            var f = h.Editor.filters.Single();
            for (int i = 0; i < e.Values.Length; i++)
            {
                var v = e.Values[i];
                // The first half of Values belongs to the start side and the second half to the
                // end side, so the switch is pressed once, at the midpoint: at i = 1 when there
                // are two values.
                if (i == e.Values.Length / 2) h.Click(e.optionIndicator.node.parent);
                // The order matters: 7 sets the value that the three unreadable texts must then
                // keep, and the two huge numbers run into the upper and the lower limit.
                foreach (var (typed, expected) in new[] { ("7", 7), ("x7", 7), ("NaN", 7), ("", 7), ("1e99", v.Max), ("-1e99", v.Min) })
                {
                    h.TypeInto(e.fields[i], typed);
                    Assert.Equal(Math.Clamp(expected, v.Min, v.Max), v.Get(f));
                }
            }
            h.Click(e.editorWindow.Find("Done"));
        }
        Assert.Empty(h.log.Errors);
        h.Press(Key.Escape);
        Assert.False(h.Editor.cantInteract);
    }

    /// <summary>
    /// Each case starts from a length of 7, so a 7 afterwards means the text was refused. The
    /// twenty-digit number does not fit an integer and still counts as too large rather than
    /// unreadable, so it gives 250.
    /// </summary>
    [Theory]
    [InlineData("300", 250)]
    [InlineData("-4", 0)]
    [InlineData("lots", 7)]
    [InlineData("NaN", 7)]
    [InlineData("99999999999999999999", 250)]
    public void TheLengthIsClampedTo250OrKept(string typed, int stored)
    {
        using var h = new EditorHarness().Open();
        var e = OpenEffect(h, OpenOn(h), FilterKind.HueShift);
        h.TypeInto(e.endPos, "7");
        h.TypeInto(e.endPos, typed);
        Assert.Equal(stored, h.Editor.filters.Single().endHueShift);
        Assert.Equal(LevelNumbers.Format(stored), e.endPos.text);
    }

    /// <summary>
    /// Under German settings the comma is the decimal mark, so 42,4 rounds to 42. A point must work
    /// as well: 57.6 gives 58, where reading the point as a group separator would make it 576. The
    /// culture is put back in the finally block, or later tests on the thread would inherit it.
    /// </summary>
    [Fact]
    public void TheDecimalMarkOfThePlayerIsTakenToo()
    {
        var prior = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using var h = new EditorHarness().Open();
            var e = OpenEffect(h, OpenOn(h), FilterKind.Negative);
            h.TypeInto(e.fields[0], "42,4");
            Assert.Equal(42, h.Editor.filters.Single().sNegativeIntensity);
            h.TypeInto(e.fields[0], "57.6");
            Assert.Equal(58, h.Editor.filters.Single().sNegativeIntensity);
            Assert.Equal("58", e.fields[0].text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = prior; }
    }

    /// <summary>
    /// Calls the slider's handler directly with two halves, which together pin the rounding to the
    /// even neighbour: 40.5 gives 40 and 41.5 gives 42. Rounding halves up would give 41 for the
    /// first, and cutting off would give 41 for the second.
    /// </summary>
    [Fact]
    public void ASliderSetsItsFieldAndTheWholeValue()
    {
        using var h = new EditorHarness().Open();
        var e = (GrayScaleEditor)OpenEffect(h, OpenOn(h), FilterKind.GrayScale);
        e.SetSaturationGS(40.5f);
        Assert.Equal((40, "40"), (h.Editor.filters.Single().sGrayScaleSaturation, e.grayScaleSaturationFieldS.text));
        e.SetSaturationGS(41.5f);
        Assert.Equal(42, h.Editor.filters.Single().sGrayScaleSaturation);
    }
}
