/*
 * Checks what the analysis readbacks return: spectrum and recent output, for one source and for
 * the listener that hears the whole mix. Each test starts from a fresh engine, plays generated
 * clips or the decoded fixture, moves the clock, then reads into its own array. The clock moves
 * either by frame steps, which need no sound buffer, or by an explicit mix whose samples can be
 * compared with the readback. A step is 1/60 s, or 735 frames at 44.1 kHz, so each spectrum test
 * steps far enough to fill its window before reading.
 */
using Veltrun.Tests.Core;
using static Veltrun.Tests.Audio.AudioTestKit;

namespace Veltrun.Tests.Audio;

[Collection("Engine")]
public class AudioAnalysisTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this clears sources and clock time left
    /// behind by the case before.
    /// </summary>
    public AudioAnalysisTests() => FreshEngine();

    // Bin k of an N-value spectrum is centred on k × 44100 / 2N Hz.
    static double BinHz(int k, int n) => k * 44100.0 / (2 * n);

    /// <summary>
    /// The factor is the mean of the window function, which scales a sine at its own bin: Hamming
    /// averages 0.54, so amplitude 0.5 should read 0.27.
    /// </summary>
    [Theory]
    [InlineData(FFTWindow.Rectangular, 1.0f)]
    [InlineData(FFTWindow.Hamming, 0.54f)]
    [InlineData(FFTWindow.Hanning, 0.5f)]
    [InlineData(FFTWindow.Blackman, 0.42f)]
    [InlineData(FFTWindow.BlackmanHarris, 0.359f)]
    [InlineData(FFTWindow.Triangle, 0.5f)]
    public void PureTonePeaksAtItsBin(FFTWindow window, float peakPerUnitAmplitude)
    {
        // Bin 37 is about 796.7 Hz, exactly 37 cycles in 2048 samples. A tone between two bins
        // would spread over both and miss the expected peak.
        const int n = 1024, bin = 37;
        var source = NewSource(Sine(BinHz(bin, n), 2f, amplitude: 0.5f));
        source.Play();
        Steps(10);
        var spectrum = new float[n];

        source.GetSpectrumData(spectrum, 0, window);

        Assert.Equal(bin, ArgMax(spectrum));
        Assert.Equal(0.5f * peakPerUnitAmplitude, spectrum[bin], 2);
    }

    [Fact]
    public void ListenerHearsEveryPlayingSource()
    {
        const int n = 512;
        NewSource(Sine(BinHz(10, n), 2f, amplitude: 0.4f), "low").Play();
        // The levels matter. Hamming leaks 0.23 of an amplitude into the neighbouring bins, so
        // bins 9 and 11 hold about 0.4 × 0.23 = 0.092, just below the 0.2 × 0.54 = 0.108 of bin
        // 100. A much quieter high tone would lose its place in the top two.
        NewSource(Sine(BinHz(100, n), 2f, amplitude: 0.2f), "high").Play();
        Steps(5);
        var spectrum = new float[n];

        AudioListener.GetSpectrumData(spectrum, 0, FFTWindow.Hamming);

        var top = spectrum.Select((v, k) => (v, k)).OrderByDescending(p => p.v).Take(2).Select(p => p.k).ToArray();
        Assert.Equal(new[] { 10, 100 }, top);
        Assert.True(spectrum[10] > spectrum[100]);
    }

    [Fact]
    public void SpectrumOfTheDecodedFixtureShowsItsTone()
    {
        const int n = 2048;
        var source = NewSource(AudioClip.LoadMpeg(Fixture("tone441.mp3")));
        source.Play();
        Steps(20);
        var spectrum = new float[n];

        source.GetSpectrumData(spectrum, 1, FFTWindow.Hamming);

        // A bin is 44100 / 4096 = 10.8 Hz wide, so the tolerance allows about one bin either way.
        Assert.InRange(BinHz(ArgMax(spectrum), n), 441 - 11, 441 + 11);
    }

    [Fact]
    public void SilenceAndStoppedSourcesGiveZeros()
    {
        var source = NewSource(Sine(1000, 2f));
        var spectrum = new float[64];
        var output = new float[64];
        // Filled with ones so that the zeros below prove the calls overwrite the arrays of a
        // source that never played.
        Array.Fill(spectrum, 1f);
        Array.Fill(output, 1f);

        source.GetSpectrumData(spectrum, 0, FFTWindow.Hamming);
        source.GetOutputData(output, 0);

        Assert.All(spectrum, v => Assert.Equal(0f, v));
        Assert.All(output, v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// 32 and 16384 are powers of two but outside the accepted range; 100 is not a power of two.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(100)]
    [InlineData(16384)]
    public void SpectrumLengthMustBeAPowerOfTwoInRange(int length)
    {
        var source = NewSource(Sine(1000, 2f));
        source.Play();
        Steps(5);
        using var log = new LogRecorder();
        var spectrum = new float[length];

        source.GetSpectrumData(spectrum, 0, FFTWindow.Hamming);

        Assert.True(log.Has(LogType.Error, "power-of-two"));
        Assert.All(spectrum, v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(44100, 1f, false)]
    [InlineData(22050, 1f, false)]
    [InlineData(32000, 1.5f, false)]
    [InlineData(44100, 1f, true)]
    public void OutputDataIsWhatTheMixJustPlayed(int rate, float pitch, bool loop)
    {
        // A short looping ramp wraps inside the window read back.
        var source = NewSource(Ramp(loop ? 300 : 20000, rate));
        source.pitch = pitch;
        source.loop = loop;
        source.volume = 0.8f;
        source.Play();
        var mix = new float[2000 * 2];
        AudioEngine.Mix(mix, 2000, 44100);
        var recent = new float[512];
        var heard = new float[512];

        source.GetOutputData(recent, 1);
        AudioListener.GetOutputData(heard, 0);

        for (int j = 0; j < recent.Length; j++)
        {
            // The readback holds the newest 512 of the 2000 frames, so its index 0 is frame 1488.
            // The + 1 picks the right channel; the listener's left channel must match it too, as
            // both carry the same signal.
            float played = mix[2 * (2000 - recent.Length + j) + 1];
            Assert.Equal(played, recent[j], 4);
            Assert.Equal(played, heard[j], 4);
        }
    }

    [Fact]
    public void OutputDataReachesBackOnlyToThePlayStart()
    {
        var source = NewSource(Constant(0.5f, 44100));
        source.Play();
        AudioEngine.Mix(new float[200], 100, 44100);
        var recent = new float[256];

        source.GetOutputData(recent, 0);

        // Only 100 frames were played, so the oldest 256 - 100 = 156 values lie before the start
        // and read as zero.
        Assert.All(recent.Take(156), v => Assert.Equal(0f, v));
        Assert.All(recent.Skip(156), v => Assert.Equal(0.5f, v));
    }

    [Fact]
    public void OutputDataFollowsThePositionHeadless()
    {
        var clip = Ramp(44100);
        var source = NewSource(clip);
        source.Play();
        Steps(30);
        var recent = new float[100];

        source.GetOutputData(recent, 0);

        int position = source.timeSamples;
        // The newest value is the frame just before the play position. After 30 steps the position
        // is 22050, so the last value is 22049 / 44100.
        Assert.Equal((position - 1) / 44100f, recent[^1], 5);
        Assert.Equal((position - 100) / 44100f, recent[0], 5);
    }
}
