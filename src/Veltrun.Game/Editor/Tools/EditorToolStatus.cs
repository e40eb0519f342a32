/*
 * Rebuilds the strip's text in each LateUpdate by asking the editor, history, autosave and
 * selection for their present state and joining the parts that apply. Only the time of the last
 * save is kept here, set from the editor's Saved event.
 */
namespace Veltrun.Game.Editor;

/// <summary>The status strip: saved or unsaved, the last save and autosave, the selection and what the last tool did.</summary>
public sealed class EditorToolStatus : Component
{
    public Label label;
    public Editor1 editor;
    public EditorHistory history;
    public EditorSelection selection;
    public EditorAutosave autosave;
    DateTime? lastSave;

    protected override void Start()
    {
        // A failed save leaves the earlier time standing.
        if (editor != null) editor.Saved += (ok, _) => { if (ok) lastSave = DateTime.Now; };
    }

    protected override void LateUpdate()
    {
        if (label == null || history == null) return;
        var parts = new List<string>();
        // The cell under the pointer.
        if (editor != null && !UiEvents.pointerOverUi && editor.CellAt(Input.mousePosition, out int x, out int y))
            parts.Add($"row {y}, {Editor1.ColumnText(x)}");
        parts.Add(history.Unsaved ? "Unsaved changes" : "Saved");
        if (lastSave is { } s) parts.Add("last save " + s.ToString("T", System.Globalization.CultureInfo.CurrentCulture));
        // Left out once everything is saved, even if LastAutosave still holds a time.
        if (history.Unsaved && autosave?.LastAutosave is { } a)
            parts.Add("autosaved " + a.ToString("T", System.Globalization.CultureInfo.CurrentCulture));
        parts.Add($"undo {history.UndoCount} · redo {history.RedoCount}");
        if (selection != null)
        {
            parts.Add(selection.snap.State);
            if (selection.withEvents) parts.Add("events travel with the selection");
            // While a block is dragged, its landing text takes the place of the last message,
            // which shows again afterwards if still set.
            if (selection.drag.Moving) parts.Add(selection.drag.Text);
            else if (selection.Message.Length > 0) parts.Add(selection.Message);
        }
        label.text = string.Join("   ·   ", parts);
    }
}
