namespace Veltrun.Game.Editor;

/// <summary>
/// Snap to beats, on by default: a selection move steps its first row to the next beat row, a paste lands on the beat
/// row nearest the pointer, a dragged block's first row lands on the beat row nearest the pointer's. With snap off, or
/// without music and its beat grid, all go row by row.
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

    (float speed, float bpm, float offset)? Grid => on ? Beats : null;

    (float speed, float bpm, float offset)? Beats =>
        music?.Beats is { } g && music.Analysis != null ? (music.Speed, g.Bpm, g.Offset) : null;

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

    /// <summary>The first row a dragged block aimed at <paramref name="row"/> lands on, from 0 to <paramref name="lastFirst"/>.</summary>
    public int DragRow(int row, int lastFirst)
    {
        int r = Math.Clamp(row, 0, lastFirst);
        if (Grid is not { } g || BeatRows.Nearest(r, g.speed, g.bpm, g.offset) is not int beat) return r;
        // The nearest beat may leave the grid at its end: the one before it fits.
        if (beat > lastFirst) beat = BeatRows.Next(beat, -1, false, g.speed, g.bpm, g.offset) ?? r;
        return beat >= 0 && beat <= lastFirst ? beat : r;
    }

    /// <summary>How many beats lie between two rows, as the status strip says it; null without a beat grid.</summary>
    public string BeatsBetween(int from, int to)
    {
        if (Beats is not { } g) return null;
        if (Grid != null)
        {
            // Snapped moves go from beat row to beat row: count the beat rows passed, as many Page Up presses.
            int low = Math.Min(from, to), high = Math.Max(from, to);
            int n = BeatRows.Between(low - 1, high + 1, g.speed, g.bpm, g.offset).Count(b => b.row > low && b.row <= high);
            return n == 1 ? "1 beat" : $"{n} beats";
        }
        float beats = Math.Abs(to - from) / MusicTimeline.RowsPerBeat(g.speed, g.bpm);
        return $"{beats.ToString("0.#", MainValues.GetCI())} beats";
    }
}
