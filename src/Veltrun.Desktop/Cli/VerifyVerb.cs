using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>
/// verify FILE [SCRIPT]: plays the level headless from its start with the steering script (text or a file holding it;
/// without one, the level's stored proof) and exits 0 when it wins, 1 when not.
/// </summary>
public sealed class VerifyVerb : IVerb
{
    public string Name => "verify";
    public string Usage => "verify FILE [SCRIPT]";
    public ISet<string> ValueOptions { get; } = new HashSet<string>();
    public ISet<string> FlagOptions { get; } = new HashSet<string>();

    public int Run(CliArgs args)
    {
        if (args.positionals.Count is < 1 or > 2) throw new UsageException("verify takes FILE and at most one SCRIPT");
        var file = Path.GetFullPath(args.positionals[0]);
        if (!File.Exists(file)) throw new VerbFailure($"no level file at {file}");
        string script = args.positionals.Count == 2 ? ScriptText(args.positionals[1]) : StoredProof(file);
        List<(float row, float x)> steer;
        try { steer = Simulation.ParseSteering(script); }
        catch (FormatException e) { throw new UsageException(e.Message); }

        var result = new Simulation(new Simulation.Options { levelPath = file, steer = steer }).Run();
        if (result.loadError != null) throw new VerbFailure(result.loadError.Split('\n')[0]);
        bool won = result.outcome == "won";
        CliApp.Out.WriteLine(won
            ? $"won: {LibraryTexts.Plural(result.gems, "gem", "gems")}, {LibraryTexts.Plural(result.crowns, "crown", "crowns")}{SimulateVerb.FromBoxes(result.boxCrowns)}"
            // The share as the result panel shows it.
            : $"not won: {result.outcome} at {UIController.Whole(result.percent)}%");
        return won ? 0 : 1;
    }

    // A path to a file holding the script, else the script itself.
    static string ScriptText(string argument)
    {
        if (!File.Exists(argument)) return argument;
        try { return File.ReadAllText(argument); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new VerbFailure($"the script {argument} could not be read: {e.Message}"); }
    }

    static string StoredProof(string file)
    {
        var proof = LevelProofs.Load(LevelHash.OfFile(file));
        if (proof != null) return proof;
        // A file that is no level has no proof either: say what is wrong with it rather than ask for a script.
        var level = new LevelDecompiler();
        level.LoadLevel(file);
        if (level.LoadProblem != null) throw new VerbFailure("The level could not be read: " + level.LoadProblem);
        throw new VerbFailure("this level has no stored proof: give a SCRIPT, or win a test run from its start");
    }
}
