using System.Diagnostics;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// The one clock that frame starts, the sound device's asks and the pictures' hand-overs are timed on, so that
/// their times can be set against each other.
/// </summary>
public static class Monotonic
{
    /// <summary>Seconds on the monotonic clock.</summary>
    public static double Seconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
