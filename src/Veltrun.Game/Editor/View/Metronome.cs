namespace Veltrun.Game.Editor;

/// <summary>
/// A click on every beat of the editor's beat grid, a higher one on each bar, while the music plays from the cursor
/// and in the editor's test runs; switched by the "Click" button, for the whole session. The clock is the music's own
/// play position: each click is placed to the sample where the music reaches its beat, a little ahead of the mix, so
/// it is heard with the music at any playback speed.
/// </summary>
public sealed class Metronome : Component
{
    const int Rate = 44100;
    const float ClickSeconds = 0.05f, BeatPitch = 1200f, BarPitch = 1800f;
    /// <summary>Seconds of output placed ahead: more than one frame mixes, so no beat comes due after its place was mixed.</summary>
    const double LookAhead = 0.1;
    /// <summary>A beat further behind the clock than this when it comes due (the music jumped past it) is skipped.</summary>
    const double MaxLate = 0.03;
    /// <summary>The music moved further than this from where the mix took it: a seek (the drift correction), not play.</summary>
    const double Jump = 0.002;
    const int Unplaced = int.MinValue;

    /// <summary>The music whose play position is the clock.</summary>
    public AudioSource music;
    /// <summary>Where the clicks sound: a source of their own, so that silencing them leaves everything else.</summary>
    public AudioSource source;
    /// <summary>The beat grid now; null: none.</summary>
    public Func<MusicBeats> beats;
    /// <summary>Whether the music plays for the clicks now (the editor's play from the cursor, a run going).</summary>
    public Func<bool> going;
    public Label caption;

    int next = Unplaced;
    MusicBeats placedFor;
    // Where the music was, the output's clock and the music's speed when the clicks were last placed.
    double placedClock, placedDsp, placedAt;
    // The clicks placed that have not begun yet: their beats and when the output reaches them.
    readonly Queue<(int beat, double at)> waiting = new();
    static AudioClip beatClick, barClick;

    public static string Caption => EditorSession.Clicks ? "Click on" : "Click off";

    public static void Toggle() => EditorSession.Clicks = !EditorSession.Clicks;

    /// <summary>
    /// The editor's test runs and previews click too; a run from the library, the command line, practice or a watched
    /// run never does.
    /// </summary>
    public static void AddToRun(Node node, GameStats run)
    {
        if (!MainValues.editor || MainValues.practice != null || MainValues.watch != null) return;
        var clicks = node.AddComponent<AudioSource>();
        clicks.outputAudioMixerGroup = GameMixers.Effects;
        node.AddComponent(new Metronome
        {
            music = run.music, source = clicks, beats = () => EditorSession.Beats,
            going = () => run.runing && !MainValues.loose && !MainValues.win,
        });
    }

    // After every update: the music has started, paused or jumped for this frame, and the frame's mix comes next.
    protected override void LateUpdate()
    {
        if (caption != null) caption.text = Caption;
        bool on = EditorSession.Clicks && music != null && source != null && music.isPlaying && music.pitch > 0 && (going?.Invoke() ?? true);
        var grid = on ? beats?.Invoke() : null;
        if (grid == null || !(grid.Bpm > 0)) { Silence(); return; }
        if (!ReferenceEquals(grid, placedFor)) Silence();
        Place(grid, music.time, music.pitch);
    }

    void Place(MusicBeats grid, double clock, double rate)
    {
        double beat = MusicTimeline.SecondsPerBeat(grid.Bpm), ahead = LookAhead * rate;
        double TimeOf(int b) => grid.Offset + b * beat;
        // The first frame, or the music jumped back (a play from an earlier row): count from the clock again.
        if (next == Unplaced || TimeOf(next - 1) > clock + ahead)
        {
            if (next != Unplaced) source.Stop();
            waiting.Clear();
            next = (int)Math.Ceiling((clock - grid.Offset) / beat - 1e-6);
            placedFor = grid;
        }
        double now = AudioEngine.dspTime;
        while (waiting.Count > 0 && waiting.Peek().at <= now) waiting.Dequeue();
        // The music was moved (or its speed changed) under clicks already placed: they would sound off their beats, so
        // they go and are placed again from its new place.
        bool moved = rate != placedAt || Math.Abs(clock - (placedClock + (now - placedDsp) * placedAt)) > Jump;
        if (moved && waiting.Count > 0)
        {
            source.Stop();
            next = waiting.Peek().beat;
            waiting.Clear();
        }
        for (; TimeOf(next) < clock + ahead; next++)
        {
            double early = TimeOf(next) - clock;
            if (early < -MaxLate * rate) continue;
            bool bar = MusicTimeline.IsBarStart(next);
            double delay = Math.Max(0, early) / rate;
            source.PlayOneShot(bar ? barClick ??= Click(BarPitch) : beatClick ??= Click(BeatPitch), 1f, delay);
            waiting.Enqueue((next, now + delay));
        }
        (placedClock, placedDsp, placedAt) = (clock, now, rate);
    }

    /// <summary>No more clicks: the ones placed ahead go too, and the count starts afresh.</summary>
    void Silence()
    {
        if (next != Unplaced && source != null && source.isPlaying) source.Stop();
        next = Unplaced;
        placedFor = null;
        waiting.Clear();
    }

    /// <summary>A short decaying sine.</summary>
    static AudioClip Click(float pitch)
    {
        var data = new float[(int)(ClickSeconds * Rate)];
        for (int n = 0; n < data.Length; n++)
        {
            float t = n / (float)Rate;
            data[n] = 0.6f * MathF.Exp(-t * 90f) * MathF.Sin(MathF.Tau * pitch * t);
        }
        return AudioClip.Create(pitch >= BarPitch ? "bar click" : "beat click", data, 1, Rate);
    }
}
