using System.Diagnostics;
using System.Text;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// filter-events [--counts N,N,…] [--seconds S]: a plain 8000-row level with N filter events spread over its rows (most
/// neither reached nor passed in S game seconds), played headless for S seconds: the load (the first frame) and the
/// median of the other frames; the figure is the median frame with the most events ÷ the one with none.
/// </summary>
public static class FilterEventsBench
{
    const int Rows = 8000, FirstRow = 6, Fps = 60, Repeats = 3;
    const float Speed = 8;

    public static int Run(string[] args)
    {
        var counts = (BenchArgs.String(args, "--counts") ?? "0,40000,330000").Split(',').Select(int.Parse).ToArray();
        int seconds = BenchArgs.Int(args, "--seconds", 20);
        using var scratch = new BenchFolder();
        var medians = new List<double>();
        foreach (int n in counts)
        {
            var file = PlainTrack.Write(Path.Combine(scratch.path, $"filters{n}.bqx"), "Filters", Speed, Rows, new byte[4], Events(n));
            double load = double.MaxValue, median = double.MaxValue, whole = double.MaxValue;
            for (int i = 0; i < Repeats; i++)
            {
                var (l, m, w) = Play(file, seconds);
                (load, median, whole) = (Math.Min(load, l), Math.Min(median, m), Math.Min(whole, w));
            }
            medians.Add(median);
            Console.WriteLine($"{n,7} events ({new FileInfo(file).Length / 1048576.0:F1} MB file): load {load:F0} ms, median frame {median * 1000:F1} µs, {seconds} s of play {whole:F2} s");
        }
        Console.WriteLine($"median frame with {counts[^1]} events ÷ with {counts[0]}: ratio {medians[^1] / medians[0]:F2}");
        return 0;
    }

    // Negative ramps (the shortest text), one event a row after another, round the level as often as it takes.
    static string Events(int count)
    {
        var text = new StringBuilder("1:0,1:0,0;");
        for (int i = 0; i < count; i++)
        {
            int row = FirstRow + i % (Rows - FirstRow);
            text.Append("2:").Append(row).Append(':').Append(row + 4).Append(",2/0/1;");
        }
        return text.ToString();
    }

    // The load (ms), the median of the other frames (ms) and the whole run (s), best of the repeats.
    static (double load, double median, double whole) Play(string file, int seconds)
    {
        var times = new List<double>();
        double load = 0;
        var frame = Stopwatch.StartNew();
        var all = Stopwatch.StartNew();
        var options = SimulateBench.Options(file, Fps, seconds);
        options.invincible = false;
        options.onFrame = f =>
        {
            if (f.index == 1) load = frame.Elapsed.TotalMilliseconds;
            else times.Add(frame.Elapsed.TotalMilliseconds);
            frame.Restart();
        };
        var result = new Simulation(options).Run();
        if (result.loadError != null) throw new InvalidOperationException(result.loadError);
        return (load, DecodeBench.Median(times), all.Elapsed.TotalSeconds);
    }
}
