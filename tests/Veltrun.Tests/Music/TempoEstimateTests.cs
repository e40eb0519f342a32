/*
 * Checks tempo and downbeat estimates against bundled music of known tempo and against click
 * tracks synthesised from a chosen tempo and first beat. ClickTrack makes the samples, and
 * BarDistance compares offsets without caring which bar they fall in. Silence and very short input
 * must report that nothing was found.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Music;

[Collection("Engine")]
public class TempoEstimateTests
{
    const float BpmTolerance = 0.5f, OffsetTolerance = 0.010f;

    // Distance between two downbeat times on a circle of one bar.
    static float BarDistance(float a, float b, float bpm)
    {
        // At 120 BPM a bar lasts 2 s, so offsets 1.995 and 0 are 1.995 apart one way and 0.005 the
        // other; the shorter way counts.
        float bar = 4 * 60f / bpm, d = MathF.Abs(a - b) % bar;
        return MathF.Min(d, bar - d);
    }

    [Theory]
    [InlineData("FirstSteps", 120f)]
    [InlineData("Switchyard", 128f)]
    [InlineData("NeonDrift", 140f)]
    public void BundledPiecesGiveTheirTempoAndADownbeatAtTheStart(string name, float bpm)
    {
        var a = MusicAnalysis.FromMpeg(File.ReadAllBytes(MusicFiles.Music(name)));

        Assert.True(a.estimate.Found);
        Assert.InRange(a.estimate.Bpm, bpm - BpmTolerance, bpm + BpmTolerance);
        // Bar 1 of every piece starts at 0 s.
        Assert.InRange(BarDistance(a.estimate.Offset, 0, bpm), 0, OffsetTolerance);
    }

    /// <summary>A click every beat from <paramref name="first"/> on, the downbeat louder, over a quiet hum.</summary>
    static float[] ClickTrack(float bpm, float first, float seconds, int rate)
    {
        var x = new float[(int)(seconds * rate)];
        // The fixed seed gives the same noise on each run.
        var noise = new System.Random(7);
        for (int i = 0; i < x.Length; i++) x[i] = 0.05f * MathF.Sin(2 * MathF.PI * 110 * i / rate) + 0.01f * (float)(noise.NextDouble() - 0.5);
        // A click lasts a fiftieth of a second, 882 samples at 44100 Hz.
        int clickLength = rate / 50;
        for (int k = 0; ; k++)
        {
            // Each start is worked out from k rather than added to the last one, so rounding
            // errors do not build up over the track.
            int start = (int)Math.Round((first + k * 60.0 / bpm) * rate);
            if (start >= x.Length) break;
            // Beats 0, 4, 8 and so on are louder; this is the cue that tells a downbeat from the
            // other beats.
            float gain = k % 4 == 0 ? 0.9f : 0.5f;
            for (int i = 0; i < clickLength && start + i < x.Length; i++)
                x[start + i] += gain * MathF.Exp(-i / (rate * 0.003f)) * MathF.Sin(2 * MathF.PI * 1800 * i / rate);
        }
        return x;
    }

    [Theory]
    [InlineData(72f, 0.313f, 44100)]
    [InlineData(96.5f, 0.05f, 44100)]
    [InlineData(110f, 1.2f, 48000)]
    [InlineData(150f, 0.377f, 44100)]
    [InlineData(174f, 0.021f, 22050)]
    public void ClickTracksGiveTheirTempoAndFirstDownbeat(float bpm, float first, int rate)
    {
        var e = TempoEstimator.Estimate(ClickTrack(bpm, first, 40, rate), rate);

        Assert.True(e.Found);
        Assert.InRange(e.Bpm, bpm - BpmTolerance, bpm + BpmTolerance);
        Assert.InRange(BarDistance(e.Offset, first, bpm), 0, OffsetTolerance);
    }

    [Fact]
    public void SilenceHasNoTempo()
    {
        Assert.False(TempoEstimator.Estimate(new float[44100 * 10], 44100).Found);
        // A hundred samples are about 2 ms, far less than one beat.
        Assert.False(TempoEstimator.Estimate(new float[100], 44100).Found);
    }
}
