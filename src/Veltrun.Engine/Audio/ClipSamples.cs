namespace Veltrun.Engine;

/// <summary>
/// A clip's interleaved samples in −1 … 1: floats for sounds made in code, 16 bits for decoded music,
/// which holds a whole song in half the memory and is as fine as the music was before it was packed.
/// </summary>
internal readonly struct ClipSamples
{
    const float Scale = short.MaxValue;

    readonly float[] floats;
    readonly short[] shorts;

    public ClipSamples(float[] floats) { this.floats = floats; shorts = null; }
    public ClipSamples(short[] shorts) { floats = null; this.shorts = shorts; }

    public float this[int i] => floats != null ? floats[i] : shorts[i] / Scale;

    public int Length => floats?.Length ?? shorts.Length;

    /// <summary>The first <paramref name="count"/> samples as floats.</summary>
    public float[] ToFloats(int count)
    {
        if (floats != null) return floats.Length == count ? floats : floats[..count];
        var copy = new float[count];
        for (int i = 0; i < count; i++) copy[i] = shorts[i] / Scale;
        return copy;
    }

    public static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * Scale), short.MinValue, short.MaxValue);
}
