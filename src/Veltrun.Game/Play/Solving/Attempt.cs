using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veltrun.Game;

/// <summary>What one steering did when played: won, or the row where it was lost and what ended it.</summary>
public sealed record AttemptResult(bool Won, int Row, long Frames, int Gems, int Crowns, string Reason)
{
    /// <summary>The ball's x on the last frame played: where across the track it was lost.</summary>
    public float X { get; init; }

    /// <summary>Set when the attempt could not be played at all (the level does not load, a worker failed).</summary>
    public string Error { get; init; }

    [JsonIgnore] public int Items => Gems + Crowns;

    public static AttemptResult Failed(string error) => new(false, -1, 0, 0, 0, null) { Error = error };

    static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, json);

    public static AttemptResult FromJson(string line) => JsonSerializer.Deserialize<AttemptResult>(line, json);
}

/// <summary>Plays one steering on the real headless run, exactly as <c>simulate</c> does at 60 frames a second.</summary>
public static class Attempt
{
    public const int Fps = 60;

    public static AttemptResult Run(string levelPath, IReadOnlyList<(float row, float x)> steer, float maxSeconds = 600)
    {
        bool wasJumping = false, jumping = false;
        string reason = null;
        int row = 0;
        float x = 0;
        var options = new Simulation.Options
        {
            levelPath = levelPath,
            steer = steer.ToList(),
            fps = Fps,
            maxSeconds = maxSeconds,
            onFrame = f =>
            {
                if (f.events == null) return;
                wasJumping = jumping;
                jumping = f.events.isJumping != JumpKind.None;
                row = Math.Max(row, GameEvents.Row(f.events.node.position.Z));
                x = f.events.node.position.X;
                if (f.display?.executionType == 3) reason = DeathCause.Of(f, wasJumping);
            },
        };
        var r = new Simulation(options).Run();
        if (r.loadError != null) return AttemptResult.Failed(r.loadError.Split('\n')[0]);
        bool won = r.outcome == "won";
        if (r.outcome == "timeout") reason = "the time limit of the run";
        return new AttemptResult(won, won ? Math.Max(row, (int)MainValues.levelLength) : row, r.frames, r.gems, r.crowns, won ? null : reason) { X = x };
    }

    /// <summary>The "row:x,…" text of a steering, as <see cref="Simulation.ParseSteering"/> reads it back.</summary>
    public static string Script(IEnumerable<(float row, float x)> steer) =>
        string.Join(",", steer.Select(p => p.row.ToString("R", CultureInfo.InvariantCulture) + ":" + p.x.ToString("R", CultureInfo.InvariantCulture)));
}
