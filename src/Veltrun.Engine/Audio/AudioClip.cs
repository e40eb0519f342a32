using NLayer;

namespace Veltrun.Engine;

/// <summary>
/// Sound as interleaved PCM in −1 … 1 (<see cref="ClipSamples"/>). Music clips decode as they are played: what is played (or read)
/// is decoded first, and with <see cref="decodeAhead"/> a background thread decodes the rest meanwhile.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Whether music clips decode in the background (the window); headless they decode only as far as they are read.</summary>
    public static bool decodeAhead;

    public readonly string name;
    public readonly int channels;
    /// <summary>Sample rate, frames per second.</summary>
    public readonly int frequency;
    // Valid up to decodedFrames; a decoder that grows it publishes the new array before the new count.
    ClipSamples buffer;
    volatile int decodedFrames;
    MpegDecoding decoding;

    AudioClip(string name, float[] data, int channels, int frequency)
        : this(name, new ClipSamples(data), data.Length / channels, channels, frequency) { }

    AudioClip(string name, ClipSamples samples, int frames, int channels, int frequency)
    {
        this.name = name ?? "";
        buffer = samples;
        decodedFrames = frames;
        this.channels = channels;
        this.frequency = frequency;
    }

    AudioClip(string name, MpegDecoding decoding)
    {
        this.name = name ?? "";
        this.decoding = decoding;
        channels = decoding.channels;
        frequency = decoding.rate;
        buffer = new ClipSamples(decoding.buffer);
    }

    /// <summary>All samples (decodes the rest first), in an array of their exact length.</summary>
    internal float[] data
    {
        get
        {
            int samples = Available(long.MaxValue) * channels;
            return buffer.ToFloats(samples);
        }
    }

    /// <summary>The samples decoded so far: valid for the frames <see cref="Available"/> returned, spare room after them.</summary>
    internal ClipSamples Decoded => buffer;

    /// <summary>
    /// Frames that can be read now, decoding until at least <paramref name="frames"/> are there or the clip has
    /// ended: then it is the clip's whole length.
    /// </summary>
    internal int Available(long frames)
    {
        int have = decodedFrames;
        if (have >= frames) return have;
        var d = decoding;
        if (d == null) return decodedFrames;
        lock (d)
        {
            while (decodedFrames < frames && !d.finished) Step(d);
        }
        return decodedFrames;
    }

    // One chunk of decoding; the caller holds the decoder's lock.
    void Step(MpegDecoding d)
    {
        d.Step();
        buffer = new ClipSamples(d.buffer);
        decodedFrames = d.frames;
        if (d.finished) decoding = null;
    }

    void DecodeInBackground()
    {
        var d = decoding;
        if (d == null) return;
        var thread = new Thread(() =>
        {
            while (true)
            {
                lock (d)
                {
                    if (d.finished) return;
                    Step(d);
                }
            }
        }) { IsBackground = true, Name = "decode " + name, Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>
    /// The clip from frame <paramref name="start"/> on (decoding the rest first), sharing this clip's samples
    /// instead of copying them.
    /// </summary>
    public AudioClip From(int start)
    {
        int frames = samples;
        start = Math.Clamp(start, 0, frames);
        return new AudioClip(name, buffer.From(start * channels), frames - start, channels, frequency);
    }

    /// <summary>Whether the bytes start with a run of well-formed MPEG audio frames (checked before decoding elsewhere).</summary>
    public static bool LooksLikeMpeg(ReadOnlySpan<byte> bytes) => MpegFrames.LooksLikeMpegAudio(bytes);

    /// <summary>Length in frames (one sample per channel); decodes the rest of a music clip first.</summary>
    public int samples => Available(long.MaxValue);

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
        if (target == null) return false;
        // Decodes only as far as the read reaches (the whole clip only when it wraps past the end): a loudness meter's
        // first read must not wait for the rest of a song.
        int length = Available((long)Math.Max(0, offsetSamples) + target.Length / Math.Max(1, channels) + 1) * channels;
        var data = buffer;
        if (length == 0) return false;
        int start = (int)(((long)offsetSamples * channels % length + length) % length);
        int pos = start;
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = data[pos];
            if (++pos == length) pos = 0;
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
        var clip = StreamMpegBytes(bytes, name);
        clip?.Available(long.MaxValue);
        return clip;
    }

    /// <summary>
    /// Opens MPEG audio held in memory as a clip that decodes as it is played (see <see cref="decodeAhead"/>);
    /// null (with a logged error) if the bytes are not MPEG audio or hold no frame that decodes.
    /// </summary>
    public static AudioClip StreamMpegBytes(byte[] bytes, string name)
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
        var decoding = MpegDecoding.Open(bytes, name);
        if (decoding == null) return null;
        var clip = new AudioClip(name, decoding);
        // A first chunk tells a stream without a single frame from real audio.
        if (clip.Available(1) == 0)
        {
            Log.Error($"the audio \"{name}\" holds no MPEG audio frames");
            return null;
        }
        if (decodeAhead) clip.DecodeInBackground();
        return clip;
    }
}
