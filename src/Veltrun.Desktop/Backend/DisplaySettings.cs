namespace Veltrun.Desktop.Backend;

/// <summary>
/// How the window paces and smooths its frames, from the settings store: "FrameRate" is "display" (the monitor's
/// refresh rate, with vsync; the default), "unlimited", or a number of frames per second; "Antialiasing" is
/// "auto" (4× MSAA with a graphics card, none under software rendering, where it doubles the frame time),
/// "on" or "off".
/// </summary>
public static class DisplaySettings
{
    public const string FrameRateKey = "FrameRate", AntialiasingKey = "Antialiasing";
    public const string FollowDisplay = "display", Unlimited = "unlimited";
    /// <summary>The cap when the display does not say its rate.</summary>
    public const int FallbackRate = 60;
    const int MinRate = 15, MaxRate = 1000;

    /// <summary>
    /// Frames per second to cap at for a display of <paramref name="displayRate"/> Hz (0: no cap), and whether to wait
    /// for vsync: only when following the display, since a chosen rate or "unlimited" would be held back by it.
    /// </summary>
    public static (int cap, bool vsync) FramePacing(int displayRate)
    {
        var text = Settings.GetString(FrameRateKey, FollowDisplay).Trim();
        if (text.Equals(Unlimited, StringComparison.OrdinalIgnoreCase)) return (0, false);
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
            return (Math.Clamp(n, MinRate, MaxRate), false);
        return (displayRate > 0 ? displayRate : FallbackRate, true);
    }

    public static bool Antialiasing => Settings.GetString(AntialiasingKey, "auto").Trim().ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => !SoftwareRendering(),
    };

    /// <summary>Whether OpenGL is drawn by the processor: asked for in Mesa's variables, or no GPU device to draw with.</summary>
    public static bool SoftwareRendering()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return true;
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux()) return false;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }
}
