using System.Diagnostics;
using Veltrun.Game;
using Veltrun.Tests.Storage;

namespace Veltrun.Bench;

/// <summary>
/// Gzip bombs against the level reader: bomb [--mib N] [--section header|events|data] [--level FILE] [--header-only].
/// Replaces one section of a level (the first bundled one by default) with the gzip of N MiB of one byte,
/// reads the file as info/unpack do (or only its header, as the level library does) and prints what the reader
/// said, then the time of the read ("seconds R") and the peak resident memory of the process during it ("peak MB R").
/// </summary>
public static class BombBench
{
    const double MiB = 1024 * 1024;

    public static int Run(string[] args)
    {
        long mib = long.TryParse(Arg(args, "--mib"), out var m) && m > 0 ? m : 1024;
        var sectionName = Arg(args, "--section") ?? "header";
        int section = Array.IndexOf(new[] { "header", "events", "data" }, sectionName);
        if (section < 0)
        {
            Console.Error.WriteLine("--section is header, events or data");
            return 2;
        }
        bool headerOnly = args.Contains("--header-only");
        var levelPath = Arg(args, "--level") ?? Path.Combine(BundledLevels.SourceFolder, BundledLevels.Names[0] + ".bqx");

        var sw = Stopwatch.StartNew();
        var bomb = LevelBomb.Make(File.ReadAllBytes(levelPath), section, mib * (long)MiB);
        var file = Path.Combine(Path.GetTempPath(), $"veltrun-bomb-{Environment.ProcessId}.bqx");
        File.WriteAllBytes(file, bomb);
        Console.WriteLine($"bomb: {sectionName} section unpacks to {mib} MiB, file {bomb.Length / MiB:0.00} MiB (made in {sw.Elapsed.TotalSeconds:0.0} s)");

        var problems = new List<string>();
        Log.Listener listener = (condition, _, type) => { if (type != LogType.Warning && type != LogType.Log) problems.Add(condition); };
        Log.MessageReceived += listener;
        try
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            double startMb = ResidentMb();
            bool resetPeak = ResetPeak();
            long allocatedBefore = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            string outcome;
            if (headerOnly) outcome = LevelDecompiler.ReadHeader(file, out _).ToString();
            else outcome = new LevelDecompiler().LoadLevel(file) ? "loaded" : "failed";
            double seconds = sw.Elapsed.TotalSeconds;
            double allocated = (GC.GetTotalAllocatedBytes(true) - allocatedBefore) / MiB;
            double peak = PeakMb();
            Console.WriteLine($"read ({(headerOnly ? "header only" : "whole file")}): {outcome}");
            foreach (var p in problems) Console.WriteLine("reader: " + p.Split('\n')[0]);
            Console.WriteLine($"resident at start {startMb:0} MB{(resetPeak ? "" : " (the peak below is the whole process's)")}, allocated {allocated:0} MB");
            Console.WriteLine($"seconds {seconds:0.000}");
            Console.WriteLine($"peak MB {peak:0}");
            return 0;
        }
        finally
        {
            Log.MessageReceived -= listener;
            File.Delete(file);
        }
    }

    static string Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    // Linux: writing 5 to clear_refs resets the peak resident size (VmHWM), so the peak is the read's own.
    static bool ResetPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static double PeakMb() => StatusMb("VmHWM:") ?? Process.GetCurrentProcess().PeakWorkingSet64 / MiB;

    static double ResidentMb() => StatusMb("VmRSS:") ?? Process.GetCurrentProcess().WorkingSet64 / MiB;

    static double? StatusMb(string key)
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal));
            if (line == null) return null;
            return long.Parse(line[key.Length..].Trim().Split(' ')[0]) * 1024 / MiB;
        }
        catch (IOException) { return null; }
    }
}
