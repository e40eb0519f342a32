/*
 * Takes each distinct piece of the three palettes in turn through one cell of a single editor:
 * places it, compares the level data and the visual, erases it and checks that both are empty.
 * Because the cell is reused, a piece that fails to erase can upset those after it. Faults are
 * gathered in a list and asserted at the end, so one run names them all.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EveryPieceTests
{
    [Fact]
    public void EveryPaletteVariantIsPlacedWithItsVisualAndErasedByItsEraser()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        const int x = 2, y = 3;
        var faults = new List<string>();
        for (int p = 0; p < 3; p++)
            foreach (var id in h.Menu.Options(p).capsules.SelectMany(c => c.selections).Select(s => s.ID).Distinct())
            {
                if (p != EditorSelectionMenu.GroundPalette)
                {
                    h.Choose(EditorSelectionMenu.GroundPalette, 1);
                    h.ClickCell(x, y);
                }
                h.Choose(p, id);
                h.ClickCell(x, y);
                var cell = e.levelData[x, y];
                // Enemies and items share enemyID and the item node; ground has its own ID and
                // placement node.
                int placed = p == EditorSelectionMenu.GroundPalette ? cell.ID : cell.enemyID;
                var visual = p == EditorSelectionMenu.GroundPalette ? e.nodes[x, y].placement : e.nodes[x, y].item;
                if (placed != id || visual == null) faults.Add($"palette {p} piece {id}: placed {placed}, visual {visual != null}");
                h.Step(70);
                h.PressPalette(p, 0);
                h.ClickCell(x, y);
                // Erasing an object leaves the ground that was put under it, which takes the
                // ground eraser.
                if (p != EditorSelectionMenu.GroundPalette)
                {
                    h.PressPalette(EditorSelectionMenu.GroundPalette, 0);
                    h.ClickCell(x, y);
                }
                cell = e.levelData[x, y];
                if (cell.ID != 0 || cell.enemyID != 0 || e.nodes[x, y].placement != null || e.nodes[x, y].item != null)
                    faults.Add($"palette {p} piece {id}: left {cell.ID}:{cell.enemyID} after erasing");
                h.Step(70);
            }
        Assert.Empty(faults);
        Assert.Empty(h.log.Errors);
    }
}
