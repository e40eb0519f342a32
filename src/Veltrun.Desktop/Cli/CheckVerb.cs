using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>check FILE: the level's problems, one a line starting with its row; exit 0 when none, 1 when some.</summary>
public sealed class CheckVerb : IVerb
{
    public string Name => "check";
    public string Usage => "check FILE";
    public ISet<string> ValueOptions { get; } = new HashSet<string>();
    public ISet<string> FlagOptions { get; } = new HashSet<string>();

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(1, "check FILE");
        var level = CliLevel.Read(args.positionals[0]).Level;
        var problems = LevelCheck.Run(level.Cells, level.Themes.ToArray());
        foreach (var p in problems) CliApp.Out.WriteLine(p.ToString());
        return problems.Count == 0 ? 0 : 1;
    }
}
