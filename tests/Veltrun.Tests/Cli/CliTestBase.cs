using Veltrun.Desktop.Cli;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Cli;

/// <summary>Command-line tests: a fresh engine and data folder each, and the verbs run in-process against that folder.</summary>
public abstract class CliTestBase : IDisposable
{
    private protected readonly TempDataFolder data;

    protected CliTestBase()
    {
        EngineReset.Fresh();
        data = new TempDataFolder();
    }

    public void Dispose()
    {
        data.Dispose();
        Runtime.Reset();
        MainValues.ResetAll();
    }

    /// <summary>Runs the command line with the test's data folder; its status and both outputs.</summary>
    protected (int code, string stdout, string stderr) Cli(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CliApp.Run(args.Concat(new[] { "--data-dir", data.path }).ToArray(), o, e);
        return (code, o.ToString(), e.ToString());
    }
}
