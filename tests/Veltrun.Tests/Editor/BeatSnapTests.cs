/*
 * Runs the editor through its harness with keys, pointer and clicks, and checks where the
 * selection lands and what the status strip says. At speed 8 and 120 BPM a beat is 0.5 s or 4
 * rows, so an expected row can be worked out by hand.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

/// <summary>Snap to beats: selection moves and pastes on the beat rows of a known tempo, and row by row without one.</summary>
[Collection("Engine")]
public class BeatSnapTests
{
    /// <summary>
    /// The 100 is the value read back as enemyID, by which a test sees that the content moved along
    /// with the selection.
    /// </summary>
    static readonly CellState Gem = new(1, "n", 100, "n", -1);

    // Speed 8 at 120 BPM from a downbeat at 0 s: beat rows 2, 6, 10, 14, 18, …
    [Theory]
    [InlineData(0, 2)]
    [InlineData(11, 10)]
    [InlineData(12, 10)]
    [InlineData(13, 14)]
    [InlineData(14, 14)]
    public void APasteGoesToTheNearestBeatRowTheEarlierOnATie(int row, int expected) =>
        Assert.Equal(expected, BeatRows.Nearest(row, 8, 120, 0));

    static string Status(EditorHarness h) => h.scene.Find("Edit status text").GetComponent<Label>().text;

    /// <summary>
    /// Control must be down before the key's frame and is released after it; the last step lets the
    /// editor see the release.
    /// </summary>
    static void Ctrl(EditorHarness h, Key key)
    {
        h.input.SetKey(Key.Control, true);
        h.Key(key);
        h.input.SetKey(Key.Control, false);
        h.Step();
    }

    [Fact]
    public void WithSnapOnPageUpAndPageDownStepFromBeatRowToBeatRowAndAPasteLandsOnOne()
    {
        using var h = new EditorHarness().OpenWithBeats(120);
        var e = h.Editor;
        var s = h.scene.FindComponent<EditorSelection>();
        e.ClearCell(2, 11);
        Assert.True(e.PlaceCell(2, 11, Gem));
        s.Select(new GridRect(2, 11, 2, 12));

        // Moves go to the next beat row in the key's direction, not to the nearest: from 11, page
        // up gives 14 although 10 is closer. The selection keeps its height of two rows.
        foreach (var (key, first) in new[] { (Key.PageUp, 14), (Key.PageUp, 18), (Key.PageDown, 14), (Key.PageDown, 10) })
        {
            h.Key(key);
            Assert.Equal(new GridRect(2, first, 2, first + 1), s.Selected);
            Assert.Equal(100, e.levelData[2, first].enemyID);
        }
        Assert.Contains("snap to beats", Status(h));

        Ctrl(h, Key.C);
        // Row 17 must be in view before the pointer can be put on it. The paste then goes to 18,
        // one row away, rather than 14.
        h.ScrollTo(12);
        h.input.PointerPosition = h.CellScreen(2, 17);
        h.Step();
        Ctrl(h, Key.V);
        Assert.Equal(new GridRect(2, 18, 2, 19), s.Selected);

        // Off: a row at a time, and the strip says so; the tool column's button puts it back on.
        Ctrl(h, Key.B);
        Assert.Contains("snap off", Status(h));
        h.Key(Key.PageUp);
        Assert.Equal(new GridRect(2, 19, 2, 20), s.Selected);
        h.Click(h.scene.Find("Snap on"));
        Assert.Equal("Snap on", UiFactory.CaptionOf(h.scene.Find("Snap on").GetComponent<Button>()).text);
        // The click left the pointer on the button, so it goes back over the grid before the key.
        // From row 19 the next beat row is 22.
        h.input.PointerPosition = h.CellScreen(2, 17);
        h.Step();
        h.Key(Key.PageUp);
        Assert.Equal(new GridRect(2, 22, 2, 23), s.Selected);
    }

    /// <summary>
    /// Without a beat grid snap stays on but falls back to single rows, and the strip gives the
    /// reason.
    /// </summary>
    [Fact]
    public void WithoutMusicSnapMovesByRowsAndSaysSo()
    {
        using var h = new EditorHarness().Open();
        var s = h.scene.FindComponent<EditorSelection>();
        Assert.True(h.Editor.PlaceCell(1, 5, Gem));
        s.Select(new GridRect(1, 5, 1, 5));
        h.Key(Key.PageUp);
        Assert.Equal(new GridRect(1, 6, 1, 6), s.Selected);
        Assert.Contains("snap to beats: no beat grid, by rows", Status(h));
    }
}
