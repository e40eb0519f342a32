/*
 * Draws the 64-texel pictures that Materials wraps into ground materials. Noise, checker and
 * border work goes to TextureFactory and the crack lines to ThemeTextures, while the other
 * patterns are small functions from a position (u, v) to a colour, which Draw runs over the
 * texture. The order of the Decorations array is part of its contract: Materials names entry i
 * "Decorated" plus 30 + i and gives entry 9, the ice, a stronger shine.
 */
namespace Veltrun.Game;

/// <summary>Ground textures drawn in code.</summary>
public static class GroundTextures
{
    const int Size = 64;

    /// <summary>Pale tile with a soft edge line, so neighbouring tiles read as a grid.</summary>
    public static Texture2D General()
    {
        var t = TextureFactory.Noise(Size, 3f, new Color(0.9f, 0.91f, 0.94f), Color.white, 1, "General");
        return TextureFactory.WithBorder(t, 2, Palette.GroundLine);
    }

    public static Texture2D Plain() => TextureFactory.Noise(Size, 2f, new Color(0.92f, 0.93f, 0.96f), Color.white, 2, "Plain");

    /// <summary>Glass with a few crack lines from an off-centre point; the active look is darker.</summary>
    public static Texture2D Cracks(bool active)
    {
        var t = TextureFactory.Noise(Size, 4f, new Color(0.82f, 0.9f, 0.97f), Color.white, active ? 5 : 4, active ? "FragileActive" : "Fragile");
        var crack = active ? new Color(0.35f, 0.12f, 0.12f) : Palette.FragileCrack;
        return ThemeTextures.DrawCracks(t, crack, active ? 11 : 7);
    }

    /// <summary>Checker, stripes, arrows, dots, metal, wood, glow rim, brick, grass, ice.</summary>
    public static Texture2D[] Decorations() => new[]
    {
        TextureFactory.Checker(Size, 4, new Color(0.95f, 0.95f, 0.98f), new Color(0.55f, 0.62f, 0.78f), "Checker"),
        Draw("Stripes", (u, v) => ((int)((u + v) * 6) % 2 == 0) ? new Color(0.98f, 0.85f, 0.3f) : new Color(0.22f, 0.22f, 0.26f)),
        Draw("Arrows", (u, v) =>
        {
            // Two chevrons pointing forward (+v).
            float cv = (v * 2) % 1f, d = MathF.Abs(u - 0.5f);
            // The band sits 0.55 - d up each half tile, so it is highest in the middle: cv from
            // 0.55 to 0.77 at d = 0, but from 0.2 to 0.42 at d = 0.35. That slope makes the tip
            // point to +v.
            bool on = cv - (0.55f - d) is > 0 and < 0.22f && d < 0.35f;
            return on ? new Color(0.3f, 0.85f, 1f) : new Color(0.16f, 0.2f, 0.3f);
        }),
        Draw("Dots", (u, v) =>
        {
            // Splits the tile into 3 × 3 squares and measures from each square's middle; the dot's
            // radius is √0.07, about 0.26 of a square.
            float du = (u * 3) % 1f - 0.5f, dv = (v * 3) % 1f - 0.5f;
            return du * du + dv * dv < 0.07f ? new Color(1f, 0.45f, 0.6f) : new Color(0.96f, 0.92f, 0.95f);
        }),
        Draw("Metal", (u, v) =>
        {
            // Noise runs 20 times faster across u than along v, which stretches it into brushed
            // streaks along v.
            float n = Perlin.Noise(u * 40, v * 2) * 0.12f;
            bool rivet = Near(u, 0.12f) && (Near(v, 0.12f) || Near(v, 0.88f)) || Near(u, 0.88f) && (Near(v, 0.12f) || Near(v, 0.88f));
            var c = new Color(0.6f + n, 0.63f + n, 0.68f + n);
            return rivet ? new Color(0.35f, 0.37f, 0.42f) : c;
        }),
        Draw("Wood", (u, v) =>
        {
            int plank = (int)(u * 4);
            // The plank number shifts the noise by 3.1 per plank, so the grain breaks at each
            // seam.
            float grain = Perlin.Noise(u * 8 + plank * 3.1f, v * 1.5f) * 0.18f;
            bool seam = (u * 4) % 1f < 0.06f;
            return seam ? new Color(0.35f, 0.22f, 0.12f) : new Color(0.72f - grain, 0.5f - grain, 0.3f - grain * 0.5f);
        }),
        Draw("GlowRim", (u, v) =>
        {
            // Distance to the nearest edge; e * 10 turns the rim's 0 to 0.1 into a full 0 to 1
            // blend.
            float e = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
            return e < 0.1f ? Color.Lerp(new Color(0.4f, 1f, 0.9f), new Color(0.2f, 0.5f, 0.6f), e * 10) : new Color(0.12f, 0.16f, 0.22f);
        }),
        Draw("Brick", (u, v) =>
        {
            int row = (int)(v * 4);
            // Odd rows move by half a brick, so upright joints do not line up between neighbouring
            // rows.
            float bu = (u * 2 + (row % 2) * 0.5f) % 1f, bv = (v * 4) % 1f;
            bool mortar = bu < 0.06f || bv < 0.1f;
            return mortar ? new Color(0.85f, 0.82f, 0.78f) : new Color(0.72f, 0.3f, 0.22f);
        }),
        TextureFactory.Noise(Size, 6f, new Color(0.25f, 0.6f, 0.22f), new Color(0.5f, 0.85f, 0.35f), 8, "Grass"),
        TextureFactory.Noise(Size, 2.5f, new Color(0.72f, 0.88f, 0.98f), new Color(0.95f, 0.99f, 1f), 9, "Ice"),
    };

    static bool Near(float a, float b) => MathF.Abs(a - b) < 0.05f;

    static Texture2D Draw(string name, Func<float, float, Color> colorAt)
    {
        var t = new Texture2D(Size, Size, name);
        // Samples texel centres, so u and v run from about 0.008 to 0.992 and never reach 1;
        // (int)(u * 4) therefore stays within 0 to 3.
        t.Fill((x, y) => colorAt((x + 0.5f) / Size, (y + 0.5f) / Size));
        t.Apply();
        return t;
    }
}
