using System.Text;
using System.Text.Json;
using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>info FILE [--json] [--collision]: the level's header, events and cells, decoded as the play scene does.</summary>
public sealed class InfoVerb : IVerb
{
    public string Name => "info";
    public string Usage => "info FILE [--json] [--collision]";
    public ISet<string> ValueOptions { get; } = new HashSet<string>();
    public ISet<string> FlagOptions { get; } = new HashSet<string> { "json", "collision" };

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(1, "info FILE");
        var level = PlayDecode.Run(args.positionals[0]);
        // The whole text is built before anything is written, so a level that fails to decode
        // leaves Out empty. The collision flag works with either format.
        var text = args.Flag("json") ? Json(level, args.Flag("collision")) : Summary(level, args.Flag("collision"));
        CliApp.Out.WriteLine(text);
        return 0;
    }

    /// <summary>
    /// Yields cells row by row with x ascending, skipping null entries and cells whose two IDs are
    /// 0 and whose two argument strings are empty. A cell with both IDs 0 but Args "5" is still
    /// listed. Summary counts the same sequence that Json writes out, so the two agree.
    /// </summary>
    static IEnumerable<(int x, int z, dataCapsule cell)> ListedCells(dataCapsule[,] grid)
    {
        for (int z = 0; z < grid.GetLength(1); z++)
            for (int x = 0; x < 5; x++)
            {
                var c = grid[x, z];
                if (c == null) continue;
                if (c.ID != 0 || c.enemyID != 0 || c.Args != "" || c.enemyArgs != "") yield return (x, z, c);
            }
    }

    static string Json(PlayDecode level, bool collision)
    {
        using var ms = new MemoryStream();
        // Level texts carry rich-text markup; keep it readable instead of \u-escaping it.
        var options = new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The writer buffers, so this block must end before ms is read below: disposing the writer
        // flushes the remaining JSON into the stream.
        using (var w = new Utf8JsonWriter(ms, options))
        {
            w.WriteStartObject();
            w.WriteStartArray("header");
            foreach (var f in level.header.ToFields()) w.WriteStringValue(f);
            w.WriteEndArray();

            w.WriteStartArray("themes");
            foreach (var t in level.themes)
            {
                w.WriteStartObject();
                w.WriteNumber("tile", t.Tile);
                w.WriteNumber("theme", t.ThemeID);
                w.WriteStartArray("designs");
                foreach (var d in t.levelDesign)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(d.type);
                    w.WriteNumberValue(d.style);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("filters");
            foreach (var f in level.filters)
            {
                w.WriteStartObject();
                w.WriteNumber("row", f.pos);
                w.WriteStartArray("texts");
                foreach (var s in f.data) w.WriteStringValue(s);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteNumber("lines", level.lines);
            w.WriteStartArray("cells");
            foreach (var (x, z, c) in ListedCells(level.grid))
            {
                w.WriteStartObject();
                w.WriteNumber("x", x);
                w.WriteNumber("z", z);
                w.WriteNumber("ground", c.ID);
                w.WriteNumber("object", c.enemyID);
                w.WriteString("groundArgs", c.Args);
                w.WriteString("objectArgs", c.enemyArgs);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("musicBytes", level.musicBytes);

            if (collision)
            {
                // The grid is indexed [x, z] but written with z as the outer loop, so each inner
                // array is one row: a 7 by 200 grid gives 200 arrays of 7 numbers.
                var g = level.events.i;
                w.WriteStartArray("ground");
                for (int z = 0; z < g.GetLength(1); z++)
                {
                    w.WriteStartArray();
                    for (int x = 0; x < g.GetLength(0); x++) w.WriteNumberValue(g[x, z]);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                // Indexed [layer, x, z], while the JSON nests layer, row, column: objects[l][z][x]
                // in the output is o[l, x, z] here.
                var o = level.events.j;
                w.WriteStartArray("objects");
                for (int l = 0; l < o.GetLength(0); l++)
                {
                    w.WriteStartArray();
                    for (int z = 0; z < o.GetLength(2); z++)
                    {
                        w.WriteStartArray();
                        for (int x = 0; x < o.GetLength(1); x++) w.WriteNumberValue(o[l, x, z]);
                        w.WriteEndArray();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static string Summary(PlayDecode level, bool collision)
    {
        var h = level.header;
        // Treats a null header field like an empty one, so Named and the comparisons below need no
        // null case of their own.
        static string F(string field) => field ?? "";
        // As the screen shows it: the markup of rich-text names is not for reading (the JSON keeps it).
        string Named(string s) => s == "null" || s == "" ? "(none)" : RichText.Strip(s);
        var sb = new StringBuilder();
        sb.AppendLine($"name:         {Named(F(h.Name))}");
        sb.AppendLine($"author:       {Named(F(h.Author))}");
        // Tells whether a password is set without showing it; the literal text "null" counts as
        // none, as it does in Named.
        sb.AppendLine($"password:     {(F(h.Password) == "" || h.Password == "null" ? "no" : "yes")}");
        sb.AppendLine($"speed:        {F(h.Speed)}");
        sb.AppendLine($"length:       {F(h.Length)} rows (play builds {level.rowsToBuild})");
        sb.AppendLine($"gems:         {F(h.Gems)}");
        sb.AppendLine($"crowns:       {F(h.Crowns)}");
        // Read from static state, not from the decoded level object, so it shows the value current
        // when Summary runs.
        sb.AppendLine($"start portal: {(MainValues.startPortal ? "yes" : "no")}");
        // Four bytes or fewer count as no music, the same limit UnpackVerb applies before writing
        // a music file; the JSON gives the raw count instead.
        var music = level.musicBytes > 4 ? $"{level.musicBytes} bytes" : "none";
        if (h.Count >= LevelHeader.FieldCount && (F(h.MusicTitle) != "" || F(h.MusicAuthor) != ""))
            music += $" ({Named(F(h.MusicTitle))} by {Named(F(h.MusicAuthor))})";
        sb.AppendLine($"music:        {music}");
        sb.AppendLine($"themes:       {level.themes.Length}");
        foreach (var t in level.themes)
            sb.AppendLine($"  row {t.Tile}: theme {t.ThemeID}, designs {string.Join(" ", t.levelDesign.Select(d => $"{d.type},{d.style}"))}");
        sb.AppendLine($"filters:      {level.filters.Length}");
        foreach (var f in level.filters) sb.AppendLine($"  row {f.pos}: {string.Join("  ", f.data)}");
        sb.AppendLine($"data lines:   {level.lines}");
        // Append without a newline, since this is the last line unless the collision grids follow;
        // they start by adding the missing newline.
        sb.Append($"cells:        {ListedCells(level.grid).Count()} not empty");
        if (collision)
        {
            sb.AppendLine();
            sb.AppendLine("ground grid (row: ground columns 0-6):");
            // Row counts come from the arrays but column and layer counts from CollisionGrids, so
            // the arrays must be at least that large; Json measures each dimension instead.
            var g = level.events.i;
            for (int z = 0; z < g.GetLength(1); z++)
                sb.AppendLine($"  {z,4}: " + string.Join(" ", Enumerable.Range(0, CollisionGrids.GroundColumns).Select(x => $"{g[x, z],2}")));
            var o = level.events.j;
            for (int l = 0; l < CollisionGrids.Layers; l++)
            {
                sb.AppendLine($"object grid, layer {l} (row: object columns 0-10):");
                for (int z = 0; z < o.GetLength(2); z++)
                    sb.AppendLine($"  {z,4}: " + string.Join(" ", Enumerable.Range(0, CollisionGrids.ObjectColumns).Select(x => $"{o[l, x, z],2}")));
            }
            // Each grid row ended with a newline and Run's WriteLine adds one more, so the last is
            // cut to avoid a blank line at the end.
            sb.Length -= Environment.NewLine.Length;
        }
        return sb.ToString();
    }
}

/// <summary>Collects the first error logged while a verb runs and turns it into the verb's failure.</summary>
sealed class LevelErrors : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    readonly Log.Listener listener;
    string first;

    public LevelErrors()
    {
        listener = (condition, _, type) =>
        {
            // The null test applies to all three log types, so a later error does not replace the
            // earlier one.
            if (first == null && type is LogType.Error or LogType.Assert or LogType.Exception) first = condition;
        };
        Log.MessageReceived += listener;
    }

    /// <summary>
    /// Cuts the message at its first newline: "bad row\nat X" fails the verb with "bad row". The
    /// stored message is not cleared, so a second call throws again.
    /// </summary>
    public void ThrowIfAny()
    {
        if (first != null) throw new VerbFailure(first.Split('\n')[0]);
    }

    /// <summary>
    /// Without this the static event would keep the listener, and this object with it, alive after
    /// the verb.
    /// </summary>
    public void Dispose() => Log.MessageReceived -= listener;
}

/// <summary>A level decoded by the play scene's path, with the hand-overs captured.</summary>
sealed class PlayDecode : ILevelInfoDisplay, IThemeTimeline, ILevelGridReceiver, ILevelSpeedReceiver
{
    public LevelHeader header;
    public ThemeCapsule[] themes;
    public FilterInfo[] filters;
    public dataCapsule[,] grid;
    public int rowsToBuild;
    public int lines;
    public int musicBytes;
    public GameEvents events;

    public byte gemsMax { get; set; }
    public byte crownMax { get; set; }
    public float levelSpeed { get; set; }
    /// <summary>
    /// Nothing is kept here, because Run parses the name and author from the header text.
    /// </summary>
    public void SetLevelInfo(string name, string author) { }
    /// <summary>
    /// Both overloads keep references, not copies. Until they are called the fields stay null,
    /// which Run takes as the sign of a failed decode.
    /// </summary>
    public void SetValues(FilterInfo[] f, ThemeCapsule[] t) { filters = f; themes = t; }
    public void SetValues(dataCapsule[,] loadOut, int levelLength) { grid = loadOut; rowsToBuild = levelLength; }

    /// <summary>Reads and decodes the file; a level that does not decode fails the verb with the logged error.</summary>
    public static PlayDecode Run(string file)
    {
        var path = Path.GetFullPath(file);
        if (!File.Exists(path)) throw new VerbFailure($"no level file at {path}");
        var result = new PlayDecode();
        // Created before the scene is set up, so errors logged while components are added are
        // caught too; the using removes the listener on exceptions as well.
        using var errors = new LevelErrors();
        SceneManager.LoadEmpty();
        var node = new Node("Level");
        result.events = node.AddComponent<GameEvents>();
        var reader = node.AddComponent<LevelDecompiler>();
        CatalogueCollision.Configure(reader);
        // One result object fills all the receiver roles, and its GameEvents holds the collision
        // grids read afterwards. They are assigned before loading and decoding so that the reader
        // has somewhere to hand its results.
        reader.ui = result;
        reader.te = result;
        reader.tg = result;
        reader.ge = result.events;
        reader.levelTracker = result;
        // A false return skips the decoding without throwing; the two checks below turn it into a
        // failure.
        if (reader.LoadLevel(path))
        {
            reader.decriptedLoad = true;
            reader.DecompileData();
        }
        // A logged error fails the verb even when all the data arrived, and it is tested first so
        // that its message wins over the general one below.
        errors.ThrowIfAny();
        if (result.events.j == null || result.grid == null || result.themes == null)
            throw new VerbFailure($"{path}: the level did not decode");
        result.header = LevelHeader.Parse(reader.levelHeader);
        // One less than the grid's row count: a grid of 101 rows gives 100 lines, while its listed
        // cells can have z from 0 to 100.
        result.lines = result.grid.GetLength(1) - 1;
        result.musicBytes = reader.music.Length;
        return result;
    }
}
