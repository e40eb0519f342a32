using Veltrun.Game;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Keeps the frame clock in step with the music: the frame time is nudged by a small, bounded fraction so that
/// the game's position catches up with the audio's play position, never in a jump. A proportional-integral
/// loop on a lightly filtered drift: the filter evens out the sound card's buffer-sized steps, the integral
/// takes up a constant rate mismatch (two clocks that tick at slightly different speeds) so no drift remains.
/// </summary>
public sealed class AudioClock
{
    /// <summary>The frame time is never changed by more than this fraction.</summary>
    public const double MaxRateChange = 0.05;
    /// <summary>Drift beyond this is a seek or a restart, not drift: the loop lets go instead of chasing it.</summary>
    public const double MaxDrift = 0.5;

    /// <summary>The loop's time constant, seconds: how fast a drift is taken up.</summary>
    public double responseTime = 1.0;
    /// <summary>Smoothing of the measured drift, seconds.</summary>
    public double filterTime = 0.25;

    /// <summary>When false the drift is still measured but the frame time is left as it is (for comparison runs).</summary>
    public bool enabled = true;

    double filtered, rate;
    bool engaged;

    /// <summary>The last measured drift (audio − game, seconds), unfiltered.</summary>
    public double drift { get; private set; }
    /// <summary>The drift after smoothing: what the loop corrects.</summary>
    public double smoothedDrift => filtered;
    /// <summary>The relative rate correction of the last frame (0.01 = the frame clock ran 1 % fast).</summary>
    public double correction { get; private set; }
    public bool isEngaged => engaged;

    /// <summary>
    /// The frame time to use for a frame of <paramref name="dt"/> seconds, given the drift measured before it:
    /// positive when the audio is ahead of the game.
    /// </summary>
    public float Correct(float dt, double measuredDrift)
    {
        if (!(dt > 0) || !double.IsFinite(measuredDrift) || Math.Abs(measuredDrift) > MaxDrift)
        {
            Release();
            return dt;
        }
        drift = measuredDrift;
        if (!engaged)
        {
            filtered = measuredDrift;
            rate = 0;
            engaged = true;
        }
        filtered += (measuredDrift - filtered) * (1 - Math.Exp(-dt / filterTime));
        // Critically damped for these gains: the integral's time constant is twice the proportional one.
        double ti = 2 * responseTime;
        double proportional = filtered / responseTime;
        // While a large drift holds the correction at its limit the integral stays put: it would only overshoot later.
        if (Math.Abs(rate + proportional) < MaxRateChange)
            rate = Math.Clamp(rate + filtered * dt / (ti * ti), -MaxRateChange, MaxRateChange);
        correction = enabled ? Math.Clamp(rate + proportional, -MaxRateChange, MaxRateChange) : 0;
        return (float)(dt * (1 + correction));
    }

    /// <summary>The music stopped, or the time scale is not 1: no correction until the next measurement.</summary>
    public void Release()
    {
        engaged = false;
        correction = 0;
        rate = 0;
    }
}

/// <summary>
/// Measures, in the play scene, how far the ball is from the music: the music's play position against
/// (ball z − 1.5) ÷ level speed, the time at which the music should be where the ball is. Measures only while the
/// music plays, the run rolls and the time scale is 1; after a speed phase (the ball ran ahead of the music on
/// purpose) the offset it left is kept and only new drift counts.
/// </summary>
public sealed class MusicDrift
{
    GameStats stats;
    bool measuring, synced;
    double offset;

    /// <summary>Drift (music − ball, seconds) beyond the kept offset, or NaN when there is nothing to measure.</summary>
    public double Measure()
    {
        var scene = SceneManager.ActiveScene;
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
            measuring = false;
            return double.NaN;
        }
        // What is heard lags what has been mixed by the output's queue.
        double raw = music.time - AudioEngine.outputLatency - (ball.position.Z - 1.5) / tracker.levelSpeed;
        if (!measuring)
        {
            // The run's start sets the music from the ball and the player's audio offset: that is the reference.
            // Later resumptions keep their offset.
            offset = synced ? raw : stats.audioOffset;
            measuring = synced = true;
        }
        return raw - offset;
    }
}
