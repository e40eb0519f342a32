using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Editor;

/// <summary>
/// xUnit runs classes of one collection one after another. These tests change static state such as
/// MainValues.levelPath and the active scene, which parallel classes would overwrite for each
/// other.
/// </summary>
[Collection("Engine")]
public class EditorSaveTests
{
    /// <summary>
    /// Returns the header split at semicolons, to be indexed by HeaderField. A file that is missing
    /// or cannot be read fails the assertion here, before a wrong field is compared.
    /// </summary>
    static string[] Header(string path)
    {
        Assert.Equal(LevelDecompiler.HeaderRead.Ok, LevelDecompiler.ReadHeader(path, out var header));
        return header.Split(';');
    }

    /// <summary>
    /// The row -1 places nothing, and such an empty level is expected to get length 20. Otherwise
    /// the length is the row plus one: ground in row 99 gives 100, and row 8191 gives 8192.
    /// </summary>
    [Theory]
    [InlineData(-1, 20)]
    [InlineData(0, 1)]
    [InlineData(99, 100)]
    [InlineData(8191, 8192)]
    public void TheLevelLengthIsOneAfterTheLastGroundRow(int lastGround, int length)
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        if (lastGround >= 0)
        {
            // Place takes just a column and a row, so the mode and the piece have to be set first.
            // Choosing from a palette sets these same two fields.
            e.canBuild = EditingMode.Ground;
            e.placementIndex = 1;
            e.Place(3, lastGround);
        }
        // Events beyond the last ground do not lengthen the level.
        e.themes = Editor1.AddTheme(e.themes, new ThemeCapsule { Tile = 8000, ThemeID = 2 });
        // SaveLevel(0) saves without leaving, which the scene check at the end confirms.
        e.SaveLevel(0);
        Assert.Equal(LevelNumbers.Format(length), Header(MainValues.levelPath)[(int)HeaderField.Length]);
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
    }

    [Fact]
    public void ANewLevelGetsItsFileAtOnceAndSavesItInTheLevelFolder()
    {
        // "new" already assigns a path in the level folder, so the Save click below needs no
        // dialog.
        using var h = new EditorHarness().Open("new");
        Assert.StartsWith(Methods.LevelFolder, MainValues.levelPath);
        h.Click(h.scene.Find("Save"));
        Assert.True(File.Exists(MainValues.levelPath));
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
    }

    [Fact]
    public void SaveAndExitWaitsForTheSaveDialogOfALevelWithoutAFile()
    {
        using var h = new EditorHarness();
        h.Open("null");
        // The load dialog comes first; cancelling it keeps the empty grid.
        Assert.True(FilePicker.IsOpen);
        FilePicker.HideDialog();
        h.Step();
        // The ground put at column 2, row 2 is the witness that the grid outlives a cancelled
        // save.
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 2);
        h.Click(h.scene.Find("Save & exit"));
        // Three steps pass with the dialog unanswered, and the scene must not have changed: the
        // exit half of the button waits for the answer.
        h.Step(3);
        Assert.True(FilePicker.IsOpen);
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
        // Cancelled: nothing saved, still editing the same grid.
        FilePicker.HideDialog();
        h.Step(2);
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
        Assert.Equal(1, h.Editor.levelData[2, 2].ID);
        Assert.Equal("null", MainValues.levelPath);

        // Confirmed: saved under the picked path, which becomes the level's, and only then back to the library.
        var picked = Path.Combine(h.data.path, "picked.bqx");
        // The same button has to work a second time, so the cancelled attempt must not leave the
        // editor waiting.
        h.Click(h.scene.Find("Save & exit"));
        h.PickInDialog(picked, save: true);
        h.Step();
        Assert.True(File.Exists(picked));
        Assert.Equal(picked, MainValues.levelPath);
        Assert.Equal((int)SceneId.Menu, SceneManager.activeScene.index);
    }

    [Fact]
    public void ALevelPickedInTheLoadDialogIsLoadedIntoTheEditor()
    {
        using var h = new EditorHarness();
        // Each line is a row, starting at row 0, and each comma a column, while levelData is
        // indexed by column first. The long cell is therefore levelData[0, 1]: ground 2, enemyID
        // 65 and enemyArgs "bf_3".
        var path = h.WriteLevel("1,1,1,1,1\n2:65:n:bf_3,1,1,1,1");
        h.Open("null");
        h.PickInDialog(path, save: false);
        h.Step();
        Assert.Equal(path, MainValues.levelPath);
        Assert.Equal((2, 65, "bf_3"), (h.Editor.levelData[0, 1].ID, h.Editor.levelData[0, 1].enemyID, h.Editor.levelData[0, 1].enemyArgs));
        // Reading the data is not enough: the piece's node must have been built in the scene too.
        Assert.NotNull(h.Editor.nodes[0, 1].item);
    }

    [Fact]
    public void AFailedSaveSaysSoAndStaysWithTheLevelIntact()
    {
        using var h = new EditorHarness();
        var path = h.WriteLevel("1,1,1,1,1");
        h.Open(path);
        h.Choose(EditorSelectionMenu.GroundPalette, 3);
        h.ClickCell(1, 1);
        // The level's path is now a folder: the write cannot replace it.
        MainValues.levelPath = Path.Combine(h.data.path, "a folder");
        Directory.CreateDirectory(MainValues.levelPath);
        h.Click(h.scene.Find("Save & exit"));
        h.Step(2);
        // A successful "Save & exit" would have led to the menu. After the failure the edit must
        // still be in the grid, and both the log and the status label must report it.
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
        Assert.Contains(h.log.Errors, m => m.Contains("could not be saved"));
        Assert.Equal(3, h.Editor.levelData[1, 1].ID);
        Assert.Contains("Not saved", h.scene.Find("Status").GetComponent<Label>().text);
    }

    [Fact]
    public void ALevelBuiltByInputIsSavedPlayedFromTheEditorAndWon()
    {
        using var h = new EditorHarness().Open("new");
        // Rows 0–19 full width, rows 20–29 only the right column with a gem, rows 30–44 full width again.
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        for (int row = 0; row < 45; row++)
        {
            // Drag works by pointer, so the rows have to be brought into view first. Scrolling at
            // each sixth row keeps the next rows within reach.
            if (row % 6 == 0) h.ScrollTo(Math.Max(0, row));
            var cells = row is >= 20 and < 30 ? new[] { (4, row) } : Enumerable.Range(0, 5).Select(x => (x, row)).ToArray();
            h.Drag(cells);
        }
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ScrollTo(20);
        // Row 25 lies in the narrow stretch and column 4 is its one column with ground, so a run
        // has to pass there to collect the gem.
        h.ClickCell(4, 25);
        Assert.Equal(1, h.Editor.Gems);
        // The last ground is in row 44, which gives a length of 45.
        Assert.Equal(45, h.Editor.LevelLength());

        h.Click(h.scene.Find("Test run"));
        Assert.Equal((int)SceneId.Play, SceneManager.activeScene.index);
        Assert.True(MainValues.editor);
        // No Save was clicked, so the header read from this path shows that starting a test run
        // writes the level.
        var path = MainValues.levelPath;
        // The range takes fields 5, 6 and 7. The first two are the length 45 and the gem count 1
        // that the editor reported above.
        Assert.Equal(new[] { "45", "1", "0" }, Header(path)[5..8]);

        // The steering entries at 15 and 31 lie on either side of the narrow rows 20–29.
        var result = new Simulation(new Simulation.Options { levelPath = path, steer = Simulation.ParseSteering("15:2,31:0") }).Run();
        Assert.Equal(("won", 1), (result.outcome, result.gems));
        // The same file without steering has to be lost. This shows that the gap reached the saved
        // level and that the win above depended on steering round it.
        var lost = new Simulation(new Simulation.Options { levelPath = path }).Run();
        Assert.Equal("lost", lost.outcome);
    }

    [Fact]
    public void QuittingATestRunReturnsToTheEditorOnTheSameLevel()
    {
        using var h = new EditorHarness();
        var path = h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(30)));
        h.Open(path);
        h.Click(h.scene.Find("Test run"));
        Assert.Equal((int)SceneId.Play, SceneManager.activeScene.index);
        SceneManager.activeScene.FindComponent<GameStats>().Quit();
        h.Step();
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
        // The harness still holds the scene from before the run. Without this, the steps and
        // h.Editor would not refer to the editor that is now active.
        h.scene = SceneManager.activeScene;
        h.Step(2);
        // Plain(30) fills rows 0–29, so this is the last cell of the last row, which shows the
        // level was loaded to its end.
        Assert.Equal(1, h.Editor.levelData[4, 29].ID);
    }

    [Fact]
    public void ALevelFileTheEditorCannotReadIsNeverWrittenOver()
    {
        using var h = new EditorHarness();
        // The "x" is no number, so reading fails in the second row although the first one is good.
        var path = h.WriteLevel("1,1,1,1,1\n1,x,1,1,1");
        var bytes = File.ReadAllBytes(path);
        h.Open(path);
        Assert.Contains(h.log.Errors, m => m.Contains("could not be read"));
        // The path falls back to "null". That protects the file: the Save below has no path to
        // write to and has to ask through the dialog.
        Assert.Equal("null", MainValues.levelPath);
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 2);
        h.Click(h.scene.Find("Save"));
        h.Step();
        Assert.True(FilePicker.IsOpen);
        FilePicker.HideDialog();
        h.Step();
        // Compared byte for byte with the copy taken before opening, so even rewriting the same
        // cells in another form would fail.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}

/// <summary>The editor's save while another copy of the game renames the level folder's files.</summary>
[Collection("Engine")]
public class EditorSaveBesideAnotherCopyTests
{
    /// <summary>
    /// Reads the level's name from its header. Names stay with the contents when files are renamed,
    /// so they tell which level a path holds now.
    /// </summary>
    static string NameIn(string path)
    {
        Assert.Equal(LevelDecompiler.HeaderRead.Ok, LevelDecompiler.ReadHeader(path, out var header));
        return header.Split(';')[(int)HeaderField.Name];
    }

    [Fact]
    public void ASaveNeverWritesOverTheLevelNowHoldingTheOldName()
    {
        using var h = new EditorHarness();
        Directory.CreateDirectory(Methods.LevelFolder);
        // Gives the path the level folder uses for the level at index i.
        string At(int i) => Path.Combine(Methods.LevelFolder, LevelFolderNames.FinalName(i));
        // Writes seven levels in which "Valid i" sits at index i, so any later mismatch between
        // name and index shows a move.
        for (int i = 0; i < 7; i++)
            File.WriteAllBytes(At(i), new LevelDecompiler { levelHeader = $"{LevelHeader.CurrentVersion};Valid {i};tester;null;7;60;0;0;false;;", levelEvents = "1:0,1:0,0;", levelData = "1,1,1,1,1" }.BuildFile());
        h.Open(At(5));
        h.Editor.canBuild = EditingMode.Ground;
        h.Editor.placementIndex = 1;
        // Ground in row 3 makes the edited level 4 rows long instead of the 60 in its header,
        // which marks it for the last check.
        h.Editor.Place(0, 3);
        // The other copy deletes level00002 and lists: "Valid 6" now holds level00005.
        File.Delete(At(2));
        // Listing closes the gap left at index 2, so the levels behind it move down by one: "Valid
        // 5" goes from index 5 to 4, and "Valid 6" from 6 to 5. The editor still holds the path
        // for index 5.
        LevelListing.Open(Methods.LevelFolder);

        // The first save finds another level under its path. It has to leave "Valid 6" alone, log
        // where its own level went and take over that path.
        h.Editor.SaveLevel(0);
        Assert.Equal("Valid 6", NameIn(At(5)));
        Assert.Contains(h.log.Errors, e => e.Contains("moved to level00004"));
        Assert.Equal(At(4), MainValues.levelPath);
        // The second save starts from the corrected path, and both names are checked again to show
        // that neither level replaced the other.
        h.Editor.SaveLevel(0);
        Assert.Equal("Valid 5", NameIn(At(4)));
        Assert.Equal("Valid 6", NameIn(At(5)));
        var saved = new LevelDecompiler();
        Assert.True(saved.LoadLevel(At(4)));
        // Length 4 comes from the ground in row 3, so the edit really arrived in the moved file.
        Assert.Equal("4", saved.levelHeader.Split(';')[(int)HeaderField.Length]);
    }
}
