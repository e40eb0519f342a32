namespace Veltrun.Bench;

/// <summary>
/// Processor time of this process's main thread and of the software rasteriser's worker threads (Linux), read from
/// /proc: unlike wall time, it hardly changes with what else the machine runs, so it shows where a frame's work goes.
/// </summary>
public readonly record struct ThreadTimes(double MainMs, double RasterMs, bool Known)
{
    const string RasterThreadPrefix = "llvmpipe";
    static readonly double MsPerTick = 1000.0 / 100;

    public static ThreadTimes Now()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return default;
        double main = 0, raster = 0;
        string self = Environment.ProcessId.ToString();
        foreach (var dir in Directory.GetDirectories(tasks))
        {
            string stat;
            try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
            catch (IOException) { continue; }
            // The name sits in brackets and may hold spaces; user and system ticks are the 12th and 13th fields after it.
            int close = stat.LastIndexOf(')');
            var name = stat[(stat.IndexOf('(') + 1)..close];
            var fields = stat[(close + 2)..].Split(' ');
            double ms = (long.Parse(fields[11]) + long.Parse(fields[12])) * MsPerTick;
            if (Path.GetFileName(dir) == self) main += ms;
            else if (name.StartsWith(RasterThreadPrefix)) raster += ms;
        }
        return new ThreadTimes(main, raster, true);
    }

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.MainMs - b.MainMs, a.RasterMs - b.RasterMs, a.Known && b.Known);
}
