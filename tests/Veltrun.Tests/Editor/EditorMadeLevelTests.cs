/*
 * Builds a whole level with clicks, drags and typing alone, then checks it from outside the
 * editor. The test lays the ground, fills in the level settings, adds theme changes and filter
 * events, and saves. The command line then reads the file twice: one run plays the level and must
 * win, the other lists its header, themes and filters to compare with what was typed. Each window
 * has to be closed before the next part, since the grid takes no input while one is open.
 */
using System.Text.Json;
using Veltrun.Desktop.Cli;
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EditorMadeLevelTests
{
    /// <summary>
    /// Ground is laid in rows 0 to 59. Every event has to fit below that; the last filter starts at
    /// row 48 and ends at row 56.
    /// </summary>
    const int Length = 60;

    // One filter event per kind: its row, the values typed (start, end), the length, and the text play reads.
    static readonly (int row, FilterKind kind, string[] start, string[] end, string length, string text)[] filters =
    {
        (12, FilterKind.GrayScale, new[] { "0", "50", "80" }, new[] { "180", "100", "20" }, "4", "16,0/1,0.5,0.5,0.8/0,1,1,0.2"),
        (18, FilterKind.Chromatic, new[] { "75", "-30" }, new[] { "0", "0" }, "3", "21,1/0.0075,-0.003/0,0"),
        (24, FilterKind.Negative, new[] { "40" }, new[] { "0" }, "2", "26,2/0.4/0"),
        (36, FilterKind.Glitch, new[] { "20" }, new[] { "0" }, "5", "41,3/2/0"),
        (42, FilterKind.ScanLines, new[] { "60" }, new[] { "30" }, "6", "48,4/0.6/0.3"),
        (48, FilterKind.HueShift, new[] { "90" }, new[] { "180" }, "8", "56,5/0.25/0.5"),
    };

    [Fact]
    public void ALevelMadeByInputAloneIsSavedPlayedAndHoldsExactlyWhatWasSet()
    {
        using var h = new EditorHarness().Open("new");
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        for (int row = 0; row < Length; row++)
        {
            // Dragging works on what is in view, so the view follows the ground every six rows.
            if (row % 6 == 0) h.ScrollTo(row);
            h.Drag(Enumerable.Range(0, 5).Select(x => (x, row)).ToArray());
        }

        // Name, speed, start portal and the initial theme in the level settings window.
        h.Click(h.scene.Find("Level"));
        var settings = h.Window<LevelSettingsManager>();
        h.TypeInto(settings.levelName, "Made by hand");
        h.TypeInto(settings.levelSpeed, "9");
        h.Click(h.scene.Find("Start out of a portal"));
        h.Click(h.scene.Find("Initial theme"));
        h.Click(h.scene.Find("Choose theme"));
        h.Click(h.scene.Find("Theme 4"));
        h.Click(h.ThemeWindow.effectWindow.Find("Close"));

        // Two theme changes, the first with a style.
        foreach (var (row, theme) in new[] { (10, 2), (30, 5) })
        {
            h.ClickRowWith("Theme row", row);
            h.Click(h.scene.Find("Choose theme"));
            h.Click(h.scene.Find("Theme " + theme));
            if (row == 10)
            {
                h.Click(h.scene.Find("Pillars"));
                // Style 1 for the pillars is read back as the pair 2,1 next to the 0,0 that both
                // theme changes carry.
                h.Click(h.ThemeWindow.designEditor.Buttons.Single(b => b.style == 1).node);
            }
            h.Click(h.ThemeWindow.effectWindow.Find("Close"));
        }

        foreach (var f in filters)
        {
            h.ClickRowWith("Filter row", f.row);
            var e = FilterWindowTests.OpenEffect(h, h.FilterWindow, f.kind);
            // Typed values are stored in other units: a glitch of 20 becomes 2, scan lines of 60
            // become 0.6 and a hue of 90 becomes 0.25. The length becomes an end row, so row 12
            // with length 4 is saved as 16.
            FilterWindowTests.TypeValues(h, e, f.start, f.end, f.length);
            h.Click(e.editorWindow.Find("Done"));
            h.Click(h.FilterWindow.effectWindow.Find("Close"));
        }
        // A window left open would still block the editor, so this must hold before Save is
        // clicked.
        Assert.False(h.Editor.cantInteract);
        h.Click(h.scene.Find("Save"));
        var path = MainValues.levelPath;
        Assert.True(File.Exists(path));

        // No steering is given: with full-width ground in all 60 rows the ball can roll straight
        // to the end.
        var (code, stdout, stderr) = Cli(h, "simulate", path, "--json");
        Assert.True(code == 0, stderr);
        var run = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal("won", run.GetProperty("outcome").GetString());

        (code, stdout, stderr) = Cli(h, "info", path, "--json");
        Assert.True(code == 0, stderr);
        var info = JsonDocument.Parse(stdout).RootElement;
        var header = info.GetProperty("header").EnumerateArray().Select(x => x.GetString()).ToArray();
        // The typed speed 9 comes back with three decimals, and the length is counted from the
        // ground, not typed.
        Assert.Equal(("Made by hand", "null", "9.000", "60", "true"), (header[1], header[3], header[4], header[5], header[8]));
        var themes = info.GetProperty("themes").EnumerateArray().Select(t => (t.GetProperty("tile").GetInt32(), t.GetProperty("theme").GetInt32(),
            string.Join("/", t.GetProperty("designs").EnumerateArray().Select(d => $"{d[0].GetInt32()},{d[1].GetInt32()}")))).ToArray();
        // The initial theme is listed as an event at row -1, ahead of the two placed ones.
        Assert.Equal(new[] { (-1, 4, "0,0"), (10, 2, "0,0/2,1"), (30, 5, "0,0") }, themes);
        var saved = info.GetProperty("filters").EnumerateArray().Select(f => (f.GetProperty("row").GetInt32(),
            string.Join("|", f.GetProperty("texts").EnumerateArray().Select(t => t.GetString())))).ToArray();
        Assert.Equal(filters.Select(f => (f.row, f.text)), saved);
    }

    static (int code, string stdout, string stderr) Cli(EditorHarness h, params string[] args)
    {
        // The command runs inside the test process, so its output is caught in writers, and the
        // data folder is pointed at the harness's own.
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CliApp.Run(args.Concat(new[] { "--data-dir", h.data.path }).ToArray(), o, e);
        return (code, o.ToString(), e.ToString());
    }
}
