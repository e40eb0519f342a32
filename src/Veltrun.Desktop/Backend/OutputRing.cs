namespace Veltrun.Desktop.Backend;

/// <summary>
/// Stereo frames mixed on the main thread and handed to the sound device's thread as it asks for them. Counts every
/// frame in and out, so how much audio still waits ahead of the device is known exactly; when it runs dry the device
/// gets silence, counted as well.
/// </summary>
public sealed class OutputRing
{
    readonly float[] frames;
    readonly object gate = new();
    long written, read, silent;

    public OutputRing(int capacityFrames) => frames = new float[capacityFrames * 2];

    public int Capacity => frames.Length / 2;

    /// <summary>Frames written and not yet taken by the device.</summary>
    public int Queued { get { lock (gate) return (int)(written - read); } }

    /// <summary>Frames the device has been given: taken from the ring, and silence when it ran dry.</summary>
    public long Handed { get { lock (gate) return read + silent; } }

    /// <summary>The device frame at which the next frame written will be played, if the ring does not run dry first.</summary>
    public long NextWriteFrame { get { lock (gate) return written + silent; } }

    /// <summary>Silent frames the device got because the ring ran dry.</summary>
    public long Starved { get { lock (gate) return silent; } }

    /// <summary>Appends <paramref name="count"/> interleaved stereo frames; as many as fit.</summary>
    public int Write(float[] source, int count)
    {
        lock (gate)
        {
            count = (int)Math.Min(count, Capacity - (written - read));
            for (int i = 0; i < count; i++)
            {
                long at = (written + i) % Capacity * 2;
                frames[at] = source[2 * i];
                frames[at + 1] = source[2 * i + 1];
            }
            written += count;
            return count;
        }
    }

    /// <summary>The device's side: fills <paramref name="count"/> frames, silence past what is queued; returns the frames that were audio.</summary>
    public int Read(Span<float> target, int count)
    {
        lock (gate)
        {
            int have = (int)Math.Min(count, written - read);
            for (int i = 0; i < have; i++)
            {
                long at = (read + i) % Capacity * 2;
                target[2 * i] = frames[at];
                target[2 * i + 1] = frames[at + 1];
            }
            for (int i = have; i < count; i++) target[2 * i] = target[2 * i + 1] = 0;
            read += have;
            silent += count - have;
            return have;
        }
    }

    /// <summary>Forgets what the device has not taken yet (a pause should be heard at once); returns how many frames.</summary>
    public int Drop()
    {
        lock (gate)
        {
            int dropped = (int)(written - read);
            written = read;
            return dropped;
        }
    }
}
