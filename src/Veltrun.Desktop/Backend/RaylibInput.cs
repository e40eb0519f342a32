using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>Mouse and keyboard from the window, in the engine's y-up screen coordinates.</summary>
public sealed class RaylibInput : IInputSource
{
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
    };

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
    }

    public bool PrimaryHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool KeyHeld(Key key) => keys.TryGetValue(key, out var k) && k.Any(x => Raylib.IsKeyDown(x));

    public string TypedText
    {
        get
        {
            var sb = new StringBuilder();
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                sb.Append(char.ConvertFromUtf32(c));
            return sb.ToString();
        }
    }

    public float Wheel => Raylib.GetMouseWheelMove();
}
