/*
 * Checks which parts of an editing session outlive a change of scene: undo history, chosen piece,
 * view, recent pieces and clipboard. Most tests open a 90-row track, edit it, leave for a run and
 * come back through QuitRunToEditor, which points the harness at the newly active scene.
 * Components have to be looked up again after such a change, since the earlier ones belong to the
 * scene that was left.
 */
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Editor;

/// <summary>What the editor keeps when it leaves for a run and comes back, and what it keeps across levels.</summary>
[Collection("Engine")]
public class EditorSessionTests
{
    static string Track(EditorHarness h) => h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(90)));

    /// <summary>
    /// Leaves the editor by a key, by a key chord or, in the default case, by clicking the button
    /// whose node has the given name.
    /// </summary>
    static void Leave(EditorHarness h, string how)
    {
        switch (how)
        {
            case "F5": h.Press(Key.F5); break;
            case "F6": h.Press(Key.F6); break;
            case "Shift+Space":
                // Shift is held around the whole press, because Press itself steps once with Space
                // down and once with it up.
                h.input.SetKey(Key.Shift, true);
                h.Press(Key.Space);
                h.input.SetKey(Key.Shift, false);
                break;
            default: h.Click(h.scene.Find(how)); break;
        }
    }

    [Theory]
    [InlineData("F5")]
    [InlineData("Test run")]
    [InlineData("F6")]
    [InlineData("Shift+Space")]
    public void BackFromARunUndoTakesBackTheLastEditBeforeItAndThePieceAndViewAreKept(string how)
    {
        using var h = new EditorHarness();
        h.Open(Track(h));
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ClickCell(1, 3);
        // The second gem is the last edit before the run, so it is the one that a single undo must
        // take back.
        h.ClickCell(3, 3);
        h.Click(h.scene.Find("Projection"));
        // The projection changes over a blend, and the camera counts as orthographic after it, so
        // the test lets 60 steps pass.
        h.Step(60);
        Assert.True(Camera.main.orthographic);
        h.Click(h.scene.Find("Zoom out"));
        h.Click(h.scene.Find("Zoom out"));
        // Taken after two zoom steps and compared after the run, to show that the restored step
        // also gives the same view.
        float rowsInView = h.scene.FindComponent<EditorZoom>().RowsInView;

        Leave(h, how);
        h.QuitRunToEditor();

        // Looked up after the return, so that the checks read the editor that came back and not
        // the one that was left.
        var e = h.Editor;
        var history = h.scene.FindComponent<EditorHistory>();
        Assert.Equal((100, 100), (e.levelData[1, 3].enemyID, e.levelData[3, 3].enemyID));
        Assert.Equal((EditingMode.Item, 100), (e.canBuild, e.placementIndex));
        Assert.True(Camera.main.orthographic);
        h.Step();
        Assert.Equal(2, h.scene.FindComponent<EditorZoom>().Step);
        // The last argument is a precision of one decimal place, not a number of rows.
        Assert.Equal(rowsInView, h.scene.FindComponent<EditorZoom>().RowsInView, 1);
        Assert.False(history.Unsaved);
        h.input.SetKey(Key.Control, true);
        h.Press(Key.Z);
        h.input.SetKey(Key.Control, false);
        // One undo removes the gem in column 3 and keeps the one in column 1. The level then
        // differs from its file again, and the gem count drops to 1.
        Assert.Equal((100, 0), (e.levelData[1, 3].enemyID, e.levelData[3, 3].enemyID));
        Assert.True(history.Unsaved);
        Assert.Equal(1, e.Gems);
    }

    [Fact]
    public void TheLevelIsReadAfreshWhenItsFileChangedWhileAway()
    {
        using var h = new EditorHarness();
        var path = Track(h);
        h.Open(path);
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ClickCell(1, 3);
        h.Press(Key.F5);
        // Moves just the write time and leaves the contents as they are, so the time alone must be
        // enough to count as a change.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddMinutes(1));
        h.QuitRunToEditor();
        // Reading afresh drops the undo history. The gem is still there because leaving with F5
        // had saved it to the file.
        Assert.Equal(0, h.scene.FindComponent<EditorHistory>().UndoCount);
        Assert.Equal(100, h.Editor.levelData[1, 3].enemyID);
    }

    [Fact]
    public void AClipboardCopiedInOneLevelPastesIntoANewOne()
    {
        using var h = new EditorHarness();
        h.Open(Track(h));
        var selection = h.scene.FindComponent<EditorSelection>();
        // The corners are column 1, row 2 and column 3, row 4, both included. Pasted at row 10 the
        // block fills rows 10–12 in the same columns, so column 0 must stay empty.
        selection.Select(new GridRect(1, 2, 3, 4));
        h.input.SetKey(Key.Control, true);
        h.Press(Key.C);
        h.input.SetKey(Key.Control, false);

        h.Open("new");
        // Opening another level builds a new scene, so the selection has to be fetched again. The
        // clipboard must have survived the old one.
        selection = h.scene.FindComponent<EditorSelection>();
        Assert.True(selection.Paste(10));
        Assert.All(new[] { (1, 10), (2, 11), (3, 12) }, c => Assert.Equal(1, h.Editor.levelData[c.Item1, c.Item2].ID));
        Assert.Equal(0, h.Editor.levelData[0, 10].ID);
    }

    [Fact]
    public void TheNumberKeysPickTheSamePiecesAfterARun()
    {
        using var h = new EditorHarness();
        h.Open(Track(h));
        // The number keys count back from the latest choice: 1 is 102, 2 is 101 and 3 is 100.
        foreach (var id in new[] { 100, 101, 102 }) { h.Choose(EditorSelectionMenu.ItemPalette, id); h.Step(1); }
        h.Press(Key.D3);
        Assert.Equal(100, h.Editor.placementIndex);

        h.Press(Key.F5);
        h.QuitRunToEditor();
        h.Step(1);
        Assert.Equal(100, h.Editor.placementIndex);
        // Picking 100 with key 3 must not have moved it to the front. If it had, key 2 would now
        // give 102 and key 1 would give 100.
        h.Press(Key.D2);
        Assert.Equal(101, h.Editor.placementIndex);
        h.Press(Key.D1);
        Assert.Equal(102, h.Editor.placementIndex);
    }
}
