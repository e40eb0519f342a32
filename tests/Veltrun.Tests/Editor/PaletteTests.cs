/*
 * Checks the three palettes of the selection menu: what they offer, where their buttons sit, and
 * how presses and colours behave. Pressing a button selects its piece and makes its palette the
 * active one; pressing the selected button again opens a window with its variants, if it has
 * several. Buttons are indexed by palette (0 ground, 1 enemies, 2 items) and then by place, with
 * the eraser at 0.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class PaletteTests
{
    [Fact]
    public void ThePalettesHoldEveryCataloguedGroundAndObjectWithItsDefaultArguments()
    {
        using var h = new EditorHarness().Open();
        var m = h.Menu;
        var ground = m.groundOptions.capsules.SelectMany(c => c.selections).Select(s => s.ID).ToHashSet();
        // The ids are -1, 1 to 39 and 42 to 55. Except runs one way, so a piece missing from the
        // palette fails the test and an extra one does not.
        var expected = new[] { -1 }.Concat(Enumerable.Range(1, 39)).Concat(Enumerable.Range(42, 14));
        Assert.Empty(expected.Except(ground));
        var objects = m.enemyOptions.capsules.Concat(m.itemOptions.capsules).SelectMany(c => c.selections).ToList();
        var catalogued = CatalogueObjects.Build().Where(s => s.kind != null).Select(s => s.ID);
        Assert.Empty(catalogued.Except(objects.Select(s => s.ID)));
        // Single also demands that each of these ids occurs exactly once across the enemy and item
        // palettes.
        foreach (var (id, args) in CatalogueObjects.DefaultArgs) Assert.Equal(args, objects.Single(s => s.ID == id).args);
        // Every button shows a picture, not a caption.
        Assert.All(m.buttons.SelectMany(b => b).Where(b => b != null), b => Assert.NotNull(b.optionalImage.texture));
    }

    [Fact]
    public void TheItemPaletteHasItsEraserFirstAndTheButtonsFillColumns()
    {
        using var h = new EditorHarness().Open();
        var m = h.Menu;
        Assert.Equal(m.itemOptions.capsules.Length + 1, m.buttons[2].Count(b => b != null));
        var first = RectTransform.Of(m.buttons[2][0].node).anchoredPosition;
        // The button at index ButtonsPerColumn is the first of the second column: same height as
        // the first button, one horizontal space further on.
        var eighth = RectTransform.Of(m.buttons[2][EditorHud.ButtonsPerColumn].node).anchoredPosition;
        Assert.Equal((m.itemSetup.startX, m.itemSetup.startY), (first.X, first.Y));
        Assert.Equal((m.itemSetup.startX + m.itemSetup.horizontalSpace, m.itemSetup.startY), (eighth.X, eighth.Y));
        // Rounds up, so a partly filled column counts as a whole one. The block behind the buttons
        // then reaches half a space past the last column.
        int columns = (m.groundOptions.capsules.Length + EditorHud.ButtonsPerColumn - 1) / EditorHud.ButtonsPerColumn;
        Assert.Equal(m.groundSetup.startX + (columns - 1) * m.groundSetup.horizontalSpace + 0.5f * m.groundSetup.horizontalSpace,
            m.groundSetup.block.sizeDelta.X);
    }

    [Fact]
    public void ASecondPressOnAMultiVariantButtonOpensItsVariantsAndAThirdOpensThemAgain()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        int gems = h.ButtonOf(EditorSelectionMenu.ItemPalette, 100);
        h.PressPalette(EditorSelectionMenu.ItemPalette, gems);
        Assert.Equal((100, EditingMode.Item), (e.placementIndex, e.canBuild));
        var window = h.Menu.multiSelection;
        Assert.False(window.IsOpen);
        h.Click(h.Menu.buttons[2][gems].node);
        Assert.True(window.IsOpen && e.cantInteract);
        Assert.Equal(3, window.buttons.Count(b => b.node.active));
        h.Click(window.buttons[2].node);
        Assert.Equal((101, false, false), (e.placementIndex, window.IsOpen, e.cantInteract));
        // Variant 101 is selected now, yet the button still counts as the selected one, so a
        // single press opens the window again.
        h.Click(h.Menu.buttons[2][gems].node);
        Assert.True(window.IsOpen);
        h.input.SetKey(Key.Escape, true);
        h.Step();
        h.input.SetKey(Key.Escape, false);
        Assert.False(window.IsOpen || e.cantInteract);
    }

    [Fact]
    public void ButtonsAreColouredForTheActivePaletteAndTheGroundEraserJoinsWhenPressed()
    {
        using var h = new EditorHarness().Open();
        var m = h.Menu;
        h.PressPalette(EditorSelectionMenu.GroundPalette, 0);
        Assert.Equal((0, EditingMode.Ground), (h.Editor.placementIndex, h.Editor.canBuild));
        var eraser = m.buttons[0][0];
        Assert.NotNull(eraser);
        h.PressPalette(EditorSelectionMenu.EnemyPalette, h.ButtonOf(EditorSelectionMenu.EnemyPalette, 1));
        Assert.Equal(ButtonHolder.Inactive, eraser.buttonBackground.color);
        int single = h.ButtonOf(EditorSelectionMenu.EnemyPalette, 1), multi = h.ButtonOf(EditorSelectionMenu.EnemyPalette, 30);
        // The whole palette lights up, not just the pressed button: piece 30 was not pressed and
        // still shows its active colour. Buttons with several variants have their own pair of
        // colours.
        Assert.Equal((ButtonHolder.Active, ButtonHolder.MultActive), (m.buttons[1][single].buttonBackground.color, m.buttons[1][multi].buttonBackground.color));
        Assert.Equal(ButtonHolder.MultInactive, m.buttons[0][h.ButtonOf(0, 1)].buttonBackground.color);
    }
}
