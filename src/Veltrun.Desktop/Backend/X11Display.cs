using System.Runtime.InteropServices;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// A connection to an X11 display, made before the window library tries one and crashes when it fails. It is
/// held until the window has its own: a display whose last client leaves resets, and refuses connections meanwhile.
/// </summary>
public sealed class X11Display : IDisposable
{
    const string Library = "libX11.so.6";
    // A display that is resetting after its last client left answers again within moments.
    const int Attempts = 5, RetryMilliseconds = 100;

    [DllImport(Library)]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport(Library)]
    static extern int XCloseDisplay(IntPtr display);

    IntPtr handle;

    X11Display(IntPtr handle) => this.handle = handle;

    /// <returns>the open connection, or null when the display does not answer (or there is no X11 library)</returns>
    public static X11Display TryOpen(string name)
    {
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                var d = XOpenDisplay(name);
                if (d != IntPtr.Zero) return new X11Display(d);
                if (attempt == Attempts) return null;
                Thread.Sleep(RetryMilliseconds);
            }
        }
        // Without the library the window cannot open either.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (handle == IntPtr.Zero) return;
        XCloseDisplay(handle);
        handle = IntPtr.Zero;
    }
}
