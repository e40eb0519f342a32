using System.Runtime.CompilerServices;

namespace Veltrun.Game;

/// <summary>
/// Reads the level data text into the level grid and both collision grids in one pass over its characters
/// (big levels in bands of lines, one thread each): no split strings, tables indexed by ID instead of list
/// searches, an error message only for the cell that fails.
/// </summary>
sealed partial class LevelGridParser
{
    const int NoCode = -1;

    readonly bool editorScene;
    // Ground IDs from idBase on: whether the ID is plain ground, and the code its ground setup writes (or NoCode).
    readonly int idBase;
    readonly bool[] plain;
    readonly short[] groundCode;
    // Object ID k: the blocks of its collision setup, or null.
    readonly LevelDecompiler.CollisionBlock[][] shapes;
    // How far, in rows, a block may lie before (negative) or after its object's cell.
    readonly int minBlockZ, maxBlockZ;

    public LevelGridParser(CollisionTables tables, bool editorScene)
    {
        this.editorScene = editorScene;
        // Numbers in other forms are read in the culture of the calling thread; bands run on pool threads.
        MainValues.GetCI();
        var ids = tables.PlainGround ?? new List<int>();
        var grounded = tables.GroundCodes ?? new List<LevelDecompiler.CollisionSetup>();
        int min = 0, max = 0;
        foreach (var id in ids) { min = Math.Min(min, id); max = Math.Max(max, id); }
        foreach (var s in grounded) { min = Math.Min(min, s.ID); max = Math.Max(max, s.ID); }
        idBase = min;
        plain = new bool[max - min + 1];
        plainCells = new dataCapsule[plain.Length][];
        groundCode = new short[max - min + 1];
        Array.Fill(groundCode, (short)NoCode);
        foreach (var id in ids) plain[id - min] = true;
        // The last block of the last matching setup is the one that stays written.
        foreach (var s in grounded)
            foreach (var k in s.block) groundCode[s.ID - min] = k.collisionType;

        var objs = tables.Objects;
        var setups = tables.Setups;
        shapes = new LevelDecompiler.CollisionBlock[(objs?.Count ?? 0) + 1][];
        for (int id = 1; id < shapes.Length; id++)
        {
            int setup = objs[id - 1]?.collisionID ?? 0;
            if (setup >= 1 && setup <= setups.Count) shapes[id] = setups[setup - 1].block.ToArray();
            foreach (var k in shapes[id] ?? [])
            {
                minBlockZ = Math.Min(minBlockZ, k.z);
                maxBlockZ = Math.Max(maxBlockZ, k.z);
            }
        }
    }

    void ReadLines(string data, Band band, LevelDecompiler.Grids g)
    {
        var text = data.AsSpan();
        // Lines end at "\n", and at the system's line break where that is "\r\n".
        bool crlf = Environment.NewLine == "\r\n";
        for (int r = band.FirstRow, start = band.Start; r < band.EndRow; r++)
        {
            int end = text[start..].IndexOf('\n');
            var line = end < 0 ? text[start..] : text.Slice(start, end);
            start = end < 0 ? text.Length : start + end + 1;
            if (crlf && line.EndsWith('\r')) line = line[..^1];
            ReadRow(line, r, g, band);
        }
    }

    void ReadRow(ReadOnlySpan<char> line, int r, LevelDecompiler.Grids g, Band band)
    {
        var level = g.level;
        var ground = g.ground;
        for (int c = 0, at = 0; ; c++)
        {
            if (c >= CollisionGrids.LevelColumns) throw new FormatException($"row {r} has more than five cells");
            int end = PlainCell(line, at, out int id, out int enemyID);
            // A line without "," holds no cells.
            if (c == 0 && (end == line.Length || (end < 0 && line.IndexOf(',') < 0))) return;
            dataCapsule cell;
            if (end >= 0) cell = Cell(id, enemyID, "", "");
            else
            {
                int comma = line[at..].IndexOf(',');
                end = comma < 0 ? line.Length : at + comma;
                cell = ParseCell(line[at..end], r, c);
            }
            level[c, r] = cell;
            // Every row of the text has its ground row, and five level columns fit the seven ground columns.
            int slot = cell.ID - idBase, groundColumn = CollisionGrids.GroundColumn(c);
            if ((uint)slot < (uint)plain.Length)
            {
                if (plain[slot]) ground[groundColumn, r] = (byte)GroundCode.Ground;
                if (!editorScene && groundCode[slot] != NoCode) ground[groundColumn, r] = (byte)groundCode[slot];
            }
            if (!editorScene && cell.enemyID > 0) PlaceObject(g.collision, cell.enemyID, c, r, band.Inner, band.InnerEnd);
            if (end == line.Length) return;
            at = end + 1;
        }
    }

    /// <summary>
    /// Reads the cell at <paramref name="at"/> if it is in the form nearly every cell has, "ID" or "ID:object ID"
    /// in plain digits: where it ends, or −1 for any other form (read by <see cref="ParseCell"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int PlainCell(ReadOnlySpan<char> line, int at, out int id, out int enemyID)
    {
        enemyID = 0;
        int i = Digits(line, at, out id);
        if (i < 0) return -1;
        if (i < line.Length && line[i] == ':')
        {
            i = Digits(line, i + 1, out enemyID);
            if (i < 0) return -1;
        }
        return i == line.Length || line[i] == ',' ? i : -1;
    }

    // A run of one to SafeDigits digits from `at`: where it ends, or −1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Digits(ReadOnlySpan<char> s, int at, out int value)
    {
        value = 0;
        int i = at;
        for (; i < s.Length && i - at <= SafeDigits; i++)
        {
            uint d = (uint)(s[i] - '0');
            if (d > 9) break;
            value = value * 10 + (int)d;
        }
        return i == at || i - at > SafeDigits ? -1 : i;
    }

    // Play only reads its cells, so cells without arguments are shared by content; the editor changes its own.
    // Indexed by ground slot, then object ID; rows made as IDs turn up, by whichever band meets them first.
    readonly dataCapsule[][] plainCells;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    dataCapsule Cell(int id, int enemyID, string args, string enemyArgs)
    {
        int slot = id - idBase;
        if (editorScene || args.Length > 0 || enemyArgs.Length > 0 || (uint)slot >= (uint)plain.Length || (uint)enemyID >= (uint)shapes.Length)
            return new dataCapsule(id, enemyID, args, enemyArgs);
        var row = plainCells[slot] ?? Shared(ref plainCells[slot], new dataCapsule[shapes.Length]);
        return row[enemyID] ?? Shared(ref row[enemyID], new dataCapsule(id, enemyID, "", ""));
    }

    // The value in the slot once one band has filled it: this band's, or the one that got there first.
    static T Shared<T>(ref T slot, T made) where T : class => Interlocked.CompareExchange(ref slot, made, null) ?? made;

    dataCapsule ParseCell(ReadOnlySpan<char> piece, int r, int c)
    {
        // As split at ":": ground ID, object ID, ground arguments, object arguments; later fields are ignored.
        int fields = piece.Count(':') + 1;
        var rest = piece;
        int id = Whole(Next(ref rest), r, c, "ground ID");
        int enemyID = fields > 1 ? Whole(Next(ref rest), r, c, "object ID") : 0;
        var args = fields > 2 ? Text(Next(ref rest)) : "";
        var enemyArgs = fields > 3 ? Text(Next(ref rest)) : "";
        return Cell(id, enemyID, args, enemyArgs);
    }

    // The field up to the next ":" (or the end); rest moves past it.
    static ReadOnlySpan<char> Next(ref ReadOnlySpan<char> rest)
    {
        int colon = rest.IndexOf(':');
        if (colon < 0)
        {
            var last = rest;
            rest = default;
            return last;
        }
        var field = rest[..colon];
        rest = rest[(colon + 1)..];
        return field;
    }

    static string Text(ReadOnlySpan<char> s) => s.IsEmpty ? "" : s.ToString();

    // Longest run of digits that cannot overflow an int.
    const int SafeDigits = 9;

    static int Whole(ReadOnlySpan<char> s, int r, int c, string what)
    {
        // Plain digits are what every saved level holds; anything else goes through the culture's parse.
        if (Digits(s, 0, out int n) == s.Length) return n;
        if (LevelNumbers.TryParseInt(s, out var v)) return v;
        return LevelNumbers.ParseInt(s.ToString(), $"cell {c} of row {r}, {what}");
    }

    void PlaceObject(CollisionGrids grids, int enemyID, int c, int r, int from, int to)
    {
        if (enemyID >= shapes.Length) return;
        var blocks = shapes[enemyID];
        if (blocks == null) return;
        foreach (var k in blocks)
        {
            int x = CollisionGrids.ObjectColumn(c + k.x), z = r + k.z;
            if (z < from || z >= to || !grids.InObjects(k.yLayer, x, z)) continue;
            // Read and written in place: the rule below looks at what is there before writing.
            ref byte code = ref grids.objects[k.yLayer, x, z];
            // Obstacles and lasers win over anything a later block writes.
            if ((ObjectCode)code is ObjectCode.Obstacle or ObjectCode.Laser) continue;
            code = k.collisionType;
        }
    }
}
