using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>
/// The game's start-up options among a window verb's arguments. The game reads them itself from the process's
/// arguments when it starts; here they are only told apart from the verb's own and checked.
/// </summary>
public static class StartupArguments
{
    public const string Usage = "[no-hud] [no-debug] [invencible] [show-fps] [\"general-vol DB\"] [\"music-vol DB\"]";

    /// <summary>True for a start-up option; throws a usage error for a malformed volume option.</summary>
    public static bool IsOption(string arg, string next)
    {
        if (CommandLines.Flags.Contains(arg)) return true;
        if (CommandLines.VolumeOptions.Contains(arg))
            throw new UsageException($"give the volume as one argument with its number: \"{arg} {next ?? "-6"}\"");
        var words = arg.Split(' ');
        if (words.Length != 2 || !CommandLines.VolumeOptions.Contains(words[0])) return false;
        if (!CommandLines.TryVolume(words[1], out _))
            throw new UsageException($"\"{arg}\": the volume needs a number of decibels, not \"{words[1]}\"");
        return true;
    }

    /// <summary>The positionals that are not start-up options.</summary>
    public static List<string> Without(IReadOnlyList<string> positionals)
    {
        var rest = new List<string>();
        for (int i = 0; i < positionals.Count; i++)
            if (!IsOption(positionals[i], i + 1 < positionals.Count ? positionals[i + 1] : null)) rest.Add(positionals[i]);
        return rest;
    }
}
