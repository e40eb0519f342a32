namespace Veltrun.Desktop.Cli;

/// <summary>Dispatches the command line to a verb; maps failures to exit statuses.</summary>
public static class CliApp
{
    static readonly IVerb[] verbs =
    {
        new WindowVerb(WindowVerb.Kind.Game),
        new WindowVerb(WindowVerb.Kind.Play),
        new WindowVerb(WindowVerb.Kind.Edit),
        new WindowVerb(WindowVerb.Kind.Probe),
    };

    static IEnumerable<IVerb> AllVerbs => verbs.Concat(ExtraVerbs.All);

    public static string UsageText()
    {
        var lines = new List<string> { "usage: veltrun [VERB] [ARGS] [--data-dir DIR]", "verbs:" };
        foreach (var v in AllVerbs) lines.Add("  veltrun " + v.Usage);
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>Standard output of the running verb (the writer given to <see cref="Run"/>).</summary>
    public static TextWriter Out { get; private set; } = Console.Out;

    /// <summary>Standard error of the running verb.</summary>
    public static TextWriter Err { get; private set; } = Console.Error;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        Out = stdout;
        Err = stderr;
        IVerb verb;
        IEnumerable<string> rest;
        if (args.Length > 0 && !args[0].StartsWith("--"))
        {
            verb = AllVerbs.FirstOrDefault(v => v.Name == args[0]);
            if (verb == null) return Usage(stderr, $"unknown verb \"{args[0]}\"");
            rest = args.Skip(1);
        }
        else
        {
            verb = verbs[0];
            rest = args;
        }
        try
        {
            var values = new HashSet<string>(verb.ValueOptions) { "data-dir" };
            var parsed = CliArgs.Parse(rest, values, verb.FlagOptions);
            DataFolder.Override(parsed.Option("data-dir"));
            return verb.Run(parsed);
        }
        catch (UsageException e) { return Usage(stderr, e.Message); }
        catch (VerbFailure e) { stderr.WriteLine("veltrun: " + e.Message); return 1; }
        catch (IOException e) { stderr.WriteLine("veltrun: " + e.Message); return 1; }
        catch (UnauthorizedAccessException e) { stderr.WriteLine("veltrun: " + e.Message); return 1; }
    }

    static int Usage(TextWriter stderr, string problem)
    {
        stderr.WriteLine("veltrun: " + problem);
        stderr.WriteLine(UsageText());
        return 2;
    }
}
