using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Feeds the engine's playing audio sources to the sound card. Without a usable device the engine
/// keeps its silent, frame-clocked output and the game runs on without sound.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    public const int SampleRate = AudioEngine.DefaultOutputRate;
    // Two sub-buffers of this many frames: about 23 ms each at 44.1 kHz. Smaller buffers lag less
    // behind the sources' play positions but starve when a frame takes longer than both together.
    public const int BufferFrames = 1024;

    readonly float[] buffer = new float[BufferFrames * 2];
    readonly System.Diagnostics.Stopwatch sinceRefill = new(), sinceUpdate = new();
    double queuedFrames;
    AudioStream stream;
    bool deviceOpen, streaming;

    /// <summary>True when a sound card plays the mix.</summary>
    public bool Active => streaming;

    /// <summary>Why there is no sound, for the player: null while a sound card plays.</summary>
    public string problem { get; private set; }

    /// <summary>Worst-case delay between a source's play position and the speaker, seconds (without the device's own buffer).</summary>
    public static double BufferLatency => 2.0 * BufferFrames / SampleRate;

    public AudioOutput()
    {
        try
        {
            OpenQuietly();
            deviceOpen = Raylib.IsAudioDeviceReady();
            if (!deviceOpen)
            {
                Silent("no sound device could be opened");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Silent("the sound device refused an audio stream");
                Close();
                return;
            }
            Raylib.PlayAudioStream(stream);
            streaming = true;
            AudioEngine.UseExternalOutput();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Silent($"audio is not available ({ex.Message})");
            streaming = false;
        }
    }

    // A machine without a sound card makes the sound libraries print dozens of lines while they search for
    // one; the game says it once instead.
    static void OpenQuietly()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silenced(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(WindowHost.LogLevel);
    }

    void Silent(string why)
    {
        problem = "No sound: " + why + "; the game runs without sound.";
        Log.Warning(problem);
        Console.Error.WriteLine("veltrun: " + problem);
    }

    /// <summary>Once per frame, after the scene's update: refills whichever sub-buffers the device has played.</summary>
    public unsafe void Update()
    {
        if (!streaming) return;
        // A runtime reset hands the clock back to the silent output; the sound card keeps it.
        if (AudioEngine.usesSilentOutput) AudioEngine.UseExternalOutput();
        // At most both sub-buffers; more would overwrite audio not yet heard.
        int refills = 0;
        for (; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            AudioEngine.Mix(buffer, BufferFrames, SampleRate);
            for (int s = 0; s < buffer.Length; s++) buffer[s] = Math.Clamp(buffer[s], -1f, 1f);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
        EstimateQueue(refills);
    }

    // The device does not say how much it has played. A sub-buffer found played finished some time since the
    // last update (half of it on average), and the device has been playing the other one since; after two
    // refills both are full. In between the queue drains at the sample rate.
    void EstimateQueue(int refills)
    {
        double sinceLast = sinceUpdate.IsRunning ? sinceUpdate.Elapsed.TotalSeconds : 0;
        sinceUpdate.Restart();
        if (refills > 0)
        {
            double playedOfOther = Math.Min(BufferFrames, sinceLast / 2 * SampleRate);
            queuedFrames = refills == 2 ? 2 * BufferFrames : 2 * BufferFrames - playedOfOther;
            sinceRefill.Restart();
        }
        double queued = Math.Max(0, queuedFrames - sinceRefill.Elapsed.TotalSeconds * SampleRate);
        AudioEngine.outputLatency = queued / SampleRate;
    }

    public void Dispose()
    {
        if (streaming)
        {
            streaming = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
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
