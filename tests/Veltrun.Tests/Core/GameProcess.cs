/*
 * Starts the built game through dotnet in a process of its own, waits for it and returns its exit
 * code and both outputs. Each run gets a new data folder under the temporary path, removed again
 * afterwards.
 */
using System.Diagnostics;

namespace Veltrun.Tests.Core;

/// <summary>The built game run as its own process, as a player starts it, with its own data folder.</summary>
static class GameProcess
{
    const int TimeoutMs = 120_000;

    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    /// <param name="environment">variables to set (a null value removes one)</param>
    /// <param name="borrowDisplay">without a display, run it under xvfb-run</param>
    public static Outcome Run(IEnumerable<string> args, IDictionary<string, string> environment = null, bool borrowDisplay = true)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "veltrun.dll");
        var data = Path.Combine(Path.GetTempPath(), "veltrun-game-" + Guid.NewGuid().ToString("N")[..8]);
        var all = new List<string> { game };
        all.AddRange(args);
        all.AddRange(new[] { "--data-dir", data });
        string file = "dotnet";
        // The prefix goes in front of the game's path, giving xvfb-run, its options, dotnet,
        // veltrun.dll and then the arguments. DISPLAY is read from the test process, not from the
        // environment argument.
        if (borrowDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            all.InsertRange(0, new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" });
            file = "xvfb-run";
        }
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in all) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Applied after the default above, so a caller can replace or remove that one too.
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. A full pipe that nobody reads would block the
        // game until the timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        bool finished = p.WaitForExit(TimeoutMs);
        // Kills the whole process tree, since under xvfb-run the game is a child of the process
        // started here.
        if (!finished) p.Kill(true);
        // A missing folder counts as an IOException, so a run that made none passes here.
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        Assert.True(finished, "the game did not finish");
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }
}
