namespace Veltrun.Bench.Heard;

/// <summary>
/// One frame of a run: the monotonic times of its step and of its hand-over to the display, and the ball's z; the
/// music's place before and after the frame mixed it, and when the game expects the place after to be heard.
/// </summary>
public record struct FrameEntry(int run, double stepSeconds, double shownSeconds, float z, double drift = 0, double display = 0, double latency = 0,
    double musicBefore = double.NaN, double musicAfter = double.NaN, double expectedHeard = double.NaN);

/// <summary>Where the ball crossed a beat row, on the monotonic clock.</summary>
public record struct Crossing(int run, int beat, double stepSeconds, double shownSeconds, FrameEntry frame = default);

public static class FrameLog
{
    /// <summary>
    /// Crossings of the rows in <paramref name="rows"/> by run, between the last frame before a row and the first at
    /// or past it, interpolated linearly in time.
    /// </summary>
    public static List<Crossing> Crossings(IReadOnlyList<FrameEntry> frames, IReadOnlyList<double> rows)
    {
        var found = new List<Crossing>();
        for (int i = 1; i < frames.Count; i++)
        {
            var a = frames[i - 1];
            var b = frames[i];
            if (a.run != b.run || !(b.z > a.z)) continue;
            for (int k = 0; k < rows.Count; k++)
            {
                if (!(a.z < rows[k] && rows[k] <= b.z)) continue;
                double f = (rows[k] - a.z) / (b.z - a.z);
                found.Add(new Crossing(b.run, k,
                    a.stepSeconds + f * (b.stepSeconds - a.stepSeconds),
                    a.shownSeconds + f * (b.shownSeconds - a.shownSeconds), b));
            }
        }
        return found;
    }

    /// <summary>
    /// When the game expects the music's <paramref name="musicSeconds"/> to be heard, from the frame that mixed it; NaN
    /// when no frame did (paused, or the place was skipped by a seek).
    /// </summary>
    public static double ExpectedHeard(IReadOnlyList<FrameEntry> frames, int run, double musicSeconds)
    {
        foreach (var f in frames)
            if (f.run == run && f.musicBefore <= musicSeconds && musicSeconds < f.musicAfter)
                return f.expectedHeard - (f.musicAfter - musicSeconds);
        return double.NaN;
    }
}
