using System.Text.Json;

namespace Veltrun.Game;

/// <summary>How forgiving a winning route is (filled in later).</summary>
public sealed class RouteDifficulty
{
    public static RouteDifficulty Measure(IAttemptRunner runner, IReadOnlyList<(float row, float x)> steer, AttemptResult won, CancellationToken cancel) => null;
    public string Summary() => "";
    public void WriteJson(Utf8JsonWriter w) { }
}
