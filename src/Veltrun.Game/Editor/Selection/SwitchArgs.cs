/*
 * Checks argument strings by splitting them at their separators, then testing field counts and
 * lengths before numbers, so a short string is reported instead of indexed out of range. Each Try
 * method returns true exactly when it leaves the problem null. Letters are only counted, not
 * compared with the ones the formats name, and surplus fields pass. TryObject picks the check by
 * object id, and GroupsOf runs it before parsing the same fields unguarded; PieceMirror relies on
 * the checks in the same way.
 */
using System.Globalization;

namespace Veltrun.Game;

/// <summary>Reads the argument strings of switchable objects and extendable tiles as play reads them, saying what is wrong.</summary>
public static class SwitchArgs
{
    /// <summary>A switchable object's groups: the group a plate sends, or the groups an obstacle listens to.</summary>
    public readonly record struct Groups(int[] Listens, int Sends);

    /// <summary>
    /// Must accept no more than the plain int.Parse calls in GroupsOf and PieceMirror do; both
    /// allow a sign and outer spaces, and overflow fails here.
    /// </summary>
    static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// TryParse also accepts "NaN" and infinities, hence the finite test.
    /// </summary>
    static bool Float(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);

    /// <summary>"{i|n}{t|f}_group_rise".</summary>
    public static bool TryTurret(string args, out string problem)
    {
        problem = null;
        // Null becomes "", which splits into one empty field and fails the count test below.
        var p = (args ?? "").Split('_');
        if (p.Length < 3 || p[0].Length < 2) problem = "needs flags, group and rise separated by \"_\"";
        else if (!Int(p[1], out _)) problem = $"group \"{p[1]}\" is not a whole number";
        else if (!Float(p[2])) problem = $"rise \"{p[2]}\" is not a number";
        return problem == null;
    }

    /// <summary>"{a|b}{t|f}_group".</summary>
    public static bool TryPlate(string args, out string problem)
    {
        problem = null;
        var p = (args ?? "").Split('_');
        if (p.Length < 2 || p[0].Length < 2) problem = "needs look and state letters and a group separated by \"_\"";
        else if (!Int(p[1], out _)) problem = $"group \"{p[1]}\" is not a whole number";
        return problem == null;
    }

    /// <summary>"group_{t|f}{a|b}" for the left, right and front channels, separated by "/".</summary>
    public static bool TryLaser(string args, out string problem)
    {
        problem = null;
        var channels = (args ?? "").Split('/');
        if (channels.Length < 3) { problem = "needs three channels separated by \"/\""; return false; }
        // Stops at the first bad channel, so the message names the leftmost one; a fourth channel
        // is never looked at.
        for (int i = 0; i < 3; i++)
        {
            var f = channels[i].Split('_');
            if (f.Length < 2 || f[1].Length < 2) problem = $"channel {i + 1} needs a group and two letters";
            else if (!Int(f[0], out _)) problem = $"channel {i + 1} group \"{f[0]}\" is not a whole number";
            if (problem != null) return false;
        }
        return true;
    }

    /// <summary>"group_{t|…}".</summary>
    public static bool TryDoor(string args, out string problem)
    {
        problem = null;
        var p = (args ?? "").Split('_');
        if (p.Length < 2) problem = "needs a group and a state separated by \"_\"";
        else if (!Int(p[0], out _)) problem = $"group \"{p[0]}\" is not a whole number";
        return problem == null;
    }

    /// <summary>"offset_LCR" lines separated by "/"; "Nan" is no lines.</summary>
    public static bool TryExtension(string args, out string problem)
    {
        problem = null;
        // Only this exact spelling means no lines; null or "" yields one empty line, which is
        // refused.
        if (args == "Nan") return true;
        foreach (var line in (args ?? "").Split('/'))
        {
            var f = line.Split('_');
            // "-2_abc" passes with offset -2; the three letters let PieceMirror swap slots 0 and
            // 2.
            if (line.Length < 4 || f.Length < 2 || f[1].Length < 3) problem = $"line \"{line}\" needs an offset and three letters";
            else if (!Int(f[0], out _)) problem = $"offset \"{f[0]}\" is not a whole number";
            if (problem != null) return false;
        }
        return true;
    }

    /// <summary>Whether the object's string reads; objects without a string form always do.</summary>
    public static bool TryObject(int id, string args, out string problem)
    {
        // The default arm sets no problem, so it is cleared first.
        problem = null;
        return id switch
        {
            64 => TryTurret(args, out problem),
            65 => TryPlate(args, out problem),
            66 => TryLaser(args, out problem),
            67 => TryDoor(args, out problem),
            _ => true,
        };
    }

    /// <summary>The groups of a switchable object whose string reads; null otherwise.</summary>
    public static Groups? GroupsOf(int id, string args)
    {
        if (!TryObject(id, args, out _)) return null;
        var p = args.Split('_');
        switch (id)
        {
            case 64: return new Groups(new[] { int.Parse(p[1], CultureInfo.InvariantCulture) }, 0);
            case 65: return new Groups(Array.Empty<int>(), int.Parse(p[1], CultureInfo.InvariantCulture));
            // Take(3) matches what TryLaser verified: "3_ta/0_fb/5_ta" listens to 3, 0 and 5,
            // while an unchecked fourth channel could make int.Parse throw.
            case 66: return new Groups(args.Split('/').Take(3).Select(c => int.Parse(c.Split('_')[0], CultureInfo.InvariantCulture)).ToArray(), 0);
            case 67: return new Groups(new[] { int.Parse(p[0], CultureInfo.InvariantCulture) }, 0);
            default: return null;
        }
    }
}
