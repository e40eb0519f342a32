using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Veltrun.Desktop.Backend;

/// <summary>Keeps the Linux sound library's own messages off standard error while it looks for a device.</summary>
public static unsafe class AlsaMessages
{
    const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(IntPtr handler);

    /// <summary>Runs <paramref name="action"/> with the library's messages going nowhere (where the library exists).</summary>
    public static void Silenced(Action action)
    {
        bool quiet = OperatingSystem.IsLinux() && Handle(&Ignore);
        try { action(); }
        // A null handler is the library's default one again.
        finally { if (quiet) Handle(null); }
    }

    static bool Handle(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler)
    {
        try
        {
            SetHandler((IntPtr)handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The library's handler takes a format and its arguments; ignoring all of them is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
