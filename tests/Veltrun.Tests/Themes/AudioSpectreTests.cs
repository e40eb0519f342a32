/*
 * Feeds the loudness meter a generated clip and reads the static `AudioSpectre.clipLoudness` after
 * a number of frames. Because that value and the engine are static, each test starts with
 * `EngineReset.Fresh` and resets everything in a `finally` block, even when an assertion fails.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Themes;

[Collection("Engine")]
public class AudioSpectreTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Samples alternate between `level` and `-level`, so their mean absolute value is `level`
    /// whichever stretch the meter reads.
    /// </summary>
    static AudioSource Source(float level, bool play)
    {
        var data = Enumerable.Range(0, 44100).Select(i => i % 2 == 0 ? level : -level).ToArray();
        var source = new Node("Music").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("square", data, 1, 44100);
        if (play) source.Play();
        return source;
    }

    /// <summary>
    /// The mean of 0.25 is divided by `div`: 0.25 / 1 = 0.25 and 0.25 / 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    public void LoudnessIsTheMeanAbsoluteSampleOverDivEveryStep(float div, float expected)
    {
        EngineReset.Fresh();
        try
        {
            var meter = new Node("Meter").AddComponent(new AudioSpectre { audioSource = Source(0.25f, true), div = div });
            for (int i = 0; i < 5; i++) Runtime.Step(Frame);
            // A tenth of a second has not passed yet.
            Assert.Equal(0f, AudioSpectre.clipLoudness);
            // Seven frames make about 0.117 seconds, just past the tenth at which the meter
            // updates; the first five made only 0.083.
            for (int i = 0; i < 2; i++) Runtime.Step(Frame);
            Assert.Equal(expected, AudioSpectre.clipLoudness, 4);
        }
        finally
        {
            Runtime.Reset();
            MainValues.ResetAll();
        }
    }

    [Fact]
    public void StoppedMusicIsSilentAndAMissingSourceIsReported()
    {
        EngineReset.Fresh();
        using var log = new LogRecorder();
        try
        {
            // Starts from a value other than zero, so the zero below shows that the meter wrote it
            // for the stopped source.
            AudioSpectre.clipLoudness = 0.7f;
            new Node("Meter").AddComponent(new AudioSpectre { audioSource = Source(0.5f, false) });
            new Node("Bare").AddComponent<AudioSpectre>();
            for (int i = 0; i < 10; i++) Runtime.Step(Frame);
            Assert.Equal(0f, AudioSpectre.clipLoudness);
            Assert.Contains("AudioSpectre.Awake: there was no audioSource set.", log.Errors);
        }
        finally
        {
            Runtime.Reset();
            MainValues.ResetAll();
        }
    }
}
