using System.Collections;

namespace Veltrun.Game;

/// <summary>
/// The practice side of a play scene: replays the run to the last checkpoint when the scene is built, holds the run
/// for a bar of music there (the lead-in), sets checkpoints (C, theme changes, every 8 bars), removes the last one
/// (Backspace), and after a loss starts again from the last checkpoint.
/// </summary>
public sealed class PracticeRun : Component
{
    /// <summary>How long the place of a loss stays in view before the restart, seconds.</summary>
    public const float LossPause = 0.6f;

    public PracticeSession session;
    public GameStats stats;
    public RunFrames recorded;
    public RunProgressBar bar;
    public RunPause pause;
    public LevelDecompiler loader;
    public TriggerEvents timeline;
    /// <summary>Shows the lead-in's count of beats.</summary>
    public Label leadInText;

    /// <summary>Rows at which a checkpoint sets itself, in order.</summary>
    readonly List<float> autoRows = new();
    int nextAuto;
    float lastZ = float.NaN;
    bool restarting;
    bool replayed;
    float heldScale = 1;

    public bool LeadingIn { get; private set; }

    /// <summary>Asks for the replay to the last checkpoint; call while the scene is built, before its first frame.</summary>
    public void ReplayToLastCheckpoint()
    {
        if (session.Last is not { } last || last.Frame == 0) return;
        int n = Math.Min(last.Frame, session.frames.Count);
        var frames = session.frames;
        var replay = new ScriptedInput();
        IInputSource live = null;
        int i = 0;
        stats.holdMusic = true;
        Runtime.RunAhead(() =>
        {
            if (i == 0) { live = Input.Source; Input.Source = replay; }
            if (i < n)
            {
                var f = frames[i++];
                replay.PointerPosition = f.Pointer;
                replay.PrimaryHeld = f.Held;
                for (int k = 0; k < RunFrames.KeysRead.Length; k++) replay.SetKey(RunFrames.KeysRead[k], (f.Keys & (SteeringKeys)(1 << k)) != 0);
                return f.Seconds;
            }
            Input.Source = live;
            replayed = true;
            // Held from the very next frame: the lead-in starts where the checkpoint was.
            heldScale = Time.timeScale;
            Time.timeScale = 0;
            return null;
        });
    }

    protected override void Update()
    {
        if (replayed)
        {
            replayed = false;
            Silence();
            StartRoutine(LeadIn());
        }
        if (autoRows.Count == 0 && loader != null) FindAutoRows();
        float z = stats.transforms.ball.position.Z;
        // Only this run's loss: the flag can still hold the last run's until this one starts.
        if (stats.runing && MainValues.loose)
        {
            if (!restarting) StartRoutine(RestartAfterLoss());
            return;
        }
        bool going = stats.runing && !MainValues.win && !LeadingIn;
        if (going && !float.IsNaN(lastZ))
        {
            while (nextAuto < autoRows.Count && autoRows[nextAuto] <= lastZ) nextAuto++;
            if (nextAuto < autoRows.Count && autoRows[nextAuto] <= z) { Add(z); nextAuto++; }
            if (Input.GetKeyDown(Key.C)) Add(z);
            if (Input.GetKeyDown(Key.Backspace) && session.RemoveLast()) ShowMarks();
        }
        lastZ = z;
    }

    void Add(float z)
    {
        if (session.Add(recorded.frames, z)) ShowMarks();
    }

    public void ShowMarks() => bar?.SetMarks(session.checkpoints.Select(c => GameEvents.PercentAt(c.Row, MainValues.levelLength) / 100));

    // Theme changes, and every 8 bars of the music from the run's start.
    void FindAutoRows()
    {
        session.LearnTempo(loader.music, stats.music?.clip);
        float bpm = session.bpm > 0 ? session.bpm : PracticeSession.FallbackBpm;
        float every = PracticeSession.AutoEveryBars * MusicTimeline.RowsPerBar(stats.levelSpeed, bpm);
        var rows = new List<float>();
        if (timeline?.themes != null) rows.AddRange(timeline.themes.Select(t => (float)t.Tile).Where(r => r > 0));
        if (every > 0) for (float r = GameStats.MusicStartRow + every; r < MainValues.levelLength; r += every) rows.Add(r);
        autoRows.AddRange(rows.Distinct().OrderBy(r => r));
        ShowMarks();
    }

    // The replay played effect sounds all at once: only the music goes on.
    void Silence()
    {
        foreach (var source in Scene.current.FindComponents<AudioSource>())
            if (source != stats.music) source.Stop();
    }

    /// <summary>
    /// The run held at the checkpoint while the bar before it plays; the ball moves again on its downbeat. P or Space
    /// meanwhile opens the pause menu; resuming plays the bar again.
    /// </summary>
    IEnumerator LeadIn()
    {
        LeadingIn = true;
        Time.timeScale = 0;
        pause?.HeldByLeadIn(true, heldScale);
        float bpm = session.bpm > 0 ? session.bpm : PracticeSession.FallbackBpm;
        float beat = MusicTimeline.SecondsPerBeat(bpm);
        bool again = true;
        while (again)
        {
            again = false;
            stats.StartMusicAt(stats.MusicTarget() - MusicTimeline.BeatsPerBar * beat);
            leadInText?.node.parent?.SetActive(true);
            for (int n = MusicTimeline.BeatsPerBar; n > 0 && !again; n--)
            {
                if (leadInText != null) leadInText.text = n.ToString();
                for (float until = Time.unscaledTime + beat; Time.unscaledTime < until && !again; )
                {
                    again = pause is { Paused: true };
                    yield return null;
                }
            }
            if (!again) break;
            // Paused: the count waits hidden under the menu and starts over from the bar before the checkpoint.
            leadInText?.node.parent?.SetActive(false);
            while (pause is { Paused: true }) yield return null;
        }
        if (leadInText != null) leadInText.text = "";
        leadInText?.node.parent?.SetActive(false);
        pause?.HeldByLeadIn(false, heldScale);
        Time.timeScale = heldScale;
        LeadingIn = false;
    }

    IEnumerator RestartAfterLoss()
    {
        restarting = true;
        yield return new WaitForSecondsRealtime(LossPause);
        SceneManager.Load((int)SceneId.Play);
    }

    // Every way out of the scene (a loss, Restart, Escape) keeps what the next attempt replays.
    protected override void OnDestroy() => session.Keep(recorded.frames);
}
