/*
 * Checks how frame pacing and antialiasing follow from two stored settings. A case writes at most
 * one key and compares the derived value. The reset before and after it keeps one case's setting
 * out of the next.
 */
using Veltrun.Tests.Core;
using Veltrun.Desktop.Backend;

namespace Veltrun.Tests.Cli;

[Collection("Engine")]
public sealed class DisplaySettingsTests : IDisposable
{
    readonly TempDataFolder data = new();
    string dir => data.path;

    public DisplaySettingsTests() => Settings.Reset();

    public void Dispose()
    {
        data.Dispose();
        Settings.Reset();
    }

    [Theory]
    [InlineData(null, 144, 144, true)]
    [InlineData(null, 0, DisplaySettings.FallbackRate, true)]
    [InlineData("display", 75, 75, true)]
    [InlineData(" Unlimited ", 60, 0, false)]
    [InlineData("240", 60, 240, false)]
    [InlineData("5", 60, 15, false)]
    [InlineData("nonsense", 90, 90, true)]
    public void FramePacingFollowsTheSetting(string setting, int displayRate, int cap, bool vsync)
    {
        // A null row leaves the key unwritten and so tests the default: the display's own rate, or
        // the fallback when that rate is 0.
        if (setting != null) Settings.SetString(DisplaySettings.FrameRateKey, setting);

        Assert.Equal((cap, vsync), DisplaySettings.FramePacing(displayRate));
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("OFF", false)]
    public void AntialiasingCanBeForced(string setting, bool expected)
    {
        Settings.SetString(DisplaySettings.AntialiasingKey, setting);

        Assert.Equal(expected, DisplaySettings.Antialiasing);
    }
}
