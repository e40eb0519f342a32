using System.Numerics;

namespace Veltrun.Engine;

public enum Key
{
    Escape, Return, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, W, S, P, Space, F11,
    Control, Shift, A, C, E, F, G, I, K, L, M, Q, R, T, V, X, Y, Z, F1, F5, F6, Slash, PageUp, PageDown,
    D1, D2, D3, D4, D5, D6, D7, D8, D9,
    B,
    Minus, Equal, LeftBracket, RightBracket, N, D,
}

/// <summary>What the host reports of the devices, once per frame.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in screen pixels, origin at the bottom-left corner, y up.</summary>
    Vector2 PointerPosition { get; }
    bool PrimaryHeld { get; }
    /// <summary>Presses of the primary button since the last frame, released ones included; reading takes them.</summary>
    int TakePrimaryPresses();
    /// <summary>The secondary (right) button, as the primary one.</summary>
    bool SecondaryHeld => false;
    int TakeSecondaryPresses() => 0;
    bool KeyHeld(Key key);
    /// <summary>Presses of the key since the last frame, released ones included; reading takes them.</summary>
    int TakeKeyPresses(Key key) => 0;
    /// <summary>Characters typed since the last frame.</summary>
    string TypedText { get; }
    /// <summary>Wheel movement since the last frame, positive away from the user.</summary>
    float Wheel { get; }
}

/// <summary>
/// The input the game reads. Edges ("pressed this frame") are derived here from the held states,
/// so every source gets the same semantics. A press that the source reports but whose hold no frame
/// saw (pressed and released between two frames) is shown as held for one frame, so no click or key tap is lost.
/// </summary>
public static class Input
{
    static IInputSource source = new ScriptedInput();
    // Button 0 is the primary button, 1 the secondary.
    const int Buttons = 2;
    static readonly bool[] buttonsHeld = new bool[Buttons];
    static readonly bool[] buttonsWereHeld = new bool[Buttons];
    // Presses reported by the source that no frame has shown as a press yet.
    static readonly int[] unshownButtonPresses = new int[Buttons];
    static readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    static readonly bool[] keysWereHeld = new bool[keysHeld.Length];
    static readonly int[] unshownKeyPresses = new int[keysHeld.Length];

    public static IInputSource Source
    {
        get => source;
        set => source = value ?? new ScriptedInput();
    }

    public static Vector2 mousePosition { get; private set; }
    public static string inputString { get; private set; } = "";
    public static float mouseScrollDelta { get; private set; }

    /// <summary>Held this frame (button 0 is the primary button, 1 the secondary).</summary>
    public static bool GetMouseButton(int button) => IsButton(button) && buttonsHeld[button];
    public static bool GetMouseButtonDown(int button) => IsButton(button) && buttonsHeld[button] && !buttonsWereHeld[button];
    public static bool GetMouseButtonUp(int button) => IsButton(button) && !buttonsHeld[button] && buttonsWereHeld[button];

    static bool IsButton(int button) => (uint)button < Buttons;

    public static bool GetKey(Key key) => keysHeld[(int)key];
    public static bool GetKeyDown(Key key) => keysHeld[(int)key] && !keysWereHeld[(int)key];

    /// <summary>The "Vertical" axis: up / W is +1, down / S is −1.</summary>
    public static float GetAxis(string name)
    {
        if (name != "Vertical") return 0f;
        float v = 0;
        if (GetKey(Key.Up) || GetKey(Key.W)) v += 1;
        if (GetKey(Key.Down) || GetKey(Key.S)) v -= 1;
        return v;
    }

    /// <summary>Samples the source; the runtime calls this first in every frame.</summary>
    internal static void Poll()
    {
        PollButton(0, source.TakePrimaryPresses(), source.PrimaryHeld);
        PollButton(1, source.TakeSecondaryPresses(), source.SecondaryHeld);
        for (int i = 0; i < keysHeld.Length; i++)
        {
            keysWereHeld[i] = keysHeld[i];
            keysHeld[i] = NextHeld(ref unshownKeyPresses[i], source.TakeKeyPresses((Key)i), source.KeyHeld((Key)i), keysWereHeld[i]);
        }
        mousePosition = source.PointerPosition;
        inputString = source.TypedText ?? "";
        mouseScrollDelta = source.Wheel;
    }

    static void PollButton(int button, int presses, bool sourceHeld)
    {
        buttonsWereHeld[button] = buttonsHeld[button];
        buttonsHeld[button] = NextHeld(ref unshownButtonPresses[button], presses, sourceHeld, buttonsWereHeld[button]);
    }

    // Each unshown press takes a frame held, after a frame released if the button looked held before.
    static bool NextHeld(ref int unshown, int presses, bool sourceHeld, bool wasHeld)
    {
        unshown += Math.Max(0, presses);
        if (unshown == 0) return sourceHeld;
        if (wasHeld) return false;
        unshown--;
        return true;
    }

    /// <summary>Forgets that the primary button was held: its next held frame is a press (a replay starts from a known state).</summary>
    public static void ForgetPrimaryHeld()
    {
        buttonsHeld[0] = false;
        unshownButtonPresses[0] = 0;
    }

    public static void Reset()
    {
        source = new ScriptedInput();
        Array.Clear(buttonsHeld);
        Array.Clear(buttonsWereHeld);
        Array.Clear(unshownButtonPresses);
        Array.Clear(keysHeld);
        Array.Clear(keysWereHeld);
        Array.Clear(unshownKeyPresses);
        mousePosition = Vector2.Zero;
        inputString = "";
        mouseScrollDelta = 0;
    }
}
