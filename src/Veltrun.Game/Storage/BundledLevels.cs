namespace Veltrun.Game;

/// <summary>The levels that ship with the game, copied into a new player's level folder.</summary>
public static class BundledLevels
{
    /// <summary>In the order they are installed (level00000 first).</summary>
    public static readonly string[] Names = { "FirstSteps", "Switchyard", "NeonDrift" };

    /// <summary>Where the build puts the bundled level files.</summary>
    public static string SourceFolder => Path.Combine(AppContext.BaseDirectory, "Levels");

    public static string InstalledPath(int index) => Path.Combine(Methods.LevelFolder, $"level{index:D5}");

    /// <summary>Creates the level folder with the bundled levels when it does not exist yet.</summary>
    /// <returns>true when the folder was created now</returns>
    public static bool InstallIfMissing()
    {
        if (Directory.Exists(Methods.LevelFolder)) return false;
        try
        {
            Directory.CreateDirectory(Methods.LevelFolder);
            int index = 0;
            foreach (var name in Names)
            {
                var source = Path.Combine(SourceFolder, name + ".bqx");
                if (!File.Exists(source))
                {
                    Log.Error($"the bundled level {name} is missing from {SourceFolder}");
                    continue;
                }
                File.Copy(source, InstalledPath(index++));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex);
        }
        return true;
    }
}
