namespace Veltrun.Bench.Heard;

/// <summary>Click onsets in a recording: the first sample at a fixed share of each click's own peak.</summary>
public static class Onsets
{
    // Quieter than any click, louder than the encoder's pre-echo and the sink's silence.
    const float Gate = 0.05f;
    const float ShareOfPeak = 0.3f;
    const double PeakWindow = 0.004, Gap = 0.1;

    /// <summary>Onset positions in samples (fractional), in order.</summary>
    public static List<double> Find(float[] samples, int rate)
    {
        var found = new List<double>();
        int peakSpan = (int)(PeakWindow * rate), gap = (int)(Gap * rate);
        // The gate itself is scaled to the loudest sound, so volume settings do not matter.
        float loudest = 0;
        foreach (var s in samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest == 0) return found;
        float gate = Gate * loudest / 0.8f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) < gate) continue;
            float peak = 0;
            int back = Math.Max(0, i - peakSpan);
            for (int k = i; k < Math.Min(samples.Length, i + peakSpan); k++) peak = Math.Max(peak, Math.Abs(samples[k]));
            int onset = back;
            while (onset < i && Math.Abs(samples[onset]) < ShareOfPeak * peak) onset++;
            if (Math.Abs(samples[onset]) < ShareOfPeak * peak)
                while (onset < samples.Length - 1 && Math.Abs(samples[onset]) < ShareOfPeak * peak) onset++;
            // Between the last quiet sample and the first loud one.
            double prev = onset > 0 ? Math.Abs(samples[onset - 1]) : 0, cur = Math.Abs(samples[onset]);
            double frac = cur > prev ? (ShareOfPeak * peak - prev) / (cur - prev) : 1;
            found.Add(onset - 1 + Math.Clamp(frac, 0, 1));
            i += gap;
        }
        return found;
    }
}
