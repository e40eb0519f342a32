namespace Veltrun.Game;

/// <summary>
/// Measures, in the play scene, how far the ball is from the music: the music's play position against
/// <see cref="GameStats.MusicTimeAt"/>, the time at which the music should be where the ball is. Measures only while the
/// music plays, the run rolls and the time scale is 1; after a speed phase (the ball ran ahead of the music on
/// purpose) the offset it left is kept and only new drift counts.
/// </summary>
public sealed class MusicDrift
{
    GameStats stats;
    bool measuring, synced, paused;
    double offset;

    /// <summary>Drift (music − ball, seconds of the clock) beyond the kept offset, or NaN when there is nothing to measure.</summary>
    public double Measure()
    {
        var scene = SceneManager.activeScene;
        if (stats == null || stats.node.destroyed)
        {
            stats = scene?.FindComponent<GameStats>();
            synced = false;
            measuring = false;
        }
        var music = stats?.music;
        var tracker = stats?.progressTracking;
        var ball = stats?.transforms?.ball;
        bool on = stats != null && stats.runing && music != null && music.isPlaying && music.clip != null
            && tracker != null && ball != null && tracker.levelSpeed > 0 && Time.timeScale == 1
            && tracker.rolling && !tracker.lose;
        if (!on)
        {
            // A pause stops the clock and the music together and they go on in step: the reference stays, so a
            // resumption that is off shows as drift. Anything else on the way (a speed phase) leaves a new offset.
            if (measuring) paused = true;
            if (Time.timeScale != 0) paused = false;
            measuring = false;
            return double.NaN;
        }
        // What is heard lags what has been mixed by the output's queue.
        double raw = music.time - GameStats.SoundLag - GameStats.MusicTimeAt(ball.position.Z, tracker.levelSpeed);
        if (!measuring)
        {
            // The run's start sets the music from the ball and the player's audio offset: that is the reference.
            // After a speed phase the offset it left is kept.
            if (!synced) offset = stats.AudioOffset;
            else if (!paused) offset = raw;
            measuring = synced = true;
        }
        // In wall seconds, so that a slowed run is corrected as fast as one at full speed.
        return (raw - offset) / Time.playbackRate;
    }

    /// <summary>Moves the music by −<paramref name="drift"/> (a drift just measured), back under the ball.</summary>
    public void Resync(double drift)
    {
        var music = stats?.music;
        if (music == null || !music.isPlaying || !double.IsFinite(drift)) return;
        music.time = (float)Math.Max(0, music.time - drift * Time.playbackRate);
    }
}
