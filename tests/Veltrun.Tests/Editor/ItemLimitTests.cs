/*
 * Drives the level editor through placing and erasing gems, crowns and crown boxes, checking its
 * running counts against a fresh tally of the grid after each step and the saved header against
 * the final numbers. A second test loads a level with one item too many, expects the editor to
 * drop and log the surplus, then hands the same layout to LevelCheck, which must name the same
 * cell. Both lay items out row by row on a grid five columns wide.
 */
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class ItemLimitTests
{
    const int Gem = 100, Crown = 102, Box = 116;
    const int Columns = 5, GroundRows = 6;

    /// <summary>
    /// Steps like "+c0 +b1-10 -b1": place (+) or erase (−) a gem (g), crown (c) or crown box (b) on cell n (or on
    /// each of cells n–m), cells counted along the rows.
    /// </summary>
    public static TheoryData<string, int, int, int> Sequences => new()
    {
        // sequence, then: gems, crown count in the header, crown boxes
        { "+c0 +b1 -b1 -c0", 0, 0, 0 },
        { "+c0 +b1 -c0 -b1", 0, 0, 0 },
        { "+c0 +b1 -b1", 0, 1, 0 },
        { "+c0 -c0 -c0 +c1", 0, 1, 0 },
        { "+b0-9 +c10", 0, 3, 10 },
        { "+c0 +b1-10 -c0 +c0", 0, 3, 10 },
        { "+b0-10", 0, 3, 10 },
        { "+b0 +c1 -b0 +c1", 0, 1, 0 },
        { "+c0-2 +b3 -b3 +c4 +c5", 0, 3, 0 },
        { "+g0-30", 30, 0, 0 },
        { "+g0-29 -g0 -g0 +g0 +g29", 30, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void CountsFollowTheCellsInEveryOrderAndTheSavedHeaderLoads(string steps, int gems, int crowns, int boxes)
    {
        using var h = new EditorHarness();
        var path = h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(GroundRows)));
        h.Open(path);
        var e = h.Editor;
        e.canBuild = EditingMode.Item;
        foreach (var step in steps.Split(' '))
        {
            // A minus step selects 0 whatever its letter, so the letter there only tells the
            // reader what the cell should hold.
            e.placementIndex = step[0] == '-' ? 0 : step[1] switch { 'g' => Gem, 'c' => Crown, _ => Box };
            // Cutting the first two characters removes a leading minus before the split. "b1-10"
            // gives 1 and 10, both included; "c0" gives one number, which is first and last at
            // once.
            var cells = step[2..].Split('-').Select(int.Parse).ToArray();
            for (int i = cells[0]; i <= cells[^1]; i++)
                if (step[0] == '-') e.Erase(i % Columns, i / Columns);
                else e.Place(i % Columns, i / Columns);
            Assert.Equal(ItemTally.Of(e.levelData), e.Counts);
        }
        // Crowns are not a plain count of crown cells: "+b0-10" places none and still expects 3,
        // while "+c0 +b1 -b1" falls back to 1 once the box is gone.
        Assert.Equal((gems, crowns, boxes), (e.Gems, e.Crowns, e.Boxes));

        e.SaveLevel(0);
        LevelDecompiler.ReadHeader(path, out var text);
        var header = LevelHeader.Parse(text);
        Assert.Equal((gems, crowns), ((int)header.GemCount, (int)header.CrownCount));
    }

    // The limits as the game states them, typed out here so a changed constant anywhere shows.
    public static TheoryData<int, int, string> Limits => new()
    {
        { Gem, 30, "gem over the limit of 30" },
        { Crown, 3, "crown over the limit of 3" },
        { Box, 10, "crown box over the limit of 10" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void OneOverTheLimitIsLeftOutByTheEditorAndNamedByTheCheck(int id, int limit, string problem)
    {
        // Plain ground fills up the last row, as a short row would break the chunks of five: 4
        // crowns take 1 filler, 31 gems take 4 and make seven rows.
        var cells = Enumerable.Range(0, limit + 1).Select(_ => $"1:{id}").ToList();
        while (cells.Count % Columns != 0) cells.Add("1");
        var data = string.Join("\n", cells.Chunk(Columns).Select(r => string.Join(",", r)));

        using var h = new EditorHarness();
        h.Open(h.WriteLevel(data));
        var kept = ItemTally.Of(h.Editor.levelData);
        Assert.Equal(limit, kept.Gems + kept.CrownCells + kept.Boxes);
        // Counted from 0, the surplus item has index limit: the gem at 30 is column 0 of row 6.
        Assert.Equal(0, h.Editor.levelData[limit % Columns, limit / Columns].enemyID);
        // Said as the level opens, before a save drops it.
        Assert.Contains(h.log.Errors, e => e.Contains($"1 × {problem} (row {limit / Columns})") && e.Contains("saving leaves them out"));

        var grid = new dataCapsule[Columns, cells.Count / Columns];
        for (int i = 0; i < cells.Count; i++) grid[i % Columns, i / Columns] = new dataCapsule { ID = 1, enemyID = i <= limit ? id : 0 };
        var found = LevelCheck.Run(grid, new[] { new ThemeCapsule() }).Select(p => p.ToString()).ToList();
        // The report counts rows from 0 but columns from 1, so the surplus crown at index 3 reads
        // as row 0, column 4.
        Assert.Equal(new[] { $"row {limit / Columns}: column {limit % Columns + 1}: {problem}; the editor leaves it out" }, found);
    }
}
