/*
 * Looks up a colour by time from two independent key lists, one for colour and one for alpha.
 * SetKeys stores them sorted, and Evaluate runs Blend once on each. A new gradient is opaque
 * white.
 */
namespace Veltrun.Engine;

public readonly record struct GradientColorKey(Color color, float time);
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>Colour and alpha keys blended linearly; outside the keys the end keys hold.</summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeyList = { new(Color.white, 0), new(Color.white, 1) };
    GradientAlphaKey[] alphaKeyList = { new(1, 0), new(1, 1) };


    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // Null or empty input keeps the previous keys, so the list always has the one key Blend
        // needs. OrderBy makes a new sequence and keeps the given order of equal times.
        if (colors is { Length: > 0 }) colorKeyList = colors.OrderBy(k => k.time).ToArray();
        if (alphas is { Length: > 0 }) alphaKeyList = alphas.OrderBy(k => k.time).ToArray();
    }

    public static Gradient Of(params (float time, Color color)[] stops)
    {
        var g = new Gradient();
        g.SetKeys(stops.Select(s => new GradientColorKey(s.color, s.time)).ToArray(),
                  stops.Select(s => new GradientAlphaKey(s.color.a, s.time)).ToArray());
        return g;
    }

    public Color Evaluate(float t)
    {
        var c = Blend(colorKeyList, t, k => k.time, (x, y, f) => Color.LerpUnclamped(x.color, y.color, f), k => k.color);
        // This replaces the alpha blended from the colour keys, which therefore has no effect.
        c.a = Blend(alphaKeyList, t, k => k.time, (x, y, f) => x.alpha + (y.alpha - x.alpha) * f, k => k.alpha);
        return c;
    }

    static TV Blend<TK, TV>(TK[] keys, float t, Func<TK, float> time, Func<TK, TK, float, TV> lerp, Func<TK, TV> value)
    {
        if (t <= time(keys[0])) return value(keys[0]);
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= time(keys[i]))
            {
                float span = time(keys[i]) - time(keys[i - 1]);
                // Keys at 0.2 and 0.6 with t = 0.3 give the fraction 0.25. Two keys at one time
                // make a hard step: the earlier one applies at that time, the later one just
                // after.
                return lerp(keys[i - 1], keys[i], span <= 0 ? 1 : (t - time(keys[i - 1])) / span);
            }
        }
        return value(keys[^1]);
    }
}
