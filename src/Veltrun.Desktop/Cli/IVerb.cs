namespace Veltrun.Desktop.Cli;

/// <summary>One command-line verb. Every verb also takes --data-dir DIR.</summary>
public interface IVerb
{
    string Name { get; }
    /// <summary>One usage line, without the program name.</summary>
    string Usage { get; }
    ISet<string> ValueOptions { get; }
    ISet<string> FlagOptions { get; }
    /// <returns>the exit status</returns>
    int Run(CliArgs args);
}
