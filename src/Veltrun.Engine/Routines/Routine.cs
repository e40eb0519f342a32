using System.Collections;

namespace Veltrun.Engine;

/// <summary>
/// A resumable routine. It yields null (next frame), a <see cref="Wait"/>, another routine to wait
/// for, or a nested enumerator that runs to its end first.
/// </summary>
public sealed class Routine
{
    internal readonly Component owner;
    readonly Stack<IEnumerator> stack = new();
    Wait wait;
    Routine waitingFor;
    long resumeFrame;

    public bool finished { get; private set; }

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public void Stop() => finished = true;

    internal bool Ready(long frame)
    {
        if (finished || frame < resumeFrame) return false;
        if (waitingFor != null) return waitingFor.finished;
        return wait == null || wait.Done;
    }

    /// <summary>Runs until the next wait. Exceptions end the routine and are logged.</summary>
    internal void Step(long frame)
    {
        wait = null;
        waitingFor = null;
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                if (!top.MoveNext()) { stack.Pop(); continue; }
                switch (top.Current)
                {
                    case IEnumerator nested: stack.Push(nested); continue;
                    case Wait w: w.Begin(); wait = w; break;
                    case Routine r: waitingFor = r; break;
                }
                resumeFrame = frame + 1;
                return;
            }
            finished = true;
        }
        catch (Exception ex)
        {
            finished = true;
            Log.Exception(ex);
        }
    }
}

/// <summary>The routines of one scene, stepped once per frame after the updates.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> routines = new();

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (body == null || owner.destroyed) { r.Stop(); return r; }
        routines.Add(r);
        r.Step(Time.frameCount);
        return r;
    }

    internal void StepAll()
    {
        long frame = Time.frameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // A routine dies with its component and stops when its node is switched off.
            if (r.owner.destroyed || !r.owner.node.activeInHierarchy) { r.Stop(); continue; }
            if (r.Ready(frame)) r.Step(frame);
        }
        routines.RemoveAll(r => r.finished);
    }

    public int Count => routines.Count;
}
