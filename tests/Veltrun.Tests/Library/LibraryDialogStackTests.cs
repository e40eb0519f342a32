/*
 * Opens the library in the main menu with a dialog already showing, then puts a second dialog on
 * top and checks where keys, typing and the pointer go. Library does the shared setup and hands
 * back the harness, which the calling test disposes. The tests open the second dialog through
 * ExecuteAction, where 3 asks about deleting and 2 asks for the password.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Menus;

namespace Veltrun.Tests.Library;

/// <summary>The library's dialogs in the main menu: Escape closes the topmost only, and what lies under a dialog waits.</summary>
[Collection("Engine")]
public class LibraryDialogStackTests
{
    static (MenuHarness h, MenuParts parts, MenuLevelManager mlm) Library(string password = "null")
    {
        var h = new MenuHarness();
        Directory.CreateDirectory(h.data.Levels);
        File.WriteAllBytes(Path.Combine(h.data.Levels, "a.bqx"), LibraryHarness.LevelBytes(LibraryHarness.Header("First", password: password)));
        File.WriteAllBytes(Path.Combine(h.data.Levels, "b.bqx"), LibraryHarness.LevelBytes(LibraryHarness.Header("Second")));
        var parts = h.Open();
        h.Keys(Key.Down, Key.Return);
        h.Seconds(1.1f);
        var mlm = h.Find<MenuLevelManager>();
        // Down puts the cursor on entry 0 and Return opens that entry's dialog, so the tests start
        // with one dialog up and "First" chosen.
        h.Keys(Key.Down, Key.Return);
        Assert.True(mlm.dialogMenu.active);
        return (h, parts, mlm);
    }

    [Theory]
    [InlineData("delete")]
    [InlineData("password")]
    public void EscapeClosesOnlyTheTopmostDialog(string second)
    {
        var (h, parts, mlm) = Library(password: "Secret");
        using var _ = h;
        if (second == "delete") mlm.ExecuteAction(3);
        else
        {
            mlm.ExecuteAction(2);
            // Escape from the field being typed in closes its dialog, not only the field.
            Assert.Same(mlm.passwordField, UiEvents.focused);
        }
        var top = second == "delete" ? mlm.deleteDialogMenu : mlm.passwordDialogMenu;
        Assert.True(top.active);
        h.Key(Key.Escape);
        Assert.False(top.active);
        Assert.True(mlm.dialogMenu.active);
        // Each Escape takes off one layer: the second dialog, the level's dialog, then the library
        // screen.
        h.Key(Key.Escape);
        Assert.False(mlm.dialogMenu.active);
        Assert.Same(parts.libraryScreen, parts.navigator.Top);
        h.Key(Key.Escape);
        Assert.Same(parts.menuScreen, parts.navigator.Top);
    }

    [Fact]
    public void UnderADialogTheListTakesNeitherPointerNorArrowsNorTypedKeys()
    {
        var (h, _, mlm) = Library(password: "Secret");
        using var __ = h;
        var chosen = mlm.currentSettings;
        h.Key(Key.Down);
        Assert.Equal(0, mlm.Cursor);
        var other = mlm.Entries.First(e => e.levelData != chosen);
        Assert.False(other.button.IsInteractable());

        mlm.ExecuteAction(2);
        // The password field has the focus, so the letters must land there and leave the list's
        // filter empty; Down must not move the cursor either.
        h.input.Type("Sec");
        h.Step();
        h.Key(Key.Down);
        h.Step();
        Assert.Equal("Sec", mlm.password);
        Assert.Equal("", mlm.Filter);
        Assert.Equal(0, mlm.Cursor);
        Assert.Same(chosen, mlm.currentSettings);
    }
}
