/*
 * Exercises the level settings window as a user would: typing a speed, name and password, ticking
 * the start portal, playing from the start and moving on to the theme window. Each test opens the
 * window with Open, works its controls and checks the effect in the editor's header fields, the
 * saved file, the running scene or the windows themselves. The window sets cantInteract while it
 * is open, so tests that need the grid scroll and click on it first.
 */
using System.Globalization;
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class LevelSettingsTests
{
    /// <summary>
    /// Asserts that the window is open and the grid blocked before handing it over, so a failure to
    /// open shows here and not in some later check of a field.
    /// </summary>
    static LevelSettingsManager Open(EditorHarness h)
    {
        h.Click(h.scene.Find("Level"));
        var w = h.Window<LevelSettingsManager>();
        Assert.True(w.IsOpen && h.Editor.cantInteract);
        return w;
    }

    static string Field(EditorHarness h, HeaderField f) => h.Editor.levelSettings[(int)f];

    [Theory]
    [InlineData("20", "15.000", true)]
    [InlineData("3", "5.000", true)]
    [InlineData("8.25", "8.250", false)]
    [InlineData("1e40", "15.000", true)]
    [InlineData("fast", "9.000", true)]
    [InlineData("NaN", "9.000", true)]
    [InlineData("", "9.000", true)]
    public void TheSpeedIsClampedTo5To15AndWrittenWithThreeDecimals(string typed, string stored, bool noted)
    {
        using var h = new EditorHarness().Open();
        var w = Open(h);
        // A valid 9 goes in first as the value to fall back on: "fast", "NaN" and empty text
        // restore 9.000, while numbers out of range go to the nearest bound, so 20 and 1e40 both
        // give 15.000.
        h.TypeInto(w.levelSpeed, "9");
        h.TypeInto(w.levelSpeed, typed);
        Assert.Equal(stored, Field(h, HeaderField.Speed));
        Assert.Equal(stored, w.levelSpeed.text);
        Assert.Equal(float.Parse(stored, CultureInfo.InvariantCulture), w.speedSlider.value);
        // A message is due when the stored speed differs in value from the typed one; 8.25 is
        // merely padded to 8.250 and stays silent.
        Assert.Equal(noted, w.message.text.Length > 0);
    }

    [Fact]
    public void ACommaDeviceTypesWithItsMarkAndTheHeaderStillGetsAPoint()
    {
        // The culture outlives the test on this thread, so it is restored in the finally block
        // even when an assertion throws.
        var prior = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var h = new EditorHarness().Open();
            var w = Open(h);
            h.TypeInto(w.levelSpeed, "9,5");
            Assert.Equal("9.500", Field(h, HeaderField.Speed));
            // Setting the number directly skips the text parsing, yet must round to three decimals
            // and write a point under the comma culture too.
            w.SetLevelSpeed(12.34567f);
            Assert.Equal("12.346", Field(h, HeaderField.Speed));
        }
        finally { CultureInfo.CurrentCulture = prior; }
    }

    [Fact]
    public void TheNameAndPasswordAreSavedThePasswordMaskedUnlessShownAndNeverLogged()
    {
        const string secret = "plum42";
        using var h = new EditorHarness().Open();
        var w = Open(h);
        // Semicolons separate the header's fields, so one kept in the name would push the password
        // out of its place at index 3. The window drops it and says so.
        h.TypeInto(w.levelName, "Night; shift");
        Assert.Equal("Night shift", Field(h, HeaderField.Name));
        Assert.Contains("cannot be part", w.message.text);
        h.TypeInto(w.password, secret);
        Assert.Equal(new string('*', secret.Length), w.password.textComponent.text);
        h.Click(h.scene.Find("Show the password"));
        h.Step();
        Assert.Equal(secret, w.password.textComponent.text);
        h.Click(h.scene.Find("Show the password"));
        h.Step();
        Assert.Equal(new string('*', secret.Length), w.password.textComponent.text);
        h.Click(w.mainWindow.Find("Close"));
        Assert.False(h.Editor.cantInteract);
        h.Click(h.scene.Find("Save"));

        Assert.Equal(LevelDecompiler.HeaderRead.Ok, LevelDecompiler.ReadHeader(MainValues.levelPath, out var header));
        var fields = header.Split(';');
        Assert.Equal(("Night shift", secret), (fields[1], fields[3]));
        Assert.DoesNotContain(h.log.messages, m => m.text.Contains(secret));

        // Reopened, the password is masked again; emptied, the level has none.
        w = Open(h);
        Assert.True(w.password.masked);
        h.TypeInto(w.password, "");
        // No password is stored as the word null, the same word the header written out in the
        // portal test has in that field.
        Assert.Equal("null", Field(h, HeaderField.Password));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void ThePortalTickShowsTheLoadedStartPortal(string portal, bool shown)
    {
        using var h = new EditorHarness();
        // The portal flag is field 8 of the header, counting from 0, and the tick must start from
        // this loaded value: the click below inverts it, so "true" ends as "false".
        h.Open(h.WriteLevel("1,1,1,1,1", header: $"{LevelHeader.CurrentVersion};Made;tester;null;7;60;0;0;{portal};;"));
        var w = Open(h);
        Assert.Equal(shown, w.portalCheckmark.active);
        h.Click(h.scene.Find("Start out of a portal"));
        Assert.Equal(!shown, w.portalCheckmark.active);
        Assert.Equal(shown ? "false" : "true", Field(h, HeaderField.Portal));
    }

    [Fact]
    public void PlayingFromTheStartSavesPlaysFromRowZeroAndComesBackToTheSameRow()
    {
        using var h = new EditorHarness();
        h.Open(h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(80))));
        h.ScrollTo(40);
        float row = h.CameraRig.node.position.Z;
        h.Click(h.scene.Find("Start row"));
        h.ClickCell(2, 45);
        // The start lies two rows before the clicked one: 45 gives 43 here, and 10 gives 8 in the
        // failed save test.
        Assert.Equal(43f, MainValues.startPos);
        var w = Open(h);
        h.TypeInto(w.levelName, "Saved first");
        h.Click(h.scene.Find("Play from the start"));
        Assert.Equal((int)SceneId.Play, SceneManager.activeScene.index);
        // The picked start row of 43 gives way to 0, while the editor flag stays set for the way
        // back.
        Assert.Equal((true, 0f), (MainValues.editor, MainValues.startPos));
        Assert.Equal(LevelDecompiler.HeaderRead.Ok, LevelDecompiler.ReadHeader(MainValues.levelPath, out var header));
        Assert.Equal("Saved first", header.Split(';')[1]);

        h.QuitRunToEditor();
        Assert.Equal(row, h.CameraRig.node.position.Z, 3);
    }

    [Fact]
    public void PlayingFromTheStartWhenTheSaveFailsStaysWithTheStartRow()
    {
        using var h = new EditorHarness();
        h.Open(h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(30))));
        h.Click(h.scene.Find("Start row"));
        h.ClickCell(1, 10);
        Assert.Equal(8f, MainValues.startPos);
        // A folder standing at the level's path makes writing a file there fail, which forces the
        // save error.
        MainValues.levelPath = Path.Combine(h.data.path, "a folder");
        Directory.CreateDirectory(MainValues.levelPath);
        Open(h);
        h.Click(h.scene.Find("Play from the start"));
        h.Step(2);
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
        // The start row is still 8, so it must not be reset to 0 unless the save has succeeded.
        Assert.Equal(8f, MainValues.startPos);
        Assert.Contains(h.log.Errors, m => m.Contains("could not be saved"));
    }

    [Fact]
    public void TheInitialThemeWindowOpenedFromTheSettingsClosesToTheGrid()
    {
        using var h = new EditorHarness().Open();
        var w = Open(h);
        h.Click(w.mainWindow.Find("Initial theme"));
        Assert.True(h.ThemeWindow.IsOpen && !w.IsOpen && h.Editor.cantInteract);
        // Escape has to lift the grid block as well as close the theme window, or the editor would
        // ignore the grid with no window left to close.
        h.Press(Key.Escape);
        Assert.False(h.ThemeWindow.IsOpen || h.Editor.cantInteract);
    }
}
