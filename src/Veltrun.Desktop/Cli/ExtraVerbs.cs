namespace Veltrun.Desktop.Cli;

/// <summary>The verbs that work on level files without a window.</summary>
public static class ExtraVerbs
{
    public static readonly IVerb[] All =
    {
        new InfoVerb(), new UnpackVerb(), new PackVerb(), new SimulateVerb(), new VerifyVerb(), new CheckVerb(), new SolveVerb(),
    };

    /// <summary>Verbs the game starts for itself, left out of the usage.</summary>
    public static readonly IVerb[] Hidden = { new SolveWorkerVerb() };
}
