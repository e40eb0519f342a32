/*
 * Runs the library as a screen over the main menu and checks the ways in and out: Escape, quitting
 * a run, reopening, and leaving an editor. OpenLibrary stores one level and reaches the library by
 * keys; the navigator's top screen then tells where the player is. Loading a scene builds the menu
 * anew, so parts and components have to be fetched again after coming back.
 */
using Veltrun.Game;
using Veltrun.Tests.Menus;

namespace Veltrun.Tests.Library;

/// <summary>The library as the main menu's screen: Escape, the way into a level and back.</summary>
[Collection("Engine")]
public class LibraryInMenuTests
{
    static MenuParts OpenLibrary(MenuHarness h)
    {
        Directory.CreateDirectory(h.data.Levels);
        File.WriteAllBytes(Path.Combine(h.data.Levels, "mine.bqx"), LibraryHarness.LevelBytes(LibraryHarness.Header("Mine")));
        var parts = h.Open();
        h.Keys(Key.Down, Key.Return);
        h.Seconds(1.1f);
        Assert.Same(parts.libraryScreen, parts.navigator.Top);
        return parts;
    }

    [Fact]
    public void EscapeClosesTheDialogFirstThenTheLibrary()
    {
        using var h = new MenuHarness();
        var parts = OpenLibrary(h);
        var mlm = h.Find<MenuLevelManager>();
        h.Keys(Key.Down, Key.Return);
        Assert.True(mlm.dialogMenu.active);
        h.Key(Key.Escape);
        Assert.False(mlm.dialogMenu.active);
        Assert.Same(parts.libraryScreen, parts.navigator.Top);
        h.Key(Key.Escape);
        Assert.Same(parts.menuScreen, parts.navigator.Top);
        // Closed, the library no longer takes the keys.
        h.Keys(Key.Down, Key.Return);
        Assert.False(mlm.dialogMenu.active);
    }

    [Fact]
    public void QuittingARunComesBackToTheLibrary()
    {
        using var h = new MenuHarness();
        OpenLibrary(h);
        // Down chooses the level, the first Return opens its dialog and the second starts the run.
        h.Keys(Key.Down, Key.Return, Key.Return);
        Assert.Equal((int)SceneId.Play, SceneManager.activeSceneIndex);
        h.Find<GameStats>().Quit();
        h.Step(2);
        Assert.Equal((int)SceneId.Menu, SceneManager.activeSceneIndex);
        // The menu scene was built again, so the parts from OpenLibrary would be stale.
        var parts = h.Parts;
        Assert.Same(parts.libraryScreen, parts.navigator.Top);
        var mlm = h.Find<MenuLevelManager>();
        Assert.Equal("Mine", Assert.Single(mlm.Levels).levelName);
        // The library it comes back to takes the keys.
        h.Seconds(1.1f);
        h.Keys(Key.Down, Key.Return);
        Assert.True(mlm.dialogMenu.active);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void ReopeningTheLibraryReadsTheFolderAgain()
    {
        using var h = new MenuHarness();
        var parts = OpenLibrary(h);
        h.Key(Key.Escape);
        // The file has no extension and is written while the library is closed, so only a fresh
        // read of the folder can list it.
        File.WriteAllBytes(Path.Combine(h.data.Levels, "new one"), LibraryHarness.LevelBytes(LibraryHarness.Header("Arrived")));
        parts.navigator.Push(parts.libraryScreen);
        h.Step();
        Assert.Equal(new[] { "Mine", "Arrived" }, h.Find<MenuLevelManager>().Levels.Select(c => c.levelName));
    }

    // An editor opened from the command line (edit FILE, edit new) leaves for the library too, not the title.
    [Theory]
    [InlineData("escape")]
    [InlineData("save and exit")]
    public void LeavingAnEditorOpenedOnItsOwnOpensTheLibrary(string how)
    {
        using var h = new MenuHarness();
        GameBoot.RegisterScenes();
        // The menu is not opened first in this test: the editor is the first scene loaded, with
        // "new" in place of a file path.
        MainValues.levelPath = "new";
        SceneManager.LoadNow((int)SceneId.Editor);
        h.Step(3);
        if (how == "escape") h.Key(Key.Escape);
        else h.Find<Editor1>().SaveLevel((int)SaveFollowUp.Library);
        // Both ways out load the menu scene, and the library has to be on top without a key being
        // pressed for it.
        h.Step(3);
        Assert.Equal((int)SceneId.Menu, SceneManager.activeSceneIndex);
        var parts = h.Parts;
        Assert.Same(parts.libraryScreen, parts.navigator.Top);
    }
}
