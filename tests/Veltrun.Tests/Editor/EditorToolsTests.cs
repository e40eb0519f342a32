/*
 * Exercises the editor's tools as a user would: shortcuts, the unsaved-changes prompt, autosave
 * and recovery, the level map, the check window and the help window. Input goes through the
 * harness, and each step lets the scene react before the next check. The prompt tests follow one
 * path: an edit makes the level unsaved, closing or reopening raises a question, and the answer
 * decides what happens to the level file and its autosave. Cell and ReadData read saved levels
 * back from disk, independently of the editor's grid.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EditorToolsTests
{
    /// <summary>
    /// Holds the keys down together for one step, so that they count as a chord, then releases them
    /// and steps again. Without the second step the next press of the same key would not be seen as
    /// a new one.
    /// </summary>
    static void Press(EditorHarness h, params Key[] keys)
    {
        foreach (var k in keys) h.input.SetKey(k, true);
        h.Step();
        foreach (var k in keys) h.input.SetKey(k, false);
        h.Step();
    }

    /// <summary>
    /// Searches the harness's current scene, so a result should not be kept across h.Open.
    /// </summary>
    static T Find<T>(EditorHarness h) where T : Component => h.scene.FindComponent<T>();

    [Fact]
    public void KeysUndoRedoCopyPasteAndNeverFireWhileATextFieldHasTheKeyboard()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 4);
        h.Step(2);
        Press(h, Key.Control, Key.Z);
        Assert.Equal(0, e.levelData[2, 4].ID);
        // Redo has two chords, Ctrl+Shift+Z and Ctrl+Y. The undo between them gives the second one
        // something to redo.
        Press(h, Key.Control, Key.Shift, Key.Z);
        Assert.Equal(1, e.levelData[2, 4].ID);
        Press(h, Key.Control, Key.Z);
        Press(h, Key.Control, Key.Y);
        Assert.Equal(1, e.levelData[2, 4].ID);

        Find<EditorSelection>(h).Select(new GridRect(2, 4, 2, 4));
        Press(h, Key.Control, Key.C);
        // The paste goes to the row under the pointer: the cell copied from row 4 lands in row 7.
        h.input.PointerPosition = h.CellScreen(2, 7);
        Press(h, Key.Control, Key.V);
        Assert.Equal(1, e.levelData[2, 7].ID);

        // Typing a "z" into a field with Ctrl held must not undo.
        var field = h.scene.FindComponent<TextField>();
        UiEvents.SetFocus(field);
        // The paste is the latest edit, so an undo that slipped through would empty the cell in
        // row 7. F1 is tried as well, to cover a key without Ctrl.
        Press(h, Key.Control, Key.Z);
        Press(h, Key.F1);
        Assert.Equal(1, e.levelData[2, 7].ID);
        Assert.False(Find<EditorHelp>(h).IsOpen);
        // With the focus gone the same key opens the help, which shows that the field was what
        // held it back.
        UiEvents.SetFocus(null);
        Press(h, Key.F1);
        Assert.True(Find<EditorHelp>(h).IsOpen);
        // Escape closes the open help first and must not go on to leave the editor.
        Press(h, Key.Escape);
        Assert.False(Find<EditorHelp>(h).IsOpen);
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
    }

    [Fact]
    public void NumberKeysChooseTheLastPiecesAndQTheEraser()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.Choose(EditorSelectionMenu.EnemyPalette, 64);
        h.Step();
        // Enemy 64 was chosen last, so key 1 stands for it and key 2 for ground 1. Key 1 still
        // gives the enemy after key 2 was used, so picking by number does not reorder the list.
        Press(h, Key.D2);
        Assert.Equal((EditingMode.Ground, 1), (e.canBuild, e.placementIndex));
        Press(h, Key.D1);
        Assert.Equal((EditingMode.Enemy, 64), (e.canBuild, e.placementIndex));
        Press(h, Key.Q);
        // The eraser is index 0 within the current mode, so the mode stays Enemy.
        Assert.Equal((EditingMode.Enemy, 0), (e.canBuild, e.placementIndex));
    }

    [Fact]
    public void ClosingWithUnsavedChangesAsksAndCancelKeepsTheEditor()
    {
        using var h = new EditorHarness().Open();
        // An untouched level may close without a question. MayClose is not a plain query: with
        // unsaved changes it returns false and opens the prompt.
        Assert.True(Application.MayClose());
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 4);
        h.Step(2);
        Assert.False(Application.MayClose());
        var prompt = Find<EditorPrompt>(h);
        Assert.True(prompt.IsOpen);
        // The grid is locked while the question stands, so a click on an answer cannot also build.
        Assert.True(h.Editor.cantInteract);
        h.Click(h.scene.Find("Cancel answer"));
        Assert.False(prompt.IsOpen);
        Assert.False(Application.quitRequested);
        // Escape asks the same before going back to the library; Save saves and leaves.
        Press(h, Key.Escape);
        Assert.True(prompt.IsOpen);
        h.Click(h.scene.Find("Save answer"));
        h.Step(3);
        Assert.Equal((int)SceneId.Menu, SceneManager.activeScene.index);
        var codec = new LevelDecompiler();
        Assert.True(codec.LoadLevel(MainValues.levelPath));
        // The text before the first colon is the ground, so this cell of the saved file holds
        // ground 1.
        Assert.StartsWith("1:", Cell(codec.levelData, 2, 4));
    }

    [Fact]
    public void DiscardOnCloseQuitsWithoutSavingAndDropsTheAutosave()
    {
        using var h = new EditorHarness().Open();
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 4);
        // One second past the interval, so that an autosave exists for Discard to remove.
        h.Seconds(EditorAutosave.Interval + 1);
        Assert.True(File.Exists(RecoveryFiles.LevelOf(MainValues.levelPath)));
        Assert.False(Application.MayClose());
        h.Click(h.scene.Find("Discard answer"));
        Assert.True(Application.quitRequested);
        Assert.False(File.Exists(RecoveryFiles.LevelOf(MainValues.levelPath)));
        // Nothing was written into the level.
        var path = MainValues.levelPath;
        // Three outcomes count as nothing written: no file, fewer than the five lines needed to
        // reach row 4, or a cell whose ground is 0. The order matters, because Cell would index
        // past the end of a shorter level.
        Assert.True(!File.Exists(path) || ReadData(path).Split('\n').Length < 5 || Cell(ReadData(path), 2, 4).StartsWith('0'));
    }

    /// <summary>
    /// Rows are lines and columns are comma-separated, so the row is picked first although x comes
    /// first in the arguments.
    /// </summary>
    static string Cell(string data, int x, int y) => data.Split('\n')[y].Split(',')[x];

    /// <summary>
    /// The result of loading is ignored on purpose of the callers' checks: without level data this
    /// returns an empty text, which splits into a single line.
    /// </summary>
    static string ReadData(string path)
    {
        var c = new LevelDecompiler();
        c.LoadLevel(path);
        return c.levelData ?? "";
    }

    [Fact]
    public void AnAutosaveSurvivesAKillAndTheNextEditOffersIt()
    {
        using var h = new EditorHarness();
        var level = h.WriteLevel("1,1,1,1,1\n1,1,1,1,1");
        h.Open(level);
        var before = File.ReadAllBytes(level);
        h.Choose(EditorSelectionMenu.EnemyPalette, 1);
        h.ClickCell(2, 1);
        h.Step(2);
        Assert.True(Find<EditorHistory>(h).Unsaved);
        // The two waits stand on either side of the interval: two seconds short of it there must
        // be no autosave, and three seconds later there must be one.
        h.Seconds(EditorAutosave.Interval - 2);
        Assert.False(File.Exists(RecoveryFiles.LevelOf(level)));
        h.Seconds(3);
        Assert.True(File.Exists(RecoveryFiles.LevelOf(level)));
        // The level file itself is never written by the autosave.
        Assert.Equal(before, File.ReadAllBytes(level));

        // A kill: the scene is gone without any save; the next edit of the level offers the autosave.
        h.Open(level);
        var prompt = Find<EditorPrompt>(h);
        Assert.True(prompt.IsOpen);
        // Until the question is answered, the grid shows the level file's state, without the
        // enemy.
        Assert.Equal(0, h.Editor.levelData[2, 1].enemyID);
        h.Click(h.scene.Find("Recover answer"));
        Assert.Equal(1, h.Editor.levelData[2, 1].enemyID);
        Assert.NotNull(h.Editor.nodes[2, 1].item);
        // Recovered cells are not in the level file yet, so the level counts as unsaved. Saving it
        // then removes the autosave.
        Assert.True(Find<EditorHistory>(h).Unsaved);
        h.Click(h.scene.Find("Save"));
        h.Step(2);
        Assert.False(File.Exists(RecoveryFiles.LevelOf(level)));
        // Ground 1 from the original level and enemy 1 from the recovered edit, joined by a colon.
        Assert.Equal("1:1", Cell(ReadData(level), 2, 1));
    }

    [Fact]
    public void AnAutosaveFollowsItsLevelThroughARenameAndIsNeverOfferedForAnother()
    {
        using var h = new EditorHarness();
        var level = h.WriteLevel("1,1,1,1,1\n1,1,1,1,1");
        h.Open(level);
        h.Choose(EditorSelectionMenu.EnemyPalette, 1);
        h.ClickCell(2, 1);
        h.Seconds(EditorAutosave.Interval + 1);

        // The library renames the edited level and lists another one under its old name.
        var renamed = Path.Combine(Path.GetDirectoryName(level), "renamed.bqx");
        File.Move(level, renamed);
        var other = h.WriteLevel("1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1");
        // Makes sure the setup works: the second level has to stand under exactly the path the
        // autosave was made for.
        Assert.Equal(level, other);
        // Dates the other level a day back, so that it is older than the autosave. An autosave
        // newer than the file must not be reason enough to offer it.
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddDays(-1));

        h.Open(other);
        Assert.False(Find<EditorPrompt>(h).IsOpen);
        // The renamed level has a path the autosave never saw and must still get the offer, so the
        // path cannot be what ties them together.
        h.Open(renamed);
        Assert.True(Find<EditorPrompt>(h).IsOpen);
        h.Click(h.scene.Find("Recover answer"));
        Assert.Equal(1, h.Editor.levelData[2, 1].enemyID);
    }

    [Fact]
    public void AClickOnTheMapOrACheckEntryTakesTheCameraToItsRow()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        // PlaceCell sets whole cells without pointer input. Ground in rows 0 and 1000 with nothing
        // between gives a long map and a gap for the check window to find.
        e.PlaceCell(2, 0, new CellState(1, "n", 0, "n", -1));
        e.PlaceCell(2, 1000, new CellState(1, "n", 65, "at_4", -1));
        h.Step(3);
        var map = Find<LevelMap>(h);
        // The positions below are worked out from this number, so it is checked first.
        Assert.Equal(1088, map.RowsShown);
        var strip = RectTransform.Of(map.node).GetScreenRect();
        // Half the height of the strip stands for row 544, the middle of the 1088 shown.
        h.ClickAt(new System.Numerics.Vector2(strip.x + strip.width / 2, strip.y + strip.height * 0.5f));
        // The clicked row comes to the middle of the view.
        float middle = 1088 / 2 - map.rowsInView / 2 + map.rowsBelow;
        // The camera stands below the middle of its view, so its target is row 544 less half the
        // rows in view, corrected by rowsBelow. Three rows either way allow for pixel rounding.
        Assert.InRange(h.CameraRig.node.position.Z, middle - 3, middle + 3);
        // The picture shows the ground of row 0 at the bottom and the level's end line near the top.
        Assert.NotEqual(LevelMapPicture.Empty, map.Texture.GetPixel(LevelMapPicture.Width / 2, 0));

        var check = Find<EditorCheckWindow>(h);
        check.Open();
        Assert.Contains(check.Problems, p => p.Row == 1 && p.Text.StartsWith("no ground in rows 1–999"));
        // Entries and problems share their order, so the index of a problem also finds its button.
        var entry = check.entries[check.Problems.FindIndex(p => p.Row == 1000)];
        h.Click(entry.node);
        Assert.False(check.IsOpen);
        // The camera stops RowsBefore rows ahead of the problem, so that the row is seen with what
        // leads up to it.
        Assert.Equal(1000 - EditorCheckWindow.RowsBefore, h.CameraRig.node.position.Z, 1);
    }

    [Fact]
    public void EveryHelpLineFitsItsPlaceInsideTheWindowWithoutCoveringAnother()
    {
        using var h = new EditorHarness().Open();
        var help = Find<EditorHelp>(h);
        var panel = RectTransform.Of(help.panel).GetCanvasRect();
        // Inactive labels are included because the window is never opened here.
        var labels = help.panel.GetComponentsInChildren<Label>(includeInactive: true)
            .Where(l => l.node.name.StartsWith("Keys ") || l.node.name.StartsWith("Action ")).ToList();
        // Each shortcut has one label for its keys and one for its action, hence twice the table's
        // entries. A missing label would otherwise slip through the layout checks.
        Assert.Equal(2 * (ShortcutTable.Keys.Length + ShortcutTable.Mouse.Length), labels.Count);
        var rects = labels.Select(l => RectTransform.Of(l.node).GetCanvasRect()).ToList();
        // Each label is checked against the window and then against the labels after it, so each
        // pair is compared once.
        for (int i = 0; i < labels.Count; i++)
        {
            var r = rects[i];
            Assert.True(r.x >= panel.x && r.xMax <= panel.xMax && r.y >= panel.y && r.yMax <= panel.yMax, $"\"{labels[i].text}\" lies outside the window: {r.x},{r.y} {r.width}x{r.height} in {panel.x},{panel.y} {panel.width}x{panel.height}");
            // A wrapped text must have the rows it wraps onto, or it runs over the next line.
            Assert.True(labels[i].LineCount(r.width) * FontMetrics.Current.LineHeight(labels[i].fontSize) <= r.height + 1, $"\"{labels[i].text}\" runs out of its place");
            for (int j = i + 1; j < labels.Count; j++)
                Assert.False(r.Overlaps(rects[j]), $"\"{labels[i].text}\" covers \"{labels[j].text}\"");
        }
    }
}
