using System.Threading.Tasks;

namespace Veltrun.Game.Editor;

/// <summary>
/// The editor's view of the level's music: decoded and analysed in the background (once per music file, see
/// <see cref="MusicAnalysisCache"/>), the beat grid (the estimate, or the level maker's correction kept by the
/// music's hash) and the level speed that maps it onto rows.
/// </summary>
public sealed class EditorMusic : Component
{
    /// <summary>The speed a level without a readable one plays at.</summary>
    public const float DefaultSpeed = 8f;
    /// <summary>A tempo for the lead-in and tap tempo when the music has no beat grid.</summary>
    public const float FallbackBpm = 120f;

    public Editor1 editor;
    public LevelDecompiler ld;

    byte[] analysed;
    Task<(AudioClip clip, MusicAnalysis analysis)> work;

    public AudioClip Clip { get; private set; }
    public MusicAnalysis Analysis { get; private set; }
    /// <summary>The beat grid shown; the session keeps it for the test runs' metronome.</summary>
    public MusicBeats Beats
    {
        get => beats;
        private set => beats = EditorSession.Beats = value;
    }
    MusicBeats beats;
    /// <summary>True while the music is being decoded and analysed.</summary>
    public bool Loading => work != null;
    /// <summary>Bumped whenever the music or its beat grid changes, so drawings know to rebuild.</summary>
    public int Version { get; private set; }

    public float Speed
    {
        get
        {
            var fields = editor?.levelSettings;
            int i = (int)HeaderField.Speed;
            return fields != null && fields.Length > i && LevelNumbers.TryParseFloat(fields[i], out var v) && v > 0 && float.IsFinite(v) ? v : DefaultSpeed;
        }
    }

    public float Bpm => Beats?.Bpm ?? FallbackBpm;

    protected override void Update()
    {
        var music = ld?.music;
        if (!ReferenceEquals(music, analysed)) Begin(music);
        if (work is { IsCompleted: true })
        {
            var (c, a) = work.IsCompletedSuccessfully ? work.Result : (null, null);
            if (work.IsFaulted) Log.Error($"The level's music could not be analysed: {work.Exception?.GetBaseException().Message}");
            work = null;
            Clip = c;
            Analysis = a;
            Beats = a != null ? MusicBeats.For(a.hash, a.estimate) : null;
            Version++;
        }
    }

    void Begin(byte[] music)
    {
        analysed = music;
        Clip = null;
        Analysis = null;
        Beats = null;
        Version++;
        if (music == null || music.Length <= 4) { work = null; return; }
        var bytes = music;
        work = Task.Run(() =>
        {
            var c = AudioClip.FromMpegBytes(bytes, "level music");
            return c == null ? (null, null) : (c, MusicAnalysisCache.Get(bytes, c));
        });
    }

    /// <summary>Waits for the background analysis (tests, screenshots).</summary>
    public void WaitForAnalysis()
    {
        Update();
        work?.Wait();
        Update();
    }

    /// <summary>The level maker's beat grid, kept for this music.</summary>
    public void SetBeats(float bpm, float offset)
    {
        if (Analysis == null || !float.IsFinite(bpm) || !float.IsFinite(offset)) return;
        bpm = Math.Clamp(bpm, MusicBeats.MinBpm, MusicBeats.MaxBpm);
        float bar = MusicTimeline.BeatsPerBar * MusicTimeline.SecondsPerBeat(bpm);
        // A downbeat is a downbeat a bar later too: keep the one nearest the start.
        offset = ((offset % bar) + bar) % bar;
        Beats = new MusicBeats { Bpm = bpm, Offset = offset };
        Beats.Save(Analysis.hash);
        Version++;
    }

    /// <summary>Puts a beat grid back as it was (an undo): a correction, or the estimate.</summary>
    public void Restore(MusicBeats beats)
    {
        if (beats is { Corrected: true }) SetBeats(beats.Bpm, beats.Offset);
        else RestoreEstimate();
    }

    /// <summary>Back to the estimate: the correction is forgotten.</summary>
    public void RestoreEstimate()
    {
        if (Analysis == null) return;
        MusicBeats.Forget(Analysis.hash);
        Beats = MusicBeats.For(Analysis.hash, Analysis.estimate);
        Version++;
    }
}
