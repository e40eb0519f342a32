namespace Veltrun.Game;

/// <summary>
/// Practice of one level: its checkpoints and the frames of the run that reached them. Every play scene of the
/// practice replays those frames headless up to the last checkpoint, then goes on from there after a bar's lead-in.
/// Practice runs are never a best result or a proof.
/// </summary>
public sealed class PracticeSession
{
    /// <summary>A checkpoint: the state after <see cref="Frame"/> recorded frames, with the ball at <see cref="Row"/>.</summary>
    public readonly record struct Checkpoint(int Frame, float Row);

    public const int AutoEveryBars = 8;
    /// <summary>The tempo assumed until the music's own is known.</summary>
    public const float FallbackBpm = 120f;

    public readonly int seed;
    public readonly List<Checkpoint> checkpoints = new();
    /// <summary>The recorded frames the checkpoints lie on.</summary>
    public List<RecordedFrame> frames = new();
    /// <summary>The music's tempo once known (from the beat settings or the music analysis), else 0.</summary>
    public volatile float bpm;
    string tempoOf;

    byte[] musicBytes;
    AudioClip musicClip;

    public PracticeSession(int seed) => this.seed = seed;

    /// <summary>
    /// The level's music, decoded once for the whole practice: a restart deep into the song must not wait for its
    /// decoding again.
    /// </summary>
    public AudioClip MusicClip(byte[] bytes, string name)
    {
        if (musicClip != null && musicBytes != null && bytes.AsSpan().SequenceEqual(musicBytes)) return musicClip;
        musicBytes = bytes;
        return musicClip = AudioClip.StreamMpegBytes(bytes, name);
    }

    public static PracticeSession New() => new(Environment.TickCount);

    public Checkpoint? Last => checkpoints.Count > 0 ? checkpoints[^1] : null;

    /// <summary>Adds a checkpoint at the end of the frames recorded so far, unless one is already there.</summary>
    public bool Add(IReadOnlyList<RecordedFrame> recorded, float row)
    {
        if (Last is { } last && recorded.Count <= last.Frame) return false;
        checkpoints.Add(new Checkpoint(recorded.Count, row));
        return true;
    }

    public bool RemoveLast()
    {
        if (checkpoints.Count == 0) return false;
        checkpoints.RemoveAt(checkpoints.Count - 1);
        return true;
    }

    /// <summary>Keeps the frames of the run that is ending, as far as the last checkpoint.</summary>
    public void Keep(IReadOnlyList<RecordedFrame> recorded)
    {
        int n = Math.Min(Last?.Frame ?? 0, recorded.Count);
        frames = recorded.Take(n).ToList();
        // A checkpoint past what was recorded cannot be replayed to.
        checkpoints.RemoveAll(c => c.Frame > frames.Count);
    }

    /// <summary>Finds the music's tempo once, off the main thread: the level maker's beat settings, else the analysis.</summary>
    public void LearnTempo(byte[] music, AudioClip decoded)
    {
        if (music == null || music.Length <= 4) return;
        var hash = MusicAnalysis.HashOf(music);
        if (hash == tempoOf) return;
        tempoOf = hash;
        bpm = 0;
        Task.Run(() =>
        {
            try
            {
                var beats = MusicBeats.For(hash, MusicAnalysisCache.Get(music, decoded)?.estimate ?? default);
                if (beats != null) bpm = beats.Bpm;
            }
            catch (Exception ex) { Log.Warning("The practice could not find the music's tempo: " + ex.Message); }
        });
    }

    /// <summary>Starts this level's practice from the pause menu or the library: from the ball's row when a run goes on.</summary>
    public static void Begin(GameStats gs)
    {
        var session = MainValues.practice;
        if (session == null)
        {
            var recorded = gs?.node.GetComponent<RunFrames>();
            bool going = gs != null && gs.runing && !MainValues.loose && !MainValues.win && recorded?.seed != null;
            session = going ? new PracticeSession(recorded.seed.Value) : New();
            if (going)
            {
                session.Add(recorded.frames, gs.transforms.ball.position.Z);
                session.Keep(recorded.frames);
            }
            MainValues.practice = session;
        }
        SceneManager.Load((int)SceneId.Play);
    }
}
