using System.Numerics;

namespace Veltrun.Game;

/// <summary>One frame of a run as the scene saw it: its unscaled time, the pointer and the steering keys held.</summary>
public readonly record struct RecordedFrame(float Seconds, Vector2 Pointer, bool Held, SteeringKeys Keys);

[Flags]
public enum SteeringKeys : byte { None = 0, Left = 1, Right = 2, A = 4, D = 8 }

/// <summary>
/// Records every frame of a run (frame time and pointer) so that a practice restart can play the run again, exactly,
/// up to a checkpoint: with the same random seed, the same frames give the same run.
/// </summary>
public sealed class RunFrames : Component
{
    /// <summary>Whether runs get a seed of their own (the game window), so that any run can go on in practice.</summary>
    public static bool seedRuns;

    public readonly List<RecordedFrame> frames = new();
    /// <summary>The random seed the run started with; null when it was not seeded (it cannot be replayed).</summary>
    public int? seed;

    /// <summary>
    /// Seeds the run about to be built (the practice's own seed, a new one in the window, else none) and, when seeded,
    /// starts it from a known state: the level's time scale, the pointer released. A replay starts from the same.
    /// </summary>
    public static int? StartRun()
    {
        int? seed = MainValues.practice?.seed ?? (seedRuns ? Environment.TickCount : null);
        if (seed is not int s) return null;
        Veltrun.Engine.Random.InitState(s);
        Time.timeScale = MainValues.gameSpeed;
        Input.ForgetPrimaryHeld();
        return seed;
    }

    /// <summary>The keys keyboard steering reads, in the order of <see cref="SteeringKeys"/>.</summary>
    public static readonly Key[] KeysRead = { Key.Left, Key.Right, Key.A, Key.D };

    static SteeringKeys HeldKeys()
    {
        var held = SteeringKeys.None;
        for (int k = 0; k < KeysRead.Length; k++)
            if (Input.GetKey(KeysRead[k])) held |= (SteeringKeys)(1 << k);
        return held;
    }

    protected override void Update()
    {
        // A paused or held frame changes nothing of the run; a replay leaves it out.
        if (Time.deltaTime <= 0) return;
        frames.Add(new RecordedFrame(Time.unscaledDeltaTime, SteeringHand.Pointer, SteeringHand.Held, HeldKeys()));
    }
}
