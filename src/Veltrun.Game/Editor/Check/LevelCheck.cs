namespace Veltrun.Game.Editor;

/// <summary>
/// Finds what would trip a player up, by row: gaps without ground that no jump carries the ball over, switchable
/// objects whose settings do not read, groups sent with nobody listening (and the reverse), counted items over
/// their limits, theme numbers that do not exist; and what kills for certain (<see cref="DeadlyChecks"/>).
/// </summary>
public static class LevelCheck
{
    /// <summary>Rows a jump started on a row keeps the ball in the air: jump tiles by ground ID, items by object ID.</summary>
    static readonly Dictionary<int, int> GroundJumps = new() { [2] = 4, [29] = 2, [43] = 4 };
    /// <summary>
    /// Counted from the item's own row: object 50 on row 10 keeps the ball up until row 21.
    /// </summary>
    static readonly Dictionary<int, int> ObjectJumps = new() { [50] = 11, [51] = 34, [52] = 4 };
    const int Turret = 64, Plate = 65, Laser = 66, Door = 67, Bridge = 40;
    /// <summary>Mover triggers and auto-mover directions: the move in (columns, rows).</summary>
    static readonly Dictionary<int, (int dx, int dz)> Moves = new()
    {
        [60] = (-1, 0), [61] = (0, 1), [62] = (1, 0), [63] = (0, -1),
        [108] = (-1, 0), [109] = (0, 1), [110] = (1, 0), [111] = (0, -1),
    };
    /// <summary>
    /// Also the filter for the switch check: an object ID missing here never has its settings read.
    /// </summary>
    static readonly Dictionary<int, string> SwitchNames = new()
    {
        [Turret] = "turret", [Plate] = "button plate", [Laser] = "laser block", [Door] = "door",
    };

    /// <summary>Ground IDs that build something to roll on.</summary>
    public static bool IsGround(int id) => id == PieceMirror.ExtendableTile || id is >= 1 and <= 39 or >= 42 and <= 55;

    public static List<LevelProblem> Run(dataCapsule[,] grid, ThemeCapsule[] themes)
    {
        var problems = new List<LevelProblem>();
        int rows = LastGroundRow(grid) + 1;
        var airUntil = Gaps(grid, rows, problems);
        Switches(grid, problems);
        DeadlyChecks.Run(grid, airUntil, problems);
        Limits(grid, problems);
        Themes(themes, problems);
        return problems.OrderBy(p => p.Row).ToList();
    }

    static int LastGroundRow(dataCapsule[,] grid)
    {
        for (int y = grid.GetLength(1) - 1; y >= 0; y--)
            for (int x = 0; x < grid.GetLength(0); x++)
                if (grid[x, y] is { } c && IsGround(c.ID)) return y;
        return -1;
    }

    /// <summary>Reports the gaps; gives, per row, the last row a jump started there keeps the ball in the air.</summary>
    static int[] Gaps(dataCapsule[,] grid, int rows, List<LevelProblem> problems)
    {
        var hasGround = new bool[rows + 1];
        var airUntil = new int[rows + 1];
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                var c = grid[x, y];
                if (c == null) continue;
                if (IsGround(c.ID)) hasGround[y] = true;
                // An extendable tile's lines are ground on the rows ahead of it.
                if (c.ID == PieceMirror.ExtendableTile && ExtensionArgs.TryParse(c.Args, out _) && c.Args != "Nan")
                    for (int k = 0, n = c.Args.Split('/').Length; k < n && y + k + 1 < rows; k++) hasGround[y + k + 1] = true;
                // A bridge lays its planks on the rows ahead of it.
                if (c.enemyID == Bridge)
                    for (int k = 1; k <= SceneryTemplates.BridgeLength && y + k < rows; k++) hasGround[y + k] = true;
                int air = GroundJumps.GetValueOrDefault(c.ID) is > 0 and var g ? g : 0;
                if (ObjectJumps.TryGetValue(c.enemyID, out var o)) air = Math.Max(air, o);
                if (air > 0) airUntil[y] = Math.Max(airUntil[y], y + air);
            }
        MovedGroups(grid, rows, hasGround);
        int reach = -1;
        for (int y = 0; y < rows; y++)
        {
            if (hasGround[y])
            {
                reach = Math.Max(reach, airUntil[y]);
                continue;
            }
            int end = y;
            while (end + 1 < rows && !hasGround[end + 1]) end++;
            if (end >= reach)
                problems.Add(new LevelProblem(y, end == y
                    ? "no ground in any column and no jump carries the ball over this row"
                    : $"no ground in rows {y}–{end} and no jump carries the ball over them"));
            y = end;
        }
        return airUntil;
    }

    static bool IsMoverGround(int id) => id is >= 12 and <= 17 or >= 50 and <= 55;

    // A group that a trigger on it moves also stands on the rows it moves into.
    static void MovedGroups(dataCapsule[,] grid, int rows, bool[] hasGround)
    {
        int columns = grid.GetLength(0);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                var c = grid[x, y];
                // A sideways move stays on rows the group already covers, so only moves along the
                // rows matter here.
                if (c == null || !IsMoverGround(c.ID) || !Moves.TryGetValue(c.enemyID, out var move) || move.dz == 0) continue;
                // Flood fill over side-by-side cells with the same ground ID; seen keeps a cell
                // from being pushed twice, which ends the loop. A forward trigger on a group
                // covering rows 4–6 marks rows 5–7.
                var seen = new HashSet<(int, int)> { (x, y) };
                var todo = new Stack<(int x, int y)>();
                todo.Push((x, y));
                while (todo.Count > 0)
                {
                    var (cx, cy) = todo.Pop();
                    if (cy + move.dz >= 0 && cy + move.dz < rows) hasGround[cy + move.dz] = true;
                    foreach (var (nx, ny) in new[] { (cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1) })
                        if (nx >= 0 && nx < columns && ny >= 0 && ny < rows && grid[nx, ny]?.ID == c.ID && seen.Add((nx, ny)))
                            todo.Push((nx, ny));
                }
            }
    }

    static void Switches(dataCapsule[,] grid, List<LevelProblem> problems)
    {
        var senders = new List<(int row, int group)>();
        var listeners = new List<(int row, string name, int group)>();
        for (int y = 0; y < grid.GetLength(1); y++)
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                var c = grid[x, y];
                if (c == null) continue;
                if (c.ID == PieceMirror.ExtendableTile && !ExtensionArgs.TryParse(c.Args, out var extProblem))
                    problems.Add(new LevelProblem(y, $"{Editor1.ColumnText(x)}: the extendable tile's lines \"{c.Args}\" do not read ({extProblem})"));
                if (!SwitchNames.TryGetValue(c.enemyID, out var name)) continue;
                if (!SwitchArgs.TryObject(c.enemyID, c.enemyArgs, out var problem))
                {
                    problems.Add(new LevelProblem(y, $"{Editor1.ColumnText(x)}: the {name}'s settings \"{c.enemyArgs}\" do not read ({problem})"));
                    continue;
                }
                var groups = SwitchArgs.GroupsOf(c.enemyID, c.enemyArgs).Value;
                if (groups.Sends > 0) senders.Add((y, groups.Sends));
                foreach (var g in groups.Listens.Where(g => g > 0).Distinct()) listeners.Add((y, $"{Editor1.ColumnText(x)}: the {name}", g));
            }
        var heardGroups = listeners.Select(l => l.group).ToHashSet();
        var sentGroups = senders.Select(s => s.group).ToHashSet();
        foreach (var (row, group) in senders.Where(s => !heardGroups.Contains(s.group)))
            problems.Add(new LevelProblem(row, $"a button plate sends group {group}, but nothing listens to it"));
        foreach (var (row, name, group) in listeners.Where(l => !sentGroups.Contains(l.group)))
            problems.Add(new LevelProblem(row, $"{name} listens to group {group}, but no button plate sends it"));
    }

    // Counted in the order the editor loads them, so these are exactly the items it would drop.
    static void Limits(dataCapsule[,] grid, List<LevelProblem> problems)
    {
        var items = new ItemTally();
        for (int y = 0; y < grid.GetLength(1); y++)
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                int id = grid[x, y]?.enemyID ?? 0;
                var over = items.Refusal(id);
                if (over != null) problems.Add(new LevelProblem(y, $"{Editor1.ColumnText(x)}: {over}; the editor leaves it out"));
                else items.TryAdd(id);
            }
    }

    static void Themes(ThemeCapsule[] themes, List<LevelProblem> problems)
    {
        // Valid numbers end at count − 1, so a ThemeID equal to count is already reported. ThemeID
        // is a byte and needs no lower test.
        int count = ThemeContent.Looks.Length;
        foreach (var t in themes ?? Array.Empty<ThemeCapsule>())
            if (t.ThemeID >= count)
                problems.Add(new LevelProblem(t.Tile, $"theme {t.ThemeID} does not exist (themes are 0–{count - 1})"));
    }
}
