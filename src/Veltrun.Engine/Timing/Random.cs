namespace Veltrun.Engine;

/// <summary>Seeded uniform random source shared by the game; tests fix the seed.</summary>
public static class Random
{
    static System.Random source = new(Environment.TickCount);

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float value => (float)source.NextDouble();

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Integer in [min, max); max itself is never returned.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);
}
