using System.Numerics;

namespace Veltrun.Engine;

/// <summary>A replay's input: the pointer from the steering script, the keyboard from the window.</summary>
public sealed class SteeredInput(ScriptedInput pointer, IInputSource keyboard) : IInputSource
{
    public Vector2 PointerPosition => pointer.PointerPosition;
    public bool PrimaryHeld => pointer.PrimaryHeld;
    public int TakePrimaryPresses()
    {
        // The window's presses are dropped, not left to pile up.
        keyboard.TakePrimaryPresses();
        return pointer.TakePrimaryPresses();
    }
    // A replay steers with the primary button only; the window's secondary presses are dropped too.
    public int TakeSecondaryPresses()
    {
        keyboard.TakeSecondaryPresses();
        return 0;
    }
    public bool KeyHeld(Key key) => keyboard.KeyHeld(key);
    public int TakeKeyPresses(Key key) => keyboard.TakeKeyPresses(key);
    public string TypedText => keyboard.TypedText;
    public float Wheel => keyboard.Wheel;
}
