using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Counts left-button presses as the window system delivers them. raylib keeps only the button's state at
/// the end of its event poll, so a press released before that poll ends is invisible to it; this sits in
/// front of raylib's own mouse-button handler (which still gets every event) and counts each press.
/// </summary>
public static unsafe class MousePressCounter
{
    const int LeftButton = 0, PressAction = 1;
    const string SetCallbackName = "glfwSetMouseButtonCallback";
    static readonly string[] anchors = { "InitWindow", "CloseWindow", "GetWindowHandle" };

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibHandler;
    static int presses;

    /// <summary>True when presses are counted; false when the platform's hook could not be found.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Hooks the open window's mouse-button events; call once after the window is created.</summary>
    public static bool Install()
    {
        presses = 0;
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        var found = NativeSymbols.Find("libraylib", anchors, new[] { SetCallbackName });
        var window = Raylib.GetWindowHandle();
        if (found == null || window == null) return false;
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[SetCallbackName];
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        var previous = setCallback((IntPtr)window, (IntPtr)ours);
        raylibHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return true;
    }

    /// <summary>Presses counted and not yet taken.</summary>
    public static int Pending => presses;

    /// <summary>Presses counted since the last call.</summary>
    public static int Take()
    {
        int n = presses;
        presses = 0;
        return n;
    }

    /// <summary>Forgets the hook when the window it was set on has closed.</summary>
    public static void Uninstall()
    {
        Installed = false;
        raylibHandler = null;
        presses = 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action == PressAction) presses++;
        if (raylibHandler != null) raylibHandler(window, button, action, mods);
    }
}
