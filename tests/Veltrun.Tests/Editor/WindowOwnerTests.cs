/*
 * Checks that an open editor window keeps clicks and keys from the tool bar, palette and grid
 * below it, and that Escape closes one layer at a time. DoorWithTypedGroup builds the common
 * starting point, a door window with an unsaved value in its focused field. The tests then act on
 * what lies underneath, see that nothing changed, and close the window to see the value stored or
 * the editor respond again.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

/// <summary>An open window owns the pointer and the keyboard: nothing under it acts until it closes.</summary>
[Collection("Engine")]
public class WindowOwnerTests
{
    // A door on row 5 with its window open and "5" typed into the group field, not yet handed over.
    static DoorEditor DoorWithTypedGroup(EditorHarness h)
    {
        // The order matters: ground goes down first, the door is placed on it, and the second
        // click on the same cell opens the door's window.
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 5);
        h.Choose(EditorSelectionMenu.EnemyPalette, ObjectIds.Door);
        h.ClickCell(2, 5);
        h.ClickCell(2, 5);
        var door = h.Objects.doorEditor;
        Assert.True(door.IsOpen && door.groupEditor.isFocused);
        // End puts the caret behind the last character, so Backspace removes that one and "5"
        // takes its place.
        h.Press(Key.End);
        h.Press(Key.Backspace);
        h.input.Type("5");
        h.Step();
        return door;
    }

    [Theory]
    [InlineData("Test run")]
    [InlineData("Save")]
    [InlineData("Preview")]
    [InlineData("Level")]
    [InlineData("Filter row")]
    public void ToolBarButtonsWaitWhileAPropertyWindowIsOpen(string tool)
    {
        using var h = new EditorHarness().Open("new");
        var door = DoorWithTypedGroup(h);
        // The write time shows whether the Save button got through, since a save would touch this
        // file.
        var saved = File.GetLastWriteTimeUtc(MainValues.levelPath);
        h.Click(h.scene.Find(tool));
        h.Step(2);
        Assert.Equal((int)SceneId.Editor, SceneManager.activeScene.index);
        Assert.True(door.IsOpen);
        Assert.False(h.Window<LevelSettingsManager>().IsOpen);
        Assert.Equal(saved, File.GetLastWriteTimeUtc(MainValues.levelPath));
        // The typed value is still there to be saved.
        h.Press(Key.Escape);
        Assert.Equal("5_t", h.Editor.levelData[2, 5].enemyArgs);
    }

    [Fact]
    public void TheGridAndShortcutsWaitUnderAWindowAndEscapeClosesOnlyTheTopmost()
    {
        using var h = new EditorHarness().Open("new");
        var door = DoorWithTypedGroup(h);
        // This press must be ignored: the mode stays Enemy, left over from placing the door. The
        // same press after Escape does switch to Ground.
        h.PressPalette(EditorSelectionMenu.GroundPalette, 1);
        Assert.True(door.IsOpen);
        Assert.Equal(EditingMode.Enemy, h.Editor.canBuild);
        h.ClickCell(1, 3);
        h.Press(Key.K);
        // ID 0 is an empty cell, so the click at row 3 placed nothing. The same click after
        // closing the window gives a nonzero ID, which shows that the cell could be built on.
        Assert.Equal(0, h.Editor.levelData[1, 3].ID);
        Assert.False(h.Window<EditorCheckWindow>().IsOpen);
        h.Press(Key.Escape);
        Assert.False(door.IsOpen || h.Editor.cantInteract);
        h.PressPalette(EditorSelectionMenu.GroundPalette, 1);
        Assert.Equal((EditingMode.Ground, 1, false), (h.Editor.canBuild, h.Editor.placementIndex, WindowStack.Any));
        h.ClickCell(1, 3);
        Assert.NotEqual(0, h.Editor.levelData[1, 3].ID);
    }

    [Fact]
    public void TheThemeListClosesBeforeItsThemeWindow()
    {
        using var h = new EditorHarness().Open();
        h.ClickRowWith("Theme row", 12);
        h.Click(h.scene.Find("Choose theme"));
        Assert.True(h.ThemeWindow.ListOpen);
        h.Press(Key.Escape);
        // The first Escape takes only the list; the theme window stays and still blocks the editor
        // until the second.
        Assert.True(h.ThemeWindow.IsOpen && !h.ThemeWindow.ListOpen && h.Editor.cantInteract);
        h.Press(Key.Escape);
        Assert.False(h.ThemeWindow.IsOpen || h.Editor.cantInteract);
    }
}
