using System.Globalization;
using System.Text.Json;
using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>simulate FILE …: plays the level headless with a steering script and prints the outcome.</summary>
public sealed class SimulateVerb : IVerb
{
    public string Name => "simulate";
    public string Usage => "simulate FILE [--steer SCRIPT] [--fps N] [--invincible] [--start-row R] [--max-seconds S] [--json]";
    public ISet<string> ValueOptions { get; } = new HashSet<string> { "steer", "fps", "start-row", "max-seconds" };
    public ISet<string> FlagOptions { get; } = new HashSet<string> { "invincible", "json" };

    /// <summary>Ten times any display's rate: more only makes a run of the same game time take longer.</summary>
    public const int MaxFps = 1000;

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(1, "simulate FILE");
        var file = Path.GetFullPath(args.positionals[0]);
        if (!File.Exists(file)) throw new VerbFailure($"no level file at {file}");
        var options = new Simulation.Options
        {
            levelPath = file,
            fps = args.IntOption("fps", 60, 1, MaxFps),
            invincible = args.Flag("invincible"),
            startRow = args.FloatOption("start-row", 0),
            maxSeconds = args.FloatOption("max-seconds", 600),
        };
        if (options.startRow < 0) throw new UsageException("--start-row cannot be negative");
        if (options.maxSeconds <= 0) throw new UsageException("--max-seconds must be positive");
        options.steer = SteerArgument.Read(args.Option("steer")) ?? new();

        var result = new Simulation(options).Run();
        if (result.loadError != null) throw new VerbFailure(FirstLine(result.loadError));
        // The game plays on through errors it survives; say what they were.
        foreach (var e in result.errors) CliApp.Err.WriteLine("veltrun: " + FirstLine(e));
        CliApp.Out.WriteLine(args.Flag("json") ? Json(result) : Summary(result));
        return 0;
    }

    static string FirstLine(string s) => s.Split('\n')[0];

    static string Json(Simulation.Result r)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("outcome", r.outcome);
            w.WriteNumber("percent", r.percent);
            w.WriteString("shown", r.shown);
            w.WriteNumber("gems", r.gems);
            w.WriteNumber("crowns", r.crowns);
            w.WriteNumber("box_crowns", r.boxCrowns);
            w.WriteNumber("frames", r.frames);
            w.WriteNumber("z", MathF.Round(r.z, 3));
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    static string Summary(Simulation.Result r) => string.Format(CultureInfo.InvariantCulture,
        "outcome: {0}\npercent: {1}\nshown:   {2}\ngems:    {3}\ncrowns:  {4}{7}\nframes:  {5}\nz:       {6:0.###}",
        r.outcome, r.percent, r.shown, r.gems, r.crowns, r.frames, r.z, FromBoxes(r.boxCrowns));

    /// <summary>Crown boxes give their crown by chance: a count that includes them is luck, and says so.</summary>
    public static string FromBoxes(int boxCrowns) => boxCrowns == 0 ? "" : $" ({boxCrowns} from crown boxes, by chance)";
}
