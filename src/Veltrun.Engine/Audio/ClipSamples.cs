namespace Veltrun.Engine;

/// <summary>
/// A clip's interleaved samples in −1 … 1: floats for sounds made in code, 16 bits for decoded music,
/// which holds a whole song in half the memory and is as fine as the music was before it was packed.
/// A view may start past the beginning of its array, so a clip can share another's samples.
/// </summary>
internal readonly struct ClipSamples
{
    const float Scale = short.MaxValue;

    readonly float[] floats;
    readonly short[] shorts;
    readonly int offset;

    public ClipSamples(float[] floats) { this.floats = floats; shorts = null; offset = 0; }
    public ClipSamples(short[] shorts) { floats = null; this.shorts = shorts; offset = 0; }

    ClipSamples(ClipSamples whole, int offset)
    {
        floats = whole.floats;
        shorts = whole.shorts;
        this.offset = whole.offset + offset;
    }

    public float this[int i] => floats != null ? floats[offset + i] : shorts[offset + i] / Scale;

    /// <summary>The same samples from <paramref name="start"/> on.</summary>
    public ClipSamples From(int start) => new(this, start);

    /// <summary>The first <paramref name="count"/> samples as floats.</summary>
    public float[] ToFloats(int count)
    {
        if (floats != null) return offset == 0 && floats.Length == count ? floats : floats[offset..(offset + count)];
        var copy = new float[count];
        for (int i = 0; i < count; i++) copy[i] = shorts[offset + i] / Scale;
        return copy;
    }

    public static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * Scale), short.MinValue, short.MaxValue);
}
