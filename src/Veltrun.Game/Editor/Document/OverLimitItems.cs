namespace Veltrun.Game.Editor;

/// <summary>
/// Gems, crowns and crown boxes past the limits in a level as it opens: the editor places them in row order and
/// leaves out what does not fit, so the next save drops them. The maker hears of it when the level opens.
/// </summary>
public static class OverLimitItems
{
    const int RowsShown = 5;

    /// <summary>What the editor will leave out of this grid, or null when everything fits.</summary>
    public static string Describe(dataCapsule[,] grid)
    {
        var items = new ItemTally();
        var left = new List<(string why, int row)>();
        // The order the editor loads the cells in, so these are exactly the items it leaves out.
        for (int y = 0; y < grid.GetLength(1); y++)
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                int id = grid[x, y]?.enemyID ?? 0;
                if (items.Refusal(id) is { } why) left.Add((why, y));
                else items.TryAdd(id);
            }
        if (left.Count == 0) return null;
        var kinds = left.GroupBy(l => l.why).Select(g => $"{g.Count()} × {g.Key}");
        var rows = left.Select(l => l.row).Distinct().ToList();
        var where = string.Join(", ", rows.Take(RowsShown)) + (rows.Count > RowsShown ? ", …" : "");
        return $"This level holds more than the editor keeps: {string.Join("; ", kinds)} ({(rows.Count == 1 ? "row" : "rows")} {where}). "
            + "They are not shown, and saving leaves them out.";
    }
}
