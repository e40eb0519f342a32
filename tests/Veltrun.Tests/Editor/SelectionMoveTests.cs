/*
 * Tests selecting with Shift and moving the selected block by keys on a plain track. Track writes
 * the level, ShiftDrag selects cells, and AGemSelected combines them into a start with one
 * selected gem. The tests then press keys and compare the cells, the selection and the undo count.
 */
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Editor;

/// <summary>What a Shift press selects, and what a block moved with Page Up / Page Down leaves behind it.</summary>
[Collection("Engine")]
public class SelectionMoveTests
{
    static string Track(EditorHarness h, int rows) => h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(rows)));

    /// <summary>
    /// Shift is held for the whole gesture and released a frame before returning. A single cell
    /// makes it a Shift click, which selects from the last plain click instead of from the cell
    /// itself.
    /// </summary>
    static void ShiftDrag(EditorHarness h, params (int x, int y)[] cells)
    {
        h.input.SetKey(Key.Shift, true);
        h.Drag(cells);
        h.input.SetKey(Key.Shift, false);
        h.Step();
    }

    // A plain track with a gem on row 5, column 3, selected.
    static (Editor1 e, EditorHistory history, EditorSelection selection) AGemSelected(EditorHarness h)
    {
        h.Open(Track(h, 30));
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ClickCell(2, 5);
        h.Step(2);
        ShiftDrag(h, (2, 5));
        return (h.Editor, h.scene.FindComponent<EditorHistory>(), h.scene.FindComponent<EditorSelection>());
    }

    [Fact]
    public void AShiftDragSelectsWhatItCoversAndAShiftClickSelectsFromTheLastClick()
    {
        using var h = new EditorHarness();
        h.Open(Track(h, 20));
        var selection = h.scene.FindComponent<EditorSelection>();
        h.ClickCell(0, 2);
        ShiftDrag(h, (1, 5), (2, 6), (3, 7));
        Assert.Equal(new GridRect(1, 5, 3, 7), selection.Selected);
        // The corner is still the plain click at (0, 2); the Shift drag in between did not replace
        // it.
        ShiftDrag(h, (4, 4));
        Assert.Equal(new GridRect(0, 2, 4, 4), selection.Selected);
    }

    [Fact]
    public void AMovedBlockCarriesItsCellsAndLeavesThoseItPassesOverAsTheyWere()
    {
        using var h = new EditorHarness();
        var (e, history, selection) = AGemSelected(h);
        Assert.Equal(new GridRect(2, 5, 2, 5), selection.Selected);
        int steps = history.UndoCount;
        // Without a beat grid each press moves one row, so five presses take the gem from row 5 to
        // row 10 and add five undo steps.
        for (int i = 0; i < 5; i++)
        {
            h.Press(Key.PageUp);
            Assert.Contains("1 filled cell", selection.Message);
        }
        Assert.Equal(new GridRect(2, 10, 2, 10), selection.Selected);
        Assert.Equal((1, 100), (e.levelData[2, 10].ID, e.levelData[2, 10].enemyID));
        // The block's first cell is left empty; the ground it passed over is still there.
        Assert.Equal(0, e.levelData[2, 5].ID);
        Assert.All(Enumerable.Range(6, 4), y => Assert.Equal((1, 0), (e.levelData[2, y].ID, e.levelData[2, y].enemyID)));
        Assert.Equal(1, e.Gems);

        Assert.Equal(steps + 5, history.UndoCount);
        // One undo takes back only the last press, putting the gem on row 9.
        history.Undo();
        Assert.Equal((1, 0), (e.levelData[2, 10].ID, e.levelData[2, 10].enemyID));
        Assert.Equal(100, e.levelData[2, 9].enemyID);
    }

    [Fact]
    public void AnUndoneMoveLeavesNoSelectionForDeleteToTakeOtherCells()
    {
        using var h = new EditorHarness();
        var (e, history, selection) = AGemSelected(h);
        h.Press(Key.PageUp);
        // The undo returns the gem to row 5 while the moved selection had been on row 6. A
        // selection left there would let Delete remove the ground of row 6.
        history.Undo();
        Assert.Null(selection.Selected);
        h.Press(Key.Delete);
        Assert.Equal((1, 100), (e.levelData[2, 5].ID, e.levelData[2, 5].enemyID));
        Assert.Equal(1, e.levelData[2, 6].ID);
    }
}
