/*
 * Does per-component colour arithmetic and builds colours from bytes or hex text. Operators and
 * interpolation treat alpha like the other components, and results may leave 0…1. Bytes and hex
 * digits are only divided by 255, with no gamma conversion.
 */
using System.Globalization;

namespace Veltrun.Engine;

/// <summary>Linear RGBA colour with float components, unclamped.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Holds t to 0…1 so the result stays between x and y; LerpUnclamped extrapolates instead.
        t = Mathf.Clamp01(t);
        return LerpUnclamped(x, y, t);
    }

    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>
    /// Alpha is scaled too: white * 0.5 is half transparent. Follow with WithAlpha to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Every failed parse leaves white in the out parameter.
        color = white;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Appends an opaque alpha byte so both lengths unpack alike: FF8000 becomes FF8000FF,
        // giving (1, 0.502, 0, 1).
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Exact comparison without tolerance: FromBytes(128, 128, 128) is about 0.502 and differs from
    /// gray.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Rounds to three decimals, so unequal colours can print the same.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
