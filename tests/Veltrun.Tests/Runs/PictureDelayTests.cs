using Veltrun.Desktop.Backend;

namespace Veltrun.Tests.Runs;

/// <summary>The picture's expected delay, which the music is placed by: late frames on a busy machine must not move it.</summary>
public class PictureDelayTests
{
    /// <summary>
    /// Frames handed over 15 ms after their start, with <paramref name="late"/> frames held up to 40 ms in a row,
    /// then <paramref name="after"/> frames of a scene whose pictures take 20 ms.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.015)]
    [InlineData(5, 0, 0.015)]
    [InlineData(0, 7, 0.015)]
    [InlineData(0, 8, 0.020)]
    [InlineData(3, 15, 0.020)]
    public void LateFramesAreLeftOutAndALastingChangeIsFollowed(int late, int after, double expected)
    {
        var delay = new PictureDelay();
        for (int i = 0; i < 40; i++) delay.Shown(0.015);
        for (int i = 0; i < late; i++) delay.Shown(0.040);
        for (int i = 0; i < after; i++) delay.Shown(0.020);
        Assert.Equal(expected, delay.Seconds, 6);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-0.001)]
    [InlineData(2.0)]
    public void WhatIsNoPictureDelayIsIgnored(double seconds)
    {
        var delay = new PictureDelay();
        delay.Shown(0.016);
        delay.Shown(seconds);
        Assert.Equal(0.016, delay.Seconds, 6);
    }
}
