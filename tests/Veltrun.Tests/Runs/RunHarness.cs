using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Runs;

/// <summary>One whole run: a level written into a temporary data folder, played by <see cref="Simulation"/>.</summary>
sealed class RunHarness : IDisposable
{
    public readonly TempDataFolder data = new();
    public readonly LogRecorder log = new();

    public RunHarness()
    {
        EngineReset.Fresh();
        Settings.Reset();
    }

    /// <summary>Plays the level; <paramref name="watch"/> sees every frame.</summary>
    public Simulation.Result Play(LevelBuilder level, string steer = null, bool invincible = false, Action<Simulation.Frame> watch = null, float maxSeconds = 120)
    {
        var options = new Simulation.Options
        {
            levelPath = level.Write(data.path),
            steer = Simulation.ParseSteering(steer),
            invincible = invincible,
            maxSeconds = maxSeconds,
            onFrame = watch,
        };
        var result = new Simulation(options).Run();
        Assert.Null(result.loadError);
        return result;
    }

    public void Dispose()
    {
        log.Dispose();
        Runtime.Reset();
        MainValues.ResetAll();
        Settings.Reset();
        data.Dispose();
    }
}

/// <summary>Records the first frame at which a watched value changes, with the state of the run at that frame.</summary>
sealed class Change<T>
{
    readonly Func<Simulation.Frame, T> read;
    readonly Func<Simulation.Frame, string> describe;
    T last;
    bool seen;
    public readonly List<(long frame, T value, float z, string state)> changes = new();

    public Change(Func<Simulation.Frame, T> read, Func<Simulation.Frame, string> describe = null)
    {
        this.read = read;
        this.describe = describe;
    }

    public void Watch(Simulation.Frame f)
    {
        var v = read(f);
        if (seen && EqualityComparer<T>.Default.Equals(v, last)) return;
        if (seen) changes.Add((f.index, v, f.events.node.position.Z, describe?.Invoke(f)));
        last = v;
        seen = true;
    }
}
