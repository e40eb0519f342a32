/*
 * Rebuilds one label from current state in each LateUpdate, so mode, row, speed and hint need no
 * change notifications. Only the save result is pushed: Start subscribes to the editor's Saved
 * event, so the editor must be assigned before Start runs.
 */
namespace Veltrun.Game.Editor;

/// <summary>The status line: the camera's row, what a click does now, the playback speed, the hovered button and the last save.</summary>
public sealed class EditorStatus : Component
{
    public Editor1 editor;
    public EditorCameraManager cameraManager;
    public EditorSelectionMenu menu;
    public Label label;
    string lastSave = "";

    protected override void Start()
    {
        // The text stays until the next save attempt replaces it. A failed save can pass a null
        // path, so path is read only when ok is true.
        if (editor != null) editor.Saved += (ok, path) =>
            lastSave = ok ? "Saved " + Path.GetFileName(path) : "Not saved: see the message";
    }

    protected override void LateUpdate()
    {
        if (label == null || editor == null) return;
        int row = cameraManager != null ? Mathf.RoundToInt(cameraManager.node.position.Z) : 0;
        // The hovered widget may sit inside a button, so the hint is searched for up through its
        // parents.
        var hover = UiEvents.hovered?.node.GetComponentInParent<ButtonHolder>()?.hint;
        var text = $"Row {row}   {Mode()}   · Speed {PlaybackSpeed.Text(MainValues.playbackRate)}";
        if (!string.IsNullOrEmpty(hover)) text += "   · " + hover;
        if (lastSave.Length > 0) text += "   · " + lastSave;
        label.text = text;
    }

    string Mode()
    {
        var m = editor.canBuild;
        // Row tools return before the erasing test, so placementIndex never affects their wording.
        if (m is EditingMode.Theme or EditingMode.Filter or EditingMode.StartPosition) return m switch
        {
            EditingMode.Theme => "Click a row for a theme change",
            EditingMode.Filter => "Click a row for a filter event",
            _ => "Click the row a test run starts from",
        };
        if (m == EditingMode.None) return "Pick a piece";
        if (editor.Erasing) return "Erasing " + m.ToString().ToLowerInvariant();
        // Without a menu or a match the raw index is shown, so −1 reads "Placing -1".
        var s = menu?.Find(m, editor.placementIndex);
        return "Placing " + (s?.name ?? editor.placementIndex.ToString());
    }
}
