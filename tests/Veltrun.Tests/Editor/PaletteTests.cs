/*
 * Checks the editor's palettes: that they offer the catalogued pieces with their default
 * arguments, that the buttons fit the side bar without overlapping, and that picks, lights,
 * colours and variant windows follow presses and number keys. ButtonOf turns a palette and piece
 * ID into a button index, which the tests use to press or inspect entries of Menu.buttons. The
 * first press of a button picks its piece and a further one opens its variants, so the order of
 * presses matters throughout.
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
        // Range takes a start and a count, so this expects -1, 1 to 39 and 42 to 55; 40 and 41 are
        // not asked for.
        var expected = new[] { -1 }.Concat(Enumerable.Range(1, 39)).Concat(Enumerable.Range(42, 14));
        Assert.Empty(expected.Except(ground));
        var objects = m.enemyOptions.capsules.Concat(m.itemOptions.capsules).SelectMany(c => c.selections).ToList();
        var catalogued = CatalogueObjects.Build().Where(s => s.kind != null).Select(s => s.ID);
        // Except looks one way: the palettes may hold more than the catalogue, but no catalogued
        // object with a kind may be missing.
        Assert.Empty(catalogued.Except(objects.Select(s => s.ID)));
        // Single throws when an ID is absent or listed twice, so this also proves that each piece
        // with default arguments appears exactly once among enemies and items.
        foreach (var (id, args) in CatalogueObjects.DefaultArgs) Assert.Equal(args, objects.Single(s => s.ID == id).args);
        // Every button shows a picture, not a caption.
        Assert.All(m.buttons.SelectMany(b => b).Where(b => b != null), b => Assert.NotNull(b.optionalImage.texture));
    }

    // What the layout must give a level maker, whatever formula places the buttons.
    [Theory]
    [InlineData(EditorSelectionMenu.GroundPalette)]
    [InlineData(EditorSelectionMenu.EnemyPalette)]
    [InlineData(EditorSelectionMenu.ItemPalette)]
    public void EveryButtonOfAPaletteLiesInsideTheSideBarAndNoneCoversAnother(int palette)
    {
        using var h = new EditorHarness().Open();
        h.Click(h.scene.Find(new[] { "Ground", "Enemies", "Items" }[palette] + " tab"));
        var side = RectTransform.Of(h.scene.Find("Palettes")).GetScreenRect();
        var rects = h.Menu.buttons[palette].Where(b => b != null && b.node.activeInHierarchy)
            .Select(b => RectTransform.Of(b.node).GetScreenRect()).ToList();
        // A capsule gets one button however many variants it holds, and the item palette shows one
        // more, its eraser.
        int eraser = palette == EditorSelectionMenu.ItemPalette ? 1 : 0;
        Assert.Equal(h.Menu.Options(palette).capsules.Length + eraser, rects.Count);
        foreach (var r in rects)
            Assert.True(r.x >= side.x && r.y >= side.y && r.x + r.width <= side.x + side.width && r.y + r.height <= side.y + side.height,
                $"a button at ({r.x}, {r.y}) lies outside the side bar");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Touching edges count as apart: a button ending at x = 100 may stand beside one
                // that starts at 100.
                bool apart = a.x + a.width <= b.x || b.x + b.width <= a.x || a.y + a.height <= b.y || b.y + b.height <= a.y;
                Assert.True(apart, $"buttons {i} and {j} overlap");
            }
    }

    [Fact]
    public void ThePickedPieceIsLitAndANumberKeyPickCountsAsAPressOfItsButton()
    {
        using var h = new EditorHarness().Open();
        var m = h.Menu;
        // The button found for 100 also serves 101, as both are variants behind it.
        int gems = h.ButtonOf(EditorSelectionMenu.ItemPalette, 100), door = h.ButtonOf(EditorSelectionMenu.EnemyPalette, 67);
        // Picking 67 last makes it the newest piece and leaves 101 second, which the number key
        // below relies on.
        h.Choose(EditorSelectionMenu.ItemPalette, 101);
        h.Choose(EditorSelectionMenu.EnemyPalette, 67);
        h.Step();
        bool Lit(int palette, int button) => m.buttons[palette][button].IsMarkedPicked;
        Assert.True(Lit(EditorSelectionMenu.EnemyPalette, door));
        Assert.False(Lit(EditorSelectionMenu.ItemPalette, gems));
        Assert.Single(m.buttons.SelectMany(b => b), b => b != null && b.IsMarkedPicked);

        // 2 is the second newest piece: the blue gem, a variant behind the gem button.
        h.Key(Key.D2);
        Assert.Equal((101, EditingMode.Item), (h.Editor.placementIndex, h.Editor.canBuild));
        Assert.True(Lit(EditorSelectionMenu.ItemPalette, gems));
        Assert.False(Lit(EditorSelectionMenu.EnemyPalette, door));
        // Had the key pick not counted as a press, this click would only pick the piece and leave
        // the variants shut.
        h.Click(m.buttons[EditorSelectionMenu.ItemPalette][gems].node);
        Assert.True(m.multiSelection.IsOpen);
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
        // The window's buttons can be inactive, so only the active ones are counted as variants.
        Assert.Equal(3, window.buttons.Count(b => b.node.active));
        h.Click(window.buttons[2].node);
        Assert.Equal((101, false, false), (e.placementIndex, window.IsOpen, e.cantInteract));
        // The picked piece is now 101, not the 100 that the first press gave, yet the button still
        // counts as pressed and one click is enough.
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
        // Slot 0 of the ground palette is the eraser, which picks ID 0; it must exist once it has
        // been pressed.
        var eraser = m.buttons[0][0];
        Assert.NotNull(eraser);
        h.PressPalette(EditorSelectionMenu.EnemyPalette, h.ButtonOf(EditorSelectionMenu.EnemyPalette, 1));
        Assert.Equal(ButtonHolder.Inactive, eraser.buttonBackground.color);
        // IDs mean something only together with a palette: 1 is a single piece among the enemies,
        // but in the ground palette it sits behind a button with variants, hence the different
        // colours expected below.
        int single = h.ButtonOf(EditorSelectionMenu.EnemyPalette, 1), multi = h.ButtonOf(EditorSelectionMenu.EnemyPalette, 30);
        Assert.Equal((ButtonHolder.Active, ButtonHolder.MultActive), (m.buttons[1][single].buttonBackground.color, m.buttons[1][multi].buttonBackground.color));
        Assert.Equal(ButtonHolder.MultInactive, m.buttons[0][h.ButtonOf(0, 1)].buttonBackground.color);
    }
}
