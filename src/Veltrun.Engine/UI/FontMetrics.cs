namespace Veltrun.Engine;

/// <summary>Text measurement in pixels; the window installs one backed by the real font.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a single-line text drawn at that pixel size.</summary>
    float MeasureWidth(string text, float pixelSize, bool bold);
    /// <summary>Distance between the tops of two lines at that pixel size.</summary>
    float LineHeight(float pixelSize);
}

public static class FontMetrics
{
    public static readonly IFontMetrics Headless = new HeadlessFontMetrics();
    static IFontMetrics current = Headless;

    public static IFontMetrics Current
    {
        get => current;
        set => current = value ?? Headless;
    }

    /// <summary>Characters drawn a full em wide (CJK, full-width forms); lines may break between any two.</summary>
    public static bool IsWide(char c) =>
        c >= 0x2E80 && c <= 0x9FFF || c >= 0xAC00 && c <= 0xD7AF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF;
}

/// <summary>Rough proportions of a sans-serif face, so layout works without a window.</summary>
sealed class HeadlessFontMetrics : IFontMetrics
{
    public float MeasureWidth(string text, float pixelSize, bool bold)
    {
        float w = 0;
        foreach (var c in text ?? "")
            w += c == ' ' ? 0.28f : FontMetrics.IsWide(c) ? 1f : char.IsUpper(c) ? 0.62f : 0.52f;
        return w * pixelSize * (bold ? 1.04f : 1f);
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.3f;
}
