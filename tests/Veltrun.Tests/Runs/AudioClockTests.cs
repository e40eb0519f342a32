using Veltrun.Desktop.Backend;

namespace Veltrun.Tests.Runs;

/// <summary>The frame clock's pull towards the audio clock, against a fake audio clock.</summary>
public class AudioClockTests
{
    sealed record Trace(List<double> Drifts, List<double> Corrections);

    /// <summary>
    /// Runs frames of <paramref name="frameTime"/> while the audio clock runs <paramref name="mismatch"/> faster;
    /// the audio's position is read in steps of <paramref name="audioChunk"/> seconds (0: continuously).
    /// </summary>
    static Trace Run(double mismatch, double seconds, Func<int, float> frameTime, double audioChunk = 0, double startDrift = 0)
    {
        var clock = new AudioClock();
        double audio = startDrift, game = 0, wall = 0;
        var trace = new Trace(new(), new());
        for (int k = 0; wall < seconds; k++)
        {
            float dt = frameTime(k);
            double heard = audioChunk > 0 ? Math.Floor(audio / audioChunk) * audioChunk : audio;
            double d = heard - game;
            trace.Drifts.Add(audio - game);
            float used = clock.Correct(dt, d);
            trace.Corrections.Add(used / dt - 1);
            game += used;
            audio += dt * (1 + mismatch);
            wall += dt;
        }
        return trace;
    }

    static float Steady(int _) => 1f / 60f;

    // A loaded machine: frame times that wander between 8 and 25 ms.
    static float Jittery(int k) => (float)(0.0165 + 0.0085 * Math.Sin(k * 0.37) * Math.Cos(k * 0.051));

    [Theory]
    [InlineData(0.01, false)]
    [InlineData(-0.01, false)]
    [InlineData(0.001, true)]
    [InlineData(-0.03, true)]
    public void AConstantRateMismatchConvergesToNoDrift(double mismatch, bool jittery)
    {
        var t = Run(mismatch, 60, jittery ? Jittery : Steady);
        int half = t.Drifts.Count / 2;
        // Gone after the first half minute; never large on the way.
        Assert.All(t.Drifts.Skip(half), d => Assert.InRange(Math.Abs(d), 0, 0.0005));
        Assert.InRange(t.Drifts.Max(Math.Abs), 0, Math.Abs(mismatch) * 1.5);
        // The frame clock ends up running at the audio's rate.
        Assert.Equal(mismatch, t.Corrections[^1], 3);
    }

    [Theory]
    [InlineData(0.002, 1024 / 44100.0)]
    [InlineData(-0.002, 2048 / 44100.0)]
    public void ACorrectionIsSmoothAndBoundedEvenWhenTheAudioAdvancesInBuffers(double mismatch, double chunk)
    {
        var t = Run(mismatch, 60, Steady, chunk);
        Assert.All(t.Corrections, c => Assert.InRange(Math.Abs(c), 0, AudioClock.MaxRateChange));
        var steps = t.Corrections.Zip(t.Corrections.Skip(1), (a, b) => Math.Abs(b - a));
        Assert.InRange(steps.Max(), 0, 0.003);
        // The game follows the middle of the audio's steps, within a buffer.
        Assert.All(t.Drifts.Skip(t.Drifts.Count / 2), d => Assert.InRange(Math.Abs(d - chunk / 2), 0, chunk * 0.75));
    }

    [Fact]
    public void AStartingOffsetIsTakenUpWithoutAJump()
    {
        var t = Run(0, 30, Steady, startDrift: 0.3);
        Assert.All(t.Corrections, c => Assert.InRange(Math.Abs(c), 0, AudioClock.MaxRateChange));
        Assert.InRange(Math.Abs(t.Drifts[^1]), 0, 0.001);
        // Taken up without swinging far past the audio the other way.
        Assert.InRange(t.Drifts.Min(), -0.03, 0.3);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(0.9)]
    [InlineData(-3)]
    public void NoMeasurementOrASeekLeavesTheFrameTimeAlone(double drift)
    {
        var clock = new AudioClock();
        clock.Correct(1 / 60f, 0.01);
        Assert.True(clock.IsEngaged);
        Assert.Equal(1 / 60f, clock.Correct(1 / 60f, drift));
        Assert.False(clock.IsEngaged);
        Assert.Equal(0, clock.Correction);
    }
}
