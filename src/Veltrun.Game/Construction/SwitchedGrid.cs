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

    /// <summary>Object code on height layer 0 at an object column and row of the play simulation's grid.</summary>
    public static void SetObject(int objectColumn, int row, ObjectCode code) =>
        MainValues.gameEvents?.grids.SetObject(0, objectColumn, row, code);

    /// <summary>Obstacle code when solid, nothing otherwise.</summary>
    public static ObjectCode Solid(bool on) => on ? ObjectCode.Obstacle : ObjectCode.None;

    /// <summary>Laser code when on, nothing otherwise.</summary>
    public static ObjectCode Beam(bool on) => on ? ObjectCode.Laser : ObjectCode.None;

    /// <summary>
    /// The object standing on a cell, by records column (the ground column) and row, or null. A removed
    /// object no longer counts.
    /// </summary>
    public static Node EnemyAt(TileGenerator tg, int column, int row)
    {
        var v = tg?.levelVisuals;
        if (v == null || column < 0 || row < 0 || column >= v.GetLength(0) || row >= v.GetLength(1)) return null;
        var e = v[column, row]?.Enemy;
        return e != null && !e.destroyed ? e : null;
    }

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
