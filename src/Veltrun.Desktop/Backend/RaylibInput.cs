/*
 * Answers the engine's input questions by asking raylib at the moment of each call, so the window
 * must be open and the values are as fresh as raylib's last event poll. Held buttons and keys, the
 * pointer and the wheel are plain state that can be read repeatedly. Press counts come from
 * PressCounter once its hooks are installed, and typed text from raylib's character queue; reading
 * either uses it up, so a second reader in the same frame gets nothing. Engine keys reach raylib
 * through one lookup table.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>Mouse and keyboard from the window, in the engine's y-up screen coordinates.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// One engine key may stand for several physical ones: Return is held while either Enter is
    /// down, and its presses are the sum of both. A key without an entry reads as not held, with
    /// zero presses. Keep each raylib key under a single entry, since taking its presses zeroes the
    /// counter and a second entry would miss them.
    /// </summary>
    static readonly Dictionary<Key, KeyboardKey[]> keys = new()
    {
        [Key.Escape] = new[] { KeyboardKey.Escape },
        [Key.Return] = new[] { KeyboardKey.Enter, KeyboardKey.KpEnter },
        [Key.Backspace] = new[] { KeyboardKey.Backspace },
        [Key.Delete] = new[] { KeyboardKey.Delete },
        [Key.Left] = new[] { KeyboardKey.Left },
        [Key.Right] = new[] { KeyboardKey.Right },
        [Key.Up] = new[] { KeyboardKey.Up },
        [Key.Down] = new[] { KeyboardKey.Down },
        [Key.Home] = new[] { KeyboardKey.Home },
        [Key.End] = new[] { KeyboardKey.End },
        [Key.Tab] = new[] { KeyboardKey.Tab },
        [Key.W] = new[] { KeyboardKey.W },
        [Key.S] = new[] { KeyboardKey.S },
        [Key.P] = new[] { KeyboardKey.P },
        [Key.Space] = new[] { KeyboardKey.Space },
        [Key.F11] = new[] { KeyboardKey.F11 },
        [Key.Control] = new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl },
        [Key.Shift] = new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift },
        [Key.A] = new[] { KeyboardKey.A },
        [Key.C] = new[] { KeyboardKey.C },
        [Key.E] = new[] { KeyboardKey.E },
        [Key.F] = new[] { KeyboardKey.F },
        [Key.G] = new[] { KeyboardKey.G },
        [Key.I] = new[] { KeyboardKey.I },
        [Key.K] = new[] { KeyboardKey.K },
        [Key.L] = new[] { KeyboardKey.L },
        [Key.M] = new[] { KeyboardKey.M },
        [Key.Q] = new[] { KeyboardKey.Q },
        [Key.R] = new[] { KeyboardKey.R },
        [Key.T] = new[] { KeyboardKey.T },
        [Key.V] = new[] { KeyboardKey.V },
        [Key.X] = new[] { KeyboardKey.X },
        [Key.Y] = new[] { KeyboardKey.Y },
        [Key.Z] = new[] { KeyboardKey.Z },
        [Key.F1] = new[] { KeyboardKey.F1 },
        [Key.F5] = new[] { KeyboardKey.F5 },
        [Key.F6] = new[] { KeyboardKey.F6 },
        [Key.Slash] = new[] { KeyboardKey.Slash },
        [Key.PageUp] = new[] { KeyboardKey.PageUp },
        [Key.PageDown] = new[] { KeyboardKey.PageDown },
        [Key.D1] = new[] { KeyboardKey.One, KeyboardKey.Kp1 },
        [Key.D2] = new[] { KeyboardKey.Two, KeyboardKey.Kp2 },
        [Key.D3] = new[] { KeyboardKey.Three, KeyboardKey.Kp3 },
        [Key.D4] = new[] { KeyboardKey.Four, KeyboardKey.Kp4 },
        [Key.D5] = new[] { KeyboardKey.Five, KeyboardKey.Kp5 },
        [Key.D6] = new[] { KeyboardKey.Six, KeyboardKey.Kp6 },
        [Key.D7] = new[] { KeyboardKey.Seven, KeyboardKey.Kp7 },
        [Key.D8] = new[] { KeyboardKey.Eight, KeyboardKey.Kp8 },
        [Key.D9] = new[] { KeyboardKey.Nine, KeyboardKey.Kp9 },
        [Key.B] = new[] { KeyboardKey.B },
        [Key.D] = new[] { KeyboardKey.D },
        [Key.Minus] = new[] { KeyboardKey.Minus, KeyboardKey.KpSubtract },
        [Key.Equal] = new[] { KeyboardKey.Equal, KeyboardKey.KpAdd },
        [Key.LeftBracket] = new[] { KeyboardKey.LeftBracket },
        [Key.RightBracket] = new[] { KeyboardKey.RightBracket },
        [Key.N] = new[] { KeyboardKey.N },
    };

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            // raylib measures y down from the top edge, so it is flipped: in a window 720 high, a
            // pointer at y 700 becomes 20.
            return new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
    }

    public bool PrimaryHeld => Raylib.IsMouseButtonDown(MouseButton.Left);
    /// <summary>
    /// With the counter installed this can exceed 1 and resets to 0; otherwise it is 0 or 1 and
    /// repeats until the next poll.
    /// </summary>
    public int TakePrimaryPresses() => TakePresses(MouseButton.Left);
    public bool SecondaryHeld => Raylib.IsMouseButtonDown(MouseButton.Right);
    public int TakeSecondaryPresses() => TakePresses(MouseButton.Right);

    // Without the counter only presses still held at the frame's event poll are seen.
    static int TakePresses(MouseButton button) => PressCounter.Installed
        ? PressCounter.TakeMouse((int)button)
        : Raylib.IsMouseButtonPressed(button) ? 1 : 0;

    public bool KeyHeld(Key key) => keys.TryGetValue(key, out var k) && k.Any(x => Raylib.IsKeyDown(x));

    // Without the counter a tap released before the frame's event poll ends is lost.
    public int TakeKeyPresses(Key key) => keys.TryGetValue(key, out var k) && PressCounter.Installed ? k.Sum(x => PressCounter.TakeKey((int)x)) : 0;

    public string TypedText
    {
        get
        {
            var sb = new StringBuilder();
            // Each call removes one code point from the queue, and 0 means it is empty. A code
            // point above U+FFFF becomes two chars, which a cast to char would cut short.
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                sb.Append(char.ConvertFromUtf32(c));
            return sb.ToString();
        }
    }

    public float Wheel => Raylib.GetMouseWheelMove();
}
