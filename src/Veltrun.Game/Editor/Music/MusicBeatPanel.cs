using System.Globalization;

namespace Veltrun.Game.Editor;

/// <summary>
/// The beat grid's controls: what the grid is (estimated or corrected), the tempo and downbeat fields that correct
/// it, tap tempo (the Tap button or B; against the playing music the taps set the beat's phase too) and the way back
/// to the estimate.
/// </summary>
public sealed class MusicBeatPanel : Component
{
    static readonly CultureInfo C = CultureInfo.InvariantCulture;
    const float MillisecondsPerSecond = 1000f;

    public EditorMusic music;
    public EditorMusicPlayer player;
    public Label label;
    public TextField bpmField, offsetField;
    /// <summary>Every change of the beat grid is an undo step.</summary>
    public EditorHistory history;
    readonly TapTempo taps = new();
    int shown = -1;
    // The taps of one run are one step; a run that replaced a typed tempo says so until the next change.
    object tapRun;
    string note = "";

    protected override void Start()
    {
        // The editor's history sits beside the editor.
        history ??= music?.editor?.node.GetComponent<EditorHistory>();
        bpmField?.onEndEdit.Add(SetBpm);
        offsetField?.onEndEdit.Add(SetOffset);
    }

    protected override void Update()
    {
        if (music == null) return;
        if (shown != music.Version)
        {
            shown = music.Version;
            bpmField?.SetTextWithoutNotify(music.Beats != null ? music.Beats.Bpm.ToString("0.00", C) : "");
            offsetField?.SetTextWithoutNotify(music.Beats != null ? (music.Beats.Offset * MillisecondsPerSecond).ToString("0", C) : "");
        }
        if (label != null) label.text = Describe();
    }

    string Describe()
    {
        if (player?.Problem != null) return player.Problem;
        if (music.Loading) return "Analysing the music…";
        if (music.Analysis == null) return "No music:\npick one with Music";
        if (music.Beats == null) return "No beat found:\ntype or tap it (B)";
        var b = music.Beats;
        string how = b.Corrected ? "corrected" : "estimated";
        string tapping = taps.Count > 0 && taps.Count < TapTempo.MinTaps ? $" · tap {taps.Count}/{TapTempo.MinTaps}" : "";
        return string.Format(C, "{0:0.00} BPM, downbeat {1:0} ms\n{2}{3}{4}", b.Bpm, b.Offset * MillisecondsPerSecond, how, tapping, note);
    }

    void Change(Action change, object joinKey = null, Func<MusicBeats, string> say = null)
    {
        var before = music.Beats;
        change();
        var after = music.Beats;
        if (ReferenceEquals(before, after)) return;
        note = say?.Invoke(before) ?? "";
        history?.Record(() => music.Restore(before), () => music.Restore(after), joinKey);
    }

    void SetBpm(string text)
    {
        if (music?.Beats == null && music?.Analysis == null) return;
        if (!MusicBeats.TryParseBpm(text, out var bpm))
        {
            Log.Warning($"\"{text}\" is not a tempo from {MusicBeats.MinBpm} to {MusicBeats.MaxBpm} BPM; the tempo stays");
            shown = -1;
            return;
        }
        Change(() => music.SetBeats(bpm, music.Beats?.Offset ?? 0));
    }

    void SetOffset(string text)
    {
        if (music?.Analysis == null) return;
        if (!float.TryParse(text, NumberStyles.Float, C, out var ms) || !float.IsFinite(ms))
        {
            Log.Warning($"\"{text}\" is not a time in milliseconds; the downbeat stays");
            shown = -1;
            return;
        }
        Change(() => music.SetBeats(music.Bpm, ms / MillisecondsPerSecond));
    }

    /// <summary>One tap: against the playing music, in music time; otherwise in real time (tempo only).</summary>
    public void Tap()
    {
        if (music?.Analysis == null) return;
        bool against = player != null && player.Playing;
        taps.Tap(against ? MusicTimeline.TimeAtRow(player.LineRow, music.Speed) : Time.unscaledTime);
        if (taps.Count == 1) tapRun = new object();
        if (!taps.TryGet(out var bpm, out var beatTime)) return;
        float offset = against ? TapTempo.AlignDownbeat(beatTime, bpm, music.Beats?.Offset ?? 0) : music.Beats?.Offset ?? 0;
        var run = tapRun;
        bool first = taps.Count == TapTempo.MinTaps;
        Change(() => music.SetBeats(bpm, offset), run, before => !first ? note
            : before is { Corrected: true } ? string.Format(C, "\ntaps replaced {0:0.00} BPM (Ctrl+Z undoes)", before.Bpm) : "");
    }

    public void RestoreEstimate()
    {
        if (music != null) Change(music.RestoreEstimate);
        shown = -1;
    }
}
