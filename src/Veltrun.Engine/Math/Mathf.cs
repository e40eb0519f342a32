namespace Veltrun.Engine;

/// <summary>Float helpers and the game's rounding rules.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));

    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0, length);

    /// <summary>Nearest integer, halves to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static double RoundHalfEven(double v) => Math.Round(v, MidpointRounding.ToEven);

    /// <summary>Nearest integer, halves away from zero (2.5 → 3, −2.5 → −3).</summary>
    public static double RoundHalfAway(double v) => Math.Round(v, MidpointRounding.AwayFromZero);

    /// <summary>The engine's default float rounding: halves to even.</summary>
    public static int RoundToInt(float v) => (int)RoundHalfEven(v);
    public static float Round(float v) => (float)RoundHalfEven(v);


    /// <summary>
    /// Critically damped spring step towards a target (no speed limit): never overshoots,
    /// stopping exactly on the target with zero velocity when a step would pass it.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        float output = target + (change + temp) * k;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
