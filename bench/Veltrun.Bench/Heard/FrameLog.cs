namespace Veltrun.Bench.Heard;

/// <summary>
/// One frame of a run: the monotonic times of its step and of its hand-over to the display, and the ball's z; the
/// music's place before and after the frame mixed it, and when the game expects the place after to be heard.
/// </summary>
public record struct FrameEntry(int Run, double StepSeconds, double ShownSeconds, float Z, double Drift = 0, double Display = 0, double Latency = 0,
    double MusicBefore = double.NaN, double MusicAfter = double.NaN, double ExpectedHeard = double.NaN);

/// <summary>Where the ball crossed a beat row, on the monotonic clock.</summary>
public record struct Crossing(int Run, int Beat, double StepSeconds, double ShownSeconds, FrameEntry Frame = default);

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
            if (a.Run != b.Run || !(b.Z > a.Z)) continue;
            for (int k = 0; k < rows.Count; k++)
            {
                if (!(a.Z < rows[k] && rows[k] <= b.Z)) continue;
                double f = (rows[k] - a.Z) / (b.Z - a.Z);
                found.Add(new Crossing(b.Run, k,
                    a.StepSeconds + f * (b.StepSeconds - a.StepSeconds),
                    a.ShownSeconds + f * (b.ShownSeconds - a.ShownSeconds), b));
            }
        }
        return found;
    }

    /// <summary>
    /// When the game expects the music's <paramref name="musicSeconds"/> to be heard, from the frame that mixed it; NaN
    /// when no frame did (paused, or the place was skipped by a seek). The music plays <paramref name="rate"/> of its
    /// seconds in one of the output's.
    /// </summary>
    public static double ExpectedHeard(IReadOnlyList<FrameEntry> frames, int run, double musicSeconds, double rate = 1)
    {
        foreach (var f in frames)
            if (f.Run == run && f.MusicBefore <= musicSeconds && musicSeconds < f.MusicAfter)
                return f.ExpectedHeard - (f.MusicAfter - musicSeconds) / rate;
        return double.NaN;
    }
}
