/*
 * Rests the pointer on library entries and checks the box that shows a level's stored difficulty
 * figures. Three levels are prepared: one with figures saved under its file's hash, one without,
 * and one damaged, and each case looks at its own entry. The test follows the box from hidden,
 * through shown and placed, to hidden again when the pointer leaves or a dialog covers the list.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Library;

[Collection("Engine")]
public class LibraryFiguresTipTests
{
    /// <summary>
    /// The word before the colon becomes the box's first line, "Difficulty: hard", and the rest
    /// goes below it.
    /// </summary>
    const string Figures = "hard: a move keeps ±0.25 of a column at worst (row 40; ±0.45 typical) and a window of 0.4 s at worst (row 12; 0.9 s typical); 6.1 moves a minute";

    static void RestOn(LibraryHarness h, Component widget, float seconds)
    {
        h.input.PointerPosition = RectTransform.Of(widget.node).GetScreenRect().center;
        h.Seconds(seconds);
    }

    [Theory]
    [InlineData("Measured", "Difficulty: hard\na move keeps ±0.25 of a column at worst (row 40; ±0.45 typical) and a window of 0.4 s at worst (row 12; 0.9 s typical); 6.1 moves a minute")]
    [InlineData("Unmeasured", LibraryTexts.NotMeasured)]
    [InlineData("Damaged", null)]
    public void ThePointerRestingOnAnEntryShowsTheStoredFiguresUnderIt(string name, string expected)
    {
        using var h = new LibraryHarness();
        var measured = h.PutLevel("a", "Measured");
        LevelProofs.SaveDifficulty(LevelHash.OfFile(measured), "hard", Figures);
        h.PutLevel("b", "Unmeasured");
        var damaged = LibraryHarness.LevelBytes(LibraryHarness.Header("Damaged"));
        for (int i = 12; i < 40; i++) damaged[i] = 0x55;
        h.Put("c", damaged);
        h.Open();
        var tip = h.Library.node.GetComponentInChildren<LibraryFiguresTip>();
        // Entries go by position, following the file names a, b and c, because a level with a
        // damaged header is not listed under its own name.
        var entry = h.Library.Entries.Where(e => e.node.activeInHierarchy).ElementAt(name switch { "Measured" => 0, "Unmeasured" => 1, _ => 2 });

        // Passing over an entry shows nothing; resting on it does.
        RestOn(h, entry.background, LibraryFiguresTip.RestSeconds / 2);
        Assert.Null(tip.Shown);
        h.Seconds(LibraryFiguresTip.RestSeconds);
        // Long lines are broken between words to fit the box.
        Assert.Equal(expected?.Replace('\n', ' '), tip.Shown != null ? tip.label.text.Replace('\n', ' ') : null);
        // The damaged level shows no box, so there is nothing to measure.
        if (expected == null) return;
        Assert.Equal(expected.Split('\n')[0], tip.label.text.Split('\n')[0]);

        // The whole box lies on the screen, under (or over) its entry, beside nothing else.
        var box = RectTransform.Of(tip.box.node).GetScreenRect();
        var row = RectTransform.Of(entry.background.node).GetScreenRect();
        Assert.True(box.x >= 0 && box.x + box.width <= LibraryHarness.Width && box.y >= 0 && box.y + box.height <= LibraryHarness.Height, $"{box}");
        Assert.True(box.y + box.height <= row.y || box.y >= row.y + row.height, $"{box} covers {row}");
        // Text is measured at the label's font size, so the limit is the canvas rectangle, not the
        // screen one used above.
        float inside = RectTransform.Of(tip.label.node).GetCanvasRect().width;
        Assert.All(tip.label.text.Split('\n'), l => Assert.True(FontMetrics.Current.MeasureWidth(l, tip.label.fontSize, false) <= inside, l));

        // Off the entries it goes; under the level's dialog (opened by a click) it stays away.
        RestOn(h, h.Library.status, 1);
        Assert.Null(tip.Shown);
        h.Click(entry.background);
        RestOn(h, entry.background, 1);
        Assert.Null(tip.Shown);
    }
}
