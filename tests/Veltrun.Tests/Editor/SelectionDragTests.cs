/*
 * Drives a selection drag through simulated mouse and key input, frame by frame. Fixture prepares
 * the level and selects a two-row block, Hold presses on its first cell and moves while keeping
 * the button down, and LetGo releases it. Between Hold and LetGo a test can inspect the ghost, the
 * row label and the status text; after LetGo it checks the cells, the selection and the undo
 * count. Cells and columns are counted from 0 in the code, while the on-screen column names start
 * at 1.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

/// <summary>Dragging the selection with the mouse: where it lands (beats, rows, columns), what it carries, undo and cancel.</summary>
[Collection("Engine")]
public class SelectionDragTests
{
    static readonly CellState Ground = new(1, "n", 0, "n", -1);
    static readonly CellState Gem = new(1, "n", 100, "n", -1);
    static readonly CellState Crown = new(1, "n", 101, "n", -1);
    /// <summary>
    /// Covered is itself a beat row, two beat steps from First: 11 goes to 14, then to 18.
    /// </summary>
    const int Column = 2, First = 11, Covered = 18;

    /// <summary>
    /// FirstSteps at 120 BPM from a downbeat at 0 s (speed 8: beat rows 2, 6, 10, 14, 18, …), rows 8–30 cleared to
    /// one lane of ground in column 3, a gem at row 11 (selected with the row after it) and a crown on row 18.
    /// </summary>
    static (EditorHarness h, EditorSelection s) Fixture()
    {
        // The harness is handed back open, so the caller must dispose of it; each test does so
        // with a using declaration on the returned value.
        var h = new EditorHarness().OpenWithBeats(120);
        var e = h.Editor;
        for (int y = 8; y <= 30; y++)
            for (int x = 0; x < Editor1.Columns; x++)
            {
                e.ClearCell(x, y);
                if (x == Column) Assert.True(e.PlaceCell(x, y, y == First ? Gem : y == Covered ? Crown : Ground));
            }
        // Brings the block's rows into view, so that the screen positions worked out later for
        // their cells can be pointed at.
        h.ScrollTo(12);
        h.Step(2);
        var s = h.scene.FindComponent<EditorSelection>();
        s.Select(new GridRect(Column, First, Column, First + 1));
        return (h, s);
    }

    /// <summary>
    /// A snapshot of rows 0 to 39 in saved form, compared before and after. A change beyond row 39
    /// would not show up in it.
    /// </summary>
    static string[] Cells(Editor1 e) =>
        Enumerable.Range(0, 40).SelectMany(y => Enumerable.Range(0, Editor1.Columns).Select(x => Stored(e, x, y))).ToArray();

    // What the level file gets for the cell (the shown kind of an emptied cell is no part of it).
    static string Stored(Editor1 e, int x, int y) => LevelDecompiler.EncodeCell(e.levelData[x, y]);

    static string Status(EditorHarness h) => h.scene.Find("Edit status text").GetComponent<Label>().text;

    /// <summary>Presses on the block's first cell and holds the button along the cells, one frame on each.</summary>
    static void Hold(EditorHarness h, params (int x, int y)[] cells)
    {
        // The press gets a frame of its own on the block's first cell, so the drag is anchored
        // there before the pointer moves. The button stays down on return, and LetGo has to follow
        // to finish the gesture.
        h.input.PointerPosition = h.CellScreen(Column, First);
        h.input.PrimaryHeld = true;
        h.Step();
        foreach (var (x, y) in cells)
        {
            h.input.PointerPosition = h.CellScreen(x, y);
            h.Step();
        }
    }

    static void LetGo(EditorHarness h)
    {
        h.input.PrimaryHeld = false;
        h.Step(2);
    }

    /// <summary>
    /// The block is held by its first row, so the pointer's row is the aim. Row 17 is 1 from beat
    /// row 18 and 3 from 14, so it lands on 18; row 16 is 2 from both and takes 14; row 9 goes to
    /// 10. Columns 6 and -2 lie off the grid and are clamped to 4 and 0.
    /// </summary>
    [Theory]
    [InlineData("snap: the beat row nearest the aim", true, 2, 17, 2, 18)]
    [InlineData("snap: a tie goes to the earlier beat row", true, 2, 16, 2, 14)]
    [InlineData("snap: back to a beat row", true, 2, 9, 2, 10)]
    [InlineData("snap off: row by row", false, 2, 17, 2, 17)]
    [InlineData("sideways, clamped at column 5", true, 6, 17, 4, 18)]
    [InlineData("snap off, sideways, clamped at column 1", false, -2, 13, 0, 13)]
    public void ADragLandsTheBlocksFirstRowWhereSnapSays(string _, bool snap, int toX, int toY, int column, int first)
    {
        var (h, s) = Fixture();
        using var __ = h;
        if (!snap) s.snap.Toggle();
        Hold(h, (Column, First + 1), (toX, toY));
        var ghost = h.scene.Find("Drag ghost");
        Assert.True(ghost.active);
        // The block covers rows first and first + 1, so its middle lies half a row past the first.
        Assert.Equal((column, first + 0.5f), (ghost.position.X, ghost.position.Z));
        Assert.Equal("row " + first, h.scene.Find("Drag row").Find("Text").GetComponent<Label>().text);
        // Signed, so that it also gives the direction: landing on 10 from 11 is -1, shown as one
        // row back.
        int rows = first - First;
        Assert.Contains($"Dragging {Math.Abs(rows)} row", Status(h));
        Assert.Contains(rows > 0 ? "ahead" : "back", Status(h));
        LetGo(h);
        Assert.False(ghost.active);
        Assert.Equal(new GridRect(column, first, column, first + 1), s.Selected);
        Assert.Equal(100, h.Editor.GetCell(column, first).Object);
    }

    [Fact]
    public void ADropCarriesCellsAsThePageUpMoveDoesInOneUndoStep()
    {
        var (h, s) = Fixture();
        using var _ = h;
        var e = h.Editor;
        var history = h.scene.FindComponent<EditorHistory>();
        var before = Cells(e);
        int steps = history.UndoCount;
        // Two key moves give the reference result that the drag is compared with. They are undone
        // before the drag, so both start from the same cells.
        h.Key(Key.PageUp);
        h.Key(Key.PageUp);
        Assert.Equal(new GridRect(Column, Covered, Column, Covered + 1), s.Selected);
        var byKeys = Cells(e);
        history.Undo();
        history.Undo();
        Assert.Equal(before, Cells(e));
        // The selection is made again because undoing a move does not leave one to drag.
        s.Select(new GridRect(Column, First, Column, First + 1));

        // The pointer stops at row 17, which snaps to 18: 18 - 11 is 7 rows, or two beat steps.
        Hold(h, (Column, 14), (Column, 17));
        Assert.Contains("7 rows ahead (2 beats)", Status(h));
        // Nothing changes before the drop.
        Assert.Equal(before, Cells(e));
        LetGo(h);
        Assert.Equal(byKeys, Cells(e));
        Assert.Equal(100, e.GetCell(Column, Covered).Object);
        // Row 14 was only passed over, so it keeps its ground and gets no gem, while the block's
        // old first row is left empty.
        Assert.Equal((1, 0), (e.GetCell(Column, 14).Ground, e.GetCell(Column, 14).Object));
        Assert.Equal(0, e.GetCell(Column, First).Ground);
        Assert.Equal(steps + 1, history.UndoCount);

        // The crown it stands on comes back when it moves on, as after a key move.
        h.Key(Key.PageDown);
        Assert.Equal(101, e.GetCell(Column, Covered).Object);
        Assert.Equal(100, e.GetCell(Column, 14).Object);
        // Two undos suffice: one for the Page Down and one for the whole drop.
        history.Undo();
        history.Undo();
        Assert.Equal(before, Cells(e));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("a right click")]
    public void ACancelledDragLeavesEverythingAsItWas(string how)
    {
        var (h, s) = Fixture();
        using var _ = h;
        var e = h.Editor;
        var history = h.scene.FindComponent<EditorHistory>();
        var before = Cells(e);
        int steps = history.UndoCount;
        Hold(h, (Column, 17), (Column, 22));
        if (how == "Escape") h.Key(Key.Escape);
        else
        {
            h.input.SecondaryHeld = true;
            h.Step();
            h.input.SecondaryHeld = false;
        }
        // The ghost must vanish while the left button is still down. The later release must then
        // drop nothing, which the unchanged cells and undo count confirm.
        Assert.False(h.scene.Find("Drag ghost").active);
        LetGo(h);
        Assert.Equal(before, Cells(e));
        Assert.Equal(steps, history.UndoCount);
        Assert.Equal(new GridRect(Column, First, Column, First + 1), s.Selected);
        Assert.DoesNotContain("Dragging", Status(h));
    }

    [Fact]
    public void AKeyThatMovesTheBlockMeanwhileEndsTheDrag()
    {
        var (h, s) = Fixture();
        using var _ = h;
        Hold(h, (Column, 17));
        // The key moves the block from 11 to beat row 14 while the pointer aims at 18. Releasing
        // afterwards must leave it at 14, not drop it a second time.
        h.Key(Key.PageUp);
        Assert.Equal(new GridRect(Column, 14, Column, 15), s.Selected);
        Assert.False(h.scene.Find("Drag ghost").active);
        LetGo(h);
        Assert.Equal(new GridRect(Column, 14, Column, 15), s.Selected);
    }

    [Fact]
    public void HeldAtTheViewsTopEdgeTheDragCarriesTheViewAndLandsOnABeatRow()
    {
        var (h, s) = Fixture();
        using var _ = h;
        float row = h.CameraRig.node.position.Z;
        Hold(h, (Column, 14));
        // Screen Y grows upward, so this point lies 10 below the strip covered at the top of the
        // view. X stays in the block's column, which keeps the drag purely lengthwise.
        h.input.PointerPosition = new System.Numerics.Vector2(h.CellScreen(Column, 14).X, EditorHarness.Height - RowRuler.TopCovered - 10);
        h.Step(60);
        Assert.True(h.CameraRig.node.position.Z > row + 5, $"the view stayed near row {h.CameraRig.node.position.Z}");
        LetGo(h);
        // Beat rows are 2, 6, 10 and so on, so a row is on the beat when its distance from 2
        // divides by 4. The exact row depends on how far the view scrolled, hence only a lower
        // bound.
        Assert.True(s.Selected is { Y0: > 18 } r && (r.Y0 - 2) % 4 == 0, $"landed at {s.Selected}");
        Assert.Equal(100, h.Editor.GetCell(Column, s.Selected.Value.Y0).Object);
    }

    [Fact]
    public void PressesThatStartNoDragDoWhatTheyDidBefore()
    {
        var (h, s) = Fixture();
        using var _ = h;
        var e = h.Editor;
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        // Three rows are selected so that First + 2 lies inside the selection but holds plain
        // ground, where a placed gem can be told from the one already at First.
        s.Select(new GridRect(Column, First, Column, First + 2));
        // A click inside the selection that never leaves its cell places, as a click anywhere does.
        h.ClickCell(Column, First + 2);
        Assert.Null(s.Selected);
        Assert.Equal(100, e.GetCell(Column, First + 2).Object);
        // A plain drag outside the selection places along the cells.
        s.Select(new GridRect(Column, First, Column, First + 2));
        h.Drag((Column, 15), (Column, 16));
        Assert.Null(s.Selected);
        Assert.Equal((100, 100), (e.GetCell(Column, 15).Object, e.GetCell(Column, 16).Object));
        // Shift+drag from inside the selection selects anew.
        s.Select(new GridRect(Column, First, Column, First + 2));
        h.input.SetKey(Key.Shift, true);
        h.Drag((Column, First + 1), (4, 15));
        h.input.SetKey(Key.Shift, false);
        h.Step();
        Assert.Equal(new GridRect(Column, First + 1, 4, 15), s.Selected);
    }
}
