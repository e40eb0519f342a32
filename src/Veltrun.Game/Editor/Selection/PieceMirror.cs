namespace Veltrun.Game.Editor;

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
        if (cell.Ground == ExtendableTile && !ExtensionArgs.TryMirror(groundArgs, out groundArgs))
        {
            ok = false;
            groundArgs = cell.GroundArgs;
        }
        int obj = ObjectPairs.GetValueOrDefault(cell.Object, cell.Object);
        var objArgs = cell.ObjectArgs;
        if (cell.Object == Turret && !TurretArgs.TryMirror(objArgs, out objArgs)
            || cell.Object == LaserBlock && !LaserArgs.TryMirror(objArgs, out objArgs))
        {
            ok = false;
            objArgs = cell.ObjectArgs;
        }
        mirrored = cell with { Ground = ground, GroundArgs = groundArgs, Object = obj, ObjectArgs = objArgs };
        return ok;
    }
}
