/*
 * Covers the audio offset from measuring it to using it: the deviation of a tap from the beat, the
 * calibration screen that turns taps into milliseconds, and the start of play that shifts the
 * music by the stored value. The screen tests go through a MenuHarness, which presses keys and
 * steps frames. OpenCalibration must run before TapLate, because the taps are timed against the
 * click that the screen plays.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Menus;

[Collection("Engine")]
public class CalibrationTests
{
    /// <summary>
    /// With a beat of 0.6 s, a tap past the half at 0.3 counts as early for the next beat: 0.31
    /// gives 0.31 - 0.6 = -0.29. Whole beats drop out, so 1.24 - 1.2 leaves 0.04.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0.04f)]
    [InlineData(0.59f, -0.01f)]
    [InlineData(0.29f, 0.29f)]
    [InlineData(0.31f, -0.29f)]
    [InlineData(1.24f, 0.04f)]
    public void ATapCountsFromTheNearestBeat(float seconds, float deviation) =>
        Assert.Equal(deviation, AudioCalibration.Deviation(seconds, 0.6f), 4);

    /// <summary>
    /// Walks from the menu through the settings to calibration, checking that the click replaces
    /// the menu music. The 1.1 s wait lets the slide to the settings finish before more keys are
    /// sent.
    /// </summary>
    static MenuParts OpenCalibration(MenuHarness h)
    {
        var parts = h.Open();
        h.Keys(Key.Down, Key.Down, Key.Return);
        h.Seconds(1.1f);
        // Down nine times reaches the Calibrate button (after the keyboard-steering switch).
        for (int i = 0; i < 9; i++) h.Key(Key.Down);
        Assert.Same(parts.calibrate, parts.settingsScreen.Selected);
        h.Key(Key.Return);
        Assert.Same(parts.calibrationScreen, parts.navigator.Top);
        Assert.True(parts.calibration.click.isPlaying);
        Assert.False(parts.music.isPlaying);
        return parts;
    }

    /// <summary>Presses Space in the first frame that is late by 35–52 ms on the next beat.</summary>
    static void TapLate(MenuHarness h, AudioCalibration c)
    {
        // The window is 17 ms wide, slightly more than a frame of 1/60 s, so frame-by-frame
        // stepping can find it. The cap of 120 frames keeps the loop from running forever.
        for (int guard = 0; guard < 120; guard++)
        {
            // The press is read in the next frame, which starts a frame of audio later.
            float d = AudioCalibration.Deviation(c.HeardSeconds() + MenuHarness.Frame, AudioCalibration.BeatSeconds);
            if (d >= 0.035f && d < 0.052f) break;
            h.Step();
        }
        h.Key(Key.Space);
    }

    [Fact]
    public void TapsAFewMillisecondsLateGiveThatOffsetAndPlayStartsTheMusicThatMuchFurtherIn()
    {
        using var h = new MenuHarness();
        var parts = OpenCalibration(h);
        var c = parts.calibration;
        for (int i = 0; i < 5; i++) TapLate(h, c);
        // Five taps are one short of the six required, so there is no measurement yet.
        Assert.Null(c.MeasuredMs);
        Assert.StartsWith("Tap along: 5 of 6", c.result.text);
        for (int i = 0; i < 5; i++) TapLate(h, c);
        Assert.InRange(c.MeasuredMs.Value, 35f, 52f);
        Assert.StartsWith("Measured: +", c.result.text);

        h.Keys(Key.Down, Key.Return);
        float stored = Settings.GetFloat(PlayerSettings.AudioOffsetKey);
        Assert.Equal(c.MeasuredMs.Value, stored);
        h.Key(Key.Escape);
        Assert.Same(parts.settingsScreen, parts.navigator.Top);
        Assert.False(c.click.isPlaying);
        Assert.True(parts.music.isPlaying);
        Assert.Equal("Audio offset: " + MoreSettings.OffsetText(stored), parts.moreSettings.offsetText.text);

        h.OpenPlay(File.ReadAllBytes(MenuMusic.FilePath));
        h.input.PointerPosition = new System.Numerics.Vector2(640, 360);
        h.input.PrimaryHeld = true;
        h.Step();
        var stats = h.Find<GameStats>();
        Assert.Equal(stored / 1000f, stats.AudioOffset, 5);
        // The ball's distance past z 1.5 divided by the level speed is its time in seconds. The
        // music must read that time plus the offset, so 40 ms puts it 0.04 s further in.
        float ballTime = (stats.transforms.ball.position.Z - 1.5f) / stats.progressTracking.levelSpeed;
        Assert.Equal(ballTime + stored / 1000f, stats.music.time, 2);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void ANegativeOffsetHoldsTheMusicBackAtTheStart()
    {
        using var h = new MenuHarness();
        // The music cannot start at -0.05 s, so it stays silent in the first frame and is playing
        // 0.1 s later, still 0.05 s behind the ball.
        Settings.SetFloat(PlayerSettings.AudioOffsetKey, -50f);
        h.OpenPlay(File.ReadAllBytes(MenuMusic.FilePath));
        h.input.PointerPosition = new System.Numerics.Vector2(640, 360);
        h.input.PrimaryHeld = true;
        h.Step();
        var stats = h.Find<GameStats>();
        Assert.False(stats.music.isPlaying);
        h.Seconds(0.1f);
        Assert.True(stats.music.isPlaying);
        float ballTime = (stats.transforms.ball.position.Z - 1.5f) / stats.progressTracking.levelSpeed;
        Assert.Equal(ballTime - 0.05f, stats.music.time, 1);
    }

    [Fact]
    public void SaveWithTooFewTapsKeepsTheStoredOffset()
    {
        using var h = new MenuHarness();
        Settings.SetFloat(PlayerSettings.AudioOffsetKey, 20f);
        var parts = OpenCalibration(h);
        TapLate(h, parts.calibration);
        // One tap gives no measurement: Save returns false and the stored 20 stays.
        Assert.False(parts.calibration.Save());
        Assert.Equal(20f, Settings.GetFloat(PlayerSettings.AudioOffsetKey));
    }
}
