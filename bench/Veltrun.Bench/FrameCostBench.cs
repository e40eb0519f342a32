using System.Diagnostics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// framecost [--seconds S] [--reps N]: headless per-frame cost of the dense level at 8192 rows ÷ the same
/// generator at 100 rows, over the first S game seconds (the short level still running), interleaved, medians.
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
            double a = PerFrame(longFile, seconds), b = PerFrame(shortFile, seconds);
            if (i == 0) continue;
            longCost.Add(a);
            shortCost.Add(b);
        }
        double l = DecodeBench.Median(longCost), s = DecodeBench.Median(shortCost);
        Console.WriteLine($"per frame over {seconds} s of play, median of {reps}: {DenseLevel.DefaultRows} rows {l * 1000:F1} µs, {ShortRows} rows {s * 1000:F1} µs");
        Console.WriteLine($"ratio {l / s:F2}");
        return 0;
    }

    // From the end of the first frame, which holds the load: that part grows with the level by nature.
    static double PerFrame(string file, int seconds)
    {
        var sw = new Stopwatch();
        long first = 0, last = 0;
        var options = SimulateBench.Options(file, Fps, seconds);
        options.onFrame = f =>
        {
            if (f.index == 1) { sw.Restart(); first = f.index; }
            last = f.index;
        };
        var result = new Simulation(options).Run();
        sw.Stop();
        if (result.loadError != null) throw new InvalidOperationException(result.loadError);
        return sw.Elapsed.TotalMilliseconds / Math.Max(1, last - first);
    }
}
