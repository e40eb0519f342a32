using System.Globalization;
using System.Text.Json;

namespace Veltrun.Game;

/// <summary>
/// How forgiving a winning route is, measured by playing it with each move changed: how far every move's target
/// can go sideways (either way) and how wide the stretch of time is in which the move can come (earlier or later),
/// with the route still winning; and how many moves a minute it needs.
/// </summary>
public sealed class RouteDifficulty
{
    public static readonly string[] Ratings = { "easy", "medium", "hard", "very hard" };
    /// <summary>Shifts tried in turn, in columns; a move's tolerance is the last one that still wins.</summary>
    static readonly float[] SidewaysSteps = { 0.1f, 0.25f, 0.45f, 0.7f, 1f };
    /// <summary>Shifts tried in turn, in rows (a move starts on a whole row); reported in seconds of the route's pace.</summary>
    static readonly float[] TimingSteps = { 1, 2, 4, 7, 11 };
    /// <summary>The rating's limits: at least this much room rates easy, medium, hard; less is very hard.</summary>
    static readonly float[] SidewaysLimits = { 0.7f, 0.45f, 0.25f };
    static readonly float[] TimingLimits = { 1f, 0.5f, 0.25f };

    public string Rating { get; private set; }
    /// <summary>The least room of any move sideways (columns, either way) and the row of that move.</summary>
    public float Sideways { get; private set; }
    public int SidewaysRow { get; private set; }
    public float SidewaysMedian { get; private set; }
    /// <summary>The narrowest window in time (seconds, earliest to latest) any move has, and that move's row.</summary>
    public float Timing { get; private set; }
    public int TimingRow { get; private set; }
    public float TimingMedian { get; private set; }
    public float MovesPerMinute { get; private set; }
    /// <summary>The measuring was cut short: the room is at least what is given.</summary>
    public bool Partial { get; private set; }

    sealed class Probe(int move, bool sideways, int sign)
    {
        public readonly int move = move, sign = sign;
        public readonly bool sideways = sideways;
        public float room;
        public bool done;
    }

    public static RouteDifficulty Measure(IAttemptRunner runner, IReadOnlyList<(float row, float x)> steer, AttemptResult won, CancellationToken cancel)
    {
        float minutes = won.Frames / (float)Attempt.Fps / 60f;
        float rowsPerSecond = won.Row / (won.Frames / (float)Attempt.Fps);
        var d = new RouteDifficulty { MovesPerMinute = minutes > 0 ? steer.Count / minutes : 0 };
        var probes = new List<Probe>();
        for (int m = 0; m < steer.Count; m++)
            foreach (int sign in new[] { -1, 1 })
            {
                probes.Add(new Probe(m, true, sign));
                probes.Add(new Probe(m, false, sign));
            }
        for (int step = 0; step < SidewaysSteps.Length; step++)
        {
            var live = new List<(Probe p, (float row, float x)[] route)>();
            foreach (var p in probes.Where(p => !p.done))
            {
                var route = Shifted(steer, p, p.sideways ? SidewaysSteps[step] : TimingSteps[step]);
                if (route == null) p.done = true;
                else live.Add((p, route));
            }
            if (live.Count == 0) break;
            var results = runner.RunAll(live.Select(l => (IReadOnlyList<(float, float)>)l.route).ToList(), cancel);
            for (int k = 0; k < live.Count; k++)
            {
                var p = live[k].p;
                if (results[k].Error != null) { d.Partial = true; p.done = true; continue; }
                if (results[k].Won) p.room = p.sideways ? SidewaysSteps[step] : TimingSteps[step] / rowsPerSecond;
                else p.done = true;
            }
        }
        d.Summarise(steer, probes);
        return d;
    }

    // The route with one move shifted sideways or in rows; null where the shift would pass a neighbouring move.
    static (float row, float x)[] Shifted(IReadOnlyList<(float row, float x)> steer, Probe p, float by)
    {
        var route = steer.ToArray();
        var (row, x) = route[p.move];
        if (p.sideways) { route[p.move] = (row, x + p.sign * by); return route; }
        float moved = row + p.sign * by;
        float before = p.move > 0 ? route[p.move - 1].row : 1;
        float after = p.move + 1 < route.Length ? route[p.move + 1].row : float.MaxValue;
        if (moved <= before || moved >= after) return null;
        route[p.move] = (moved, x);
        return route;
    }

    void Summarise(IReadOnlyList<(float row, float x)> steer, List<Probe> probes)
    {
        var side = new List<(float room, int row)>();
        var time = new List<(float room, int row)>();
        for (int m = 0; m < steer.Count; m++)
        {
            var mine = probes.Where(p => p.move == m).ToList();
            int row = (int)steer[m].row;
            side.Add((mine.Where(p => p.sideways).Min(p => p.room), row));
            time.Add((mine.Where(p => !p.sideways).Sum(p => p.room), row));
        }
        if (side.Count > 0)
        {
            (Sideways, SidewaysRow) = side.MinBy(s => s.room);
            (Timing, TimingRow) = time.MinBy(s => s.room);
            SidewaysMedian = Median(side.Select(s => s.room));
            TimingMedian = Median(time.Select(s => s.room));
        }
        else
        {
            Sideways = SidewaysMedian = SidewaysSteps[^1];
            Timing = TimingMedian = TimingLimits[0];
        }
        Rating = Ratings[Math.Max(Grade(Sideways, SidewaysLimits), Grade(Timing, TimingLimits))];
    }

    static int Grade(float room, float[] limits)
    {
        for (int k = 0; k < limits.Length; k++)
            if (room >= limits[k]) return k;
        return limits.Length;
    }

    static float Median(IEnumerable<float> values)
    {
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>The figures in a line, as the check and the library show them on hover.</summary>
    public string Summary() => string.Format(CultureInfo.CurrentCulture,
        "{0}{1}: a move keeps ±{2:0.##} of a column at worst (row {3}; ±{4:0.##} typical) and a window of {5:0.##} s at worst (row {6}; {7:0.##} s typical); {8:0.#} moves a minute",
        Rating, Partial ? " (measured in part)" : "", Sideways, SidewaysRow, SidewaysMedian, Timing, TimingRow, TimingMedian, MovesPerMinute);

    public void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("rating", Rating);
        w.WriteNumber("sideways", Sideways);
        w.WriteNumber("sideways_row", SidewaysRow);
        w.WriteNumber("sideways_median", SidewaysMedian);
        w.WriteNumber("timing_seconds", Timing);
        w.WriteNumber("timing_row", TimingRow);
        w.WriteNumber("timing_median_seconds", TimingMedian);
        w.WriteNumber("moves_per_minute", MathF.Round(MovesPerMinute, 1));
        w.WriteBoolean("partial", Partial);
        w.WriteEndObject();
    }
}
