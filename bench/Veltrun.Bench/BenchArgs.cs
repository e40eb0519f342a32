namespace Veltrun.Bench;

/// <summary>The benches' option parsing: `--name value` pairs and flags.</summary>
public static class BenchArgs
{
    public static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    /// <summary>Any number, in the invariant culture (negative ones too: an offset may be).</summary>
    public static double Double(string[] args, string name, double fallback) =>
        double.TryParse(String(args, name), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : fallback;

    public static string String(string[] args, string name, string fallback = null)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    /// <summary>The first argument that is neither an option nor an option's value.</summary>
    public static string Positional(string[] args, params string[] valueOptions)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (valueOptions.Contains(args[i])) { i++; continue; }
            if (!args[i].StartsWith("--")) return args[i];
        }
        return null;
    }

    /// <summary>This process's peak resident memory (VmHWM), MiB.</summary>
    public static double PeakMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:"))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024);
    }
}
