namespace Veltrun.Game;

/// <summary>
/// An extendable tile's lines, "{offset}_{slots}" joined by "/", line k growing on row z + k + 1 (e.g. "0_ttt/1_ftf"):
/// the slot letters are the left, centre and right tile, "t" present. "Nan" is no lines.
/// </summary>
public static class ExtensionArgs
{
    public const string NoLines = "Nan";
    /// <summary>The shortest line that can hold an offset, "_" and three slots.</summary>
    public const int ShortestLine = 4;

    public readonly record struct Line(int Offset, bool Left, bool Centre, bool Right);

    /// <summary>
    /// Reads the lines in order; at the first that does not read, stops with it in <paramref name="badLine"/> (the
    /// lines before it stay in <paramref name="lines"/>, as play builds them).
    /// </summary>
    public static bool TryParse(string args, out List<Line> lines, out string badLine, out string problem)
    {
        lines = new List<Line>();
        badLine = problem = null;
        if (args == NoLines) return true;
        foreach (var text in (args ?? "").Split('/'))
        {
            var f = text.Split('_');
            if (text.Length < ShortestLine || f.Length < 2 || f[1].Length < 3) problem = $"line \"{text}\" needs an offset and three letters";
            else if (!LevelNumbers.TryParseInt(f[0], out var offset)) problem = $"offset \"{f[0]}\" is not a whole number";
            else lines.Add(new Line(offset, f[1][0] == 't', f[1][1] == 't', f[1][2] == 't'));
            if (problem == null) continue;
            badLine = text;
            return false;
        }
        return true;
    }

    public static bool TryParse(string args, out string problem) => TryParse(args, out _, out _, out problem);

    /// <summary>Mirrored: each offset changes sign and its three slots reverse; anything after them stays as written.</summary>
    public static bool TryMirror(string args, out string mirrored)
    {
        mirrored = args;
        if (args == NoLines) return true;
        if (!TryParse(args, out _)) return false;
        mirrored = string.Join("/", args.Split('/').Select(line =>
        {
            var f = line.Split('_');
            var slots = f[1].ToCharArray();
            (slots[0], slots[2]) = (slots[2], slots[0]);
            f[0] = LevelNumbers.Format(-LevelNumbers.ParseInt(f[0], "offset"));
            f[1] = new string(slots);
            return string.Join("_", f);
        }));
        return true;
    }
}
