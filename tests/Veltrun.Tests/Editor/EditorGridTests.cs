/*
 * Plays through the editor scene headless and checks what presses, drags and loaded levels leave
 * in the cells, nodes, counters, markers and windows. A test builds its own EditorHarness, then
 * either opens a new level or writes a level text with WriteLevel and opens that path. Tools are
 * picked with Choose or PressPalette and applied with ClickCell or Drag, which project a cell to
 * the screen and step the scene frame by frame. Assertions then read Editor1, the windows or the
 * scene nodes, and after a save the file's header.
 */
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Editor;

/// <summary>
/// xUnit runs the tests of one collection one after another. That is needed here because the
/// harness writes shared static state, such as MainValues.levelPath and the scenes registered with
/// SceneManager.
/// </summary>
[Collection("Engine")]
public class EditorGridTests
{
    [Fact]
    public void PlacingByClickAndDragPutsOnePieceOnEachCellAndRefusesOccupiedCells()
    {
        using var h = new EditorHarness().Open();
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        // The pointer rests on (1, 2) for two frames of the same hold. The node count of 3 below,
        // not 4, shows that the second frame adds no piece.
        h.Drag((0, 2), (1, 2), (1, 2), (2, 2));
        var e = h.Editor;
        Assert.Equal(new[] { 1, 1, 1 }, new[] { e.levelData[0, 2].ID, e.levelData[1, 2].ID, e.levelData[2, 2].ID });
        Assert.Equal(3, h.scene.AllNodes().Count(n => n.name == "Plain ground"));

        // Another ground on a filled cell is refused; an object needs ground under it.
        h.Choose(EditorSelectionMenu.GroundPalette, 3);
        h.ClickCell(1, 2);
        Assert.Equal(1, e.levelData[1, 2].ID);
        // A press that began on a button and slides onto the grid places nothing.
        h.input.PointerPosition = EditorHarness.Centre(h.Menu.buttons[0][1].node);
        h.input.PrimaryHeld = true;
        h.Step();
        // The button is still held from the palette press. ClickCell would not do here, as it
        // starts a new press on the cell itself.
        h.input.PointerPosition = h.CellScreen(3, 2);
        h.Step(2);
        h.input.PrimaryHeld = false;
        h.Step();
        Assert.Equal(0, e.levelData[3, 2].ID);
        h.Choose(EditorSelectionMenu.EnemyPalette, 1);
        // Cell (4, 2) has ground ID 0 and refuses the enemy, while (1, 2) got ground from the drag
        // and takes it, hence (0, 1) below.
        h.ClickCell(4, 2);
        h.ClickCell(1, 2);
        Assert.Equal((0, 1), (e.levelData[4, 2].enemyID, e.levelData[1, 2].enemyID));
    }

    [Fact]
    public void GroundUnderAnObjectCannotBeErasedUntilTheObjectIs()
    {
        using var h = new EditorHarness().Open();
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 3);
        h.Choose(EditorSelectionMenu.EnemyPalette, 67);
        h.ClickCell(2, 3);
        // Button 0 is the palette's eraser. With enemy 67 standing on the cell, pressing it must
        // change neither ID.
        h.PressPalette(EditorSelectionMenu.GroundPalette, 0);
        h.ClickCell(2, 3);
        Assert.Equal((1, 67), (h.Editor.levelData[2, 3].ID, h.Editor.levelData[2, 3].enemyID));
        // The item eraser leaves enemies alone; the enemy eraser takes it, then the ground can go.
        h.PressPalette(EditorSelectionMenu.ItemPalette, 0);
        h.ClickCell(2, 3);
        Assert.Equal(67, h.Editor.levelData[2, 3].enemyID);
        h.PressPalette(EditorSelectionMenu.EnemyPalette, 0);
        h.ClickCell(2, 3);
        h.PressPalette(EditorSelectionMenu.GroundPalette, 0);
        h.ClickCell(2, 3);
        Assert.Equal((0, 0), (h.Editor.levelData[2, 3].ID, h.Editor.levelData[2, 3].enemyID));
        // The visual has to go together with the ID, so the node is checked as well as the data.
        Assert.Null(h.Editor.nodes[2, 3].placement);
    }

    [Fact]
    public void LoadingTrimsTheThirtyFirstGemInRowOrderSoTheNextSaveWritesThirty()
    {
        using var h = new EditorHarness();
        // Rows 0–6 hold five gems each: 35 gems, of which the last five (row 6) and none before go.
        var path = h.WriteLevel(LevelBuilder.Lines(Enumerable.Range(0, 8).Select(r => string.Join(",", Enumerable.Repeat(r < 7 ? "1:100" : "1", 5)))));
        h.Open(path);
        var e = h.Editor;
        Assert.Equal(30, e.Gems);
        Assert.Equal(0, Enumerable.Range(0, 5).Count(x => e.levelData[x, 6].enemyID == 100));
        // Cell (4, 5) holds the last gem that is kept: five full rows of 5 come before it, and it
        // is the fifth of its row, so number 30.
        Assert.Equal(100, e.levelData[4, 5].enemyID);
        e.SaveLevel(0);
        // Reads the header back from the saved file, so the trimmed count is proved on disk and
        // not just in the editor's counter.
        LevelDecompiler.ReadHeader(path, out var header);
        Assert.Equal("30", header.Split(';')[(int)HeaderField.Gems]);
    }

    [Fact]
    public void ACrownBoxFillsTheCrownCountAndErasingTheLastOneEmptiesIt()
    {
        using var h = new EditorHarness();
        // A crown box on row 0, crowns on row 1: the crowns go while loading.
        var path = h.WriteLevel("1:116,1,1,1,1\n1:102,1:103,1,1,1\n1,1,1,1,1");
        h.Open(path);
        var e = h.Editor;
        // The box alone accounts for the crown count of 3. The two single crowns are cleared to
        // enemy ID 0 instead of raising it to 5.
        Assert.Equal((3, 1), (e.Crowns, e.Boxes));
        Assert.Equal((0, 0), (e.levelData[0, 1].enemyID, e.levelData[1, 1].enemyID));
        e.SaveLevel(0);
        LevelDecompiler.ReadHeader(path, out var header);
        Assert.Equal("3", header.Split(';')[(int)HeaderField.Crowns]);

        h.PressPalette(EditorSelectionMenu.ItemPalette, 0);
        h.ClickCell(0, 0);
        Assert.Equal((0, 0), (e.Crowns, e.Boxes));
        // With the count back at 0 there is room for a single crown again, which counts as 1.
        h.Choose(EditorSelectionMenu.ItemPalette, 102);
        h.ClickCell(3, 2);
        Assert.Equal((102, 1), (e.levelData[3, 2].enemyID, e.Crowns));
    }

    [Fact]
    public void ThemeEventsStartOnRowSixAndPressingTheirRowAgainOpensTheSameEvent()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        h.Click(h.scene.Find("Theme row"));
        h.ClickCell(2, 5);
        // The one entry left is the initial theme at tile -1, so the press on row 5 added nothing.
        Assert.Single(e.themes);
        Assert.False(h.ThemeWindow.IsOpen);
        h.ClickCell(2, 6);
        Assert.Equal(new[] { -1, 6 }, e.themes.Select(t => t.Tile));
        Assert.True(h.ThemeWindow.IsOpen && e.cantInteract);
        Assert.Equal(0.05f, e.themes[1].indicator.position.Y, 4);
        h.ThemeWindow.ChangeTheme(1);
        // Closing the window clears cantInteract; the grid press that follows depends on that.
        h.Click(h.ThemeWindow.effectWindow.Find("Close"));
        Assert.False(e.cantInteract);
        h.ClickCell(2, 6);
        Assert.Equal(2, e.themes.Length);
        // editingCapsule holds the event's row, 6, and not its index in themes, which is 1. The
        // theme chosen before closing is still on the event.
        Assert.Equal((6, 1), (h.ThemeWindow.editingCapsule, (int)e.themes[1].ThemeID));
    }

    [Fact]
    public void TheStartRowTogglesOnTheSameRowAndIgnoresTheFirstRows()
    {
        using var h = new EditorHarness().Open();
        h.Click(h.scene.Find("Start row"));
        h.ClickCell(1, 2);
        // The start position is the pressed row minus 2, so row 2 would give 0, the same as no
        // start row, and no marker appears.
        Assert.Equal((0f, null), (MainValues.startPos, h.Editor.startPosView));
        h.ClickCell(1, 10);
        Assert.Equal(8f, MainValues.startPos);
        h.ClickCell(3, 12);
        Assert.Equal(10f, MainValues.startPos);
        // The marker stands on the pressed row, 12, while startPos is 10.
        Assert.Equal(12f, h.Editor.startPosView.position.Z, 4);
        // The column plays no part: row 12 was set from column 3 and is cleared from column 0.
        h.ClickCell(0, 12);
        Assert.Equal(0f, MainValues.startPos);
        h.Step();
        Assert.Null(h.Editor.startPosView);
    }

    [Fact]
    public void ANewFilterMarkerStandsHigherThanOneLoadedFromTheLevel()
    {
        using var h = new EditorHarness();
        h.Open(h.WriteLevel("1,1,1,1,1\n1,1,1,1,1", "1:0,1:0,0;2:12:28,2/0.5/1"));
        var e = h.Editor;
        // A marker built while loading stands at 0.05, and one placed by a press at 0.075, so the
        // two heights must stay distinct.
        Assert.Equal(0.05f, e.filters[0].indicator.position.Y, 4);
        h.Click(h.scene.Find("Filter row"));
        h.ClickCell(2, 7);
        Assert.Equal(0.075f, e.filters[1].indicator.position.Y, 4);
        // Closing the window of an event without effects removes it with its marker.
        h.Click(h.FilterWindow.effectWindow.Find("Close"));
        Assert.Single(e.filters);
    }

    [Fact]
    public void TwoPressesWithinASecondOnASwitchableObjectOpenItsWindow()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.Drag((1, 4), (2, 4), (3, 4));
        h.Choose(EditorSelectionMenu.EnemyPalette, 67);
        h.ClickCell(2, 4);
        // The press that placed the object counts as the first of the two, so this one already
        // opens the window.
        h.ClickCell(2, 4);
        Assert.True(h.Objects.doorEditor.IsOpen);
        Assert.True(e.cantInteract);
        h.Click(h.scene.Find("Door window").Find("Save"));
        Assert.False(e.cantInteract);

        // A gem opens nothing; a press on another cell starts the check there; a late second press opens nothing.
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ClickCell(1, 4);
        h.ClickCell(1, 4);
        Assert.Null(h.Objects.Open);
        Assert.False(e.cantInteract);
        h.Choose(EditorSelectionMenu.EnemyPalette, 67);
        h.ClickCell(3, 4);
        // The gem on (1, 4) stays, yet the press still moves the check there from (3, 4). The next
        // press on (3, 4) therefore counts as a first one.
        h.ClickCell(1, 4);
        Assert.Equal((1, 4), (e.CustomCheckX, e.CustomCheckY));
        h.ClickCell(3, 4);
        // 1.2 s is past the one-second limit, so the press after it is a first press again.
        h.Seconds(1.2f);
        h.ClickCell(3, 4);
        Assert.Null(h.Objects.Open);
    }

    [Fact]
    public void ObjectsWithoutGroundOrOnUnknownGroundCanBeErased()
    {
        using var h = new EditorHarness();
        // Row 4: a spike block on no ground, a gem on ground no palette holds.
        h.Open(h.WriteLevel(LevelBuilder.Lines(Enumerable.Repeat("0,0,0,0,0", 4).Append("0:67,77:100,1,1,1"))));
        var e = h.Editor;
        // The gem is counted although its ground, 77, is in no palette. Erasing it must bring the
        // count back to 0.
        Assert.Equal(1, e.Gems);
        h.PressPalette(EditorSelectionMenu.EnemyPalette, 0);
        h.ClickCell(0, 4);
        h.PressPalette(EditorSelectionMenu.ItemPalette, 0);
        h.ClickCell(1, 4);
        Assert.Equal((0, 0), (e.levelData[0, 4].enemyID, e.levelData[1, 4].enemyID));
        Assert.Null(e.nodes[0, 4].item);
        Assert.Null(e.nodes[1, 4].item);
        Assert.Equal(0, e.Gems);
        // The unknown ground, drawn as nothing, goes with the ground eraser.
        h.PressPalette(EditorSelectionMenu.GroundPalette, 0);
        h.ClickCell(1, 4);
        Assert.Equal(0, e.levelData[1, 4].ID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastRowsOfTheGridCanBeReachedAndEdited(bool topView)
    {
        using var h = new EditorHarness().Open();
        if (topView)
        {
            h.Click(h.scene.Find("Projection"));
            // Gives the change of projection a second to finish, since ClickCell aims through the
            // camera as it stands at that moment.
            h.Seconds(1);
        }
        // The target lies 100 rows past the grid, so the camera ends as far along as GoTo lets it.
        // From there the last three rows must still be clickable.
        h.CameraRig.GoTo(Editor1.Rows + 100);
        h.Step();
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        for (int y = Editor1.Rows - 3; y < Editor1.Rows; y++)
        {
            h.ClickCell(2, y);
            Assert.Equal(1, h.Editor.levelData[2, y].ID);
        }
    }

    [Fact]
    public void TheGroundOutsideTheGridCoversItsLinesAndStopsAtTheFirstAndLastRow()
    {
        using var h = new EditorHarness().Open();
        var line = h.scene.Find("Grid").children[0];
        (float from, float to) Rows(Node n) => (n.position.Z - n.localScale.Z / 2, n.position.Z + n.localScale.Z / 2);
        var before = h.scene.Find("Before the grid");
        var after = h.scene.Find("After the grid");
        // Cells are centred on whole numbers, so row 0 begins at -0.5 and the last row, Rows - 1,
        // ends at Rows - 0.5.
        Assert.Equal(-0.5f, Rows(before).to, 3);
        Assert.Equal(Editor1.Rows - 0.5f, Rows(after).from, 3);
        Assert.All(new[] { before, after }, n => Assert.True(n.position.Y > line.position.Y));
        // The lines the camera can see at row 0 lie under the ground before the grid.
        Assert.True(Rows(before).from <= line.position.Z - line.localScale.Z / 2);
    }

    [Fact]
    public void RowsBeyondTheGridAreNotKeptAndTheEditorSaysSo()
    {
        using var h = new EditorHarness();
        h.Open(h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(Editor1.Rows + 5))));
        // The number is written out here, while the length check below follows Editor1.Rows.
        Assert.Contains(h.log.messages, m => m.text.Contains("keeps the first 8192"));
        Assert.Equal(Editor1.Rows, h.Editor.LevelLength());
    }

    [Fact]
    public void AnIdNoPaletteHoldsStaysInTheCellWithoutAVisual()
    {
        using var h = new EditorHarness();
        // The fields of a cell are ground ID, enemy ID, ground arguments and enemy arguments, in
        // that order.
        h.Open(h.WriteLevel("77:150:x:y,1,1,1,1"));
        var e = h.Editor;
        Assert.Null(e.nodes[0, 0].placement);
        Assert.Equal((77, 150, "x", "y"), (e.levelData[0, 0].ID, e.levelData[0, 0].enemyID, e.levelData[0, 0].Args, e.levelData[0, 0].enemyArgs));
    }

    [Fact]
    public void TheHoverFrameShowsTheCellUnderThePointerAndHidesOverTheSideBar()
    {
        using var h = new EditorHarness().Open();
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        var hover = h.scene.FindComponent<EditorHover>();
        h.input.PointerPosition = h.CellScreen(3, 5);
        h.Step();
        Assert.Equal((3, 5), hover.Cell);
        Assert.True(hover.frame.active);
        // A cell's column is its world X and its row is its world Z.
        Assert.Equal(new System.Numerics.Vector2(3, 5), new System.Numerics.Vector2(hover.frame.position.X, hover.frame.position.Z));
        h.input.PointerPosition = EditorHarness.Centre(h.Menu.buttons[0][1].node);
        h.Step();
        Assert.False(hover.frame.active);
        // (-1, -1) stands for no cell, so a reader of Cell has to test for it before indexing the
        // level data.
        Assert.Equal((-1, -1), hover.Cell);
    }

    [Fact]
    public void TheWheelAndTheUpKeyMoveTheCameraWithinTheRows()
    {
        using var h = new EditorHarness().Open();
        var rig = h.CameraRig.node;
        h.input.PointerPosition = new System.Numerics.Vector2(EditorHarness.Width * 0.6f, EditorHarness.Height / 2f);
        // Scrolling back from row 0 must leave the camera at 0.
        h.input.Scroll(-2);
        h.Step();
        Assert.Equal(0f, rig.position.Z);
        h.input.Scroll(4);
        h.Step();
        Assert.Equal(4 * EditorCameraManager.WheelRows, rig.position.Z, 3);
        h.input.SetKey(Key.Up, true);
        h.Seconds(1);
        h.input.SetKey(Key.Up, false);
        // 5 × 10 rows a second.
        Assert.Equal(12 + 50, rig.position.Z, 0);
        h.CameraRig.GoTo(9000);
        Assert.Equal(EditorCameraManager.MaxRow, rig.position.Z);
    }

    /// <summary>
    /// The themes sit at rows -1, 10 and 40. A row takes over about half a row before its centre:
    /// 9.4 still shows theme 1 and 9.6 shows theme 2, while exactly 39.5 still belongs to the
    /// earlier theme.
    /// </summary>
    [Theory]
    [InlineData(9.4f, 1)]
    [InlineData(9.6f, 2)]
    [InlineData(39.5f, 2)]
    [InlineData(39.6f, 3)]
    public void TheCameraShowsTheThemeOfTheLastThemeRowBelowIt(float z, int theme)
    {
        using var h = new EditorHarness();
        h.Open(h.WriteLevel("1,1,1,1,1", "1:-1,1:0,0;1:10,2:0,0;1:40,3:0,0;"));
        Assert.Equal(theme, h.CameraRig.ThemeInView(z));
    }
}
