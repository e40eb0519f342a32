namespace Veltrun.Engine;

/// <summary>
/// The persistent data folder: VELTRUN_DATA_DIR or --data-dir, else $XDG_DATA_HOME/veltrun,
/// else ~/.local/share/veltrun.
/// </summary>
public static class DataFolder
{
    static string overridePath;

    public static string persistentDataPath
    {
        get
        {
            var path = overridePath ?? Environment.GetEnvironmentVariable("VELTRUN_DATA_DIR");
            if (string.IsNullOrEmpty(path))
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                if (string.IsNullOrEmpty(xdg))
                    xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                path = Path.Combine(xdg, "veltrun");
            }
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Set by the command line; null goes back to the environment's choice.</summary>
    public static void Override(string path) => overridePath = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
}
