namespace Veltrun.Engine;

/// <summary>
/// The mix of every playing <see cref="AudioSource"/>. An output pulls stereo frames with
/// <see cref="Mix"/>; with no sound card (headless, tests, a failed device) the silent output
/// advances the play positions by the unscaled frame time at the start of each frame.
/// </summary>
public static class AudioEngine
{
    public const int DefaultOutputRate = 44100;

    static readonly List<AudioSource> playing = new();
    static bool silent = true;
    static double pendingFrames;
    static Func<int> dropQueued;

    static AudioEngine() => UseSilentOutput();

    /// <summary>Sources with something to play, in the order they started.</summary>
    public static IReadOnlyList<AudioSource> playingSources => playing;

    /// <summary>Seconds of audio produced since start (or the last reset).</summary>
    public static double dspTime { get; private set; }

    /// <summary>Rate of the output being fed; the scale of recent-output and spectrum reads.</summary>
    public static int outputSampleRate { get; private set; } = DefaultOutputRate;

    /// <summary>
    /// Seconds from the start of this frame until the next audio mixed is heard (0 for the silent output). A sound card
    /// reports it through <see cref="latencySource"/>, read when asked.
    /// </summary>
    public static double outputLatency
    {
        get => latencySource?.Invoke() ?? latency;
        set => latency = value;
    }

    /// <summary>The sound card's live <see cref="outputLatency"/>; null: the value last set.</summary>
    public static Func<double> latencySource;
    static double latency;

    /// <summary>True while no sound card drives the mix.</summary>
    public static bool usesSilentOutput => silent;

    /// <summary>The clock-driven output: positions advance with the frame's unscaled time.</summary>
    public static void UseSilentOutput()
    {
        silent = true;
        dropQueued = null;
        latencySource = null;
        outputLatency = 0;
        // Before the scene, as a sound card has played up to the frame's start: what the frame sets is heard from then on.
        Runtime.BeforeScene -= AdvanceFrame;
        Runtime.BeforeScene += AdvanceFrame;
    }

    /// <summary>
    /// A sound card takes over and calls <see cref="Mix"/> as it needs audio. <paramref name="dropQueued"/>, when
    /// given, forgets the mixed audio the card has not taken yet and says how many frames that was.
    /// </summary>
    public static void UseExternalOutput(Func<int> dropQueued = null)
    {
        silent = false;
        AudioEngine.dropQueued = dropQueued;
        Runtime.BeforeScene -= AdvanceFrame;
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

    /// <summary>
    /// Takes back the mixed audio the output still holds, so that a pause is heard at once: every playing source
    /// goes back by what it had mixed into it and plays it again later.
    /// </summary>
    internal static void TakeBackQueued()
    {
        int frames = dropQueued?.Invoke() ?? 0;
        if (frames <= 0) return;
        foreach (var s in playing) s.Rewind(frames, outputSampleRate);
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
