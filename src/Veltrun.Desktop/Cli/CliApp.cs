/*
 * Turns an argument array into one verb run and an exit status. Run stores the writers, answers
 * requests for help, picks a verb by the first word (or the game window when no verb is named),
 * parses the rest against that verb's own option names, sets the data folder and only then runs
 * the verb. Verbs print through the static Out and Err, so a second Run at the same time would
 * redirect the first one's output. Bad usage gives status 2, verb and file failures 1; other
 * exceptions reach the caller.
 */
namespace Veltrun.Desktop.Cli;

/// <summary>Dispatches the command line to a verb; maps failures to exit statuses.</summary>
public static class CliApp
{
    /// <summary>
    /// Run takes verbs[0] when no verb is named, so the game window has to stay first.
    /// </summary>
    static readonly IVerb[] verbs =
    {
        new WindowVerb(WindowVerb.Kind.Game),
        new WindowVerb(WindowVerb.Kind.Play),
        new WindowVerb(WindowVerb.Kind.Edit),
        new WindowVerb(WindowVerb.Kind.Probe),
    };

    static IEnumerable<IVerb> AllVerbs => verbs.Concat(ExtraVerbs.All);

    static readonly string[] helpWords = { "--help", "-h", "help" };

    public static string UsageText()
    {
        var lines = new List<string> { "usage: veltrun [VERB] [ARGS] [--data-dir DIR]", "verbs:" };
        foreach (var v in AllVerbs) lines.Add("  veltrun " + v.Usage);
        lines.Add("  veltrun --help | -h | help");
        lines.Add("SCRIPT is a steering script (row:x,row:x,...) or the path of a file holding one.");
        lines.Add("The window verbs also take the start-up options " + StartupArguments.Usage + ".");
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
        // "help" counts only as the first word, while --help and -h win anywhere, even right after
        // an option that expects a value.
        if (args.Length > 0 && helpWords.Contains(args[0]) || args.Any(a => a is "--help" or "-h"))
        {
            stdout.WriteLine(UsageText());
            return 0;
        }
        IVerb verb;
        IEnumerable<string> rest;
        if (args.Length > 0 && !args[0].StartsWith("--") && !IsStartupOption(args[0]))
        {
            // The hidden verbs join the search here but not AllVerbs, so they run without showing
            // in the usage.
            verb = AllVerbs.Concat(ExtraVerbs.Hidden).FirstOrDefault(v => v.Name == args[0]);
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
            // A copy, so adding the shared option leaves the verb's own set as it was.
            var values = new HashSet<string>(verb.ValueOptions) { "data-dir" };
            var parsed = CliArgs.Parse(rest, values, verb.FlagOptions);
            var dataDir = parsed.Option("data-dir");
            // An empty value (an unset shell variable) would quietly mean the player's own data folder.
            if (dataDir != null && string.IsNullOrWhiteSpace(dataDir)) throw new UsageException("--data-dir needs a folder, not an empty value");
            DataFolder.Override(dataDir);
            return verb.Run(parsed);
        }
        catch (UsageException e) { return Usage(stderr, e.Message); }
        catch (VerbFailure e) { stderr.WriteLine("veltrun: " + e.Message); return 1; }
        catch (IOException e) { stderr.WriteLine("veltrun: " + e.Message); return 1; }
        catch (UnauthorizedAccessException e) { stderr.WriteLine("veltrun: " + e.Message); return 1; }
    }

    // The game's start-up options may come first, with no verb: they open the game.
    static bool IsStartupOption(string arg)
    {
        // An exception also counts as yes: the argument then goes to the game verb instead of
        // being reported as an unknown verb.
        try { return StartupArguments.IsOption(arg, null); }
        catch (UsageException) { return true; }
    }

    static int Usage(TextWriter stderr, string problem)
    {
        stderr.WriteLine("veltrun: " + problem);
        stderr.WriteLine(UsageText());
        return 2;
    }
}
