/*
 * Searches for a winning steering for one level and reports it as text or JSON. Run checks the
 * file and time limit, then passes them to Solve, which parses the level and hands LevelSolver its
 * grid and a way to make workers. The result goes to Text or Json, both branching on whether a
 * steering was found, since the steering and its attempt's result are read only then. With
 * --proof, a found steering is also stored under the file's hash before anything is printed.
 */
using System.Globalization;
using System.Text.Json;
using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>
/// solve FILE …: searches for a steering that wins the level from its start, by playing it in worker processes,
/// and prints it (or the furthest row reached and what ended the attempts there).
/// </summary>
public sealed class SolveVerb : IVerb
{
    public string Name => "solve";
    public string Usage => "solve FILE [--seconds S] [--json] [--proof] [--items]";
    public ISet<string> ValueOptions { get; } = new HashSet<string> { "seconds" };
    public ISet<string> FlagOptions { get; } = new HashSet<string> { "json", "proof", "items" };

    public const float DefaultSeconds = 60;
    const string BoxNote = "crowns from crown boxes are luck: these are what the fixed seed gives";

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(1, "solve FILE");
        var file = Path.GetFullPath(args.positionals[0]);
        if (!File.Exists(file)) throw new VerbFailure($"no level file at {file}");
        float seconds = args.FloatOption("seconds", DefaultSeconds);
        // Negated rather than written as seconds <= 0, so that NaN, which fails every comparison,
        // is refused too.
        if (!(seconds > 0)) throw new UsageException("--seconds must be positive");

        var solved = Solve(file, new RouteSearch.Options { seconds = seconds, items = args.Flag("items") });
        if (solved.LoadError != null) throw new VerbFailure(solved.LoadError);
        var o = solved.Search;
        // Without a win, --proof stores nothing. The difficulty is saved only after the proof,
        // under the same hash.
        if (o.Found && args.Flag("proof"))
        {
            var hash = LevelHash.OfFile(file);
            if (!LevelProofs.Save(hash, Attempt.Script(o.Steer), byMachine: true)) throw new VerbFailure("the proof could not be saved (see the log)");
            if (solved.Difficulty is { } d) LevelProofs.SaveDifficulty(hash, d.Rating, d.Summary());
        }
        CliApp.Out.WriteLine(args.Flag("json") ? Json(solved) : Text(solved));
        // A search that finds nothing still prints its result, but exits with 1 so that scripts
        // can tell.
        return o.Found ? 0 : 1;
    }

    /// <summary>Solves a level file with one worker process per core.</summary>
    public static LevelSolver.Solved Solve(string file, RouteSearch.Options options, bool difficulty = true)
    {
        // A file that is no level fails here as it does for simulate, before any worker starts.
        var grid = CliLevel.Read(file).Cells;
        // The solver gets a factory, so no worker starts until it asks for n of them.
        return LevelSolver.Solve(file, options, grid, n => new AttemptWorkers(file, n), difficulty);
    }

    static string Text(LevelSolver.Solved s)
    {
        var o = s.Search;
        var c = CultureInfo.InvariantCulture;
        // The invariant culture keeps the decimal point: 12.34 seconds prints as "12.3 s" under
        // any locale.
        if (!o.Found)
            return string.Format(c, "not found in {0:0.0} s ({1} tried): {2}", o.Seconds, o.Tried, LevelSolver.Verdict(o));
        var r = o.Result;
        var lines = new List<string>
        {
            string.Format(c, "found in {0:0.0} s ({1} tried): {2} moves, {3} frames, {4} gems, {5} crowns", o.Seconds, o.Tried, o.Steer.Count, r.Frames, r.Gems, r.Crowns),
        };
        if (s.HasCrownBoxes) lines.Add(BoxNote);
        if (s.Difficulty != null) lines.Add("difficulty: " + s.Difficulty.Summary());
        lines.Add(Attempt.Script(o.Steer));
        return string.Join(Environment.NewLine, lines);
    }

    static string Json(LevelSolver.Solved s)
    {
        var o = s.Search;
        using var ms = new MemoryStream();
        // The inner using must end before ms is read: disposing the writer flushes its buffered
        // JSON into the stream.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteBoolean("found", o.Found);
            if (o.Found)
            {
                w.WriteString("script", Attempt.Script(o.Steer));
                w.WriteNumber("frames", o.Result.Frames);
                w.WriteNumber("gems", o.Result.Gems);
                w.WriteNumber("crowns", o.Result.Crowns);
                if (s.HasCrownBoxes) w.WriteString("note", BoxNote);
            }
            else
            {
                w.WriteNumber("furthest_row", o.FurthestRow);
                // A null reason becomes "", so the property is a string whenever nothing was
                // found.
                w.WriteString("reason", o.Reason ?? "");
            }
            w.WriteNumber("seconds", Math.Round(o.Seconds, 2));
            w.WriteNumber("tried", o.Tried);
            if (s.Difficulty != null)
            {
                w.WritePropertyName("difficulty");
                s.Difficulty.WriteJson(w);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
