using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// Space plays the level's music from the row under the pointer (or the row in view) with a line moving down the
/// rows in step, and stops it again (at the editor's playback speed: the music slowed by resampling, its pitch lower); Shift+Space starts a test run from that row. The line is placed from the music's own play position (less what the sound
/// card still holds), so it cannot drift from what is heard; the camera follows it.
/// </summary>
public sealed class EditorMusicPlayer : Component
{
    public EditorMusic music;
    public Editor1 editor;
    public EditorHover hover;
    public EditorCameraManager cameraRig;
    public AudioSource source;
    public Node line;

    bool started;
    /// <summary>Music time of the line while the music has not begun yet (a row before its start).</summary>
    float waitClock;

    public bool Playing { get; private set; }
    /// <summary>The row the line is on while playing.</summary>
    public float LineRow { get; private set; }
    /// <summary>Why the last Space did not play, or null.</summary>
    public string Problem { get; private set; }

    protected override void Start() => line?.SetActive(false);

    /// <summary>The row a play or a test run starts from: under the pointer, else the camera's.</summary>
    public int CursorRow()
    {
        if (hover != null && hover.Cell.y >= 0) return hover.Cell.y;
        return cameraRig != null ? Mathf.RoundToInt(cameraRig.node.position.Z) : 0;
    }

    protected override void Update()
    {
        if (Playing) Follow();
    }

    /// <summary>Space: plays from the row under the pointer, or stops.</summary>
    public void PlayOrStop()
    {
        if (Playing) Stop();
        else Play(CursorRow());
    }

    public void Play(int row)
    {
        Problem = null;
        if (source != null) source.pitch = MainValues.playbackRate;
        if (music?.Clip == null || source == null)
        {
            Problem = music != null && music.Loading ? "The music is still loading" : "This level has no music to play";
            return;
        }
        source.clip = music.Clip;
        float t = MusicTimeline.TimeAtRow(row, music.Speed);
        if (t >= music.Clip.length) { Problem = "That row is past the end of the music"; return; }
        Playing = true;
        started = false;
        waitClock = t;
        if (t >= 0) Begin(t);
        line?.SetActive(true);
        Follow();
    }

    void Begin(float t)
    {
        // Started as far in as the sound card lags, so what is heard matches the line from the first frame.
        source.time = t + HeardLag;
        source.Play();
        started = true;
    }

    /// <summary>A test run from the cursor row, a bar of lead-in before it.</summary>
    public void TestFromCursor()
    {
        if (editor == null) return;
        Stop();
        EditorTestStart.Begin(editor, cameraRig, CursorRow(), music?.Speed ?? EditorMusic.DefaultSpeed, music?.Bpm ?? EditorMusic.FallbackBpm);
    }

    /// <summary>Music seconds the sound card holds: at a slowed speed it plays fewer of them in its latency.</summary>
    public static float HeardLag => (float)AudioEngine.outputLatency * MainValues.playbackRate;

    public void Stop()
    {
        Playing = false;
        started = false;
        source?.Stop();
        line?.SetActive(false);
    }

    void Follow()
    {
        // The speed may change while it plays.
        source.pitch = MainValues.playbackRate;
        float t;
        if (!started)
        {
            waitClock += Time.unscaledDeltaTime * MainValues.playbackRate;
            if (waitClock >= 0) Begin(waitClock);
            t = waitClock;
        }
        else
        {
            if (!source.isPlaying) { Stop(); return; }
            t = source.time - HeardLag;
        }
        LineRow = MusicTimeline.RowAtTime(t, music.Speed);
        if (line != null) line.position = new Vector3(line.position.X, line.position.Y, LineRow);
        cameraRig?.GoTo(LineRow);
    }

    protected override void OnDestroy() => source?.Stop();
}
