/*
 * Hashes the four corners of the unit cell around a point through a table shuffled once at type
 * initialisation, then blends the corner gradients into one smooth value that repeats every 256
 * units along x and y.
 */
namespace Veltrun.Engine;

/// <summary>Two-dimensional gradient noise with values in about 0…1, repeatable for the same inputs.</summary>
public static class Perlin
{
    static readonly int[] perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        // Fixed seed: noise must not change between runs.
        var rng = new System.Random(1337);
        for (int i = 255; i > 0; i--) { int j = rng.Next(i + 1); (p[i], p[j]) = (p[j], p[i]); }
        // Doubled so the nested lookups in Noise need no wrapping: the largest index is 255 + 255
        // + 1 = 511.
        var doubled = new int[512];
        for (int i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    public static float Noise(float x, float y)
    {
        // Masking wraps negative cells too: x = -0.25 gives cell 255 and fraction 0.75.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1];
        int ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // Raw range is about ±0.7; map it onto 0…1.
        return Mathf.Clamp01((Lerp(x1, x2, v) / 0.7071f + 1f) * 0.5f);
    }

    /// <summary>
    /// Runs from 0 to 1 with zero slope at both ends, so neighbouring cells join without creases.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y, 1 => -x + y, 2 => x - y, 3 => -x - y,
        4 => x, 5 => -x, 6 => y, _ => -y,
    };
}
