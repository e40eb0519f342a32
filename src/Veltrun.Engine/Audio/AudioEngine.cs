namespace Veltrun.Engine;

/// <summary>
/// The mix of every playing <see cref="AudioSource"/>. An output pulls stereo frames with
/// <see cref="Mix"/>; with no sound card (headless, tests, a failed device) the silent output
/// advances the play positions by the unscaled frame time after each scene frame.
/// </summary>
public static class AudioEngine
{
    public const int DefaultOutputRate = 44100;

    static readonly List<AudioSource> playing = new();
    static bool silent = true;
    static double pendingFrames;

    static AudioEngine() => UseSilentOutput();

    /// <summary>Sources with something to play, in the order they started.</summary>
    public static IReadOnlyList<AudioSource> playingSources => playing;

    /// <summary>Seconds of audio produced since start (or the last reset).</summary>
    public static double dspTime { get; private set; }

    /// <summary>Rate of the output being fed; the scale of recent-output and spectrum reads.</summary>
    public static int outputSampleRate { get; private set; } = DefaultOutputRate;

    /// <summary>Seconds of mixed audio still queued in the output, not yet heard (an estimate; 0 for the silent output).</summary>
    public static double outputLatency { get; set; }

    /// <summary>True while no sound card drives the mix.</summary>
    public static bool usesSilentOutput => silent;

    /// <summary>The clock-driven output: positions advance with the frame's unscaled time.</summary>
    public static void UseSilentOutput()
    {
        silent = true;
        outputLatency = 0;
        Runtime.AfterScene -= AdvanceFrame;
        Runtime.AfterScene += AdvanceFrame;
    }

    /// <summary>A sound card takes over and calls <see cref="Mix"/> as it needs audio.</summary>
    public static void UseExternalOutput()
    {
        silent = false;
        Runtime.AfterScene -= AdvanceFrame;
    }

    static void AdvanceFrame() => AdvanceSilently(Time.unscaledDeltaTime);

    /// <summary>
    /// Fills <paramref name="frames"/> interleaved stereo frames with the sum of all playing sources
    /// at <paramref name="outputRate"/> and advances their positions.
    /// </summary>
    public static void Mix(float[] interleavedStereoBuffer, int frames, int outputRate)
    {
        if (frames <= 0) return;
        if (interleavedStereoBuffer == null || interleavedStereoBuffer.Length < frames * 2 || outputRate <= 0)
        {
            Log.Error($"AudioEngine.Mix: needs a buffer of {frames} stereo frames and a positive rate");
            return;
        }
        Array.Clear(interleavedStereoBuffer, 0, frames * 2);
        outputSampleRate = outputRate;
        Step(interleavedStereoBuffer, frames, outputRate);
    }

    /// <summary>Advances every playing source by <paramref name="seconds"/> without producing sound.</summary>
    public static void AdvanceSilently(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds)) return;
        pendingFrames += seconds * outputSampleRate;
        int frames = (int)Math.Floor(pendingFrames);
        pendingFrames -= frames;
        if (frames > 0) Step(null, frames, outputSampleRate);
    }

    static void Step(float[] mix, int frames, int rate)
    {
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            bool alive = !s.destroyed && s.isActiveAndEnabled;
            if (!alive) s.StopVoices();
            if (!alive || !s.Render(mix, frames, rate))
            {
                playing.RemoveAt(i);
                i--;
            }
        }
        dspTime += (double)frames / rate;
    }

    internal static void Register(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal static void Unregister(AudioSource source) => playing.Remove(source);

    /// <summary>Stops everything, restarts the clock and goes back to the silent output (tests).</summary>
    public static void Reset()
    {
        foreach (var s in playing) s.StopVoices();
        playing.Clear();
        dspTime = 0;
        pendingFrames = 0;
        outputSampleRate = DefaultOutputRate;
        AudioClip.decodeAhead = false;
        // Runtime.Reset drops every frame subscriber, the silent output's too.
        UseSilentOutput();
    }
}
