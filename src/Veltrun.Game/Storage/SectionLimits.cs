namespace Veltrun.Game;

/// <summary>
/// How large each block of a level file may unpack to. A hostile file can make a few KB of gzip unpack to
/// gigabytes; reading stops at these limits, which the largest level the editor can make stays well under.
/// A section of T characters unpacks to about 2.7 T bytes (UTF-16, cipher padding, Base64).
/// </summary>
public static class SectionLimits
{
    /// <summary>11 short fields; 64 KiB holds a header of about 24 000 characters. The library reads only this.</summary>
    public const int Header = 64 * 1024;

    /// <summary>A theme change and a filter event with all six effects on each of 8192 rows is about 6 MB.</summary>
    public const int Events = 16 * 1024 * 1024;

    /// <summary>8192 rows × 5 cells of 512 characters (argument strings far longer than any editor writes) is about 56 MB.</summary>
    public const int Data = 64 * 1024 * 1024;

    /// <summary>
    /// Stored as picked, not compressed. 8192 rows at the slowest speed the editor allows (5 rows a second) last
    /// 27 minutes: 66 MB of MP3 at its highest bit rate (320 kbit/s).
    /// </summary>
    public const int Music = 128 * 1024 * 1024;

    /// <summary>"64 KiB", "16 MiB": a limit as the messages show it.</summary>
    public static string Describe(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";
}
