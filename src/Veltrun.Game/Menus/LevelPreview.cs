namespace Veltrun.Game;

/// <summary>
/// While a level's dialog is open in the library its music plays from its preview point (the loudest bar of the first
/// half, by the music analysis) and fades in as the menu loop fades out; closing the dialog fades back.
/// </summary>
public sealed class LevelPreview : Component
{
    public const float FadeSeconds = 0.6f;

    public MenuLevelManager library;
    /// <summary>The menu loop's source, faded out under the preview.</summary>
    public AudioSource menuMusic;
    public AudioSource preview;

    MenuLevelManager.LevelCapsule shown;
    Task<(AudioClip clip, float at)> loading;
    float mix;

    public MenuLevelManager.LevelCapsule Shown => shown;

    protected override void Update()
    {
        var open = library?.dialogMenu != null && library.dialogMenu.activeInHierarchy ? library.currentSettings : null;
        if (open != shown)
        {
            shown = open;
            if (open != null)
            {
                preview.Stop();
                var path = open.path;
                loading = open.Broken ? null : Task.Run(() => Load(path));
            }
        }
        if (loading is { IsCompleted: true } done)
        {
            loading = null;
            var (clip, at) = done.IsCompletedSuccessfully ? done.Result : (null, 0f);
            if (clip != null && shown != null)
            {
                preview.clip = clip;
                preview.time = at;
                preview.Play();
            }
        }
        float target = shown != null && preview.isPlaying ? 1 : 0;
        float step = Time.unscaledDeltaTime / FadeSeconds;
        mix = target > mix ? MathF.Min(target, mix + step) : MathF.Max(target, mix - step);
        preview.volume = mix;
        if (menuMusic != null) menuMusic.volume = 1 - mix;
        if (mix == 0 && shown == null && preview.isPlaying) preview.Stop();
    }

    // Off the main thread: the level's music, decoded whole, and where its preview starts.
    static (AudioClip, float) Load(string path)
    {
        var level = new LevelDecompiler();
        if (!level.LoadLevel(path) || level.music == null || level.music.Length <= 4) return (null, 0);
        var clip = AudioClip.FromMpegBytes(level.music, "preview of " + Path.GetFileName(path));
        var analysis = MusicAnalysisCache.Get(level.music, clip);
        return (clip, analysis != null ? PreviewPoint(analysis) : 0);
    }

    /// <summary>The start of the loudest bar (by its mean peak) in the first half of the music, on its beat grid.</summary>
    public static float PreviewPoint(MusicAnalysis a)
    {
        float bpm = a.estimate.Found ? a.estimate.Bpm : PracticeSession.FallbackBpm;
        float bar = MusicTimeline.BeatsPerBar * MusicTimeline.SecondsPerBeat(bpm);
        float best = 0, loudest = -1;
        for (float t = a.estimate.Found ? a.estimate.Offset : 0; t + bar <= a.length / 2; t += bar)
        {
            float loud = MeanPeak(a, t, t + bar);
            if (loud > loudest) (best, loudest) = (t, loud);
        }
        return best;
    }

    static float MeanPeak(MusicAnalysis a, float from, float to)
    {
        int i = Math.Max(0, (int)(from / MusicAnalysis.BucketSeconds)), end = Math.Min(a.peaks.Length, (int)(to / MusicAnalysis.BucketSeconds));
        if (end <= i) return 0;
        float sum = 0;
        for (int k = i; k < end; k++) sum += a.peaks[k];
        return sum / (end - i);
    }
}
