using System.Globalization;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Shared pieces of the switched obstacles and extendable tiles: writes into the play simulation's
/// collision grids (cells outside them are skipped), cell lookups in the generator's records, argument fields.
/// </summary>
static class SwitchedGrid
{
    /// <summary>Waits until the node has stopped moving (a frame in which its position did not change).</summary>
    public static System.Collections.IEnumerator UntilStill(Node node)
    {
        var last = node.position;
        while (true)
        {
            yield return null;
            var now = node.position;
            if (now == last) yield break;
            last = now;
        }
    }

    /// <summary>Object code on height layer 0 at an object column (level column + 3) and row.</summary>
    public static void SetObject(int objectColumn, int row, byte code)
    {
        var j = MainValues.gameEvents?.j;
        if (j == null || objectColumn < 0 || row < 0 || objectColumn >= j.GetLength(1) || row >= j.GetLength(2)) return;
        j[0, objectColumn, row] = code;
    }

    public static byte GetObject(int objectColumn, int row)
    {
        var j = MainValues.gameEvents?.j;
        if (j == null || objectColumn < 0 || row < 0 || objectColumn >= j.GetLength(1) || row >= j.GetLength(2)) return 0;
        return j[0, objectColumn, row];
    }

    /// <summary>Ground code at a ground column (level column + 1) and row.</summary>
    public static void SetGround(GameEvents ge, int groundColumn, int row, byte code)
    {
        var i = ge?.i;
        if (i == null || groundColumn < 0 || row < 0 || groundColumn >= i.GetLength(0) || row >= i.GetLength(1)) return;
        i[groundColumn, row] = code;
    }

    /// <summary>
    /// The object standing on a cell, by records column (level column + 1) and row, or null. A removed
    /// object no longer counts.
    /// </summary>
    public static Node EnemyAt(TileGenerator tg, int column, int row)
    {
        var v = tg?.levelVisuals;
        if (v == null || column < 0 || row < 0 || column >= v.GetLength(0) || row >= v.GetLength(1)) return null;
        var e = v[column, row]?.Enemy;
        return e != null && !e.destroyed ? e : null;
    }

    public static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, MainValues.GetCI(), out value);

    public static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, MainValues.GetCI(), out value) && float.IsFinite(value);

    /// <summary>A beam's length is its local z scale.</summary>
    public static void SetLength(Node beam, float length)
    {
        if (beam == null) return;
        var s = beam.localScale;
        beam.localScale = new Vector3(s.X, s.Y, length);
    }

    public static bool Shown(Node n) => n != null && n.active;

    public static void Show(Node n, bool on) => n?.SetActive(on);

    public static float Distance(Component a, Component b) => Vector3.Distance(a.node.position, b.node.position);
}
