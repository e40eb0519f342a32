/*
 * Supplies the conditions a routine can yield: Routine.Step calls Begin once at the yield, and
 * Routine.Ready then polls Done, from the next frame on, until it is true.
 */
namespace Veltrun.Engine;

/// <summary>A condition a routine waits on before it resumes.</summary>
public abstract class Wait
{
    internal virtual void Begin() { }
    internal abstract bool Done { get; }
}

/// <summary>Waits for scaled game time.</summary>
public sealed class WaitForSeconds : Wait
{
    readonly float seconds;
    float until;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    /// <summary>
    /// The deadline is set at the yield, not in the constructor, so one instance can be yielded
    /// again after its wait ends. Zero seconds still resumes a frame later.
    /// </summary>
    internal override void Begin() => until = Time.time + seconds;
    internal override bool Done => Time.time >= until;
}

/// <summary>Waits for unscaled time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    readonly float seconds;
    float until;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    internal override void Begin() => until = Time.unscaledTime + seconds;
    internal override bool Done => Time.unscaledTime >= until;
}

public sealed class WaitUntil : Wait
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    /// <summary>
    /// Asked first in the frame after the yield, so an already true condition still costs one
    /// frame.
    /// </summary>
    internal override bool Done => condition();
}

public sealed class WaitWhile : Wait
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    internal override bool Done => !condition();
}
