namespace Veltrun.Game;

/// <summary>A tunable easing: a blend of a power curve and a bias curve bent about a pivot.</summary>
public static class ToCurve
{
    /// <param name="x">position on the curve, clamped to 0…1</param>
    /// <param name="a">steepness: the power is e^a</param>
    /// <param name="b">pivot, clamped to 0…1</param>
    /// <param name="c">blend: below 0.5 towards the pivoted power, above it towards the plain power</param>
    public static float TorCurve(float x, float a, float b, float c)
    {
        float s = MathF.Exp(a);
        float u = Mathf.Clamp(x, 0f, 1f);
        float m = Mathf.Clamp(b, 0f, 1f);
        float p = (c < 0.5f ? -c : c) * c;
        float k, c1, c2, c3;
        if (m <= u)
        {
            k = 1f / ((1f - m) + 0.00001f);
            c1 = (u - 1f) * (1f - m) / ((1f - u) - s * (m - u) + 0.00001f) + 1f;
            c2 = m + MathF.Pow(MathF.Abs(u - m), 1f / s) * MathF.Pow(k, 1f / s - 1f);
            c3 = 1f - MathF.Pow(1f - u, s) * MathF.Pow(k, s - 1f);
        }
        else
        {
            k = 1f / (m + 0.00001f);
            c1 = u * m / (u + s * (m - u) + 0.00001f);
            c2 = m - MathF.Pow(k, 1f / s - 1f) * MathF.Pow(MathF.Abs(u - m), 1f / s);
            c3 = MathF.Pow(u, s) * MathF.Pow(k, s - 1f);
        }
        float r = p <= 0 ? -p * c2 + (1f + p) * c1 : p * c3 + (1f - p) * c1;
        return float.IsNaN(r) ? 0f : r;
    }
}
