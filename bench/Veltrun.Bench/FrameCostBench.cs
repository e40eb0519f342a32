using System.Diagnostics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// framecost [--seconds S] [--reps N]: headless per-frame cost of the dense level at 8192 rows ÷ the same level
/// cut to 100 rows, over the first S game seconds (the short level still running), interleaved; the median of
/// every frame's time (a collection pause is one frame's, not the run's).
/// </summary>
public static class FrameCostBench
{
    const int ShortRows = 100, Fps = 60;

    public static int Run(string[] args)
    {
        int seconds = BenchArgs.Int(args, "--seconds", 10), reps = BenchArgs.Int(args, "--reps", 7);
        using var scratch = new BenchFolder();
        var longFile = DenseLevel.Write(Path.Combine(scratch.path, "long.bqx"));
        var shortFile = DenseLevel.Write(Path.Combine(scratch.path, "short.bqx"), ShortRows);
        var longCost = new List<double>();
        var shortCost = new List<double>();
        for (int i = 0; i <= reps; i++)
        {
            var a = FrameTimes(longFile, seconds);
            var b = FrameTimes(shortFile, seconds);
            if (i == 0) continue;
            longCost.AddRange(a);
            shortCost.AddRange(b);
        }
        double l = DecodeBench.Median(longCost), s = DecodeBench.Median(shortCost);
        Console.WriteLine($"per frame over {seconds} s of play, {reps} runs each, median frame: {DenseLevel.DefaultRows} rows {l * 1000:F1} µs, {ShortRows} rows {s * 1000:F1} µs");
        Console.WriteLine($"ratio {l / s:F2}");
        return 0;
    }

    // Every frame after the first, which holds the load: that part grows with the level by nature.
    static List<double> FrameTimes(string file, int seconds)
    {
        var times = new List<double>();
        var sw = new Stopwatch();
        var options = SimulateBench.Options(file, Fps, seconds);
        options.onFrame = f =>
        {
            if (f.index > 1) times.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        };
        var result = new Simulation(options).Run();
        if (result.loadError != null) throw new InvalidOperationException(result.loadError);
        return times;
    }
}
