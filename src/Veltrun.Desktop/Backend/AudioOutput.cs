using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Feeds the engine's playing audio sources to the sound card. The main thread mixes a little ahead into a ring;
/// the device's thread takes from it as it plays, and the times at which it asks tell when each mixed frame will be
/// heard (<see cref="AudioEngine.outputLatency"/>), to the millisecond rather than to a buffer. Without a usable
/// device the engine keeps its silent, frame-clocked output and the game runs on without sound.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = AudioEngine.DefaultOutputRate;
    /// <summary>Audio mixed ahead of the device, seconds: at least this, more after slow frames, so one does not starve it.</summary>
    public const double MinQueueSeconds = 0.04, MaxQueueSeconds = 0.2;
    // A slow frame keeps the queue long for a while: stalls come in runs.
    const double QueuePerFrame = 1.5, QueueRelaxPerFrame = 0.995;
    const int RingFrames = 16384, MixChunk = 256;
    // Raylib's own stream buffer when the stream is fed by a callback: it only sizes the callback's blocks.
    const int StreamBufferFrames = 512;

    static AudioOutput current;

    readonly OutputRing ring = new(RingFrames);
    readonly float[] chunk = new float[MixChunk * 2];
    readonly Stopwatch frameWatch = new();
    DeviceClock device;
    double queueSeconds = MinQueueSeconds, frameStart;
    long starvedSeen;
    AudioStream stream;
    bool deviceOpen, streaming;

    /// <summary>True when a sound card plays the mix.</summary>
    public bool Active => streaming;

    /// <summary>Why there is no sound, for the player: null while a sound card plays.</summary>
    public string Problem { get; private set; }

    /// <summary>
    /// The device's buffer in frames as the audio library reported it when it opened (0 if it did not). Only a first
    /// guess until the device has asked a few times: on PulseAudio it is the buffer asked for, about three times
    /// what is really held.
    /// </summary>
    public int DeviceBufferFrames { get; private set; }

    /// <summary>Silent frames the device got because a frame took longer than the queue.</summary>
    public long StarvedFrames => ring.Starved;

    public AudioOutput()
    {
        try
        {
            DeviceBufferFrames = OpenQuietly();
            deviceOpen = Raylib.IsAudioDeviceReady();
            if (!deviceOpen)
            {
                Silent("no sound device could be opened");
                return;
            }
            device = new DeviceClock(SampleRate);
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Silent("the sound device refused an audio stream");
                Close();
                return;
            }
            current = this;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            streaming = true;
            UseThisOutput();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Silent($"audio is not available ({ex.Message})");
            streaming = false;
        }
    }

    // A machine without a sound card makes the sound libraries print dozens of lines while they search for
    // one; the game says it once instead.
    // raylib's log is read meanwhile for the device's buffer size.
    static int OpenQuietly() => DeviceReport.Capture(() => AlsaMessages.Silenced(Raylib.InitAudioDevice));

    void Silent(string why)
    {
        Problem = "No sound: " + why + "; the game runs without sound.";
        Log.Warning(Problem);
        Console.Error.WriteLine("veltrun: " + Problem);
    }

    // The device's thread: must not touch the game, only the ring and the clock.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = current;
        if (output == null) { new Span<float>(buffer, (int)frames * 2).Clear(); return; }
        double now = Monotonic.Seconds;
        lock (output.device) output.device.Asked(now, output.ring.Handed, (int)frames);
        output.ring.Read(new Span<float>(buffer, (int)frames * 2), (int)frames);
    }

    /// <summary>Once per frame, after the scene's update: mixes until the queue is long enough for the next frame.</summary>
    public void Update()
    {
        if (!streaming) return;
        // A runtime reset hands the clock back to the silent output; the sound card keeps it.
        if (AudioEngine.usesSilentOutput) UseThisOutput();
        double frame = frameWatch.IsRunning ? frameWatch.Elapsed.TotalSeconds : 0;
        frameWatch.Restart();
        queueSeconds = Math.Clamp(Math.Max(queueSeconds * QueueRelaxPerFrame, frame * QueuePerFrame), MinQueueSeconds, MaxQueueSeconds);
        // The device played silence while a frame stalled: what should have sounded meanwhile is skipped, so the
        // music goes on where the ball is instead of that much behind it.
        long starved = ring.Starved;
        if (starved > starvedSeen) AudioEngine.AdvanceSilently((starved - starvedSeen) / (double)SampleRate);
        starvedSeen = starved;
        int target = Math.Min(RingFrames, (int)(queueSeconds * SampleRate));
        for (int missing = target - ring.Queued; missing > 0; missing -= MixChunk)
        {
            int n = Math.Min(MixChunk, missing);
            AudioEngine.Mix(chunk, n, SampleRate);
            for (int s = 0; s < n * 2; s++) chunk[s] = Math.Clamp(chunk[s], -1f, 1f);
            ring.Write(chunk, n);
        }
    }

    void UseThisOutput()
    {
        AudioEngine.UseExternalOutput(ring.Drop);
        AudioEngine.latencySource = Latency;
    }

    /// <summary>The window starts a frame at this monotonic time, seconds: latencies count from there.</summary>
    public void BeginFrame(double seconds) => frameStart = seconds;

    /// <summary>Seconds from the frame's start until the next frame to be mixed is heard.</summary>
    public double Latency()
    {
        lock (device)
        {
            if (!device.Ready) return (ring.Queued + DeviceBufferFrames) / (double)SampleRate;
            return device.HeardAt(ring.NextWriteFrame) - frameStart;
        }
    }

    public void Dispose()
    {
        if (streaming)
        {
            streaming = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            current = null;
            AudioEngine.UseSilentOutput();
        }
        Close();
    }

    void Close()
    {
        if (!deviceOpen) return;
        deviceOpen = false;
        Raylib.CloseAudioDevice();
    }
}
