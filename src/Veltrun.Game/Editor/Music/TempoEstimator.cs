using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The tempo and the first downbeat of a piece of music from its samples. An onset-strength curve (spectral flux)
/// and its autocorrelation give the beat period roughly; folding a millisecond onset curve over the whole piece
/// with candidate periods then finds the period and phase at which the onsets line up sharpest, and the beat of
/// the bar that carries the most weight becomes the downbeat.
/// </summary>
public static class TempoEstimator
{
    // An onset is the energy above the mean of the blocks before it, skipping the nearest ones (the attack's own rise).
    const int OnsetHistory = 8, OnsetGap = 2;
    public const float MinBpm = 60f, MaxBpm = 200f;
    const int FrameSize = 512, Hop = 128;
    /// <summary>Sample rate the flux works at; faster audio is averaged down to it.</summary>
    const int FluxRateLimit = 12000;
    /// <summary>A half period whose correlation is this share of the best one is the real beat.</summary>
    const float HalfPeriodShare = 0.6f;
    const float CoarseSpanBpm = 2.5f, CoarseStepBpm = 0.02f, FineSpanBpm = 0.03f, FineStepBpm = 0.001f;
    const double FoldBin = 0.001;
    /// <summary>The phase peak is summed over this many neighbouring fold bins each side.</summary>
    const int PeakHalfWidth = 2;
    /// <summary>How much the backbeat's weaker beat must outweigh the other pair's stronger one to count.</summary>
    const double BackbeatContrast = 1.05;
    /// <summary>Onset peaks: the strongest within this many blocks each side, above this share of the piece's strongest.</summary>
    const int PeakRadius = 20;
    const float PeakFloorShare = 0.05f;

    /// <summary>Estimates from mono samples at <paramref name="rate"/> Hz; found is false for silence or a piece too short to tell.</summary>
    public static TempoEstimate Estimate(float[] mono, int rate)
    {
        if (mono == null || rate <= 0 || mono.Length < rate * 2) return default;
        var (flux, fluxRate) = Flux(mono, rate);
        float coarse = CoarseBpm(flux, fluxRate);
        if (coarse <= 0) return default;
        var (curve, bin) = FineOnsets(mono, rate);
        var onsets = Peaks(curve);
        var (bpm, phase) = BestFold(onsets, bin, coarse - CoarseSpanBpm, coarse + CoarseSpanBpm, CoarseStepBpm);
        (bpm, phase) = BestFold(onsets, bin, bpm - FineSpanBpm, bpm + FineSpanBpm, FineStepBpm);
        double beat = 60.0 / bpm;
        double offset = phase + DownbeatIndex(flux, fluxRate, beat, phase) * beat;
        // A downbeat just before a bar's end is the one just before the start.
        if (offset > (MusicTimeline.BeatsPerBar - 0.5) * beat) offset -= MusicTimeline.BeatsPerBar * beat;
        return new TempoEstimate(bpm, (float)offset, true);
    }

    /// <summary>Spectral flux of log magnitudes, one value per hop.</summary>
    static (float[] flux, double rate) Flux(float[] mono, int rate)
    {
        int step = 1;
        while (rate / step > FluxRateLimit) step++;
        int n = mono.Length / step;
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = 0;
            for (int k = 0; k < step; k++) s += mono[i * step + k];
            x[i] = s / step;
        }
        var window = new FftSharp.Windows.Hanning().Create(FrameSize, false);
        int frames = Math.Max(0, (n - FrameSize) / Hop);
        var flux = new float[frames];
        var bins = new Complex[FrameSize];
        var last = new float[FrameSize / 2];
        var now = new float[FrameSize / 2];
        for (int f = 0; f < frames; f++)
        {
            int start = f * Hop;
            for (int i = 0; i < FrameSize; i++) bins[i] = new Complex(x[start + i] * window[i], 0);
            FftSharp.FFT.Forward(bins.AsSpan());
            float sum = 0;
            for (int k = 1; k < now.Length; k++)
            {
                now[k] = MathF.Log(1 + 100 * (float)bins[k].Magnitude);
                if (f > 0 && now[k] > last[k]) sum += now[k] - last[k];
            }
            flux[f] = sum;
            (last, now) = (now, last);
        }
        return (flux, (double)rate / step / Hop);
    }

    /// <summary>The beat rate of the flux's strongest autocorrelation lag, preferring a strong half period.</summary>
    static float CoarseBpm(float[] flux, double rate)
    {
        int minLag = (int)Math.Floor(rate * 60 / MaxBpm), maxLag = (int)Math.Ceiling(rate * 60 / MinBpm);
        if (flux.Length < maxLag * 4) return 0;
        double mean = flux.Average();
        var e = new double[flux.Length];
        // A little smoothing lets an onset meet its neighbour at a lag that is not a whole number of hops.
        for (int i = 0; i < e.Length; i++)
        {
            double s = 0;
            int c = 0;
            for (int k = Math.Max(0, i - 1); k <= Math.Min(e.Length - 1, i + 1); k++) { s += flux[k]; c++; }
            e[i] = s / c - mean;
        }
        var ac = new double[maxLag + 2];
        for (int lag = minLag / 2; lag <= maxLag + 1; lag++)
        {
            double s = 0;
            for (int i = lag; i < e.Length; i++) s += e[i] * e[i - lag];
            ac[lag] = s / (e.Length - lag);
        }
        int best = -1;
        for (int lag = minLag; lag <= maxLag; lag++)
            if (ac[lag] > 0 && ac[lag] >= ac[lag - 1] && ac[lag] >= ac[lag + 1] && (best < 0 || ac[lag] > ac[best])) best = lag;
        if (best < 0) return 0;
        while (true)
        {
            int half = (int)Math.Round(best / 2.0);
            if (half < minLag) break;
            int peak = half;
            for (int lag = half - 1; lag <= half + 1; lag++) if (ac[lag] > ac[peak]) peak = lag;
            if (ac[peak] < HalfPeriodShare * ac[best]) break;
            best = peak;
        }
        // A parabola through the peak and its neighbours places it between hops.
        double a = ac[best - 1], b = ac[best], c2 = ac[best + 1];
        double denom = a - 2 * b + c2;
        double shift = denom < 0 ? 0.5 * (a - c2) / denom : 0;
        return (float)(60 * rate / (best + shift));
    }

    /// <summary>Rises of a high-passed energy curve, one value per block of about a millisecond, and the block's length in seconds.</summary>
    static (float[] onsets, double bin) FineOnsets(float[] mono, int rate)
    {
        int block = Math.Max(1, (int)Math.Round(rate * FoldBin));
        int n = mono.Length / block;
        var energy = new float[n];
        for (int b = 0; b < n; b++)
        {
            float s = 0;
            int start = b * block;
            for (int i = Math.Max(1, start); i < start + block; i++) s += MathF.Abs(mono[i] - mono[i - 1]);
            energy[b] = MathF.Log(1e-4f + s / block);
        }
        var onsets = new float[n];
        for (int b = OnsetHistory + OnsetGap; b < n; b++)
        {
            float past = 0;
            for (int k = b - OnsetHistory - OnsetGap; k < b - OnsetGap; k++) past += energy[k];
            onsets[b] = MathF.Max(0, energy[b] - past / OnsetHistory);
        }
        // The block is a whole number of samples: its real length, not the millisecond asked for.
        return (onsets, (double)block / rate);
    }

    /// <summary>
    /// The onset curve's local peaks (strongest within ±<see cref="PeakRadius"/> blocks) above a share of the
    /// strongest, as (block, weight): folding a few thousand peaks is far cheaper than every block of a long piece.
    /// </summary>
    static (int block, float weight)[] Peaks(float[] curve)
    {
        float top = 0;
        foreach (var v in curve) top = MathF.Max(top, v);
        float floor = top * PeakFloorShare;
        var peaks = new List<(int, float)>();
        for (int b = 0; b < curve.Length; b++)
        {
            float v = curve[b];
            if (v <= floor) continue;
            bool highest = true;
            for (int k = Math.Max(0, b - PeakRadius); k <= Math.Min(curve.Length - 1, b + PeakRadius) && highest; k++)
                if (curve[k] > v || (curve[k] == v && k < b)) highest = false;
            if (highest) peaks.Add((b, v));
        }
        return peaks.ToArray();
    }

    /// <summary>The tempo in [from, to] whose fold of the onsets peaks highest, and the phase (seconds) of that peak.</summary>
    static (float bpm, double phase) BestFold((int block, float weight)[] onsets, double bin, float from, float to, float step)
    {
        float bestBpm = from;
        double bestScore = double.MinValue, bestPhase = 0;
        from = MathF.Max(MinBpm * 0.9f, from);
        for (float bpm = from; bpm <= to + step * 0.5f; bpm += step)
        {
            var (score, phase) = Fold(onsets, bin, 60.0 / bpm);
            if (score > bestScore) { bestScore = score; bestBpm = bpm; bestPhase = phase; }
        }
        return (bestBpm, bestPhase);
    }

    static (double score, double phase) Fold((int block, float weight)[] onsets, double perBin, double period)
    {
        int bins = (int)Math.Ceiling(period / perBin);
        var hist = new double[bins];
        foreach (var (b, v) in onsets)
        {
            double t = b * perBin;
            int j = (int)(t % period / perBin);
            hist[Math.Min(j, bins - 1)] += v;
        }
        double best = -1;
        int at = 0;
        for (int j = 0; j < bins; j++)
        {
            double s = 0;
            for (int k = -PeakHalfWidth; k <= PeakHalfWidth; k++) s += hist[((j + k) % bins + bins) % bins];
            if (s > best) { best = s; at = j; }
        }
        // The centre of weight around the peak places the phase within its bin.
        double sum = 0, moment = 0;
        for (int k = -PeakHalfWidth; k <= PeakHalfWidth; k++)
        {
            double w = hist[((at + k) % bins + bins) % bins];
            sum += w;
            moment += w * k;
        }
        double phase = (at + (sum > 0 ? moment / sum : 0)) * perBin;
        phase = ((phase % period) + period) % period;
        return (best, phase);
    }

    /// <summary>
    /// Which of the four beats after the phase changes the sound most over the piece (the spectral flux there):
    /// chords, bass notes and crashes change on the bar's first beat.
    /// </summary>
    static int DownbeatIndex(float[] flux, double fluxRate, double beat, double phase)
    {
        var weight = new double[MusicTimeline.BeatsPerBar];
        // flux[f] compares the frames that end at hop f and f − 1: centred half a frame after hop f starts.
        double centreShift = FrameSize / 2.0 / Hop;
        int near = Math.Max(1, (int)Math.Round(0.02 * fluxRate));
        for (long k = 0; ; k++)
        {
            double t = phase + k * beat;
            int centre = (int)Math.Round(t * fluxRate - centreShift);
            if (centre - near >= flux.Length) break;
            double s = 0;
            for (int b = Math.Max(0, centre - near); b <= Math.Min(flux.Length - 1, centre + near); b++) s = Math.Max(s, flux[b]);
            weight[k % MusicTimeline.BeatsPerBar] += s;
        }
        // A backbeat (claps on 2 and 4) makes both beats of one pair outweigh both of the other: the bar then
        // starts on the stronger beat of the weaker pair. Otherwise the strongest beat starts it (an accented click).
        for (int first = 0; first < 2; first++)
        {
            double lowA = weight[first], lowB = weight[first + 2], highA = weight[1 - first], highB = weight[3 - first];
            if (Math.Min(highA, highB) > BackbeatContrast * Math.Max(lowA, lowB)) return lowA >= lowB ? first : first + 2;
        }
        int best = 0;
        for (int i = 1; i < weight.Length; i++) if (weight[i] > weight[best]) best = i;
        return best;
    }
}
