using System.Globalization;

namespace Veltrun.Game.Editor;

/// <summary>
/// Numbers typed into the editor's fields: "." always, and the player's own decimal mark too. What is not a
/// number keeps the old value; what lies outside the range is clamped. Either way a note says what happened.
/// </summary>
public static class TypedNumber
{
    /// <summary>The number in a typed text; false for an empty text, letters or "NaN". Infinities count as huge numbers.</summary>
    public static bool TryParse(string text, out double value)
    {
        value = 0;
        var t = (text ?? "").Trim().Replace('\u2212', '-');
        if (t.Length == 0) return false;
        var mark = CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
        if (!string.IsNullOrEmpty(mark) && mark != ".") t = t.Replace(mark, ".");
        return double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && !double.IsNaN(value);
    }

    /// <summary>The typed number clamped to min…max, or old when the text holds none; note is null when the text was taken as it is.</summary>
    public static double Read(string text, double min, double max, double old, out string note)
    {
        note = null;
        if (!TryParse(text, out var v))
        {
            note = $"\"{Shown(text)}\" is not a number; {Show(old)} is kept";
            return old;
        }
        if (v < min) { note = $"{Show(v)} is below {Show(min)}; set to {Show(min)}"; return min; }
        if (v > max) { note = $"{Show(v)} is above {Show(max)}; set to {Show(max)}"; return max; }
        return v;
    }

    /// <summary>As <see cref="Read"/>, rounded to a whole number (halves to even).</summary>
    public static int ReadWhole(string text, int min, int max, int old, out string note)
    {
        var v = Read(text, min, max, old, out note);
        return (int)Math.Clamp(Mathf.RoundHalfEven(v), min, max);
    }

    static string Show(double v) => double.IsInfinity(v) ? (v > 0 ? "∞" : "-∞")
        : Math.Abs(v) >= 1e7 ? v.ToString("0.###E+0", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);

    // A long paste is cut in the note, so the window stays readable.
    static string Shown(string text)
    {
        var t = (text ?? "").Trim();
        return t.Length > 16 ? t[..16] + "…" : t;
    }
}
