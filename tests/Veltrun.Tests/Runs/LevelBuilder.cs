using Veltrun.Game;

namespace Veltrun.Tests.Runs;

/// <summary>
/// Builds a level's three texts (header, events, data) cell by cell and writes them as a level file through the codec.
/// Every cell starts as plain ground (ID 1) without an object.
/// </summary>
sealed class LevelBuilder
{
    readonly int[,] groundIds;
    readonly int[,] objectIds;
    readonly string[,] objectArgs;
    public float speed = 8;
    public string name = "Run Test";
    public string author = "tester";
    public bool portal;
    public string events = "1:0,1:0,0;";
    public byte[] music = new byte[4];

    public LevelBuilder(int rows, float speed = 8)
    {
        this.speed = speed;
        groundIds = new int[5, rows];
        objectIds = new int[5, rows];
        objectArgs = new string[5, rows];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < 5; c++) groundIds[c, r] = 1;
    }

    public int RowCount => groundIds.GetLength(1);

    /// <summary>A row of plain ground in every column.</summary>
    public const string PlainRow = "1,1,1,1,1";

    /// <summary>Rows of plain ground.</summary>
    public static IEnumerable<string> Plain(int count) => Enumerable.Repeat(PlainRow, count);

    /// <summary>A level's data text from its rows.</summary>
    public static string Lines(IEnumerable<string> rows) => string.Join("\n", rows);

    public static string Lines(params string[] rows) => Lines((IEnumerable<string>)rows);

    /// <summary>Ground ID of every column of rows <paramref name="from"/> to <paramref name="from"/> + count − 1.</summary>
    public LevelBuilder Rows(int from, int id, int count = 1)
    {
        for (int r = from; r < from + count; r++)
            for (int c = 0; c < 5; c++) groundIds[c, r] = id;
        return this;
    }

    public LevelBuilder Ground(int column, int row, int id)
    {
        groundIds[column, row] = id;
        return this;
    }

    /// <summary>Rows without ground.</summary>
    public LevelBuilder Gap(int from, int count = 1) => Rows(from, 0, count);

    public LevelBuilder Object(int column, int row, int id, string args = null)
    {
        objectIds[column, row] = id;
        objectArgs[column, row] = args;
        return this;
    }

    /// <summary>Objects of one ID in every column of a row.</summary>
    public LevelBuilder ObjectRow(int row, int id)
    {
        for (int c = 0; c < 5; c++) Object(c, row, id);
        return this;
    }

    int Count(params int[] ids)
    {
        int n = 0;
        foreach (var id in objectIds) if (Array.IndexOf(ids, id) >= 0) n++;
        return n;
    }

    public string Header =>
        $"{LevelHeader.CurrentVersion};{name};{author};null;{LevelNumbers.Format(speed)};{RowCount};{Count(100, 101, 189)};{Count(102, 103, 190)};{(portal ? "true" : "false")};;";

    public string Data
    {
        get
        {
            var lines = new string[RowCount];
            for (int r = 0; r < RowCount; r++)
            {
                var cells = new string[5];
                for (int c = 0; c < 5; c++)
                {
                    int obj = objectIds[c, r];
                    var args = objectArgs[c, r];
                    cells[c] = args != null ? $"{groundIds[c, r]}:{obj}:n:{args}"
                        : obj != 0 ? $"{groundIds[c, r]}:{obj}"
                        : groundIds[c, r].ToString();
                }
                lines[r] = string.Join(",", cells);
            }
            return string.Join("\n", lines);
        }
    }

    /// <summary>Writes the level file into <paramref name="folder"/> and returns its path.</summary>
    public string Write(string folder, string fileName = "run.bqx")
    {
        var path = Path.Combine(folder, fileName);
        var codec = new LevelDecompiler { levelHeader = Header, levelEvents = events, levelData = Data, music = music };
        File.WriteAllBytes(path, codec.BuildFile());
        return path;
    }
}
