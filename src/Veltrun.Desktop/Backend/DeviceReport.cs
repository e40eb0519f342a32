using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// The sound device's own buffer, which raylib only tells in its log when it opens the device ("Periods size", the
/// periods times their frames). Its log is read for that one call and goes nowhere else: the window says once
/// when there is no sound.
/// </summary>
static unsafe partial class DeviceReport
{
    static int periodFrames;

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, nint args);

    [GeneratedRegex(@"Periods size:\s*(\d+)")]
    private static partial Regex PeriodsSize();

    /// <summary>Runs <paramref name="open"/> with raylib's log read; the buffer frames it reported, 0 if none.</summary>
    public static int Capture(Action open)
    {
        periodFrames = 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Read);
        try { open(); }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(WindowHost.LogLevel);
        }
        return periodFrames;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Read(int level, sbyte* format, sbyte* args)
    {
        string text;
        try
        {
            var buffer = stackalloc byte[512];
            // On this platform a va_list is passed on as the pointer it is.
            int n = VsnPrintf(buffer, 512, format, (nint)args);
            text = n < 0 ? "" : System.Text.Encoding.UTF8.GetString(buffer, Math.Min(n, 511));
        }
        catch (Exception) { return; }
        var m = PeriodsSize().Match(text);
        if (m.Success && int.TryParse(m.Groups[1].Value, out int frames)) periodFrames = frames;
    }
}
