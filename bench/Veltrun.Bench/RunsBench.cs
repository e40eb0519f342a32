using System.Diagnostics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// runs [FILE] [--runs N] [--seconds S]: N headless runs of S game seconds in one process (the bundled first level
/// steered by its script without FILE): the managed memory kept after a full collection, after the first run and
/// after the last, and what each run adds on average; every run must give the first one's outcome.
/// </summary>
public static class RunsBench
{
    const int Fps = 60;

    public static int Run(string[] args)
    {
        int runs = BenchArgs.Int(args, "--runs", 1000), seconds = BenchArgs.Int(args, "--seconds", 20);
        using var scratch = new BenchFolder();
        var file = BenchArgs.Positional(args, "--runs", "--seconds") is { } given ? Path.GetFullPath(given) : Bundled("FirstSteps.bqx");
        var steerFile = Path.Combine(Path.GetDirectoryName(file)!, "Steer.txt");
        var steer = File.Exists(steerFile) ? Simulation.ParseSteering(File.ReadAllText(steerFile)) : new();

        string first = null;
        long firstKept = 0, lastKept = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 1; i <= runs; i++)
        {
            var options = SimulateBench.Options(file, Fps, seconds);
            options.steer = steer;
            var r = new Simulation(options).Run();
            if (r.loadError != null) { Console.Error.WriteLine("load failed: " + r.loadError); return 1; }
            var outcome = $"{r.outcome} {r.frames} {r.z:R} {r.gems} {r.crowns}";
            if (first == null) first = outcome;
            else if (outcome != first) { Console.Error.WriteLine($"run {i} gave \"{outcome}\", the first \"{first}\""); return 1; }
            if (i == 1 || i == runs || i % 100 == 0)
            {
                long kept = GC.GetTotalMemory(forceFullCollection: true);
                if (i == 1) firstKept = kept;
                lastKept = kept;
                Console.WriteLine($"after run {i}: {kept / 1048576.0:F1} MiB kept, {sw.Elapsed.TotalSeconds:F0} s");
            }
        }
        double perRun = runs > 1 ? (lastKept - firstKept) / (double)(runs - 1) / 1048576.0 : 0;
        Console.WriteLine($"{runs} runs of {seconds} s on {Path.GetFileName(file)}, each \"{first}\"; peak {BenchArgs.PeakMiB():F0} MiB");
        Console.WriteLine($"kept per run MB {perRun:F3}");
        return 0;
    }

    /// <summary>A bundled level's file, found from the bench's folder up to the repository.</summary>
    public static string Bundled(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Veltrun.Game", "Content", "Levels", Path.GetFileNameWithoutExtension(name), name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("bundled level not found", name);
    }
}
