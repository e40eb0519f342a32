namespace Veltrun.Game.Editor;

/// <summary>The rows nearest the beats of the music's beat grid, as the ruler marks them and the beat keys jump.</summary>
public static class BeatRows
{
    /// <summary>Beats at most a row list holds (a wide zoom over a fast tempo).</summary>
    const int MaxBeats = 2048;

    /// <summary>The row nearest each beat from <paramref name="low"/> to <paramref name="high"/>, and whether it starts a bar.</summary>
    public static List<(int row, bool bar)> Between(float low, float high, float speed, float bpm, float offset)
    {
        var list = new List<(int, bool)>();
        if (!(bpm > 0) || !(speed > 0)) return list;
        for (int k = MusicTimeline.FirstBeatFrom(low, speed, bpm, offset); list.Count < MaxBeats; k++)
        {
            float row = MusicTimeline.BeatRow(k, speed, bpm, offset);
            if (row > high) break;
            if (MusicTimeline.TimeAtRow(row, speed) < 0) continue;
            list.Add((Mathf.RoundToInt(row), MusicTimeline.IsBarStart(k)));
        }
        return list;
    }

    /// <summary>The row of the next beat (or bar line) after <paramref name="row"/> in a direction (+1 ahead, −1 back); null past the music's start.</summary>
    public static int? Next(int row, int direction, bool bars, float speed, float bpm, float offset)
    {
        if (!(bpm > 0) || !(speed > 0)) return null;
        float span = (bars ? MusicTimeline.RowsPerBar(speed, bpm) : MusicTimeline.RowsPerBeat(speed, bpm)) * 2 + 2;
        var near = direction > 0 ? Between(row + 0.5f, row + span, speed, bpm, offset) : Between(Math.Max(0, row - span), row - 0.5f, speed, bpm, offset);
        if (direction < 0) near.Reverse();
        foreach (var (r, bar) in near)
            if ((!bars || bar) && (direction > 0 ? r > row : r < row)) return r;
        return null;
    }

    /// <summary>The beat row nearest <paramref name="row"/> (the earlier of two as near); null without beats there.</summary>
    public static int? Nearest(int row, float speed, float bpm, float offset)
    {
        if (!(bpm > 0) || !(speed > 0)) return null;
        float span = MusicTimeline.RowsPerBeat(speed, bpm) + 1;
        int? best = null;
        foreach (var (r, _) in Between(Math.Max(0, row - span), row + span, speed, bpm, offset))
            if (best is not int b || Math.Abs(r - row) < Math.Abs(b - row)) best = r;
        return best;
    }
}
