using NLayer;

namespace Veltrun.Engine;

/// <summary>
/// The decoder of one music clip, a chunk at a time, into a buffer of 16-bit samples that grows as needed. Not thread-safe:
/// the clip calls it under a lock on this object.
/// </summary>
sealed class MpegDecoding
{
    const int ChunkSamples = 16384;

    public readonly int channels, rate;
    readonly string name;
    readonly MpegFile mpeg;
    readonly float[] chunk = new float[ChunkSamples];
    public short[] buffer;
    int count;
    public int frames;
    public bool finished;

    MpegDecoding(string name, MpegFile mpeg, int channels, int rate)
    {
        this.name = name;
        this.mpeg = mpeg;
        this.channels = channels;
        this.rate = rate;
        // Length is the decoder's byte estimate of the float output: a start size, not a promise.
        long estimate = mpeg.Length / sizeof(float);
        buffer = new short[estimate > 0 ? (int)Math.Min(estimate, Array.MaxLength) : 1 << 20];
    }

    /// <summary>The decoder on these bytes; null (with a logged error) when it cannot read their format.</summary>
    public static MpegDecoding Open(byte[] bytes, string name)
    {
        MpegFile mpeg = null;
        try
        {
            mpeg = new MpegFile(new MemoryStream(bytes, writable: false));
            int channels = mpeg.Channels, rate = mpeg.SampleRate;
            if (channels >= 1 && rate >= 1) return new MpegDecoding(name, mpeg, channels, rate);
            Log.Error($"the audio \"{name}\" has no usable format ({channels} channels, {rate} Hz)");
        }
        catch (Exception ex)
        {
            Log.Error($"the audio \"{name}\" could not be decoded as MPEG audio: {ex.Message}");
        }
        mpeg?.Dispose();
        return null;
    }

    /// <summary>Decodes one chunk; <see cref="frames"/> counts the whole frames decoded so far.</summary>
    public void Step()
    {
        if (finished) return;
        int read;
        try { read = mpeg.ReadSamples(chunk, 0, chunk.Length); }
        catch (Exception ex)
        {
            Log.Error($"the audio \"{name}\" could not be decoded as MPEG audio: {ex.Message}");
            read = 0;
        }
        if (read <= 0)
        {
            Finish();
            return;
        }
        if (count + read > buffer.Length)
        {
            // A new array, so readers holding the old one still read valid samples.
            var grown = new short[(int)Math.Min(Array.MaxLength, Math.Max(count + read, buffer.Length + (long)buffer.Length / 2))];
            Array.Copy(buffer, grown, count);
            buffer = grown;
        }
        for (int i = 0; i < read; i++) buffer[count + i] = ClipSamples.ToShort(chunk[i]);
        count += read;
        frames = count / channels;
    }

    // The buffer keeps any spare room: a cut-to-size copy would hold the whole song twice for a moment.
    void Finish()
    {
        frames = count / channels;
        finished = true;
        mpeg.Dispose();
    }
}
