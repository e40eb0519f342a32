/*
 * Checks undo and redo by comparing texts: Texts joins the encoded cells, events, non-derived
 * settings and counters into one string. The long test stores that string after each edit, then
 * walks the history back to the start and forward again, expecting the stored string at each stop.
 * The short one covers how a drag is grouped, when redo is dropped and the Unsaved flag. Both let
 * frames pass after an edit before they look at the history.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EditorHistoryTests
{
    /// <summary>What a save would write, with the counters that feed the header.</summary>
    internal static string Texts(Editor1 e) =>
        LevelDecompiler.EncodeData(e.levelData, e.LevelLength()) + "\n" + LevelDecompiler.EncodeEvents(e.themes, e.filters)
        + "\n" + string.Join(";", e.levelSettings.Where((_, i) => !EventCopies.IsDerived(i))) + $"\n{e.Counts}";

    static EditorHistory History(EditorHarness h) => h.scene.FindComponent<EditorHistory>();

    [Fact]
    public void EveryKindOfChangeUndoesAndRedoesToTheSameTexts()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        var history = History(h);
        // The first entry is the untouched level, so there is one more state than there are edits.
        var states = new List<string> { Texts(e) };
        void Done() { h.Step(4); states.Add(Texts(e)); }

        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.Drag((1, 3), (2, 3), (3, 3), (3, 4), (2, 4));
        Done();
        h.Choose(EditorSelectionMenu.EnemyPalette, 64);
        h.ClickCell(2, 3);
        Done();
        // Placing the turret was the first press of a double press, and this second one opens its
        // window. The frames stepped in Done must therefore stay under a second.
        h.ClickCell(2, 3);
        Assert.True(h.Objects.turretEditor.IsOpen);
        h.Objects.turretEditor.ToogleInverseState();
        h.Objects.turretEditor.SetGroup("4");
        h.Objects.turretEditor.SaveData();
        Done();
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ClickCell(3, 4);
        Done();
        h.Choose(EditorSelectionMenu.ItemPalette, 116);
        h.ClickCell(1, 3);
        Done();
        // Erasing the last crown box drops the crown count: undo must bring the count back too.
        h.PressPalette(EditorSelectionMenu.ItemPalette, 0);
        h.ClickCell(1, 3);
        Done();
        e.Select(1);
        e.Place(2, 12);
        e.themes[^1].ThemeID = 3;
        h.ThemeWindow.Close();
        Done();
        var filter = new FilterCapsule { Tile = 20 };
        filter.SetNegative(30, 0.5f, 1f);
        // Puts the filter in without its window; the history must still record it as one step.
        e.RestoreEvents(e.themes, Methods.Append(e.filters, filter));
        Done();
        // A visit of the settings window is one step, however many fields it changes.
        var settings = h.Window<LevelSettingsManager>();
        settings.ShowWindow(true);
        settings.UsePortal();
        settings.SetName("Renamed");
        settings.ShowWindow(false);
        Done();

        Assert.Equal(states.Count - 1, history.UndoCount);
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(history.Undo());
            Assert.Equal(states[i], Texts(e));
        }
        // Undo on an exhausted history returns false and changes nothing.
        Assert.False(history.Undo());
        Assert.True(e.nodes[2, 3].placement == null && e.nodes[2, 3].item == null);
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(history.Redo());
            Assert.Equal(states[i], Texts(e));
        }
        // Texts covers data and not nodes, so the rebuilt visuals are checked separately. The
        // inverse state saved for the turret shows as an X scale of -1.
        Assert.NotNull(e.nodes[2, 3].item);
        Assert.Equal(-1f, e.nodes[2, 3].item.localScale.X);
        Assert.Equal(2, e.themes.Length);
        Assert.NotNull(e.themes[1].indicator);
    }

    [Fact]
    public void ADragIsOneStepAndANewEditDropsTheRedo()
    {
        using var h = new EditorHarness().Open();
        var history = History(h);
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.Drag((0, 5), (1, 5), (2, 5));
        h.Step(2);
        Assert.Equal(1, history.UndoCount);
        Assert.True(history.Unsaved);
        history.Undo();
        // Undoing the one edit returns to the state that counts as saved.
        Assert.False(history.Unsaved);
        Assert.Equal(1, history.RedoCount);
        h.ClickCell(4, 6);
        h.Step(2);
        Assert.Equal(0, history.RedoCount);
        Assert.Equal(1, h.Editor.levelData[4, 6].ID);
        // The undone drag stays undone after the new edit, as its redo is gone.
        Assert.Equal(0, h.Editor.levelData[0, 5].ID);
    }
}
