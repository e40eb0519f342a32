namespace Veltrun.Game;

/// <summary>A button plate's settings, "{a|b}{t|f}_group" (e.g. "at_1"): look "a" normal (any other letter the alternative), state sent "t" on.</summary>
public readonly record struct PlateArgs(bool AltLook, bool SendsOn, int Group)
{
    public static bool TryParse(string args, out PlateArgs value, out string problem)
    {
        value = default;
        problem = null;
        var p = (args ?? "").Split('_');
        if (p.Length < 2 || p[0].Length < 2) problem = "needs look and state letters and a group separated by \"_\"";
        else if (!LevelNumbers.TryParseInt(p[1], out var group)) problem = $"group \"{p[1]}\" is not a whole number";
        else value = new PlateArgs(p[0][0] != 'a', p[0][1] == 't', group);
        return problem == null;
    }

    public string Format() => $"{(AltLook ? "b" : "a")}{(SendsOn ? "t" : "f")}_{LevelNumbers.Format(Group)}";
}
