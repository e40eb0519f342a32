using System.Runtime.CompilerServices;
using Veltrun.Game;
using Veltrun.Tests.Content;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Runs;

/// <summary>Many headless runs in one process, as the solver makes them: each as a fresh process would play it, none kept.</summary>
[Collection("Engine")]
public class RepeatedRunTests
{
    static Simulation.Options Steered(string name) => new()
    {
        levelPath = BundledLevelTests.Built(name),
        steer = Simulation.ParseSteering(File.ReadAllText(Path.Combine(BundledLevelTests.LevelFolder(name), "Steer.txt"))),
    };

    static string Outcome(Simulation.Result r) => $"{r.outcome} {r.percent} {r.shown} {r.gems} {r.crowns} {r.frames} {r.z:R} {string.Join("|", r.errors)}";

    // Out of line, so that nothing of the run stays on this frame's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (string outcome, WeakReference scene) RunWatched(string name)
    {
        Scene scene = null;
        var options = Steered(name);
        options.onFrame = f => scene ??= f.events.node.scene;
        var result = new Simulation(options).Run();
        return (Outcome(result), new WeakReference(scene));
    }

    [Fact]
    public void ARunAfterOthersPlaysAsTheFirstAndTheirScenesGo()
    {
        using var data = new TempDataFolder();
        var (first, firstScene) = RunWatched("Switchyard");
        var (other, _) = RunWatched("NeonDrift");
        var (again, _) = RunWatched("Switchyard");
        Assert.StartsWith("won", first);
        Assert.StartsWith("won", other);
        Assert.Equal(first, again);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(firstScene.IsAlive, "an earlier run's scene is still held");
    }
}
