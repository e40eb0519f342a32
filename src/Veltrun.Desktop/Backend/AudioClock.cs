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

    /// <summary>
    /// Drift beyond this (but within <see cref="MaxDrift"/>) is audio lost in a stall, not a rate: the music is moved
    /// back under the ball at once instead of pulling the ball for seconds.
    /// </summary>
    public const double SeekDrift = 0.012;

    /// <summary>The loop's time constant, seconds: how fast a drift is taken up.</summary>
    public double responseTime = 1.0;
    /// <summary>Smoothing of the measured drift, seconds.</summary>
    public double filterTime = 0.25;

    /// <summary>When false the drift is still measured but the frame time is left as it is (for comparison runs).</summary>
    public bool enabled = true;

    double filtered, rate;
    bool engaged;

    /// <summary>The last measured drift (audio − game, seconds), unfiltered.</summary>
    public double Drift { get; private set; }
    /// <summary>The drift after smoothing: what the loop corrects.</summary>
    public double SmoothedDrift => filtered;
    /// <summary>The relative rate correction of the last frame (0.01 = the frame clock ran 1 % fast).</summary>
    public double Correction { get; private set; }
    public bool IsEngaged => engaged;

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
        Drift = measuredDrift;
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
        Correction = enabled ? Math.Clamp(rate + proportional, -MaxRateChange, MaxRateChange) : 0;
        return (float)(dt * (1 + Correction));
    }

    /// <summary>Whether <paramref name="measuredDrift"/> is to be taken up by moving the music rather than the frame clock.</summary>
    public bool NeedsSeek(double measuredDrift)
    {
        if (!enabled || !double.IsFinite(measuredDrift)) return false;
        double size = Math.Abs(measuredDrift);
        if (size <= SeekDrift || size > MaxDrift) return false;
        // The loop starts again from the music's new place.
        Release();
        return true;
    }

    /// <summary>The music stopped, or the time scale is not 1: no correction until the next measurement.</summary>
    public void Release()
    {
        engaged = false;
        Correction = 0;
        rate = 0;
    }
}
