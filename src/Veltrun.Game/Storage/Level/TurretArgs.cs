namespace Veltrun.Game;

/// <summary>A turret's settings, "{i|n}{t|f}_group_rise" (e.g. "nt_1_5"): facing "i" inverse, state "t" on, rise in rows.</summary>
public readonly record struct TurretArgs(bool Inverse, bool Active, int Group, float Rise)
{
    public static bool TryParse(string args, out TurretArgs value, out string problem)
    {
        value = default;
        problem = null;
        var p = (args ?? "").Split('_');
        if (p.Length < 3 || p[0].Length < 2) problem = "needs flags, group and rise separated by \"_\"";
        else if (!LevelNumbers.TryParseInt(p[1], out var group)) problem = $"group \"{p[1]}\" is not a whole number";
        else if (!LevelNumbers.TryParseFloat(p[2], out var rise)) problem = $"rise \"{p[2]}\" is not a number";
        else value = new TurretArgs(p[0][0] == 'i', p[0][1] == 't', group, rise);
        return problem == null;
    }

    public string Format() =>
        $"{(Inverse ? "i" : "n")}{(Active ? "t" : "f")}_{LevelNumbers.Format(Group)}_{LevelNumbers.Format(Rise)}";

    /// <summary>Turned round: the facing letter swaps, the rest of the text stays as written.</summary>
    public static bool TryMirror(string args, out string mirrored)
    {
        mirrored = args;
        if (!TryParse(args, out _, out _)) return false;
        mirrored = (args[0] == 'i' ? "n" : "i") + args[1..];
        return true;
    }
}
