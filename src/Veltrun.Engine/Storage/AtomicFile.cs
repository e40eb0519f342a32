using System.Diagnostics;
using System.Globalization;

namespace Veltrun.Engine;

/// <summary>
/// Writes a file so that readers see either the old or the whole new content, never a part. The new content
/// goes to a temp file next to the target first: ".NAME.PID.RANDOM.veltrun-tmp". The leading dot keeps it out
/// of listings (<see cref="IsTempFile"/>), the writer's process id tells a stale one from one being written.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".veltrun-tmp";

    // Long target names are cut in the temp name so it stays within the 255 bytes a file name may have.
    const int NameCharsInTemp = 48;

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, TempPrefix(Path.GetFileName(full))
            + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix);
        RemoveStale(dir, TempPrefix(Path.GetFileName(full)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when ((ex is IOException or UnauthorizedAccessException) && ex.Message.Contains(temp))
        {
            // The user asked for the target; the temp file is our business.
            var message = ex.Message.Replace(temp, full);
            throw ex is UnauthorizedAccessException ? new UnauthorizedAccessException(message, ex) : new IOException(message, ex);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>True for the name of a temp file of ours (finished or not); listings of saved files skip them.</summary>
    public static bool IsTempFile(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith('.') && name.EndsWith(TempSuffix, StringComparison.Ordinal);
    }

    /// <summary>
    /// Deletes the temp files in <paramref name="folder"/> left by writes that were cut off (their process is
    /// gone). Returns how many were removed; a folder that does not exist has none.
    /// </summary>
    public static int RemoveStale(string folder) => RemoveStale(folder, ".");

    static int RemoveStale(string folder, string prefix)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*" + TempSuffix))
            {
                if (!IsTempFile(file) || WriterAlive(file)) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not look for unfinished temp files in {folder}: {ex.Message}");
        }
        return removed;
    }

    static string TempPrefix(string name) => "." + (name.Length > NameCharsInTemp ? name[..NameCharsInTemp] : name) + ".";

    // ".NAME.PID.RANDOM.veltrun-tmp": the process id is the second part from the end.
    static bool WriterAlive(string file)
    {
        var parts = Path.GetFileName(file)[..^TempSuffix.Length].Split('.');
        return parts.Length >= 3 && int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && ProcessAlive(pid);
    }

    /// <summary>Whether the process that left a file with its id in the name still runs.</summary>
    public static bool ProcessAlive(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { return false; }
    }

    static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }
}
