using System.Security.Cryptography;

namespace Veltrun.Game.Editor;

/// <summary>
/// What the editor knows of a piece of music: its length, a waveform of peak levels every
/// <see cref="BucketSeconds"/> (time-based, so it maps onto rows at any level speed) and the tempo estimate.
/// </summary>
public sealed class MusicAnalysis
{
    public const float BucketSeconds = 0.01f;
    const int HashHexLength = 32;

    public string hash;
    public float length;
    /// <summary>Peak level (0–1) of each bucket.</summary>
    public float[] peaks = Array.Empty<float>();
    public TempoEstimate estimate;

    /// <summary>The music's identity: beat settings and the waveform cache are kept under it.</summary>
    public static string HashOf(byte[] music) => Convert.ToHexStringLower(SHA256.HashData(music))[..HashHexLength];

    /// <summary>Decodes MPEG audio and analyses it; null (with a logged error) when the bytes are not music.</summary>
    public static MusicAnalysis FromMpeg(byte[] music)
    {
        if (music == null || music.Length <= 4) return null;
        var clip = AudioClip.FromMpegBytes(music, "level music");
        return clip == null ? null : FromClip(clip, HashOf(music));
    }

    public static MusicAnalysis FromClip(AudioClip clip, string hash)
    {
        var (mono, rate) = Mono(clip);
        var a = Of(mono, rate);
        a.hash = hash;
        return a;
    }

    /// <summary>The clip's channels averaged.</summary>
    public static (float[] mono, int rate) Mono(AudioClip clip)
    {
        int frames = clip.samples, channels = clip.channels;
        var data = new float[(long)frames * channels];
        clip.GetData(data, 0);
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float s = 0;
            for (int c = 0; c < channels; c++) s += data[i * channels + c];
            mono[i] = s / channels;
        }
        return (mono, clip.frequency);
    }

    public static MusicAnalysis Of(float[] mono, int rate) => new()
    {
        length = (float)mono.Length / rate,
        peaks = Peaks(mono, rate),
        estimate = TempoEstimator.Estimate(mono, rate),
    };

    static float[] Peaks(float[] mono, int rate)
    {
        int per = Math.Max(1, (int)Math.Round(rate * BucketSeconds));
        var peaks = new float[(mono.Length + per - 1) / per];
        for (int b = 0; b < peaks.Length; b++)
        {
            float m = 0;
            int end = Math.Min(mono.Length, (b + 1) * per);
            for (int i = b * per; i < end; i++) m = MathF.Max(m, MathF.Abs(mono[i]));
            peaks[b] = MathF.Min(1, m);
        }
        return peaks;
    }

    /// <summary>The highest peak between two times (0 outside the music).</summary>
    public float PeakBetween(float from, float to)
    {
        int a = (int)MathF.Floor(from / BucketSeconds), b = (int)MathF.Ceiling(to / BucketSeconds);
        a = Math.Max(0, a);
        b = Math.Min(peaks.Length, Math.Max(b, a + 1));
        float m = 0;
        for (int i = a; i < b; i++) m = MathF.Max(m, peaks[i]);
        return m;
    }
}
