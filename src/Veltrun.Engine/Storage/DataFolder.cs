namespace Veltrun.Engine;

/// <summary>
/// The persistent data folder: --data-dir or VELTRUN_DATA_DIR, else $XDG_DATA_HOME/veltrun,
/// else $HOME/.local/share/veltrun. Without any of them there is no sensible place, and it says so.
/// </summary>
public static class DataFolder
{
    public const string Variable = "VELTRUN_DATA_DIR";

    static string overridePath;

    /// <exception cref="DataFolderException">no folder is configured, or the path is a file</exception>
    public static string persistentDataPath
    {
        get
        {
            var path = Resolve();
            EnsureFolder(path, "data folder");
            return path;
        }
    }

    /// <summary>Set by the command line; null goes back to the environment's choice.</summary>
    public static void Override(string path) => overridePath = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);

    /// <summary>Creates the folder unless it exists; a file in its place is named as the problem.</summary>
    /// <param name="what">what the folder is, for the message ("level folder")</param>
    public static void EnsureFolder(string path, string what)
    {
        if (File.Exists(path)) throw new DataFolderException($"the {what} {path} is a file, not a folder");
        Directory.CreateDirectory(path);
    }

    static string Resolve()
    {
        var path = overridePath ?? Absolute(Environment.GetEnvironmentVariable(Variable), relativeToo: true);
        if (path != null) return path;
        // A relative XDG_DATA_HOME or HOME would put the folder wherever the game was started from.
        var xdg = Absolute(Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        if (xdg == null)
        {
            var home = Absolute(OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)
                : Environment.GetEnvironmentVariable("HOME"));
            if (home == null)
                throw new DataFolderException(
                    $"no data folder: neither HOME nor XDG_DATA_HOME is set to a full path; give the folder with --data-dir DIR or {Variable}");
            xdg = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(xdg, "veltrun");
    }

    static string Absolute(string path, bool relativeToo = false)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (relativeToo) return Path.GetFullPath(path);
        return Path.IsPathRooted(path) ? path : null;
    }
}
