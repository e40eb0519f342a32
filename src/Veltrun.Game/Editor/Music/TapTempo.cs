namespace Veltrun.Game.Editor;

/// <summary>
/// Tap tempo: the times of steady taps give the beats a minute (a line fitted through them), and when the taps were
/// made against the playing music, the phase of the beat too. A pause longer than <see cref="ResetSeconds"/> starts over.
/// </summary>
public sealed class TapTempo
{
    public const float ResetSeconds = 2f;
    public const int MinTaps = 4;
    readonly List<double> taps = new();

    public int Count => taps.Count;

    public void Tap(double seconds)
    {
        if (taps.Count > 0 && (seconds - taps[^1] > ResetSeconds || seconds <= taps[^1])) taps.Clear();
        taps.Add(seconds);
    }

    /// <summary>The tempo and the time of a beat (the fitted first tap), once there are enough taps.</summary>
    public bool TryGet(out float bpm, out float beatTime)
    {
        bpm = beatTime = 0;
        int n = taps.Count;
        if (n < MinTaps) return false;
        double meanI = (n - 1) / 2.0, meanT = taps.Average(), sxx = 0, sxy = 0;
        for (int i = 0; i < n; i++)
        {
            sxx += (i - meanI) * (i - meanI);
            sxy += (i - meanI) * (taps[i] - meanT);
        }
        double beat = sxy / sxx;
        if (beat <= 0) return false;
        bpm = (float)(60 / beat);
        beatTime = (float)(meanT - beat * meanI);
        return true;
    }

    /// <summary>The downbeat nearest <paramref name="oldOffset"/> that falls on the tapped beat.</summary>
    public static float AlignDownbeat(float beatTime, float bpm, float oldOffset)
    {
        float beat = MusicTimeline.SecondsPerBeat(bpm);
        float k = MathF.Round((oldOffset - beatTime) / beat);
        return beatTime + k * beat;
    }
}
