namespace Veltrun.Engine;

/// <summary>
/// A lock between processes: a file held open for exclusive use (an advisory lock on Linux, released by the
/// system when the holder exits, however it ends).
/// </summary>
public sealed class FileLock : IDisposable
{
    readonly FileStream stream;

    FileLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null while another holder has it.</summary>
    public static FileLock TryTake(string path)
    {
        try { return new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
        catch (IOException) when (File.Exists(path)) { return null; }
    }

    const int RetryMilliseconds = 10;

    /// <summary>The lock, waiting for it at most <paramref name="wait"/>; null when it did not come.</summary>
    public static FileLock Take(string path, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            var taken = TryTake(path);
            if (taken != null || DateTime.UtcNow >= until) return taken;
            Thread.Sleep(RetryMilliseconds);
        }
    }

    public void Dispose() => stream.Dispose();
}
