namespace Veltrun.Game.Editor;

/// <summary>
/// "Go to row": Ctrl+G puts the keyboard in the row field, Return there takes the camera to the row. [ and ] step
/// the camera to the previous and next beat line, Shift+[ and Shift+] to the bar lines.
/// </summary>
public sealed class RowKeys : Component
{
    public Editor1 editor;
    public EditorCameraManager cameraManager;
    public EditorMusic music;
    public TextField rowField;
    public Label message;

    protected override void Update()
    {
        if (editor == null || cameraManager == null || UiEvents.focused != null || editor.cantInteract) return;
        bool ctrl = Input.GetKey(Key.Control), shift = Input.GetKey(Key.Shift);
        if (ctrl && Input.GetKeyDown(Key.G))
        {
            rowField?.Focus();
            return;
        }
        if (ctrl) return;
        int direction = Input.GetKeyDown(Key.RightBracket) ? 1 : Input.GetKeyDown(Key.LeftBracket) ? -1 : 0;
        if (direction != 0) StepBeat(direction, shift);
    }

    int Row => Mathf.RoundToInt(cameraManager.node.position.Z);

    void StepBeat(int direction, bool bars)
    {
        if (music?.Beats is not { } grid || music.Analysis == null)
        {
            Say("No beat grid: the level has no music yet");
            return;
        }
        if (BeatRows.Next(Row, direction, bars, music.Speed, grid.Bpm, grid.Offset) is int row) cameraManager.GoTo(row);
    }

    /// <summary>The row field's Return: the camera to the typed row (text that is no row keeps the camera where it is).</summary>
    public void GoTo(string text)
    {
        if (cameraManager == null || string.IsNullOrWhiteSpace(text)) return;
        int row = TypedNumber.ReadWhole(text, 0, Editor1.Rows - 1, Row, out var note);
        cameraManager.GoTo(row);
        Say(note == null ? "" : "Go to row: " + note);
        rowField?.SetTextWithoutNotify("");
    }

    void Say(string text)
    {
        if (message != null) message.text = text;
    }
}
