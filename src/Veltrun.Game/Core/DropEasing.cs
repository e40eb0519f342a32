/*
 * Computes a position from the time since a drop began, keeping no state between calls, so any
 * moment can be asked for in any order. For the first `distancing` seconds the value runs straight
 * from start to end; after that it follows parabolas that return to the end value, then rests
 * there.
 */
namespace Veltrun.Game;

/// <summary>A drop at constant speed onto a target, then a few bounces of shrinking height.</summary>
public record struct DropEasing
{
    public float elasticity { get; set; }
    public float gravity { get; set; }
    /// <summary>
    /// Bounce n shows only while n is below this: 3 gives two bounces, 1 gives none.
    /// </summary>
    public float nMax { get; set; }
    public float distancing { get; set; }

    public DropEasing(float elasticity, float gravity, float nMax, float distancing)
    {
        this.elasticity = elasticity;
        this.gravity = gravity;
        this.nMax = nMax;
        this.distancing = distancing;
    }

    public void SetValues(float elasticity, float gravity, float nMax, float distancing)
    {
        this.elasticity = elasticity;
        this.gravity = gravity;
        this.nMax = nMax;
        this.distancing = distancing;
    }

    public static float velocityAtTime(float distance, float time) => distance / time;

    /// <param name="tm">seconds since the drop began</param>
    public readonly float GetAnimationEasing(float startPos, float endPos, float tm)
    {
        float d = endPos - startPos;
        float D = distancing, e = elasticity, g = gravity;
        if (tm < D) return startPos + d * Mathf.Clamp01(tm / D);

        float t = tm - D;
        // The first bounce leaves at the fall speed times elasticity: d = 10, D = 1, e = 0.5 give
        // s = 5, and g = 10 makes it last T = 1.
        float s = e * MathF.Abs(d) / D;
        float T = 2f * s / g;
        int n = 1;
        float elapsed = 0, end = T;
        if (end < t && nMax >= 1)
        {
            // With elasticity below 1 the bounce times add up to a finite sum, so a late t is
            // never reached; the count ends the loop.
            do
            {
                elapsed = end;
                T *= e;
                s *= e;
                n++;
                end = elapsed + T;
            } while (!(t <= end || n > nMax));
        }
        if (n >= nMax) return endPos;
        if (d == 0) return endPos;
        float tau = t - elapsed;
        return endPos - tau * (s - g * tau / 2f);
    }
}
