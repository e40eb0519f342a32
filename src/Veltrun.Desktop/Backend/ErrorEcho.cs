namespace Veltrun.Desktop.Backend;

/// <summary>
/// Mirrors what the error alert shows onto standard error while the window runs, one line per error, so that a
/// level that fails to load from the command line says so there too.
/// </summary>
public sealed class ErrorEcho : IDisposable
{
    readonly Log.Listener listener;

    public ErrorEcho(TextWriter writer)
    {
        listener = (condition, _, type) =>
        {
            if (type is LogType.Error or LogType.Assert or LogType.Exception)
                writer.WriteLine("veltrun: " + condition.Split('\n')[0]);
        };
        Log.MessageReceived += listener;
    }

    public void Dispose() => Log.MessageReceived -= listener;
}
