using System.Diagnostics;
using System.Text;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// Headless play speed: simulate [--rows N] [--fps F]. Builds a long level (plain ground with
/// obstacles, gems and jump tiles over gaps), plays it invincible and prints game seconds per wall second
/// and the process's peak memory.
/// </summary>
public static class SimulateBench
{
    public static int Run(string[] args)
    {
        int rows = IntArg(args, "--rows", 8192), fps = IntArg(args, "--fps", 60);
        var folder = Path.Combine(Path.GetTempPath(), "veltrun-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        DataFolder.Override(folder);
        try
        {
            var path = Path.Combine(folder, "long.bqx");
            var codec = new LevelDecompiler
            {
                levelHeader = $"BQX380-1b;Long run;bench;null;8;{rows};0;0;false;;",
                levelEvents = "1:0,1:0,0;",
                levelData = LevelData(rows),
            };
            File.WriteAllBytes(path, codec.BuildFile());

            var options = new Simulation.Options
            {
                levelPath = path,
                fps = fps,
                invincible = true,
                maxSeconds = rows / 8f + 60,
            };
            var sw = Stopwatch.StartNew();
            var result = new Simulation(options).Run();
            sw.Stop();
            if (result.loadError != null)
            {
                Console.Error.WriteLine("load failed: " + result.loadError);
                return 1;
            }
            double gameSeconds = result.frames / (double)fps;
            Console.WriteLine($"rows {rows}, {fps} fps: {result.outcome} at z {result.z:0.0} after {result.frames} frames");
            Console.WriteLine($"game time {gameSeconds:0.0} s in {sw.Elapsed.TotalSeconds:0.00} s wall: {gameSeconds / sw.Elapsed.TotalSeconds:0}x real time");
            Console.WriteLine($"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024):0} MiB");
            return 0;
        }
        finally
        {
            DataFolder.Override(null);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Plain ground; obstacles and gems spread over the columns; every 64 rows a jump tile before a 3-row gap.</summary>
    static string LevelData(int rows)
    {
        var sb = new StringBuilder();
        var rnd = new System.Random(7);
        for (int r = 0; r < rows; r++)
        {
            if (r > 0) sb.Append('\n');
            int phase = r % 64;
            for (int c = 0; c < 5; c++)
            {
                if (c > 0) sb.Append(',');
                if (r < 8) { sb.Append('1'); continue; }
                if (phase >= 41 && phase <= 43) { sb.Append('0'); continue; }
                int ground = phase == 40 ? 2 : 1;
                int obj = 0;
                if (r % 7 == 0 && rnd.Next(3) == 0) obj = 1 + rnd.Next(12);
                else if (r % 5 == 0 && rnd.Next(4) == 0) obj = 100;
                sb.Append(obj == 0 ? ground.ToString() : $"{ground}:{obj}");
            }
        }
        return sb.ToString();
    }

    static int IntArg(string[] args, string name, int fallback)
    {
        int k = Array.IndexOf(args, name);
        return k >= 0 && k + 1 < args.Length && int.TryParse(args[k + 1], out var v) ? v : fallback;
    }
}
