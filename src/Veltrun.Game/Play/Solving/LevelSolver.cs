using System.Globalization;

namespace Veltrun.Game;

/// <summary>Solving a level file: the search, then (when won) how forgiving the route found is.</summary>
public static class LevelSolver
{
    public sealed class Solved
    {
        public RouteSearch.Outcome Search;
        /// <summary>Why the level could not be played at all, or null.</summary>
        public string LoadError;
        public bool HasCrownBoxes;
        public RouteDifficulty Difficulty;
    }

    /// <summary>
    /// Starts the worker processes for a level file; set by the program. The window's process plays nothing itself:
    /// a run there would take the scene's process-wide state.
    /// </summary>
    public static Func<string, IAttemptRunner> Workers;

    /// <param name="grid">the level's cells (for its gems, crowns and crown boxes), or null</param>
    /// <param name="runners">makes the attempt runner (its argument: how many at once, 0 = one per core)</param>
    public static Solved Solve(string file, RouteSearch.Options options, dataCapsule[,] grid, Func<int, IAttemptRunner> runners, bool difficulty = true)
    {
        options.itemCells = Cells(grid, id => ObjectIds.Gems.Contains(id) || ObjectIds.Crowns.Contains(id) || ObjectIds.CrownBoxes.Contains(id));
        options.plateCells = Cells(grid, id => id == ObjectIds.ButtonPlate);
        using var runner = runners(0);
        var search = new RouteSearch(runner, options).Run();
        if (search.FurthestRow < 0 && search.Reason != null) return new Solved { LoadError = search.Reason };
        var solved = new Solved { Search = search, HasCrownBoxes = Has(grid, ObjectIds.CrownBoxes) };
        if (search.Found && difficulty && !options.cancel.IsCancellationRequested)
            solved.Difficulty = RouteDifficulty.Measure(runner, search.Steer, search.Result, options.cancel);
        return solved;
    }

    /// <summary>What the check says of the level: "winnable (found in T s)" or "cannot be won past row R: REASON".</summary>
    public static string Verdict(RouteSearch.Outcome o) => o.Found
        ? string.Format(CultureInfo.CurrentCulture, "winnable (found in {0:0.0} s)", o.Seconds)
        : $"cannot be won past row {o.FurthestRow}: {o.Reason ?? "no steering got further"}";

    static IReadOnlyList<(int row, int column)> Cells(dataCapsule[,] grid, Func<int, bool> holds)
    {
        var cells = new List<(int, int)>();
        if (grid == null) return cells;
        for (int z = 0; z < grid.GetLength(1); z++)
            for (int x = 0; x < grid.GetLength(0); x++)
                if (grid[x, z] is { } c && holds(c.enemyID))
                    cells.Add((z, x));
        return cells;
    }

    static bool Has(dataCapsule[,] grid, int[] ids)
    {
        if (grid == null) return false;
        foreach (var c in grid)
            if (c != null && ids.Contains(c.enemyID)) return true;
        return false;
    }
}
