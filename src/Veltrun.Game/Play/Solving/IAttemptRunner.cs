namespace Veltrun.Game;

/// <summary>Plays batches of steerings on one level, each on its own fresh run; the answers in the batch's order.</summary>
public interface IAttemptRunner : IDisposable
{
    /// <summary>How many attempts it plays at once.</summary>
    int Parallel { get; }

    /// <summary>Plays every steering; one cancelled before it ran answers as failed.</summary>
    IReadOnlyList<AttemptResult> RunAll(IReadOnlyList<IReadOnlyList<(float row, float x)>> steerings, CancellationToken cancel);
}

/// <summary>
/// Plays the attempts one after another on this thread. A run owns the process-wide play state while it plays,
/// so this is only for a process that does nothing else meanwhile (a worker, a command-line verb, a test).
/// </summary>
public sealed class InProcessAttempts(string levelPath) : IAttemptRunner
{
    public int Parallel => 1;

    public IReadOnlyList<AttemptResult> RunAll(IReadOnlyList<IReadOnlyList<(float row, float x)>> steerings, CancellationToken cancel) =>
        steerings.Select(s => cancel.IsCancellationRequested ? AttemptResult.Failed("cancelled") : Attempt.Run(levelPath, s)).ToList();

    public void Dispose() { }
}
