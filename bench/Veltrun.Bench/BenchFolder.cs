using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>A scratch data folder for one bench run, removed afterwards.</summary>
public sealed class BenchFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "veltrun-bench-" + Environment.ProcessId);

    public BenchFolder()
    {
        Directory.CreateDirectory(path);
        DataFolder.Override(path);
    }

    public void Dispose()
    {
        DataFolder.Override(null);
        try { Directory.Delete(path, true); } catch (IOException) { }
    }
}
