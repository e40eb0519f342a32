namespace Veltrun.Game.Editor;

/// <summary>
/// What kills the ball for certain: a switched piece that is not built yet when every plate of its group fires
/// (the track builds only <see cref="TileGenerator.WindowAhead"/> rows ahead of the ball), a row blocked on every
/// column with ground and no jump over it (nor a destroy power or mode gate just before it), and a closed door or lit laser that no plate opens before the ball is there.
/// </summary>
public static class DeadlyChecks
{
    /// <summary>Obstacles that block the ball on the ground, and the columns each covers beside its own.</summary>
    static readonly Dictionary<int, int> GroundBlockers = new()
    {
        [1] = 0, [2] = 0, [3] = 0, [4] = 1, [5] = 0, [6] = 0, [7] = 0, [8] = 0, [9] = 0, [11] = 0, [12] = 1, [30] = 0,
    };
    const int LowFence = 31;
    /// <summary>A destroy power, and a third gate passed in its own mode, smash obstacles for this many rows.</summary>
    const int DestroyRows = 15;
    static readonly int[] Smashers = { 53, 35, 36 };
    /// <summary>A door's posts stand one column either side of its gate.</summary>
    const int DoorPosts = 1;

    record struct Switch(int Row, int Column, string Name, int Group, bool Blocks);

    public static void Run(dataCapsule[,] grid, int[] airUntil, List<LevelProblem> problems)
    {
        var plates = new List<(int row, int column, PlateArgs args)>();
        var listeners = new List<Switch>();
        Collect(grid, plates, listeners);
        var shut = ClosedForGood(plates, listeners, problems);
        BuildWindow(plates, listeners.Where(l => !shut.Contains(l)), problems);
        BlockedRows(grid, airUntil, problems);
    }

    static void Collect(dataCapsule[,] grid, List<(int, int, PlateArgs)> plates, List<Switch> listeners)
    {
        for (int y = 0; y < grid.GetLength(1); y++)
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                var c = grid[x, y];
                if (c == null) continue;
                switch (c.enemyID)
                {
                    case ObjectIds.ButtonPlate when PlateArgs.TryParse(c.enemyArgs, out var p, out _) && p.Group > 0:
                        plates.Add((y, x, p));
                        break;
                    case ObjectIds.Door when DoorArgs.TryParse(c.enemyArgs, out var d, out _) && d.Group > 0:
                        listeners.Add(new Switch(y, x, "door", d.Group, d.Closed));
                        break;
                    case ObjectIds.LaserBlock when LaserArgs.TryParse(c.enemyArgs, out var l, out _):
                        // One entry per group the block listens to, lit when any beam of that group starts on.
                        foreach (var g in new[] { l.Left, l.Right, l.Front }.Where(ch => ch.Group > 0).GroupBy(ch => ch.Group))
                            listeners.Add(new Switch(y, x, "laser block", g.Key, g.Any(ch => ch.On)));
                        break;
                    case ObjectIds.Turret when TurretArgs.TryParse(c.enemyArgs, out var t, out _) && t.Group > 0:
                        listeners.Add(new Switch(y, x, "turret", t.Group, false));
                        break;
                }
            }
    }

    // A plate reaches only what is built when the ball rolls onto it.
    static void BuildWindow(List<(int row, int column, PlateArgs args)> plates, IEnumerable<Switch> listeners, List<LevelProblem> problems)
    {
        foreach (var l in listeners)
        {
            var senders = plates.Where(p => p.args.Group == l.Group).ToList();
            if (senders.Count == 0 || senders.Any(p => l.Row <= p.row + TileGenerator.WindowAhead)) continue;
            int last = senders.Max(p => p.row);
            problems.Add(new LevelProblem(l.Row, $"column {l.Column + 1}: the {l.Name} (group {l.Group}) is more than {TileGenerator.WindowAhead} rows "
                + $"ahead of every plate that sends its group (the last at row {last}), so it is not built yet when they fire: "
                + $"move a plate to row {l.Row - TileGenerator.WindowAhead} or later, or the {l.Name} to row {last + TileGenerator.WindowAhead} or earlier"));
        }
    }

    // A door that starts closed, or a beam that starts lit, with plates of its group but none that opens it in time:
    // before it, and near enough that it is built when the plate fires. Gives those it reported.
    static HashSet<Switch> ClosedForGood(List<(int row, int column, PlateArgs args)> plates, List<Switch> listeners, List<LevelProblem> problems)
    {
        var shut = new HashSet<Switch>();
        foreach (var l in listeners.Where(l => l.Blocks))
        {
            var group = plates.Where(p => p.args.Group == l.Group).ToList();
            // With no plate at all the check already says that nobody sends the group.
            if (group.Count == 0 || group.Any(p => !p.args.SendsOn && p.row < l.Row && l.Row <= p.row + TileGenerator.WindowAhead)) continue;
            shut.Add(l);
            var (what, starts, open) = l.Name == "door" ? ("door", "starts closed", "open") : ($"laser block's beams of group {l.Group}", "start on", "off");
            problems.Add(new LevelProblem(l.Row, $"column {l.Column + 1}: the {what} {starts} and no plate in the {TileGenerator.WindowAhead} rows before it "
                + $"switches group {l.Group} {open}: put a plate that sends off for group {l.Group} on one of rows {Math.Max(0, l.Row - TileGenerator.WindowAhead)}–{l.Row - 1}, "
                + $"or start the {l.Name} {open}"));
        }
        return shut;
    }

    // A closed door nothing switches is a wall; a switched one is the business of the rules above.
    static bool WallDoor(string args) => DoorArgs.TryParse(args, out var d, out _) && d.Closed && d.Group == 0;

    // Every column with ground blocked on the row, and the ball on the ground there.
    static void BlockedRows(dataCapsule[,] grid, int[] airUntil, List<LevelProblem> problems)
    {
        int columns = grid.GetLength(0), rows = Math.Min(airUntil.Length, grid.GetLength(1));
        int reach = -1, smashUntil = -1;
        for (int y = 0; y < rows; y++)
        {
            var blocked = new bool[columns];
            bool anyGround = false;
            for (int x = 0; x < columns; x++)
            {
                var c = grid[x, y];
                if (c == null) continue;
                if (c.enemyID == LowFence) Array.Fill(blocked, true);
                int half = GroundBlockers.TryGetValue(c.enemyID, out var h) ? h : c.enemyID == ObjectIds.Door ? DoorPosts : -1;
                for (int k = -half; k <= half && half >= 0; k++)
                    if (x + k >= 0 && x + k < columns && !(c.enemyID == ObjectIds.Door && k == 0 && !WallDoor(c.enemyArgs))) blocked[x + k] = true;
            }
            bool open = false, smashing = y <= smashUntil;
            for (int x = 0; x < columns; x++)
                if (grid[x, y] is { } c)
                {
                    if (Array.IndexOf(Smashers, c.enemyID) >= 0) smashUntil = Math.Max(smashUntil, y + DestroyRows);
                    if (!LevelCheck.IsGround(c.ID)) continue;
                    anyGround = true;
                    if (!blocked[x]) open = true;
                }
            bool airborne = y <= reach;
            reach = Math.Max(reach, airUntil[y]);
            if (!anyGround || open || airborne || smashing) continue;
            problems.Add(new LevelProblem(y, "every column with ground is blocked and no jump carries the ball over this row: "
                + "clear one column, or put a jump tile or jump item on a row before it"));
        }
    }
}
