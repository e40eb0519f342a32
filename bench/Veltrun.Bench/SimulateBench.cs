using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// simulate [FILE] [--fps F] [--runs N] [--cli DLL]: `simulate --invincible --json` of the level (the dense 8192-row
/// level without FILE): game seconds per wall second of the whole `veltrun simulate` process (a child process, median
/// of N), the same in one warm process (median of N after a warm-up run), and the child's peak resident memory.
/// --cli runs another build's veltrun.dll as the child, such as the published (precompiled) one players run.
/// </summary>
public static class SimulateBench
{
    public static int Run(string[] args)
    {
        int fps = BenchArgs.Int(args, "--fps", 60), runs = BenchArgs.Int(args, "--runs", 3);
        using var scratch = new BenchFolder();
        var given = BenchArgs.Positional(args, "--fps", "--runs", "--cli");
        var cli = BenchArgs.String(args, "--cli") is { } c ? Path.GetFullPath(c) : Path.Combine(AppContext.BaseDirectory, "veltrun.dll");
        var file = given != null ? Path.GetFullPath(given) : DenseLevel.Write(Path.Combine(scratch.path, "dense.bqx"));

        var whole = new List<double>();
        string outcome = null;
        for (int i = 0; i < runs; i++)
        {
            var (speed, json) = ChildRun(cli, file, fps, scratch.path);
            whole.Add(speed);
            outcome = json;
        }
        double peakMiB = ChildrenPeakMiB();

        var warm = new List<double>();
        Simulation.Result result = null;
        for (int i = 0; i <= runs; i++)
        {
            long allocated = GC.GetTotalAllocatedBytes(), collections = GC.CollectionCount(0);
            var sw = Stopwatch.StartNew();
            result = new Simulation(Options(file, fps)).Run();
            sw.Stop();
            allocated = GC.GetTotalAllocatedBytes() - allocated;
            collections = GC.CollectionCount(0) - collections;
            if (i == runs) Console.WriteLine($"last warm run: {allocated / 1048576.0:F0} MiB allocated ({allocated / 1024.0 / Math.Max(1, result.frames):F1} KiB a frame), {collections} collections");
            if (result.loadError != null) { Console.Error.WriteLine("load failed: " + result.loadError); return 1; }
            if (i > 0) warm.Add(result.frames / (double)fps / sw.Elapsed.TotalSeconds);
        }
        Console.WriteLine($"{Path.GetFileName(file)} at {fps} fps: {outcome}");
        Console.WriteLine($"warm, in one process: {result.outcome} after {result.frames} frames, median of {runs}: speed {DecodeBench.Median(warm):F0}×");
        Console.WriteLine($"whole process ({cli}), median of {runs}:");
        Console.WriteLine($"speed {DecodeBench.Median(whole):F0}×");
        Console.WriteLine($"peak MB {peakMiB:F0}");
        return 0;
    }

    public static Simulation.Options Options(string file, int fps, float maxSeconds = 0) => new()
    {
        levelPath = file,
        fps = fps,
        invincible = true,
        maxSeconds = maxSeconds > 0 ? maxSeconds : DenseLevel.DefaultRows / 4f + 60,
    };

    /// <summary>Runs `veltrun simulate FILE --invincible --json` as its own process; game seconds per wall second.</summary>
    static (double speed, string json) ChildRun(string dll, string file, int fps, string dataDir)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "simulate", file, "--invincible", "--json", "--fps", fps.ToString(),
                     "--max-seconds", Options(file, fps).maxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        sw.Stop();
        if (p.ExitCode != 0) throw new InvalidOperationException($"simulate exited with {p.ExitCode}: {errors}");
        var json = output.Trim().Split('\n')[^1];
        long frames = JsonDocument.Parse(json).RootElement.GetProperty("frames").GetInt64();
        return (frames / (double)fps / sw.Elapsed.TotalSeconds, json);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct RUsage
    {
        public long utimeSec, utimeUsec, stimeSec, stimeUsec, maxRss;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 13)] public long[] rest;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrusage(int who, ref RUsage usage);

    /// <summary>Largest peak resident memory among the finished child processes, MiB (Linux reports KiB).</summary>
    static double ChildrenPeakMiB()
    {
        const int children = -1;
        var u = new RUsage { rest = new long[13] };
        return getrusage(children, ref u) == 0 ? u.maxRss / 1024.0 : double.NaN;
    }
}
