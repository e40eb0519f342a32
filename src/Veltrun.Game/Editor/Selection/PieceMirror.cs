namespace Veltrun.Game;

/// <summary>
/// Left ↔ right mirror of a cell that keeps what it means: pieces with a direction become their mirror piece and
/// argument strings with a side (laser channels, turret facing, extendable tile offsets) are mirrored too.
/// </summary>
public static class PieceMirror
{
    /// <summary>Sliding rows from the left/right edge, leaning rows, moving tiles that come from a side.</summary>
    static readonly Dictionary<int, int> GroundPairs = Pairs((5, 6), (7, 8), (20, 21), (22, 25), (23, 24), (26, 27));
    /// <summary>Mover triggers, direction markers and auto-mover directions, left ↔ right.</summary>
    static readonly Dictionary<int, int> ObjectPairs = Pairs((60, 62), (104, 106), (108, 110));

    public const int ExtendableTile = -1, Turret = 64, LaserBlock = 66;

    static Dictionary<int, int> Pairs(params (int a, int b)[] pairs)
    {
        var d = new Dictionary<int, int>();
        foreach (var (a, b) in pairs)
        {
            d[a] = b;
            d[b] = a;
        }
        return d;
    }

    /// <summary>The mirrored cell; false (and the part kept as it was) when an argument string cannot be read.</summary>
    public static bool Mirror(CellState cell, out CellState mirrored)
    {
        bool ok = true;
        int ground = GroundPairs.GetValueOrDefault(cell.Ground, cell.Ground);
        var groundArgs = cell.GroundArgs;
        if (cell.Ground == ExtendableTile && !TryMirrorExtension(groundArgs, out groundArgs))
        {
            ok = false;
            groundArgs = cell.GroundArgs;
        }
        int obj = ObjectPairs.GetValueOrDefault(cell.Object, cell.Object);
        var objArgs = cell.ObjectArgs;
        if (cell.Object == Turret && !TryMirrorTurret(objArgs, out objArgs)
            || cell.Object == LaserBlock && !TryMirrorLaser(objArgs, out objArgs))
        {
            ok = false;
            objArgs = cell.ObjectArgs;
        }
        mirrored = cell with { Ground = ground, GroundArgs = groundArgs, Object = obj, ObjectArgs = objArgs };
        return ok;
    }

    /// <summary>"n…" fires left, "i…" right: the first letter swaps.</summary>
    public static bool TryMirrorTurret(string args, out string mirrored)
    {
        mirrored = args;
        if (!SwitchArgs.TryTurret(args, out _)) return false;
        mirrored = (args[0] == 'i' ? "n" : "i") + args[1..];
        return true;
    }

    /// <summary>"left/right/front": the left and right channels swap.</summary>
    public static bool TryMirrorLaser(string args, out string mirrored)
    {
        mirrored = args;
        if (!SwitchArgs.TryLaser(args, out _)) return false;
        var p = args.Split('/');
        (p[0], p[1]) = (p[1], p[0]);
        mirrored = string.Join("/", p);
        return true;
    }

    /// <summary>Each line "offset_LCR": the offset changes sign and the three slots reverse.</summary>
    public static bool TryMirrorExtension(string args, out string mirrored)
    {
        mirrored = args;
        if (args == "Nan") return true;
        if (!SwitchArgs.TryExtension(args, out _)) return false;
        var lines = args.Split('/').Select(line =>
        {
            var f = line.Split('_');
            int offset = int.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture);
            var slots = f[1].ToCharArray();
            (slots[0], slots[2]) = (slots[2], slots[0]);
            f[0] = LevelNumbers.Format(-offset);
            f[1] = new string(slots);
            return string.Join("_", f);
        });
        mirrored = string.Join("/", lines);
        return true;
    }
}
