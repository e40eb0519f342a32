using System.Numerics;

namespace Veltrun.Engine;

/// <summary>An input source set by code: tests, the simulate verb and the headless host.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<Key> held = new();
    readonly Dictionary<Key, int> keyPresses = new();
    string typed = "";
    float wheel;
    bool primaryHeld, secondaryHeld;
    int presses, secondaryPresses;

    public Vector2 PointerPosition { get; set; }

    /// <summary>Setting it from released to held is a press.</summary>
    public bool PrimaryHeld
    {
        get => primaryHeld;
        set
        {
            if (value && !primaryHeld) presses++;
            primaryHeld = value;
        }
    }

    public int TakePrimaryPresses() { var n = presses; presses = 0; return n; }

    /// <summary>Setting it from released to held is a press.</summary>
    public bool SecondaryHeld
    {
        get => secondaryHeld;
        set
        {
            if (value && !secondaryHeld) secondaryPresses++;
            secondaryHeld = value;
        }
    }

    public int TakeSecondaryPresses() { var n = secondaryPresses; secondaryPresses = 0; return n; }

    /// <summary>A press and its release before the next frame, as a quick click between two frames.</summary>
    public void Click()
    {
        PrimaryHeld = true;
        PrimaryHeld = false;
    }

    public bool KeyHeld(Key key) => held.Contains(key);

    public int TakeKeyPresses(Key key) => keyPresses.Remove(key, out var n) ? n : 0;

    // Typed text and wheel are consumed by the frame that reads them.
    public string TypedText { get { var t = typed; typed = ""; return t; } }
    public float Wheel { get { var w = wheel; wheel = 0; return w; } }

    /// <summary>Setting a key from released to held is a press.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && held.Add(key)) keyPresses[key] = keyPresses.GetValueOrDefault(key) + 1;
        if (!down) held.Remove(key);
    }

    /// <summary>A key pressed and released before the next frame, as a quick tap between two frames.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }
    public void Type(string text) => typed += text;
    public void Scroll(float amount) => wheel += amount;
}
