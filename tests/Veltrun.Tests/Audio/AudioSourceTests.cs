/*
 * Checks how sources play, stop, seek, loop and pause, and who drives the engine clock. The first
 * class uses the silent output, where each step moves playing sources by 1/60 s, so expected
 * positions are step counts divided by 60. The second switches to an external output, where steps
 * no longer move the sound and only mixing does, and where a pause may take back frames that were
 * mixed but not yet heard. Output mode, clock and list of playing sources are static engine state,
 * so both classes reset the engine before each test.
 */
using Veltrun.Tests.Core;
using static Veltrun.Tests.Audio.AudioTestKit;

namespace Veltrun.Tests.Audio;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which the shared engine
/// state requires.
/// </summary>
[Collection("Engine")]
public class AudioSourceTests
{
    public AudioSourceTests() => FreshEngine();

    [Fact]
    public void PlayingAdvancesWithUnscaledFrameTime()
    {
        var source = NewSource(Sine(440, 3f));
        // Sound must ignore the time scale: 60 steps give 1 s of playback, not 0.25 s.
        Time.timeScale = 0.25f;

        source.Play();
        Steps(60);

        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.time, 4);
        Assert.Equal(44100, source.timeSamples);
        Assert.Equal(1.0, AudioEngine.dspTime, 6);
        Assert.Contains(source, AudioEngine.playingSources);
    }

    [Fact]
    public void StopRewindsAndSeekBeforePlayStartsThere()
    {
        var source = NewSource(Sine(440, 3f));
        source.Play();
        Steps(30);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.DoesNotContain(source, AudioEngine.playingSources);
        // Stepping on after the stop shows that the source is really out of the engine and not
        // merely reporting that it stopped.
        Steps(10);
        Assert.Equal(0f, source.time);

        // A position set while stopped is kept by the next Play: 1.25 + 15 / 60 = 1.5.
        source.time = 1.25f;
        source.Play();
        Steps(15);
        Assert.Equal(1.5f, source.time, 4);
    }

    /// <summary>
    /// Seeks below zero go to the start, and seeks past the end go to the clip's length of 2 s,
    /// without an error or wrap.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(99f, 2f)]
    public void SeekIsClampedToTheClip(float seek, float expected)
    {
        var source = NewSource(Sine(440, 2f));
        source.time = seek;
        Assert.Equal(expected, source.time, 4);
    }

    [Fact]
    public void SeekWhilePlayingJumps()
    {
        var source = NewSource(Sine(440, 3f));
        source.Play();
        Steps(6);

        source.time = 2f;
        Steps(6);

        // The jump replaces the 0.1 s already played, so only the six later steps count: 2 + 0.1.
        Assert.Equal(2.1f, source.time, 4);
    }

    [Fact]
    public void ClipEndStopsUnlessLooping()
    {
        var once = NewSource(Sine(440, 0.5f), "once");
        var looped = NewSource(Sine(440, 0.5f), "looped");
        looped.loop = true;

        once.Play();
        looped.Play();
        Steps(40);

        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);
        Assert.True(looped.isPlaying);
        // 40 steps are 0.667 s, so the looped clip has wrapped once and stands at 0.167 s. The
        // other source has ended and gone back to zero.
        Assert.Equal(40f / 60f - 0.5f, looped.time, 4);
        Assert.Equal(new[] { looped }, AudioEngine.playingSources);
    }

    [Fact]
    public void PauseHoldsThePositionAndPlayRestarts()
    {
        var source = NewSource(Sine(440, 3f));
        source.Play();
        Steps(30);

        source.Pause();
        Steps(30);
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 4);

        source.UnPause();
        Steps(30);
        Assert.Equal(1f, source.time, 4);

        // Play on a source that is already playing starts again from zero, so six steps give 0.1
        // s, whereas UnPause went on from 0.5 s.
        source.Play();
        Steps(6);
        Assert.Equal(0.1f, source.time, 4);
    }

    /// <summary>
    /// The expected value is the clip time passed after one second. It equals the pitch whatever
    /// the clip's rate, as position is measured in the clip's own seconds.
    /// </summary>
    [Theory]
    [InlineData(22050, 1f, 1f)]
    [InlineData(44100, 2f, 2f)]
    [InlineData(8000, 0.5f, 0.5f)]
    public void ClipRateAndPitchSetTheSpeed(int rate, float pitch, float secondsAfterOne)
    {
        var source = NewSource(Sine(220, 4f, rate));
        source.pitch = pitch;

        source.Play();
        Steps(60);

        Assert.Equal(secondsAfterOne, source.time, 3);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndEnd()
    {
        // The source has no clip of its own, so isPlaying can only be reporting the one-shots.
        var source = NewSource();
        var blip = Sine(880, 0.25f);

        source.PlayOneShot(blip, 0.5f);
        source.PlayOneShot(blip);
        Assert.True(source.isPlaying);
        // A blip of 0.25 s lasts 15 steps: still heard after 10, over after 20.
        Steps(10);
        Assert.True(source.isPlaying);
        Steps(10);

        Assert.False(source.isPlaying);
        Assert.Empty(AudioEngine.playingSources);
    }

    [Fact]
    public void DestroyedDisabledOrHiddenSourcesStop()
    {
        var destroyed = NewSource(Sine(440, 3f), "destroyed");
        var disabled = NewSource(Sine(440, 3f), "disabled");
        var hidden = NewSource(Sine(440, 3f), "hidden");
        // The untouched source shows that removing the others does not disturb those still
        // playing.
        var kept = NewSource(Sine(440, 3f), "kept");
        foreach (var s in new[] { destroyed, disabled, hidden, kept }) s.Play();

        destroyed.node.Destroy();
        disabled.enabled = false;
        hidden.node.SetActive(false);
        // The result is checked only after stepping the engine, so a source may drop out at an
        // update and not at the very call.
        Steps(2);

        Assert.Equal(new[] { kept }, AudioEngine.playingSources);
        Assert.False(destroyed.isPlaying);
        Assert.False(disabled.isPlaying);
        Assert.False(hidden.isPlaying);
    }

    [Fact]
    public void SceneChangeStopsTheOldScenesSources()
    {
        var source = NewSource(Sine(440, 3f));
        source.Play();

        // The source is never stopped by hand; leaving its scene has to be enough.
        SceneManager.LoadEmpty();
        Steps(1);

        Assert.False(source.isPlaying);
        Assert.Empty(AudioEngine.playingSources);
    }

    [Fact]
    public void PlayWithoutAClipStaysSilentAndOneShotWithoutOneIsAnError()
    {
        var source = NewSource();
        using var log = new LogRecorder();

        source.Play();
        // A missing one-shot clip is reported as an error but does not throw, while Play without a
        // clip leaves the source stopped.
        source.PlayOneShot(null);

        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.True(log.Has(LogType.Error, "PlayOneShot"));
    }

    [Fact]
    public void ResetStopsEverythingAndTheSilentClockKeepsRunning()
    {
        var source = NewSource(Sine(440, 3f));
        source.Play();
        Steps(10);

        // Resets in mid-test, with a source still playing, to see that both the list and the clock
        // are cleared.
        FreshEngine();
        Assert.Empty(AudioEngine.playingSources);
        Assert.Equal(0, AudioEngine.dspTime);

        var again = NewSource(Sine(440, 3f));
        again.Play();
        Steps(30);
        // A source started after the reset advances at the normal rate, so the reset has not
        // stalled the silent clock.
        Assert.Equal(0.5f, again.time, 4);
    }

    [Fact]
    public void ChangingTheClipStopsIt()
    {
        var source = NewSource(Sine(440, 3f));
        source.Play();
        Steps(10);

        // Assigning a clip during playback stops and rewinds the source; the caller has to call
        // Play again to hear the new one.
        source.clip = Sine(220, 3f);

        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }
}

/// <summary>
/// These tests change the static output mode. Those that switch it by hand restore it in a finally
/// block, so a failed assertion does not leave the engine waiting for mixes that never come.
/// </summary>
[Collection("Engine")]
public class AudioOutputModeTests
{
    public AudioOutputModeTests() => FreshEngine();

    [Fact]
    public void AnExternalOutputOwnsTheClockUntilItLetsGo()
    {
        var source = NewSource(Sine(440, 3f));
        source.Play();
        try
        {
            AudioEngine.UseExternalOutput();
            Steps(30);
            // Thirty steps would be 0.5 s on the silent output; here they must not move the
            // source.
            Assert.Equal(0f, source.time);

            // 22050 frames at 44.1 kHz are 0.5 s, and now the mix alone advances the position.
            AudioEngine.Mix(new float[22050 * 2], 22050, 44100);
            Assert.Equal(0.5f, source.time, 4);
        }
        finally { AudioEngine.UseSilentOutput(); }

        // Back on the silent output, playback goes on from 0.5 s without a jump, and the steps
        // count again.
        Steps(30);
        Assert.Equal(1f, source.time, 4);
        // The argument is in seconds, added directly to the position without a frame step.
        AudioEngine.AdvanceSilently(0.25);
        Assert.Equal(1.25f, source.time, 4);
    }

    [Fact]
    public void APauseTakesBackWhatTheSoundCardHasNotPlayedYet()
    {
        var source = NewSource(Sine(440, 3f));
        var other = NewSource(Sine(220, 3f));
        source.Play();
        other.Play();
        try
        {
            // A card still holding a quarter second of the half second mixed.
            AudioEngine.UseExternalOutput(() => 11025);
            // Mixes 0.5 s, of which the callback reports 11025 frames as unheard. The pause
            // therefore has to put the position back to 0.5 - 0.25 s.
            AudioEngine.Mix(new float[22050 * 2], 22050, 44100);
            source.Pause();
            Assert.Equal(0.25f, source.time, 4);
            // What keeps playing is mixed again from where the card left it.
            Assert.Equal(0.25f, other.time, 4);
            Assert.True(other.isPlaying);
        }
        finally { AudioEngine.UseSilentOutput(); }
    }

    [Fact]
    public void ADelayedOneShotStartsOnItsSampleAndATakeBackKeepsItsMoment()
    {
        var source = NewSource();
        var held = NewSource(Sine(220, 3f), "held");
        // Muted so that only the one-shot can be the first sound in the mix; the source is there
        // to be paused and so set off the take-back.
        held.mute = true;
        held.Play();
        var ones = AudioClip.Create("ones", Enumerable.Repeat(1f, 2000).ToArray(), 1, 44100);
        // Index of the first frame with a non-zero left sample. It throws when the whole mix is
        // silent, which also fails the test.
        static int FirstSound(float[] mix) => Enumerable.Range(0, mix.Length / 2).First(i => mix[2 * i] != 0);
        try
        {
            // The card still holds 400 of the 512 frames mixed when another source pauses.
            AudioEngine.UseExternalOutput(() => 400);
            var mix = new float[512 * 2];
            // The delay is given in seconds; 300 / 44100 s must start the sound on exactly frame
            // 300.
            source.PlayOneShot(ones, 1f, 300 / 44100.0);
            AudioEngine.Mix(mix, 512, 44100);
            Assert.Equal(300, FirstSound(mix));
            held.Pause();
            // Mixed again from frame 112 of the first mix: still heard from its frame 300.
            AudioEngine.Mix(mix, 512, 44100);
            // 512 - 400 = 112 frames were heard, so the second mix begins at frame 112 and the
            // sound comes 188 frames into it. Restarting the delay would give 300 again.
            Assert.Equal(300 - 112, FirstSound(mix));
        }
        finally { AudioEngine.UseSilentOutput(); }
    }

    [Fact]
    public void ResetReturnsToTheSilentOutput()
    {
        AudioEngine.UseExternalOutput();

        // No finally block here: the reset under test is itself what restores the silent output.
        FreshEngine();

        Assert.True(AudioEngine.usesSilentOutput);
    }

    [Fact]
    public void SoundCardOutputTakesOverOrFallsBackToSilence()
    {
        using var log = new LogRecorder();
        var source = NewSource(Sine(440, 3f));
        source.Play();

        using (var output = new Veltrun.Desktop.Backend.AudioOutput())
        {
            output.Update();
            // Which branch runs depends on whether the machine can open a sound device, so the
            // test passes with or without one. Without one there must be a warning, and steps must
            // still move playback.
            if (output.Active)
                Assert.False(AudioEngine.usesSilentOutput);
            else
            {
                Assert.True(AudioEngine.usesSilentOutput);
                Assert.True(log.Has(LogType.Warning, "without sound"));
                Steps(6);
                Assert.Equal(0.1f, source.time, 4);
            }
        }

        // Checked after the using block, so disposing the output has to hand the clock back in
        // both cases.
        Assert.True(AudioEngine.usesSilentOutput);
    }
}
