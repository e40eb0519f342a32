/*
 * Checks the samples the engine mixes and how mixing moves time. Tests start sources, ask for a
 * number of output frames and compare the interleaved stereo buffer with values worked out by
 * hand, mostly from constant or ramp clips. Mixing also advances source positions and the engine
 * clock, so both are checked after a mix, including one that is refused.
 */
using Veltrun.Tests.Core;
using static Veltrun.Tests.Audio.AudioTestKit;

namespace Veltrun.Tests.Audio;

[Collection("Engine")]
public class AudioMixTests
{
    /// <summary>
    /// Needed because the mix sums all playing sources and clock checks count from zero; leftovers
    /// would change both.
    /// </summary>
    public AudioMixTests() => FreshEngine();

    /// <summary>
    /// Returns two values per frame: frame i has its left sample at 2i and its right one at 2i + 1.
    /// Each call also moves the engine on by that many frames.
    /// </summary>
    static float[] MixFrames(int frames, int rate = 44100)
    {
        var buffer = new float[frames * 2];
        AudioEngine.Mix(buffer, frames, rate);
        return buffer;
    }

    /// <summary>
    /// The output is the clip's 0.5 × volume × 10^(dB / 20). For example -20 dB is a factor of 0.1,
    /// giving 0.05, and 6.0206 dB doubles, giving 0.5 × 0.5 × 2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 0.5f)]
    [InlineData(0.5f, 0f, false, 0.25f)]
    [InlineData(1f, -20f, false, 0.05f)]
    [InlineData(0.5f, 6.0206f, false, 0.5f)]
    [InlineData(1f, 0f, true, 0f)]
    public void VolumeMixerAndMuteScaleTheOutput(float volume, float db, bool mute, float expected)
    {
        var source = NewSource(Constant(0.5f, 1000));
        var mixer = new AudioMixer("music");
        mixer.SetFloat("volume", db);
        source.outputAudioMixerGroup = mixer;
        source.volume = volume;
        source.mute = mute;
        source.Play();

        var mix = MixFrames(100);

        Assert.All(mix, s => Assert.Equal(expected, s, 4));
    }

    [Fact]
    public void NestedMixersMultiply()
    {
        var general = new AudioMixer("general");
        var music = new AudioMixer("music") { parent = general };
        general.SetFloat("volume", -20f);
        music.SetFloat("volume", -6.0206f);

        // A child's gain includes its parent's, 0.5 × 0.1 = 0.05, while the parent's own gain
        // ignores its children.
        Assert.Equal(0.05f, music.EffectiveGain, 4);
        Assert.Equal(0.1f, general.EffectiveGain, 4);
    }

    [Fact]
    public void SourcesAddUpAndMonoFeedsBothChannels()
    {
        NewSource(Constant(0.25f, 1000), "a").Play();
        var stereo = AudioClip.Create("lr", Enumerable.Range(0, 2000).Select(i => i % 2 == 0 ? 0.1f : -0.1f).ToArray(), 2, 44100);
        NewSource(stereo, "b").Play();

        var mix = MixFrames(10);

        for (int i = 0; i < 10; i++)
        {
            // Left is 0.25 + 0.1 and right is 0.25 - 0.1; swapped channels would fail.
            Assert.Equal(0.35f, mix[2 * i], 5);
            Assert.Equal(0.15f, mix[2 * i + 1], 5);
        }
    }

    [Fact]
    public void ClipsAtAnotherRateAreInterpolated()
    {
        var source = NewSource(Ramp(100, 22050));
        source.Play();

        var mix = MixFrames(20);

        for (int i = 0; i < 10; i++)
        {
            // The clip runs at half the output rate, so even output frames land on a clip frame
            // and odd ones halfway between two.
            Assert.Equal(i / 100f, mix[4 * i], 5);
            Assert.Equal((i + 0.5f) / 100f, mix[4 * i + 2], 5);
        }
        Assert.Equal(10f / 22050f, source.time, 6);
    }

    [Fact]
    public void MixAdvancesPositionsAndTheClockAndEndsWithSilence()
    {
        var source = NewSource(Constant(1f, 441));
        source.Play();

        var mix = MixFrames(882);

        // The first 882 values are the clip's 441 stereo frames. The clock still counts all 882
        // frames, silence included.
        Assert.All(mix.Take(882), s => Assert.Equal(1f, s));
        Assert.All(mix.Skip(882), s => Assert.Equal(0f, s));
        Assert.False(source.isPlaying);
        Assert.Equal(882 / 44100.0, AudioEngine.dspTime, 9);
    }

    [Fact]
    public void MixRejectsABufferTooSmall()
    {
        using var log = new LogRecorder();
        NewSource(Constant(1f, 441)).Play();

        // Ten stereo frames need 20 values. The refused mix must leave the clock where it was.
        AudioEngine.Mix(new float[10], 10, 44100);

        Assert.True(log.Has(LogType.Error, "Mix"));
        Assert.Equal(0, AudioEngine.dspTime);
    }
}
