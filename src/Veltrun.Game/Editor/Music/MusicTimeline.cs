namespace Veltrun.Game.Editor;

/// <summary>
/// Where the music is on the grid: row z is heard (z − 1.5) ÷ speed seconds into the music, the same start a run
/// uses; and the rows of the beats of a tempo.
/// </summary>
public static class MusicTimeline
{
    public const int BeatsPerBar = 4;
    const float SecondsPerMinute = 60f;

    /// <summary>Seconds into the music at which row <paramref name="row"/> is heard.</summary>
    public static float TimeAtRow(float row, float speed) => GameStats.MusicTimeAt(row, speed);

    /// <summary>The row heard at <paramref name="seconds"/> into the music.</summary>
    public static float RowAtTime(float seconds, float speed) => GameStats.MusicStartRow + seconds * speed;

    public static float SecondsPerBeat(float bpm) => SecondsPerMinute / bpm;

    /// <summary>Rows one beat spans: speed × 60 ÷ BPM.</summary>
    public static float RowsPerBeat(float speed, float bpm) => speed * SecondsPerMinute / bpm;

    public static float RowsPerBar(float speed, float bpm) => BeatsPerBar * RowsPerBeat(speed, bpm);

    /// <summary>The first beat index (counted from the downbeat at <paramref name="offset"/>) at or after the row.</summary>
    public static int FirstBeatFrom(float row, float speed, float bpm, float offset) =>
        (int)MathF.Ceiling((TimeAtRow(row, speed) - offset) / SecondsPerBeat(bpm) - 1e-4f);

    /// <summary>The row of beat <paramref name="beat"/>; beat 0 is the downbeat at <paramref name="offset"/> seconds.</summary>
    public static float BeatRow(int beat, float speed, float bpm, float offset) =>
        RowAtTime(offset + beat * SecondsPerBeat(bpm), speed);

    /// <summary>Whether a beat starts a bar (beats count from a downbeat).</summary>
    public static bool IsBarStart(int beat) => ((beat % BeatsPerBar) + BeatsPerBar) % BeatsPerBar == 0;
}
