using System.Diagnostics;

namespace Veltrun.Game;

/// <summary>
/// Searches for a steering that wins a level, by playing it: every attempt is a real run. A route is a list of
/// lane targets by row; the search takes the route that got furthest, adds one move a few rows before the row where
/// it was lost (each of the other lanes), plays those, and keeps those that get further. A route none of whose moves
/// helps is tried again with moves further back, between lanes and with its own last move shifted; when that fails
/// too the search goes back to the next-best route (backtracking to where the attempts went another way).
/// </summary>
public sealed class RouteSearch
{
    public sealed class Options
    {
        public float seconds = 60;
        /// <summary>Go on after the first win for the route with the most gems and crowns.</summary>
        public bool items;
        /// <summary>(row, level column) of the level's gems and crowns, aimed at when <see cref="items"/> is on.</summary>
        public IReadOnlyList<(int row, int column)> itemCells = Array.Empty<(int, int)>();
        /// <summary>(row, level column) of the level's button plates: a door or beam may need one of them pressed first.</summary>
        public IReadOnlyList<(int row, int column)> plateCells = Array.Empty<(int, int)>();
        public Action<Progress> progress;
        public CancellationToken cancel;
    }

    public readonly record struct Progress(int Tried, int FurthestRow, double Seconds);

    public sealed class Outcome
    {
        public bool Found;
        public IReadOnlyList<(float row, float x)> Steer;
        public AttemptResult Result;
        public int FurthestRow;
        public string Reason;
        public double Seconds;
        public int Tried;
        public bool Cancelled;
    }

    public static readonly float[] Lanes = { -2, -1, 0, 1, 2 };
    static readonly float[] HalfLanes = { -1.5f, -0.5f, 0.5f, 1.5f };
    /// <summary>Rows before the loss where a new move is tried, by how often the route has been widened.</summary>
    static readonly int[][] BackRows =
    {
        new[] { 1, 2, 3, 4, 5, 6, 8 },
        new[] { 10, 12, 15, 18, 22, 27, 33, 40 },
        new[] { 48, 58, 70, 85, 100 },
    };
    static readonly int[] HalfLaneBackRows = { 1, 2, 3, 4, 6 };
    static readonly int[] LastMoveShifts = { -8, -5, -3, -2, -1, 1, 2, 3 };
    static readonly int[] ItemLeadRows = { 3, 6, 10 };
    static readonly int[] DetourBackRows = { 10, 15, 20, 25, 30, 35, 40 };
    static readonly int[] DetourLengths = { 4, 8 };
    static readonly int[] PlateLeadRows = { 3, 6, 9 };
    static readonly int[] PlateLeaveRows = { 1, 4 };
    /// <summary>How far before the row where a route was lost a plate is worth a detour.</summary>
    const int PlateReach = 60;
    /// <summary>The first row a move can start on: the ball starts at z 1.5.</summary>
    const int FirstMoveRow = 2;
    /// <summary>
    /// Attempts after the last that got further before the search gives up on the level: the bundled levels need a
    /// few hundred in all, and a wall across the track stops every one of these.
    /// </summary>
    const int StallAttempts = 2500;
    /// <summary>What a gem or crown is worth against rows of progress when searching for items.</summary>
    const int RowsPerItem = 8;

    readonly IAttemptRunner runner;
    readonly Options options;
    readonly PriorityQueue<Node, (int score, int moves, int order)> frontier = new();
    readonly HashSet<string> seen = new();
    readonly HashSet<(int row, float halfLane)> lostAt = new();
    readonly Dictionary<string, int> reasonsAtFurthest = new();
    int furthest = -1, tried, triedAtFurthest, order;
    CancellationToken cancel;
    Node best;

    sealed record Node(IReadOnlyList<(float row, float x)> Steer, AttemptResult Result)
    {
        public int Widened;
    }

    public RouteSearch(IAttemptRunner runner, Options options)
    {
        this.runner = runner;
        this.options = options ?? new Options();
    }

    public Outcome Run()
    {
        var clock = Stopwatch.StartNew();
        // Attempts still waiting when the time is up are not started.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(options.cancel);
        deadline.CancelAfter(TimeSpan.FromSeconds(options.seconds));
        cancel = deadline.Token;
        var root = Play(new[] { Array.Empty<(float, float)>() })[0];
        if (root.Result.Error != null) return new Outcome { Reason = root.Result.Error, Tried = tried, Seconds = clock.Elapsed.TotalSeconds, FurthestRow = -1 };
        Push(root);
        while (frontier.Count > 0 && !cancel.IsCancellationRequested && tried - triedAtFurthest < StallAttempts)
        {
            if (best != null && !options.items) break;
            var batch = new List<(Node parent, (float row, float x)[] steer)>();
            var parents = new List<Node>();
            while (batch.Count < runner.Parallel && frontier.TryDequeue(out var node, out _))
            {
                parents.Add(node);
                foreach (var child in Children(node))
                    if (seen.Add(Attempt.Script(child))) batch.Add((node, child));
            }
            var played = Play(batch.Select(b => b.steer).ToList());
            for (int k = 0; k < played.Count; k++)
                if (Promising(played[k].Result, batch[k].parent.Result)) Push(played[k]);
            // A route is widened until it has tried all it can; then the routes behind it get their turn.
            foreach (var p in parents)
                if (++p.Widened < BackRows.Length && !p.Result.Won) Enqueue(p);
            options.progress?.Invoke(new Progress(tried, furthest, clock.Elapsed.TotalSeconds));
        }
        var outcome = new Outcome
        {
            Found = best != null,
            Steer = best?.Steer,
            Result = best?.Result,
            FurthestRow = furthest,
            Reason = reasonsAtFurthest.Count == 0 ? null : reasonsAtFurthest.MaxBy(r => r.Value).Key,
            Tried = tried,
            Cancelled = options.cancel.IsCancellationRequested,
        };
        outcome.Seconds = clock.Elapsed.TotalSeconds;
        return outcome;
    }

    // Further than its parent, or as far but lost somewhere else across the track (a first move of two, such as
    // onto a plate before its door), once for each row and place.
    bool Promising(AttemptResult r, AttemptResult parent)
    {
        if (r.Error != null) return false;
        if (Score(r) > Score(parent)) return true;
        return Score(r) == Score(parent) && MathF.Round(r.X * 2) != MathF.Round(parent.X * 2) && lostAt.Add((r.Row, MathF.Round(r.X * 2)));
    }

    int Score(AttemptResult r) => r.Row + (options.items ? RowsPerItem * r.Items : 0);

    void Push(Node n)
    {
        if (n.Result.Won)
        {
            if (best == null || n.Result.Items > best.Result.Items || n.Result.Items == best.Result.Items && n.Result.Frames < best.Result.Frames)
                best = n;
            if (!options.items) return;
        }
        Enqueue(n);
    }

    void Enqueue(Node n) => frontier.Enqueue(n, (-Score(n.Result), n.Steer.Count, order++));

    List<Node> Play(IReadOnlyList<IReadOnlyList<(float row, float x)>> steerings)
    {
        var results = runner.RunAll(steerings, cancel);
        var nodes = new List<Node>(results.Count);
        for (int k = 0; k < results.Count; k++)
        {
            var r = results[k];
            nodes.Add(new Node(steerings[k], r));
            if (r.Error != null) continue;
            tried++;
            if (r.Row > furthest) { furthest = r.Row; triedAtFurthest = tried; reasonsAtFurthest.Clear(); }
            if (r.Row == furthest && !r.Won && r.Reason != null)
                reasonsAtFurthest[r.Reason] = reasonsAtFurthest.GetValueOrDefault(r.Reason) + 1;
        }
        return nodes;
    }

    /// <summary>The routes a move or two away from <paramref name="n"/> that this widening of it tries.</summary>
    IEnumerable<(float row, float x)[]> Children(Node n)
    {
        var steer = n.Steer;
        int lost = n.Result.Row;
        float lastRow = steer.Count > 0 ? steer[^1].row : FirstMoveRow - 1;
        // The first widening only adds to the end of the route; later ones also change it further back.
        float after = n.Widened == 0 ? lastRow : FirstMoveRow - 1;
        foreach (int back in BackRows[n.Widened])
            foreach (var x in Lanes)
                if (With(steer, after, (lost - back, x)) is { } c) yield return c;
        if (n.Widened == 1)
        {
            foreach (int back in HalfLaneBackRows)
                foreach (var x in HalfLanes)
                    if (With(steer, lastRow, (lost - back, x)) is { } c) yield return c;
            // The last move itself earlier or later, or to another lane.
            if (steer.Count > 0)
            {
                var before = steer.Take(steer.Count - 1).ToList();
                float previous = before.Count > 0 ? before[^1].row : FirstMoveRow - 1;
                foreach (int shift in LastMoveShifts)
                    if (With(before, previous, (steer[^1].row + shift, steer[^1].x)) is { } c) yield return c;
                foreach (var x in Lanes)
                    if (With(before, previous, (steer[^1].row, x)) is { } c) yield return c;
            }
        }
        if (n.Widened == 2)
        {
            // A detour to another lane and back: to a plate, round a piece, onto a tile that comes and goes.
            foreach (int back in DetourBackRows)
                foreach (var x in Lanes)
                    foreach (int length in DetourLengths)
                    {
                        int row = lost - back;
                        var there = With(steer, after, (row, x));
                        if (there != null && With(there, after, (row + length, LaneAt(steer, row))) is { } c) yield return c;
                    }
        }
        if (n.Widened == 0)
            // Over a plate before the piece it switches, then on in any lane.
            foreach (var (row, column) in options.plateCells)
                if (row < lost && row >= lost - PlateReach)
                    foreach (int lead in PlateLeadRows)
                    {
                        var there = With(steer, FirstMoveRow - 1, (row - lead, CollisionGrids.WorldX(column)));
                        if (there == null) continue;
                        foreach (var x in Lanes)
                            foreach (int length in PlateLeaveRows)
                                if (With(there, row - lead, (row + length, x)) is { } c) yield return c;
                    }
        if (options.items && n.Widened == 0)
            foreach (var (row, column) in options.itemCells)
                if (row > lastRow && row <= lost + RowsPerItem)
                    foreach (int lead in ItemLeadRows)
                        if (With(steer, lastRow, (row - lead, CollisionGrids.WorldX(column))) is { } c) yield return c;
    }

    // The lane in force at a row: the last move at or before it (0, the centre, before the first).
    static float LaneAt(IReadOnlyList<(float row, float x)> steer, float row)
    {
        float x = 0;
        foreach (var p in steer)
            if (p.row <= row) x = p.x;
        return x;
    }

    // The route with a move at m.row to m.x (after any move on that row), or null where that changes nothing or
    // comes at or before row `after`.
    static (float row, float x)[] With(IReadOnlyList<(float row, float x)> steer, float after, (float row, float x) m)
    {
        if (m.row <= after || m.row < FirstMoveRow) return null;
        bool any = false;
        float x = 0;
        foreach (var p in steer)
            if (p.row <= m.row) { x = p.x; any = true; }
        if (any && x == m.x) return null;
        var c = new List<(float, float)>(steer.Count + 1);
        foreach (var p in steer)
            if (p.row != m.row) c.Add(p);
        int at = c.FindIndex(p => p.Item1 > m.row);
        c.Insert(at < 0 ? c.Count : at, m);
        return c.ToArray();
    }
}
