using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// Numbers inside level texts: always "." as the decimal separator (<see cref="MainValues.GetCI"/>).
/// Floats are written like C's "%.7G", so files stay the same text whichever program wrote them.
/// </summary>
public static class LevelNumbers
{
    const int Precision = 7;

    public static string Format(float value) => Format((double)value);

    public static string Format(double value)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!double.IsFinite(value)) return value.ToString(inv);
        // The exponent after rounding to 7 significant digits decides the notation, as in C.
        var sci = value.ToString("E" + (Precision - 1), inv);
        int ePos = sci.IndexOf('E');
        int exponent = int.Parse(sci.AsSpan(ePos + 1), NumberStyles.AllowLeadingSign, inv);
        string text;
        if (exponent >= -4 && exponent < Precision)
        {
            text = TrimZeros(value.ToString("F" + (Precision - 1 - exponent), inv));
        }
        else
        {
            var mantissa = TrimZeros(sci[..ePos]);
            text = mantissa + "E" + (exponent < 0 ? "-" : "+") + Math.Abs(exponent).ToString("00", inv);
        }
        // Always "-": parsing with GetCI accepts it in every culture, a typographic minus would not travel.
        return text;
    }

    static string TrimZeros(string s)
    {
        if (!s.Contains('.')) return s;
        s = s.TrimEnd('0');
        return s.EndsWith('.') ? s[..^1] : s;
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static float ParseFloat(string text, string what)
    {
        if (TryParseFloat(text, out var v)) return v;
        throw new FormatException($"{what}: \"{text}\" is not a number");
    }

    /// <summary>
    /// A decimal number of a level text. "NaN", "Infinity" and values beyond the float range (which the
    /// runtime reads as infinity) are not numbers a level can hold.
    /// </summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, MainValues.GetCI(), out value) && float.IsFinite(value);

    public static int ParseInt(string text, string what)
    {
        if (TryParseInt(text, out var v)) return v;
        throw new FormatException($"{what}: \"{text}\" is not a whole number in range");
    }

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, MainValues.GetCI(), out value);

    public static bool TryParseInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, MainValues.GetCI(), out value);

    public static short ParseShort(string text, string what)
    {
        if (text != null && short.TryParse(text, NumberStyles.Integer, MainValues.GetCI(), out var v)) return v;
        throw new FormatException($"{what}: \"{text}\" is not a whole number from -32768 to 32767");
    }

    public static byte ParseByte(string text, string what)
    {
        if (text != null && byte.TryParse(text, NumberStyles.Integer, MainValues.GetCI(), out var v)) return v;
        throw new FormatException($"{what}: \"{text}\" is not a whole number from 0 to 255");
    }
}
