using Veltrun.Game;

namespace Veltrun.Tests.Editor;

/// <summary>
/// The engine's mix taken frame by frame, as a sound card without latency would take it, with only the metronome's
/// source heard; the clicks found in it, each with the run's time and the music's place when it was heard.
/// </summary>
sealed class ClickRecorder : IDisposable
{
    public readonly record struct Heard(double Seconds, double Music, bool Bar);

    const int Rate = AudioEngine.DefaultOutputRate;
    // Far above the silenced rest, far below a click's first peak.
    const float Gate = 0.05f;
    const double Gap = 0.1, ToneSeconds = 0.01, BarHz = 1500;

    readonly List<float> left = new();
    readonly List<(int at, double music, float pitch)> blocks = new();
    double owed;

    public ClickRecorder()
    {
        AudioEngine.UseExternalOutput();
        Runtime.AfterScene += Mix;
    }

    static Metronome Clicks => SceneManager.activeScene?.FindComponent<Metronome>();

    static AudioSource Music() => Clicks?.music;

    // After the scene, as the window mixes once a frame has run.
    void Mix()
    {
        owed += Time.unscaledDeltaTime * Rate;
        int n = (int)owed;
        owed -= n;
        var clicks = Clicks?.source;
        foreach (var s in AudioEngine.playingSources) s.mute = s != clicks;
        var music = Music();
        blocks.Add((left.Count, music is { isPlaying: true } ? music.time : double.NaN, music?.pitch ?? 1f));
        var mix = new float[n * 2];
        AudioEngine.Mix(mix, n, Rate);
        for (int i = 0; i < n; i++) left.Add(mix[2 * i]);
    }

    /// <summary>The music's place when it first played in the recording.</summary>
    public double MusicStart => blocks.First(b => !double.IsNaN(b.music)).music;

    /// <summary>Seconds of output recorded so far.</summary>
    public double Now => left.Count / (double)Rate;

    public List<Heard> Found()
    {
        var found = new List<Heard>();
        for (int i = 0; i < left.Count; i++)
        {
            if (Math.Abs(left[i]) < Gate) continue;
            int b = blocks.FindLastIndex(x => x.at <= i);
            var (at, music, pitch) = blocks[b];
            found.Add(new Heard(i / (double)Rate, music + (i - at) / (double)Rate * pitch, Hz(i) > BarHz));
            i += (int)(Gap * Rate);
        }
        return found;
    }

    // The tone's pitch from its zero crossings.
    double Hz(int from)
    {
        int n = (int)(ToneSeconds * Rate), crossings = 0;
        for (int i = from + 1; i < Math.Min(left.Count, from + n); i++)
            if (left[i - 1] < 0 != left[i] < 0) crossings++;
        return crossings / 2.0 / ToneSeconds;
    }

    public void Dispose() => Runtime.AfterScene -= Mix;
}
