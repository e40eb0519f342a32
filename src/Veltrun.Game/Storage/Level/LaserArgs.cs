namespace Veltrun.Game;

/// <summary>
/// A laser block's settings: "group_{t|f}{a|b}" for the left, right and front channel, joined by "/"
/// (e.g. "1_ta/1_ta/1_ta"): state "t" on, look "a" normal (any other letter the alternative).
/// </summary>
public readonly record struct LaserArgs(LaserArgs.Channel Left, LaserArgs.Channel Right, LaserArgs.Channel Front)
{
    public const int ChannelCount = 3;

    public readonly record struct Channel(int Group, bool On, bool AltLook)
    {
        public string Format() => $"{LevelNumbers.Format(Group)}_{(On ? "t" : "f")}{(AltLook ? "b" : "a")}";
    }

    public static bool TryParse(string args, out LaserArgs value, out string problem)
    {
        value = default;
        problem = null;
        var channels = (args ?? "").Split('/');
        if (channels.Length < ChannelCount) { problem = "needs three channels separated by \"/\""; return false; }
        var read = new Channel[ChannelCount];
        for (int i = 0; i < ChannelCount; i++)
        {
            var f = channels[i].Split('_');
            if (f.Length < 2 || f[1].Length < 2) problem = $"channel {i + 1} needs a group and two letters";
            else if (!LevelNumbers.TryParseInt(f[0], out var group)) problem = $"channel {i + 1} group \"{f[0]}\" is not a whole number";
            else read[i] = new Channel(group, f[1][0] == 't', f[1][1] != 'a');
            if (problem != null) return false;
        }
        value = new LaserArgs(read[0], read[1], read[2]);
        return true;
    }

    public string Format() => $"{Left.Format()}/{Right.Format()}/{Front.Format()}";

    /// <summary>Mirrored: the left and right channels swap, each kept as written.</summary>
    public static bool TryMirror(string args, out string mirrored)
    {
        mirrored = args;
        if (!TryParse(args, out _, out _)) return false;
        var p = args.Split('/');
        (p[0], p[1]) = (p[1], p[0]);
        mirrored = string.Join("/", p);
        return true;
    }
}
