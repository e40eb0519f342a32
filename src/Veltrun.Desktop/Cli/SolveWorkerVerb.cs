using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>
/// solve-worker FILE (not in the usage): reads one steering script a line on standard input and answers each with
/// one line of JSON, the attempt's result. Runs share the process-wide play state, so one worker plays one at a time
/// and the solver starts several.
/// </summary>
public sealed class SolveWorkerVerb : IVerb
{
    public string Name => "solve-worker";
    public string Usage => "solve-worker FILE";
    public ISet<string> ValueOptions { get; } = new HashSet<string>();
    public ISet<string> FlagOptions { get; } = new HashSet<string>();

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(1, "solve-worker FILE");
        var file = Path.GetFullPath(args.positionals[0]);
        var input = Console.In;
        var output = CliApp.Out;
        string line;
        while ((line = input.ReadLine()) != null)
        {
            AttemptResult result;
            try { result = Attempt.Run(file, Simulation.ParseSteering(line)); }
            catch (FormatException e) { result = AttemptResult.Failed(e.Message); }
            output.WriteLine(result.ToJson());
            output.Flush();
        }
        return 0;
    }
}
