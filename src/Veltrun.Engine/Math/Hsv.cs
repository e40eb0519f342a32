namespace Veltrun.Engine;

/// <summary>Hexcone HSV, hue as a fraction of the full circle. No clamping on the way back.</summary>
public static class Hsv
{
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        v = max;
        s = max == 0 ? 0 : delta / max;
        if (delta == 0) { h = 0; return; }
        float hue;
        if (max == c.r) hue = (c.g - c.b) / delta;
        else if (max == c.g) hue = 2f + (c.b - c.r) / delta;
        else hue = 4f + (c.r - c.g) / delta;
        hue /= 6f;
        if (hue < 0) hue += 1f;
        h = hue;
    }

    /// <summary>HSV to RGB with alpha 1; values outside 0…1 are kept as they come out.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        if (s == 0) return new Color(v, v, v, 1);
        float hh = (h - MathF.Floor(h)) * 6f;
        int sector = (int)MathF.Floor(hh);
        float f = hh - sector;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (sector % 6) switch
        {
            0 => new Color(v, t, p, 1),
            1 => new Color(q, v, p, 1),
            2 => new Color(p, v, t, 1),
            3 => new Color(p, q, v, 1),
            4 => new Color(t, p, v, 1),
            _ => new Color(v, p, q, 1),
        };
    }
}
