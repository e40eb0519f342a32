namespace Veltrun.Game.Editor;

/// <summary>
/// A click on every beat of the editor's beat grid while the music plays from the cursor, a higher one on each bar;
/// switched by the "Click" button. Each click starts as far ahead as the sound card lags, so it is heard on the line.
/// </summary>
public sealed class Metronome : Component
{
    const int Rate = 44100;
    const float ClickSeconds = 0.05f, BeatPitch = 1200f, BarPitch = 1800f;

    public EditorMusicPlayer player;
    public EditorMusic music;
    public AudioSource source;
    public Label caption;
    public bool on;
    int lastBeat = int.MinValue;
    static AudioClip beatClick, barClick;

    public void Toggle()
    {
        on = !on;
        if (caption != null) caption.text = on ? "Click on" : "Click off";
    }

    protected override void Update()
    {
        if (player == null || !player.Playing || !on || music?.Beats is not { } grid || source == null)
        {
            lastBeat = int.MinValue;
            return;
        }
        float heard = MusicTimeline.TimeAtRow(player.LineRow, music.Speed) + EditorMusicPlayer.HeardLag;
        int beat = (int)MathF.Floor((heard - grid.Offset) / MusicTimeline.SecondsPerBeat(grid.Bpm));
        // The first frame only takes its place; a jump back (a new play) starts counting again.
        if (lastBeat == int.MinValue || beat < lastBeat) { lastBeat = beat; return; }
        if (beat == lastBeat) return;
        lastBeat = beat;
        bool bar = MusicTimeline.IsBarStart(beat);
        source.PlayOneShot(bar ? barClick ??= Click(BarPitch) : beatClick ??= Click(BeatPitch));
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
