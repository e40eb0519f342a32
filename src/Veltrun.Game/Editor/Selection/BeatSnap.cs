namespace Veltrun.Game.Editor;

/// <summary>
/// Snap to beats, on by default: a selection move steps its first row to the next beat row, a paste lands on the beat
/// row nearest the pointer. With snap off, or without music and its beat grid, both go row by row.
/// </summary>
public sealed class BeatSnap
{
    public EditorMusic music;
    public bool on = true;
    /// <summary>The "Snap" button's caption, kept in step with the switch.</summary>
    public Label caption;

    public void Toggle()
    {
        on = !on;
        if (caption != null) caption.text = Caption;
    }

    public string Caption => on ? "Snap on" : "Snap off";

    (float speed, float bpm, float offset)? Grid =>
        on && music?.Beats is { } g && music.Analysis != null ? (music.Speed, g.Bpm, g.Offset) : null;

    /// <summary>What the status strip says of the switch.</summary>
    public string State => !on ? "snap off" : Grid != null ? "snap to beats" : "snap to beats: no beat grid, by rows";

    /// <summary>Rows a block whose first row is <paramref name="firstRow"/> moves for one step (+1 ahead, −1 back).</summary>
    public int Step(int firstRow, int direction)
    {
        if (Grid is not { } g) return direction;
        return BeatRows.Next(firstRow, direction, false, g.speed, g.bpm, g.offset) is int r ? r - firstRow : direction;
    }

    /// <summary>The row a paste aimed at <paramref name="row"/> starts on.</summary>
    public int PasteRow(int row) =>
        Grid is { } g ? BeatRows.Nearest(row, g.speed, g.bpm, g.offset) ?? row : row;
}
