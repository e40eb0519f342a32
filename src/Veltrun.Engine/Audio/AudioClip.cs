using NLayer;

namespace Veltrun.Engine;

/// <summary>Decoded sound: interleaved float PCM in −1 … 1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int channels;
    /// <summary>Sample rate, frames per second.</summary>
    public readonly int frequency;
    internal readonly float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name ?? "";
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int samples => data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:0.###} s)";

    /// <summary>A clip from interleaved samples (synthesized sounds). The data is copied.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        if (data == null || channels < 1 || frequency < 1)
        {
            Log.Error($"AudioClip.Create({name}): needs sample data, at least one channel and a positive rate");
            return null;
        }
        if (data.Length % channels != 0)
        {
            Log.Error($"AudioClip.Create({name}): {data.Length} samples do not split into {channels} channels");
            return null;
        }
        return new AudioClip(name, (float[])data.Clone(), channels, frequency);
    }

    /// <summary>
    /// Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into
    /// <paramref name="target"/>, wrapping around at the clip's end.
    /// </summary>
    public bool GetData(float[] target, int offsetSamples)
    {
        if (target == null || data.Length == 0) return false;
        int start = (int)(((long)offsetSamples * channels % data.Length + data.Length) % data.Length);
        int pos = start;
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = data[pos];
            if (++pos == data.Length) pos = 0;
        }
        return true;
    }

    /// <summary>
    /// Decodes an MPEG audio file (a path, or a "file://" address); null (with a logged error)
    /// if it cannot be read or is not MPEG audio.
    /// </summary>
    public static AudioClip LoadMpeg(string path)
    {
        // The prefix is cut rather than parsed as a URI, so '#' or '%' in a folder name stay as they are.
        if (path != null && path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = path["file://".Length..];
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not read the audio file {path}: {ex.Message}");
            return null;
        }
        return FromMpegBytes(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Decodes MPEG audio held in memory; null (with a logged error) if the bytes are not MPEG audio.</summary>
    public static AudioClip FromMpegBytes(byte[] bytes, string name)
    {
        if (bytes == null || bytes.Length == 0)
        {
            Log.Error($"the audio \"{name}\" is empty");
            return null;
        }
        // The decoder syncs on any 0xFFE pattern and "decodes" noise from random bytes,
        // so insist on a run of well-formed frames first.
        if (!MpegFrames.LooksLikeMpegAudio(bytes))
        {
            Log.Error($"the audio \"{name}\" is not MPEG audio");
            return null;
        }
        try
        {
            using var mpeg = new MpegFile(new MemoryStream(bytes, writable: false));
            int channels = mpeg.Channels, rate = mpeg.SampleRate;
            if (channels < 1 || rate < 1)
            {
                Log.Error($"the audio \"{name}\" has no usable format ({channels} channels, {rate} Hz)");
                return null;
            }
            // Length is the decoder's byte estimate of the float output: a start size, not a promise.
            long estimate = mpeg.Length / sizeof(float);
            var samples = new float[estimate > 0 ? (int)Math.Min(estimate, Array.MaxLength) : 1 << 20];
            var chunk = new float[16384];
            int count = 0, read;
            while ((read = mpeg.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                if (count + read > samples.Length)
                    Array.Resize(ref samples, (int)Math.Min(Array.MaxLength, Math.Max(count + read, samples.Length + (long)samples.Length / 2)));
                Array.Copy(chunk, 0, samples, count, read);
                count += read;
            }
            count -= count % channels;
            if (count == 0)
            {
                Log.Error($"the audio \"{name}\" holds no MPEG audio frames");
                return null;
            }
            if (count != samples.Length) Array.Resize(ref samples, count);
            return new AudioClip(name, samples, channels, rate);
        }
        catch (Exception ex)
        {
            Log.Error($"the audio \"{name}\" could not be decoded as MPEG audio: {ex.Message}");
            return null;
        }
    }
}
