using System.Globalization;
using System.Numerics;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Key presses at given seconds of frame time on top of another input source, for scripted window runs
/// (screenshots of menus): "5.5:Down,6:Return" holds Down for one frame at 5.5 s, then Return at 6 s;
/// "Click" presses the primary button for one frame where the pointer is.
/// </summary>
public sealed class KeyScript : IInputSource
{
    readonly IInputSource inner;
    readonly List<(float time, Key? key)> presses;
    readonly HashSet<Key> down = new();
    bool click;
    int next;

    public KeyScript(IInputSource inner, List<(float time, Key? key)> presses)
    {
        this.inner = inner;
        this.presses = presses.OrderBy(p => p.time).ToList();
    }

    /// <summary>Parses "seconds:Key" pairs (a null key is a click); throws FormatException naming the bad pair.</summary>
    public static List<(float time, Key? key)> Parse(string script)
    {
        var list = new List<(float, Key?)>();
        foreach (var raw in (script ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = raw.Split(':');
            if (pair.Length != 2 || !float.TryParse(pair[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !(t >= 0))
                throw new FormatException($"\"{raw}\" is not seconds:Key");
            if (pair[1].Equals("Click", StringComparison.OrdinalIgnoreCase)) list.Add((t, null));
            else if (Enum.TryParse<Key>(pair[1], true, out var key) && Enum.IsDefined(key)) list.Add((t, key));
            else throw new FormatException($"\"{raw}\": no key {pair[1]} (keys: Click, {string.Join(", ", Enum.GetNames<Key>())})");
        }
        return list;
    }

    /// <summary>Called once per frame before the engine samples the input: releases last frame's keys, presses today's.</summary>
    public void Advance(float now)
    {
        down.Clear();
        click = false;
        while (next < presses.Count && presses[next].time <= now)
        {
            var key = presses[next++].key;
            if (key is Key k) down.Add(k); else click = true;
        }
    }

    public Vector2 PointerPosition => inner.PointerPosition;
    public bool PrimaryHeld => click || inner.PrimaryHeld;
    // A scripted click is a held frame; the engine sees its press from that.
    public int TakePrimaryPresses() => inner.TakePrimaryPresses();
    public bool SecondaryHeld => inner.SecondaryHeld;
    public int TakeSecondaryPresses() => inner.TakeSecondaryPresses();
    public bool KeyHeld(Key key) => down.Contains(key) || inner.KeyHeld(key);
    public int TakeKeyPresses(Key key) => inner.TakeKeyPresses(key);
    public string TypedText => inner.TypedText;
    public float Wheel => inner.Wheel;
}
