using System.Globalization;
using System.Text;

namespace Veltrun.Game;

/// <summary>
/// Steering as the "row:x,row:x,…" text that <see cref="Simulation"/> replays. Rows and x are written so that they
/// read back to the same floats, so a replay at the recording's frame rate aims the ball exactly as it was aimed.
/// </summary>
public sealed class SteeringScript
{
    readonly List<(float row, float x)> pairs = new();

    public int Count => pairs.Count;
    public IReadOnlyList<(float row, float x)> Pairs => pairs;

    /// <summary>Adds the aim of one frame; a frame aiming where the last one did adds nothing.</summary>
    public void Add(float row, float x)
    {
        if (pairs.Count > 0 && pairs[^1].x == x) return;
        pairs.Add((row, x));
    }

    public override string ToString()
    {
        var sb = new StringBuilder(pairs.Count * 20);
        foreach (var (row, x) in pairs)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(row.ToString("R", CultureInfo.InvariantCulture)).Append(':').Append(x.ToString("R", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
