/*
 * Turns a door's settings text into a typed value and back, reporting unreadable text as a reason
 * instead of throwing.
 */
namespace Veltrun.Game;

/// <summary>A door's settings, "group_{t|f}" (e.g. "1_t"): "t" starts closed, any other text open.</summary>
public readonly record struct DoorArgs(int Group, bool Closed)
{
    public static bool TryParse(string args, out DoorArgs value, out string problem)
    {
        value = default;
        problem = null;
        // Null splits into one empty part and is refused below; parts past the second are ignored,
        // so "1_t_x" formats back as "1_t".
        var p = (args ?? "").Split('_');
        if (p.Length < 2) problem = "needs a group and a state separated by \"_\"";
        else if (!LevelNumbers.TryParseInt(p[0], out var group)) problem = $"group \"{p[0]}\" is not a whole number";
        else value = new DoorArgs(group, p[1] == "t");
        return problem == null;
    }

    public string Format() => $"{LevelNumbers.Format(Group)}_{(Closed ? "t" : "f")}";
}
