/*
 * Gives a value for any time from a set of keys with tangents. The constructor copies the keys and
 * sorts them by time, and Evaluate depends on that order to find the segment around a time. The
 * static factories only choose tangents and go through the same constructor.
 */
namespace Veltrun.Engine;

public struct Keyframe
{
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
    }
}

/// <summary>A keyed curve with cubic Hermite segments; outside its keys it holds the end values.</summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keyList = new();

    public AnimationCurve(params Keyframe[] keyframes)
    {
        keyList.AddRange(keyframes);
        // This sort is not stable, so keys with equal times may end up in either order.
        keyList.Sort((a, b) => a.time.CompareTo(b.time));
    }

    public IReadOnlyList<Keyframe> keys => keyList;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Flat tangents at both ends: a smooth ease in and out.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float t)
    {
        if (keyList.Count == 0) return 0;
        if (t <= keyList[0].time) return keyList[0].value;
        var last = keyList[^1];
        if (t >= last.time) return last.value;
        // Here t lies before the last key, so the search stops there at the latest.
        int i = 1;
        while (keyList[i].time < t) i++;
        var a = keyList[i - 1];
        var b = keyList[i];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Tangents are in value per unit of time, hence the factor dt. Flat keys (0, 0) and (2,
        // 10) at t = 0.5 give s = 0.25, h01 = 0.15625 and the result 1.5625.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
