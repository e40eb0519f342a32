using System.Text;
using Veltrun.Desktop.Cli;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// The benches' dense level: 8192 rows of five cells, about 40 % of them with an object (obstacles, decorations,
/// gems, laser posts), some jump and decorated tiles and a few theme changes, packed by the `pack` verb.
/// </summary>
public static class DenseLevel
{
    public const int DefaultRows = 8192;
    const double ObjectShare = 0.4;
    const int Seed = 13;
    static readonly int[] objectIds = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 20, 21, 22, 23, 24, 30, 100, 189, 101, 102 };

    /// <summary>Writes the level's three texts into a folder beside <paramref name="file"/> and packs them into it.</summary>
    public static string Write(string file, int rows = DefaultRows)
    {
        var dir = file + ".texts";
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Header.txt"), $"{LevelHeader.CurrentVersion};Dense;bench;null;8;{rows};3;1;false;;");
        // At fixed rows, so that a shorter level is the same level cut short (the per-frame cost compares them).
        File.WriteAllText(Path.Combine(dir, "Events.txt"), "1:0,1:0,0;1:2730,4:0,0;1:5460,6:0,0;2:4096:4116,4/0/0.6");
        File.WriteAllText(Path.Combine(dir, "Data.txt"), Data(rows));
        int status = CliApp.Run(new[] { "pack", dir, file, "--data-dir", DataFolder.persistentDataPath }, TextWriter.Null, Console.Error);
        if (status != 0) throw new InvalidOperationException($"pack failed with status {status}");
        return file;
    }

    static string Data(int rows)
    {
        var rnd = new System.Random(Seed);
        var sb = new StringBuilder(rows * 30);
        for (int r = 0; r < rows; r++)
        {
            if (r > 0) sb.Append('\n');
            for (int c = 0; c < 5; c++)
            {
                if (c > 0) sb.Append(',');
                // A clear start, as a level maker leaves one.
                if (r < 8) { sb.Append('1'); continue; }
                int ground = r % 97 == 0 ? 2 : rnd.Next(10) == 0 ? 30 + rnd.Next(10) : 1;
                sb.Append(ground);
                if (rnd.NextDouble() < ObjectShare) sb.Append(':').Append(objectIds[rnd.Next(objectIds.Length)]);
            }
        }
        return sb.ToString();
    }
}
