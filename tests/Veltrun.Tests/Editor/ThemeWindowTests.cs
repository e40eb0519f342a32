/*
 * Drives the theme window of the level editor mainly through simulated clicks, keys and pointer
 * moves, and checks what it leaves in the editor's theme list, the saved file, the fog colour and
 * the signs beside the track. OpenOn opens the window for a row and Choose picks a theme from its
 * list; most tests start with these two. While the window is open the editor's cantInteract flag
 * is set, and closing it or deleting the event must clear the flag again.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class ThemeWindowTests
{
    static EditorThemeSettings OpenOn(EditorHarness h, int row)
    {
        // Clicking a row that has no theme event yet also creates one, which is why tests can look
        // up the event by its Tile afterwards.
        h.ClickRowWith("Theme row", row);
        var w = h.Window<EditorThemeSettings>();
        Assert.True(w.IsOpen);
        Assert.True(h.Editor.cantInteract);
        return w;
    }

    static void Choose(EditorHarness h, int theme)
    {
        // The list has to be opened first, because the theme buttons are clicked inside it.
        h.Click(h.scene.Find("Choose theme"));
        h.Click(h.scene.Find("Theme " + theme));
    }

    [Fact]
    public void AThemeChosenByClicksIsSavedWithItsStyles()
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h, 30);
        Choose(h, 5);
        Assert.False(w.ListOpen);
        h.Click(h.scene.Find("Pillars"));
        var styles = w.designEditor.Buttons.ToArray();
        // The default and the styles allowed with theme 5.
        Assert.Equal(new[] { "默认", "Square pillar" }, styles.Select(b => b.optionName.text));
        h.Click(styles[1].node);
        h.Click(h.scene.Find("Cones"));
        h.Click(w.designEditor.Buttons.Single(b => b.optionName.text == "Pyramid").node);
        h.Click(w.effectWindow.Find("Close"));
        Assert.False(w.IsOpen || h.Editor.cantInteract);

        // The second entry reads as row 30, theme 5, then the type and style pairs 0,0 and 2,1 and
        // 3,1 made by the clicks above. The first entry is the initial theme at -1.
        Assert.Equal("1:-1,0:0,0;1:30,5:0,0/2,1/3,1;", LevelDecompiler.EncodeEvents(h.Editor.themes, h.Editor.filters));
        h.Click(h.scene.Find("Save"));
        var codec = new LevelDecompiler();
        Assert.True(codec.LoadLevel(MainValues.levelPath));
        Assert.Equal("1:-1,0:0,0;1:30,5:0,0/2,1/3,1;", codec.levelEvents);
    }

    [Fact]
    public void ChangingTheThemeDropsTheStylesAndAStyleChosenAgainReplacesItsEntry()
    {
        using var h = new EditorHarness().Open();
        var w = OpenOn(h, 12);
        Choose(h, 1);
        var d = w.designEditor;
        d.SelectOpion(2);
        d.Buttons.Single(b => b.style == 2).Select();
        // The second choice for type 2 replaces the first, so the list ends with (2, 1) alone
        // beside (0, 0), not with (2, 2) as well.
        d.Buttons.Single(b => b.style == 1).Select();
        var theme = h.Editor.themes.Single(t => t.Tile == 12);
        Assert.Equal(new[] { (0, 0), (2, 1) }, theme.levelDesign.Select(x => ((int)x.type, (int)x.style)));
        Choose(h, 3);
        // The same theme object is read again, so the change of theme must edit the event in place
        // and cut its styles back to (0, 0).
        Assert.Equal(new[] { (0, 0) }, theme.levelDesign.Select(x => ((int)x.type, (int)x.style)));
        Assert.Equal(3, theme.ThemeID);
    }

    [Fact]
    public void TheInitialThemeHasNoDeleteButtonAndAnEventDeletedTakesItsMarker()
    {
        using var h = new EditorHarness().Open();
        var w = h.Window<EditorThemeSettings>();
        h.Click(h.scene.Find("Level"));
        h.Click(h.scene.Find("Initial theme"));
        Assert.True(w.IsOpen);
        Assert.False(w.deleteButton.active);
        h.Press(Key.Escape);
        Assert.False(w.IsOpen || h.Editor.cantInteract);

        OpenOn(h, 20);
        Assert.True(w.deleteButton.active);
        // The marker has to be fetched before the delete, since afterwards the event can no longer
        // be found in the list.
        var marker = h.Editor.themes.Single(t => t.Tile == 20).indicator;
        h.Click(w.deleteButton);
        Assert.True(marker.destroyed);
        Assert.DoesNotContain(h.Editor.themes, t => t.Tile == 20);
        Assert.False(h.Editor.cantInteract);
    }

    [Fact]
    public void TheDesignListBeforeAnyThemeEventLogsAndChangesNothing()
    {
        using var h = new EditorHarness().Open();
        // No row was clicked, so the design list has no theme to work on; it must log an error and
        // stay empty, not throw.
        var d = h.Window<LevelDesignEditor>();
        d.SelectOpion(1);
        Assert.Contains("Theme Info is not set or updated", h.log.Errors);
        Assert.Empty(d.Buttons);
    }

    [Fact]
    public void TheViewShowsTheChosenAndThePointedThemeWhileTheWindowIsOpen()
    {
        using var h = new EditorHarness().Open();
        var initial = ThemeContent.Settings[h.Editor.themes[0].ThemeID].FogColor;
        Assert.Equal(initial, RenderSettings.fogColor);
        OpenOn(h, 30);
        Choose(h, 2);
        h.Step();
        Assert.Equal(ThemeContent.Settings[2].FogColor, RenderSettings.fogColor);
        h.Click(h.scene.Find("Choose theme"));
        // Pointing at an entry is only a preview: theme 6 shows while the pointer rests on it, and
        // the chosen theme 2 returns once the pointer leaves.
        h.input.PointerPosition = EditorHarness.Centre(h.scene.Find("Theme 6"));
        h.Step(2);
        Assert.Equal(ThemeContent.Settings[6].FogColor, RenderSettings.fogColor);
        h.input.PointerPosition = EditorHarness.Centre(h.scene.Find("Choose theme"));
        h.Step(2);
        Assert.Equal(ThemeContent.Settings[2].FogColor, RenderSettings.fogColor);
        // Two presses are needed because the theme list is still open over the window; with no
        // list open, one press closes the window.
        h.Press(Key.Escape);
        h.Press(Key.Escape);
        // Closed, the view shows the theme of the rows in view again: the camera stands before row 30.
        h.ScrollTo(0);
        h.Step();
        Assert.Equal(initial, RenderSettings.fogColor);
    }

    [Fact]
    public void EachThemeChangeHasAPictureOfItsThemeBesideItsMarker()
    {
        using var h = new EditorHarness().Open();
        var signs = h.Window<ThemeSigns>();
        var w = OpenOn(h, 20);
        Choose(h, 6);
        h.Step();
        // The initial theme at -1 gets no sign, so one change on row 20 gives a count of 1.
        Assert.Equal(1, signs.Count);
        var sign = h.scene.Find("Theme sign");
        Assert.Equal(20f, sign.position.Z, 3);
        Assert.Same(ThemeSignLooks.Picture(6), sign.GetComponent<MeshRenderer>().sharedMaterial);
        Choose(h, 2);
        h.Step();
        // The sign found earlier is kept and only its material is exchanged. Assert.Same compares
        // references, so Picture must return the same material for repeated calls with one theme.
        Assert.Same(ThemeSignLooks.Picture(2), sign.GetComponent<MeshRenderer>().sharedMaterial);
        h.Click(w.deleteButton);
        h.Step();
        Assert.Equal(0, signs.Count);
        Assert.True(sign.destroyed);
    }
}
