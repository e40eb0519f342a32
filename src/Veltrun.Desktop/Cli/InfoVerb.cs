/*
 * Prints what a level file holds, as a readable summary or as one JSON object. Run reads the level
 * through CliLevel, has Json or Summary build the whole text and only then writes it, so a level
 * that does not read leaves standard output empty. Both forms go through ListedCells for the
 * cells, and both add the collision grids only when asked. Both tell whether an edit password is
 * set without printing it.
 */
using System.Text;
using System.Text.Json;
using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>info FILE [--json] [--collision]: the level's header, events and cells, read as play reads them.</summary>
public sealed class InfoVerb : IVerb
{
    public string Name => "info";
    public string Usage => "info FILE [--json] [--collision]";
    public ISet<string> ValueOptions { get; } = new HashSet<string>();
    public ISet<string> FlagOptions { get; } = new HashSet<string> { "json", "collision" };

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(1, "info FILE");
        var level = CliLevel.Read(args.positionals[0]);
        var text = args.Flag("json") ? Json(level, args.Flag("collision")) : Summary(level, args.Flag("collision"));
        CliApp.Out.WriteLine(text);
        return 0;
    }

    /// <summary>What the JSON header holds in place of a set edit password.</summary>
    public const string PasswordShown = "(set)";

    /// <summary>
    /// An unset password is either empty or the literal word "null". The field itself must not be a
    /// null reference.
    /// </summary>
    static bool HasPassword(string field) => field.Length > 0 && field != "null";

    /// <summary>
    /// Yields cells row by row, x from 0 to 4 within each z, skipping empty ones. The grid may hold
    /// null entries but needs at least five columns.
    /// </summary>
    static IEnumerable<(int x, int z, dataCapsule cell)> ListedCells(dataCapsule[,] grid)
    {
        for (int z = 0; z < grid.GetLength(1); z++)
            for (int x = 0; x < 5; x++)
            {
                var c = grid[x, z];
                if (c == null) continue;
                // Argument text alone is enough to list a cell, even when both IDs are 0; Summary
                // filters those out again for its count.
                if (c.ID != 0 || c.enemyID != 0 || c.Args != "" || c.enemyArgs != "") yield return (x, z, c);
            }
    }

    static string Json(CliLevel level, bool collision)
    {
        using var ms = new MemoryStream();
        // Level texts carry rich-text markup; keep it readable instead of \u-escaping it.
        var options = new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The writer buffers its output, so this block has to end before ms is read below, or the
        // tail of the JSON would be missing.
        using (var w = new Utf8JsonWriter(ms, options))
        {
            w.WriteStartObject();
            // The edit password's text stays out of what scripts and logs pick up; unpack keeps it for pack.
            var fields = level.Header.ToFields();
            // A header too short to have the password field counts as having none; the length test
            // also keeps the index in range.
            bool password = fields.Length > (int)HeaderField.Password && HasPassword(fields[(int)HeaderField.Password]);
            if (password) fields[(int)HeaderField.Password] = PasswordShown;
            w.WriteStartArray("header");
            // The header is a plain array in the order of ToFields, so readers find a field by its
            // HeaderField index.
            foreach (var f in fields) w.WriteStringValue(f);
            w.WriteEndArray();
            w.WriteBoolean("password", password);

            w.WriteStartArray("themes");
            foreach (var t in level.Themes)
            {
                w.WriteStartObject();
                w.WriteNumber("tile", t.Tile);
                w.WriteNumber("theme", t.ThemeID);
                w.WriteStartArray("designs");
                foreach (var d in t.levelDesign)
                {
                    // Each design is a bare pair, type first and then style, not an object with
                    // names.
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
            foreach (var f in level.Filters)
            {
                w.WriteStartObject();
                w.WriteNumber("row", f.pos);
                w.WriteStartArray("texts");
                foreach (var s in f.data) w.WriteStringValue(s);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteNumber("lines", level.Lines);
            w.WriteStartArray("cells");
            foreach (var (x, z, c) in ListedCells(level.Cells))
            {
                // Empty cells are left out, so a cell's place in the array says nothing and each
                // one carries its own x and z.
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
            w.WriteNumber("musicBytes", level.MusicBytes);

            if (collision)
            {
                // The getter clones the grid and prepares its start on each read, so it is fetched
                // once, outside the loops.
                var g = level.PlayGround;
                w.WriteStartArray("ground");
                // The grid is indexed [x, z] but written row by row: ground[3][1] in the JSON is
                // g[1, 3].
                for (int z = 0; z < g.GetLength(1); z++)
                {
                    w.WriteStartArray();
                    for (int x = 0; x < g.GetLength(0); x++) w.WriteNumberValue(g[x, z]);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                var o = level.Objects;
                w.WriteStartArray("objects");
                // Written as layer, row, column although the array is [layer, x, z]:
                // objects[0][12][4] in the JSON is o[0, 4, 12].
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

    static string Summary(CliLevel level, bool collision)
    {
        var h = level.Header;
        // Header fields may be null; this makes a missing one print as empty text and lets the
        // tests below compare with "" alone.
        static string F(string field) => field ?? "";
        // As the screen shows it: the markup of rich-text names is not for reading (the JSON keeps it).
        string Named(string s) => s == "null" || s == "" ? "(none)" : RichText.Strip(s);
        var sb = new StringBuilder();
        sb.AppendLine($"name:         {Named(F(h.Name))}");
        sb.AppendLine($"author:       {Named(F(h.Author))}");
        sb.AppendLine($"password:     {(F(h.Password) == "" || h.Password == "null" ? "no" : "yes")}");
        sb.AppendLine($"speed:        {F(h.Speed)}");
        // The header's own text stands beside the row count that PlayFields worked out from it, so
        // a difference between the two is visible.
        sb.AppendLine($"length:       {F(h.Length)} rows (play builds {level.Play.RowsToBuild})");
        sb.AppendLine($"gems:         {F(h.Gems)}");
        sb.AppendLine($"crowns:       {F(h.Crowns)}");
        sb.AppendLine($"start portal: {(level.Play.StartPortal ? "yes" : "no")}");
        // Four bytes or fewer are shown as "none", five as "5 bytes"; the JSON gives the bare
        // count in either case.
        var music = level.MusicBytes > 4 ? $"{level.MusicBytes} bytes" : "none";
        // Title and author are looked at only when the header has its full number of fields. One
        // of them is enough: a title "Dawn" without an author gives "(Dawn by (none))".
        if (h.Count >= LevelHeader.FieldCount && (F(h.MusicTitle) != "" || F(h.MusicAuthor) != ""))
            music += $" ({Named(F(h.MusicTitle))} by {Named(F(h.MusicAuthor))})";
        sb.AppendLine($"music:        {music}");
        sb.AppendLine($"themes:       {level.Themes.Count}");
        foreach (var t in level.Themes)
            sb.AppendLine($"  row {t.Tile}: theme {t.ThemeID}, designs {string.Join(" ", t.levelDesign.Select(d => $"{d.type},{d.style}"))}");
        sb.AppendLine($"filters:      {level.Filters.Count}");
        foreach (var f in level.Filters) sb.AppendLine($"  row {f.pos}: {string.Join("  ", f.data)}");
        sb.AppendLine($"data lines:   {level.Lines}");
        // Counts only cells with a ground or object ID, so the number can be lower than the length
        // of the JSON's cells array. Append leaves the line open, because Run's WriteLine ends it
        // when no grids follow.
        sb.Append($"cells:        {ListedCells(level.Cells).Count(l => l.cell.ID != 0 || l.cell.enemyID != 0)} not empty");
        if (collision)
        {
            // Ends the cells line left open above.
            sb.AppendLine();
            sb.AppendLine("ground grid (row: ground columns 0-6):");
            var g = level.PlayGround;
            // The columns come from the constant, not from the array as in Json, so the grid must
            // be at least that wide. The padding to four and two places keeps the columns aligned.
            for (int z = 0; z < g.GetLength(1); z++)
                sb.AppendLine($"  {z,4}: " + string.Join(" ", Enumerable.Range(0, CollisionGrids.GroundColumns).Select(x => $"{g[x, z],2}")));
            var o = level.Objects;
            for (int l = 0; l < CollisionGrids.Layers; l++)
            {
                sb.AppendLine($"object grid, layer {l} (row: object columns 0-10):");
                for (int z = 0; z < o.GetLength(2); z++)
                    sb.AppendLine($"  {z,4}: " + string.Join(" ", Enumerable.Range(0, CollisionGrids.ObjectColumns).Select(x => $"{o[l, x, z],2}")));
            }
            // Drops the last line break, since Run's WriteLine adds one; without this the output
            // would end in an empty line.
            sb.Length -= Environment.NewLine.Length;
        }
        return sb.ToString();
    }
}
