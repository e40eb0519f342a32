namespace Veltrun.Engine;

/// <summary>The frame clock. The host advances it once per frame; tests drive it with fixed steps.</summary>
public static class Time
{
    /// <summary>Scaled duration of the current frame, seconds.</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled game time since the runtime started.</summary>
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float timeScale { get; set; } = 1f;
    /// <summary>
    /// How fast the whole game runs against the wall clock (a slowed playback: 0.5 is half speed), under
    /// <see cref="timeScale"/>; sources that play in step with the game take it as their pitch.
    /// </summary>
    public static float playbackRate
    {
        get => rate;
        set { if (float.IsFinite(value) && value > 0) rate = value; }
    }
    static float rate = 1f;
    public static long frameCount { get; private set; }
    /// <summary>Seconds from the start of a frame until its picture is shown (measured by the window; 0 headless).</summary>
    public static double displayLatency { get; set; }

    // A frame longer than this is clamped, so a stall does not teleport the game.
    public const float MaximumDeltaTime = 1f / 3f;

    internal static void Advance(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0) unscaledDt = 0;
        unscaledDt = MathF.Min(unscaledDt, MaximumDeltaTime);
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * timeScale * rate;
        unscaledTime += unscaledDt;
        time += deltaTime;
        frameCount++;
    }

    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        timeScale = 1f;
        rate = 1f;
        frameCount = 0;
        displayLatency = 0;
    }
}
