namespace Veltrun.Game;

/// <summary>
/// The log line of a switched piece whose settings do not read: the words the log has always used, then what is
/// really wrong (they say "enough" where too few or unreadable fields are meant).
/// </summary>
public static class SettingsProblem
{
    public static string Text(string kind, string args, string problem) =>
        $"Enough arguments for {kind}, Argument: {args} (its settings do not read: {problem}; it stays as built, unswitched)";
}
