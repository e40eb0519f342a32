/*
 * Tests mouse work in the editor: double clicks that open a piece's settings, right drags that
 * erase, settings carried over to the next piece, and names shown on hovering over palette
 * buttons. The grid tests start from WithTurret, then feed pointer input through the harness and
 * compare the cells afterwards. Timing matters, so frames are stepped between clicks that must
 * stand alone.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class MouseWorkTests
{
    /// <summary>
    /// Lays ground on columns 1 to 4 of row 3 with the turret on column 2, leaving the others free
    /// for further pieces. The turret stays picked, and the caller must dispose of the harness.
    /// </summary>
    static EditorHarness WithTurret()
    {
        var h = new EditorHarness().Open();
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.Drag((1, 3), (2, 3), (3, 3), (4, 3));
        h.Choose(EditorSelectionMenu.EnemyPalette, ObjectIds.Turret);
        h.ClickCell(2, 3);
        return h;
    }

    [Theory]
    [InlineData("ground", EditorSelectionMenu.GroundPalette, 1)]
    [InlineData("another piece", EditorSelectionMenu.EnemyPalette, ObjectIds.ButtonPlate)]
    [InlineData("an item", EditorSelectionMenu.ItemPalette, 100)]
    [InlineData("the same piece", EditorSelectionMenu.EnemyPalette, ObjectIds.Turret)]
    public void ADoubleClickOnAPlacedPieceOpensItsWindowWhateverIsPicked(string _, int palette, int id)
    {
        using var h = WithTurret();
        h.Choose(palette, id);
        // Read after the pick, so that a click which put the picked piece over the turret would
        // show up as a changed cell.
        var before = h.Editor.GetCell(2, 3);
        h.ClickCell(2, 3);
        h.ClickCell(2, 3);
        Assert.True(h.Objects.turretEditor.IsOpen);
        Assert.Equal(before, h.Editor.GetCell(2, 3));
    }

    [Fact]
    public void TheLastSavedSettingsOfAKindAreTheNextPiecesDefaults()
    {
        using var h = WithTurret();
        // Kept to prove that the edits changed the arguments; without it the comparison for the
        // second turret would hold even if saving did nothing.
        var paletteArgs = h.Editor.levelData[2, 3].enemyArgs;
        h.ClickCell(2, 3);
        var w = h.Objects.turretEditor;
        w.SetGroup("4");
        w.ToogleActiveState();
        w.SaveData();
        var saved = h.Editor.levelData[2, 3].enemyArgs;
        Assert.NotEqual(paletteArgs, saved);
        // Lets time pass so that the next click is not taken together with the one on the turret.
        h.Step(70);
        h.ClickCell(3, 3);
        Assert.Equal(saved, h.Editor.levelData[3, 3].enemyArgs);
        // Another kind keeps its palette defaults.
        h.Choose(EditorSelectionMenu.EnemyPalette, ObjectIds.ButtonPlate);
        h.ClickCell(1, 3);
        Assert.Equal(CatalogueObjects.DefaultArgs[ObjectIds.ButtonPlate], h.Editor.levelData[1, 3].enemyArgs);
    }

    /// <summary>Holds the right button along the cells, the given frames on each, then lets go.</summary>
    static void RightDrag(EditorHarness h, int frames, params (int x, int y)[] cells)
    {
        // No frame runs between pressing and the first move, so the press is first seen on the
        // first cell. The last Step lets the editor notice the release.
        h.input.SecondaryHeld = true;
        foreach (var (x, y) in cells)
        {
            h.input.PointerPosition = h.CellScreen(x, y);
            h.Step(frames);
        }
        h.input.SecondaryHeld = false;
        h.Step();
    }

    [Theory]
    [InlineData("ground", EditorSelectionMenu.GroundPalette, 1)]
    [InlineData("a piece", EditorSelectionMenu.EnemyPalette, ObjectIds.ButtonPlate)]
    [InlineData("another item", EditorSelectionMenu.ItemPalette, 101)]
    public void ARightDragErasesTheTopPieceOfEachCellWhateverIsPicked(string _, int palette, int id)
    {
        using var h = WithTurret();
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ClickCell(3, 3);
        h.Choose(palette, id);
        h.Step(70);
        // Lingering on a cell takes only its top piece: the ground under the turret and the gem stays.
        RightDrag(h, 5, (2, 3), (3, 3), (4, 3));
        var e = h.Editor;
        Assert.Equal((0, 1), (e.levelData[2, 3].enemyID, e.levelData[2, 3].ID));
        Assert.Equal((0, 1), (e.levelData[3, 3].enemyID, e.levelData[3, 3].ID));
        // This cell held nothing but ground, so here the ground itself was the top piece and went.
        Assert.Equal(0, e.levelData[4, 3].ID);
        Assert.Equal(0, e.Gems);
        // The drag is one undo step.
        h.scene.FindComponent<EditorHistory>().Undo();
        Assert.Equal(ObjectIds.Turret, e.levelData[2, 3].enemyID);
        Assert.Equal(1, e.levelData[4, 3].ID);
    }

    [Fact]
    public void EveryPaletteButtonShowsItsPiecesNameUnderItOnHover()
    {
        using var h = new EditorHarness().Open();
        var tip = h.scene.FindComponent<PaletteTooltip>();
        for (int palette = 0; palette < 3; palette++)
        {
            h.Click(h.scene.Find(new[] { "Ground", "Enemies", "Items" }[palette] + " tab"));
            // Slots can be null and buttons can be hidden; neither can be hovered over, so both
            // are passed over.
            foreach (var b in h.Menu.buttons[palette].Where(b => b != null && b.node.activeInHierarchy))
            {
                h.input.PointerPosition = EditorHarness.Centre(b.node);
                h.Step();
                Assert.Same(b, tip.Shown);
                Assert.True(tip.box.node.activeInHierarchy);
                Assert.Equal(b.hint, tip.label.text);
                var button = RectTransform.Of(b.node).GetCanvasRect();
                var box = tip.box.rectTransform.GetCanvasRect();
                // Canvas y grows upwards: the tip's top edge must be at or below the button's
                // bottom edge, by less than one button height. For a bottom at 200 and a height of
                // 50, it must lie above 150 and no higher than 200.
                Assert.True(box.yMax <= button.yMin && box.yMax > button.yMin - button.height, $"{b.hint}: not just under its button");
                Assert.InRange(box.x + box.width / 2, button.x, button.x + button.width);
            }
        }
        h.input.PointerPosition = h.CellScreen(2, 3);
        h.Step();
        Assert.False(tip.box.node.activeInHierarchy);
    }
}
