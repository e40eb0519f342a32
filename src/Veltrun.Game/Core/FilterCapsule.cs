/*
 * Converts screen-filter effects between typed values, the whole numbers kept here, and
 * slash-separated texts. ReadFilterText picks a setter by the kind number in the text, the setter
 * scales and stores the values and raises that effect's use flag, and Texts writes out the flagged
 * effects through the getters. Tile has to be set before any setter runs, because setters subtract
 * it from the end row and getters add it back. One capsule can hold all six effects, but just one
 * of each kind, so a second text of the same kind replaces the first.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// One screen-filter event as the editor holds it. Values are stored as whole numbers
/// (value × scale, halves to even); end rows are stored relative to <see cref="Tile"/>.
/// </summary>
public class FilterCapsule
{
    /// <summary>
    /// Copy is shallow, so a copied capsule refers to the same node until it is given its own.
    /// </summary>
    public Node indicator;
    /// <summary>
    /// Changing this later moves the end rows with it: with Tile 10 an end of 14 is stored as 4,
    /// and after Tile becomes 20 the text says 24.
    /// </summary>
    public int Tile;

    /// <summary>
    /// Setters raise these flags and nothing in this class lowers them; an effect whose flag is off
    /// keeps its numbers but is left out of Texts.
    /// </summary>
    public bool useGrayScale, useChromatic, useNegative, useLines, useArtifacts, useHueShift;
    public float endGrayScale, endChromatic, endNegative, endLines, endArtifacts, endHueShift;

    public int sGrayScaleColor, sGrayScaleSaturation, sGrayScaleIntensity;
    public int sChromaticAberrationXOffset, sChromaticAberrationYOffset;
    public int sNegativeIntensity, sScanLinesIntensity;
    /// <summary>
    /// Written as 3.5 once divided by GlitchScale; it stands until SetGlitch overwrites it.
    /// </summary>
    public int sArtifactsIntensity = 35;
    public int sHueShift;

    public int eGrayScaleColor, eGrayScaleSaturation, eGrayScaleIntensity;
    public int eChromaticAberrationXOffset, eChromaticAberrationYOffset;
    public int eNegativeIntensity, eScanLinesIntensity, eArtifactsIntensity, eHueShift;

    /// <summary>
    /// Setters multiply and getters divide by the same constant, so both sides must change
    /// together. Each scale also fixes the finest step kept: a negative intensity of 0.333 is
    /// stored as 33 and written back as 0.33.
    /// </summary>
    const float HueScale = 360f, PercentScale = 100f, OffsetScale = 10000f, GlitchScale = 10f;

    static int Scaled(float value, float scale) => Mathf.RoundToInt(value * scale);
    static string F(float v) => LevelNumbers.Format(v);
    static string F(int stored, float scale) => LevelNumbers.Format(stored / scale);

    public FilterCapsule Copy() => (FilterCapsule)MemberwiseClone();

    /// <summary>
    /// The alpha of each colour is the effect's intensity, while its brightness is dropped: a
    /// half-bright red with alpha 0.8 is stored as hue 0, saturation 100, intensity 80, and is
    /// written back as 1,0,0,0.8.
    /// </summary>
    public void SetGrayScale(float end, Color startValue, Color endValue)
    {
        useGrayScale = true;
        endGrayScale = end - Tile;
        Hsv.RGBToHSV(startValue, out var h, out var s, out _);
        sGrayScaleColor = Scaled(h, HueScale);
        sGrayScaleSaturation = Scaled(s, PercentScale);
        sGrayScaleIntensity = Scaled(startValue.a, PercentScale);
        Hsv.RGBToHSV(endValue, out h, out s, out _);
        eGrayScaleColor = Scaled(h, HueScale);
        eGrayScaleSaturation = Scaled(s, PercentScale);
        eGrayScaleIntensity = Scaled(endValue.a, PercentScale);
    }

    public void SetChromaticAberration(float end, Vector2 startValue, Vector2 endValue)
    {
        useChromatic = true;
        endChromatic = end - Tile;
        sChromaticAberrationXOffset = Scaled(startValue.X, OffsetScale);
        sChromaticAberrationYOffset = Scaled(startValue.Y, OffsetScale);
        eChromaticAberrationXOffset = Scaled(endValue.X, OffsetScale);
        eChromaticAberrationYOffset = Scaled(endValue.Y, OffsetScale);
    }

    public void SetNegative(float end, float startValue, float endValue)
    {
        useNegative = true;
        endNegative = end - Tile;
        sNegativeIntensity = Scaled(startValue, PercentScale);
        eNegativeIntensity = Scaled(endValue, PercentScale);
    }

    public void SetGlitch(float end, float startValue, float endValue)
    {
        useArtifacts = true;
        endArtifacts = end - Tile;
        sArtifactsIntensity = Scaled(startValue, GlitchScale);
        eArtifactsIntensity = Scaled(endValue, GlitchScale);
    }

    public void SetScanLines(float end, float startValue, float endValue)
    {
        useLines = true;
        endLines = end - Tile;
        sScanLinesIntensity = Scaled(startValue, PercentScale);
        eScanLinesIntensity = Scaled(endValue, PercentScale);
    }

    public void SetHueShifting(float end, float startValue, float endValue)
    {
        useHueShift = true;
        endHueShift = end - Tile;
        sHueShift = Scaled(startValue, HueScale);
        eHueShift = Scaled(endValue, HueScale);
    }

    // Only hue and saturation are kept, so the colour comes back fully bright.
    static Color GrayColor(int hue, int saturation) => Hsv.HSVToRGB(hue / HueScale, saturation / PercentScale, 1f);

    /// <summary>The filter texts of the effects the event carries, in the order the level events hold them.</summary>
    public IEnumerable<string> Texts()
    {
        // The kind numbers therefore come out as 3, 1, 0, 5, 4, 2, not in rising order. The
        // iterator is lazy, so each text reflects the fields at the moment it is pulled.
        if (useArtifacts) yield return GetGlitch();
        if (useChromatic) yield return GetChromaticAberration();
        if (useGrayScale) yield return GetGrayScale();
        if (useHueShift) yield return GetHueShifting();
        if (useLines) yield return GetScanLines();
        if (useNegative) yield return GetNegative();
    }

    public string GetGrayScale()
    {
        var s = GrayColor(sGrayScaleColor, sGrayScaleSaturation);
        var e = GrayColor(eGrayScaleColor, eGrayScaleSaturation);
        // The intensity takes the fourth place of each colour, where ReadColor reads alpha.
        return $"{F(endGrayScale + Tile)},0/{F(s.r)},{F(s.g)},{F(s.b)},{F(sGrayScaleIntensity, PercentScale)}"
             + $"/{F(e.r)},{F(e.g)},{F(e.b)},{F(eGrayScaleIntensity, PercentScale)}";
    }

    /// <summary>
    /// With Tile 10, a stored end of 4 and offsets 50, 0 and 100, −25 this gives
    /// "14,1/0.005,0/0.01,-0.0025".
    /// </summary>
    public string GetChromaticAberration() =>
        $"{F(endChromatic + Tile)},1/{F(sChromaticAberrationXOffset, OffsetScale)},{F(sChromaticAberrationYOffset, OffsetScale)}"
        + $"/{F(eChromaticAberrationXOffset, OffsetScale)},{F(eChromaticAberrationYOffset, OffsetScale)}";

    public string GetNegative() =>
        $"{F(endNegative + Tile)},2/{F(sNegativeIntensity, PercentScale)}/{F(eNegativeIntensity, PercentScale)}";

    public string GetGlitch() =>
        $"{F(endArtifacts + Tile)},3/{F(sArtifactsIntensity, GlitchScale)}/{F(eArtifactsIntensity, GlitchScale)}";

    public string GetScanLines() =>
        $"{F(endLines + Tile)},4/{F(sScanLinesIntensity, PercentScale)}/{F(eScanLinesIntensity, PercentScale)}";

    public string GetHueShifting() =>
        $"{F(endHueShift + Tile)},5/{F(sHueShift, HueScale)}/{F(eHueShift, HueScale)}";

    /// <summary>
    /// Reads one filter text (as written by the getters) into this capsule; <see cref="Tile"/> must be set first.
    /// An unknown kind is ignored; a text that does not parse throws <see cref="FormatException"/>.
    /// </summary>
    public void ReadFilterText(string text)
    {
        // A null text becomes an empty one, which has a single part and so fails with the same
        // FormatException as any other short text. Parts after the third are ignored.
        var parts = (text ?? "").Split('/');
        if (parts.Length < 3) throw new FormatException($"filter text \"{text}\" has fewer than three parts");
        var p0 = parts[0].Split(',');
        var p1 = parts[1].Split(',');
        var p2 = parts[2].Split(',');
        // Parsed before the kind is looked at, so a bad end row throws even when the kind is
        // unknown.
        float end = LevelNumbers.ParseFloat(p0[0], "filter end row");
        if (p0.Length < 2) throw new FormatException($"filter text \"{text}\" has no effect kind");
        // Kinds are compared as exact text, so "01" or " 1" counts as unknown and changes nothing.
        // In the known cases all values are parsed before the setter is entered, so a text that
        // throws leaves the capsule as it was.
        switch (p0[1])
        {
            case "0":
                SetGrayScale(end, ReadColor(p1, text), ReadColor(p2, text));
                break;
            case "1":
                SetChromaticAberration(end, ReadVector(p1, text), ReadVector(p2, text));
                break;
            case "2": SetNegative(end, Value(p1, 0, text), Value(p2, 0, text)); break;
            case "3": SetGlitch(end, Value(p1, 0, text), Value(p2, 0, text)); break;
            case "4": SetScanLines(end, Value(p1, 0, text), Value(p2, 0, text)); break;
            case "5": SetHueShifting(end, Value(p1, 0, text), Value(p2, 0, text)); break;
        }
    }

    static float Value(string[] part, int index, string text)
    {
        // Turns a missing value into the FormatException callers are promised, instead of an index
        // error; surplus values are not looked at.
        if (index >= part.Length) throw new FormatException($"filter text \"{text}\" has too few values");
        return LevelNumbers.ParseFloat(part[index], "filter value");
    }

    static Color ReadColor(string[] part, string text) =>
        new(Value(part, 0, text), Value(part, 1, text), Value(part, 2, text), Value(part, 3, text));

    static Vector2 ReadVector(string[] part, string text) => new(Value(part, 0, text), Value(part, 1, text));
}
