using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Counts left-button and key presses as the window system delivers them. raylib keeps only the state at the
/// end of its event poll, so a press released before that poll ends is invisible to it; this sits in front of
/// raylib's own mouse-button and key handlers (which still get every event) and counts each press.
/// </summary>
public static unsafe class PressCounter
{
    // The window library numbers the left button 0 and the right 1, as raylib does.
    const int LeftButton = 0, Buttons = 2, PressAction = 1;
    // The window library's key codes, which raylib's keys share, run below this.
    const int KeyCodes = 512;
    const string SetMouseCallback = "glfwSetMouseButtonCallback", SetKeyCallback = "glfwSetKeyCallback";
    static readonly string[] anchors = { "InitWindow", "CloseWindow", "GetWindowHandle" };

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibMouse;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKey;
    static readonly int[] presses = new int[Buttons];
    static readonly int[] keyPresses = new int[KeyCodes];

    /// <summary>True when presses are counted; false when the platform's hooks could not be found.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Hooks the open window's mouse-button and key events; call once after the window is created.</summary>
    public static bool Install()
    {
        Array.Clear(presses);
        Array.Clear(keyPresses);
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        var found = NativeSymbols.Find("libraylib", anchors, new[] { SetMouseCallback, SetKeyCallback });
        var window = Raylib.GetWindowHandle();
        if (found == null || window == null) return false;
        var setMouse = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[SetMouseCallback];
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[SetKeyCallback];
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ourMouse = &OnButton;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> ourKey = &OnKey;
        raylibMouse = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setMouse((IntPtr)window, (IntPtr)ourMouse);
        raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey((IntPtr)window, (IntPtr)ourKey);
        Installed = true;
        return true;
    }

    /// <summary>Left-button presses counted and not yet taken.</summary>
    public static int Pending => presses[LeftButton];

    /// <summary>Presses of a mouse button (0 left, 1 right) counted since the last call.</summary>
    public static int TakeMouse(int button)
    {
        if ((uint)button >= Buttons) return 0;
        int n = presses[button];
        presses[button] = 0;
        return n;
    }

    /// <summary>Presses of the key with this raylib code since the last call.</summary>
    public static int TakeKey(int code)
    {
        if ((uint)code >= KeyCodes) return 0;
        int n = keyPresses[code];
        keyPresses[code] = 0;
        return n;
    }

    /// <summary>Forgets the hooks when the window they were set on has closed.</summary>
    public static void Uninstall()
    {
        Installed = false;
        raylibMouse = null;
        raylibKey = null;
        Array.Clear(presses);
        Array.Clear(keyPresses);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if ((uint)button < Buttons && action == PressAction) presses[button]++;
        if (raylibMouse != null) raylibMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (action == PressAction && (uint)key < KeyCodes) keyPresses[key]++;
        if (raylibKey != null) raylibKey(window, key, scancode, action, mods);
    }
}
