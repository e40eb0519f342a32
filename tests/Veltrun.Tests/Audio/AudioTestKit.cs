/*
 * Builds what the audio tests need: a reset runtime, sources attached to nodes, and clips whose
 * samples follow a formula, so expected output can be calculated. Call FreshEngine before
 * NewSource and Steps, which work on the shared static engine state it resets.
 */
using System.Runtime.CompilerServices;

namespace Veltrun.Tests.Audio;

static class AudioTestKit
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The compiler fills in the path of the calling source file, so Fixtures is looked up beside
    /// the caller and the source tree must exist at run time.
    /// </summary>
    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    /// <summary>A fresh runtime with an empty scene, driven by the silent output.</summary>
    public static void FreshEngine()
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
    }

    public static AudioSource NewSource(AudioClip clip = null, string name = "speaker")
    {
        var source = new Node(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    public static void Steps(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public static AudioClip Sine(double hz, float seconds, int rate = 44100, float amplitude = 1f, int channels = 1)
    {
        // Truncates to whole frames. Channels are interleaved: 0.5 s of stereo at 44100 gives
        // 22050 frames and 44100 floats.
        int n = (int)(seconds * rate);
        var data = new float[n * channels];
        for (int i = 0; i < n; i++)
            for (int c = 0; c < channels; c++)
                data[i * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return AudioClip.Create($"sine{hz}", data, channels, rate);
    }

    public static AudioClip Constant(float value, int frames, int rate = 44100) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>Mono clip whose sample i is i / frames: every position is recognisable.</summary>
    public static AudioClip Ramp(int frames, int rate = 44100) =>
        AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => (float)i / frames).ToArray(), 1, rate);

    public static int ArgMax(float[] values)
    {
        int best = 0;
        // The strict comparison keeps the first of equal peaks; an empty array also yields 0.
        for (int i = 1; i < values.Length; i++) if (values[i] > values[best]) best = i;
        return best;
    }
}
