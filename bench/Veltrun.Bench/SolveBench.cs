using System.Globalization;
using Veltrun.Desktop.Cli;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// solve [--levels N] [--seconds S]: the solver from scratch on the bundled levels, on N generated levels of 100–400
/// rows (lane moves, jumps, ground groups, plate-switched doors) and on N of them made unwinnable by a wall; every
/// script found is replayed and must win. Per level: rows, moves, attempts, seconds; per group the median and worst;
/// last line "solved N/M median T s" over the winnable levels.
/// </summary>
public static class SolveBench
{
    static readonly string[] Bundled = { "FirstSteps", "NeonDrift", "Switchyard" };
    static readonly int[] Lengths = { 100, 200, 300, 400 };

    public static int Run(string[] args)
    {
        int count = BenchArgs.Int(args, "--levels", 8);
        float seconds = (float)BenchArgs.Double(args, "--seconds", 60);
        using var scratch = new BenchFolder();
        var c = CultureInfo.InvariantCulture;
        var winnable = new List<(string group, string file, int rows)>();
        foreach (var name in Bundled)
            winnable.Add(("bundled", Path.Combine(BundledLevels.SourceFolder, name + ".bqx"), 0));
        var walls = new List<(string file, int wall)>();
        for (int k = 0; k < count; k++)
        {
            int rows = Lengths[k % Lengths.Length];
            winnable.Add(("generated", SolveLevels.Write(Path.Combine(scratch.path, $"gen{k}.bqx"), rows, k), rows));
            int wall = rows / 2 + k;
            walls.Add((SolveLevels.Write(Path.Combine(scratch.path, $"wall{k}.bqx"), rows, k, wall, k % 2 == 0), wall));
        }

        var times = new Dictionary<string, List<double>> { ["bundled"] = new(), ["generated"] = new(), ["unwinnable"] = new() };
        int solved = 0;
        foreach (var (group, file, rows) in winnable)
        {
            var s = Solve(file, seconds);
            bool wins = s.Found && Attempt.Run(file, s.Steer).Won;
            if (wins) solved++;
            times[group].Add(s.Seconds);
            Console.WriteLine(string.Format(c, "{0,-10} {1,-28} found {2,-5} replay wins {3,-5} moves {4,3} tried {5,5} {6,6:0.0} s",
                group, Path.GetFileName(file), s.Found, wins, s.Steer?.Count ?? 0, s.Tried, s.Seconds));
        }
        int answered = 0;
        foreach (var (file, wall) in walls)
        {
            var s = Solve(file, seconds);
            bool right = !s.Found && Math.Abs(s.FurthestRow - wall) <= 3;
            if (right) answered++;
            times["unwinnable"].Add(s.Seconds);
            Console.WriteLine(string.Format(c, "unwinnable {0,-28} wall {1,3} furthest {2,3} ({3}) tried {4,5} {5,6:0.0} s",
                Path.GetFileName(file), wall, s.FurthestRow, s.Reason, s.Tried, s.Seconds));
        }
        foreach (var (group, t) in times)
            Console.WriteLine(string.Format(c, "{0}: median {1:0.0} s, worst {2:0.0} s", group, Median(t), t.DefaultIfEmpty().Max()));
        Console.WriteLine($"unwinnable answered not found within 3 rows of the wall: {answered}/{walls.Count}");
        var all = times["bundled"].Concat(times["generated"]).ToList();
        Console.WriteLine(string.Format(c, "solved {0}/{1} median {2:0.0} s", solved, winnable.Count, Median(all)));
        return 0;
    }

    static RouteSearch.Outcome Solve(string file, float seconds) =>
        SolveVerb.Solve(file, new RouteSearch.Options { seconds = seconds }, difficulty: false).Search;

    static double Median(List<double> t)
    {
        if (t.Count == 0) return 0;
        var s = t.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
