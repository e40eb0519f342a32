using System.Runtime.ExceptionServices;

namespace Veltrun.Game;

// Big levels: bands of lines read on several threads, with every object cell written in text order.
sealed partial class LevelGridParser
{
    // Big levels are read in bands of whole lines on several threads; below this many lines a band costs
    // more to hand to a thread than it saves.
    const int MinBandLines = 1024;
    // A dense row ("1:12,1,1:4,1,1") is about this long; only used to choose the number of bands.
    const int AverageLineLength = 16;

    public LevelDecompiler.Grids Read(string data) =>
        Read(data, Math.Clamp((data?.Length ?? 0) / AverageLineLength / MinBandLines, 1, Environment.ProcessorCount));

    /// <summary>
    /// Lines [FirstRow, EndRow) from text offset Start. Objects are placed while reading where they land in
    /// [Inner, InnerEnd): rows no other band's objects reach. The rest of the band's rows are placed afterwards.
    /// </summary>
    readonly record struct Band(int Start, int FirstRow, int EndRow, int Inner, int InnerEnd);

    /// <summary>
    /// Reads the text in up to <paramref name="bands"/> bands of lines. The result is the same for any number of
    /// bands: every object cell of the grid is written in the order a single pass would write it, and the error
    /// is the one a single pass would meet first.
    /// </summary>
    internal LevelDecompiler.Grids Read(string data, int bands)
    {
        if (data == null) throw new FormatException("the level has no data text");
        var parts = Bands(data, bands);
        var g = new LevelDecompiler.Grids(parts[^1].EndRow);
        if (parts.Length == 1) ReadLines(data, parts[0], g);
        else
        {
            var failures = new Exception[parts.Length];
            Parallel.For(0, parts.Length, b =>
            {
                try { ReadLines(data, parts[b], g); }
                catch (Exception e) { failures[b] = e; }
            });
            // Bands are in text order and each stops at its first fault, so the first band's fault is the text's.
            var first = Array.Find(failures, e => e != null);
            if (first != null) ExceptionDispatchInfo.Capture(first).Throw();
        }
        if (!editorScene)
            foreach (var band in parts)
            {
                PlaceObjects(g, band.FirstRow, band.Inner);
                PlaceObjects(g, band.InnerEnd, band.EndRow);
            }
        return g;
    }

    /// <summary>Splits the text into bands that start just after a line break; the text may give fewer than asked for.</summary>
    Band[] Bands(string data, int bands)
    {
        var text = data.AsSpan();
        var starts = new List<int>(bands) { 0 };
        var firstRows = new List<int>(bands + 1) { 0 };
        for (int b = 1; b < bands; b++)
        {
            int from = Math.Max(starts[^1], (int)((long)text.Length * b / bands));
            int lineEnd = text[from..].IndexOf('\n');
            if (lineEnd < 0) break;
            int next = from + lineEnd + 1;
            firstRows.Add(firstRows[^1] + text[starts[^1]..next].Count('\n'));
            starts.Add(next);
        }
        // The last band also reads the line after the last break, empty or not.
        firstRows.Add(firstRows[^1] + text[starts[^1]..].Count('\n') + 1);

        var parts = new Band[starts.Count];
        for (int b = 0; b < parts.Length; b++)
        {
            int from = firstRows[b], to = firstRows[b + 1];
            // Objects of the band before reach maxBlockZ rows into this one, those of the band after −minBlockZ.
            int inner = b == 0 ? from : (int)Math.Clamp((long)from + maxBlockZ, from, to);
            int innerEnd = b == parts.Length - 1 ? to : (int)Math.Clamp((long)to + minBlockZ, inner, to);
            parts[b] = new Band(starts[b], from, to, inner, innerEnd);
        }
        return parts;
    }

    /// <summary>Places the objects whose blocks land in rows [from, to), reading their cells in text order.</summary>
    void PlaceObjects(LevelDecompiler.Grids g, int from, int to)
    {
        if (from >= to) return;
        var level = g.level;
        int first = (int)Math.Max(0, (long)from - maxBlockZ), last = (int)Math.Min(g.lines, (long)to - minBlockZ);
        for (int r = first; r < last; r++)
            for (int c = 0; c < CollisionGrids.LevelColumns; c++)
            {
                var cell = level[c, r];
                if (cell != null && cell.enemyID > 0) PlaceObject(g.collision, cell.enemyID, c, r, from, to);
            }
    }
}
