/*
 * Runs the level verbs pack, unpack, info, simulate and edit in-process and checks their statuses,
 * output and files. TextsFolder writes the three source texts, Packed turns them into a level file
 * with the pack verb itself, and the tests then read that file back, so a fault in pack can fail
 * them too. The statuses follow one scheme: 0 for success, 1 for input that is missing or cannot
 * be used, 2 for a wrong command line. The expected numbers in the info tests are derived from the
 * Header, Events and Data constants, so these must change together.
 */
using System.Text.Json;
using Veltrun.Desktop.Cli;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Cli;

[Collection("Engine")]
public class LevelVerbTests : CliTestBase
{
    /// <summary>
    /// Fields are separated by semicolons and counted from 0: the password is field 3, speed 7 is
    /// field 4, length 4 is field 5 and matches the four rows of Data, and the gem count is field
    /// 6.
    /// </summary>
    const string Header = $"{LevelHeader.CurrentVersion};Verb level;Me;null;7;4;1;0;true;;";
    /// <summary>
    /// The first entry is a theme change and the second a filter: row 2 with the text 4,2/0.5/1.
    /// </summary>
    const string Events = "1:0,1:0,0;2:2:4,2/0.5/1";
    /// <summary>
    /// Four rows of five cells. Row 2 has a bare 0 in the middle, while row 3 starts with a cell
    /// whose IDs are 0 but which has arguments; info leaves out the first and lists the second.
    /// </summary>
    const string Data = "1,1,1,1,1\n1,1:4,1,1,1\n2,1,0,1,1:100\n0:0:Nan:Nan,1,1,1,1:65:n:at_1";

    string TextsFolder(string header = Header, string events = Events, string levelData = Data)
    {
        // The random suffix keeps folders apart when one test asks for several; a reused folder
        // would have its texts overwritten.
        var dir = Path.Combine(data.path, "texts-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Header.txt"), header);
        File.WriteAllText(Path.Combine(dir, "Events.txt"), events);
        File.WriteAllText(Path.Combine(dir, "Data.txt"), levelData);
        return dir;
    }

    /// <summary>
    /// Packs the default texts, with any extra options at the end of the command. The output is
    /// always level.bqx, so a second call in the same test replaces the first file.
    /// </summary>
    string Packed(params string[] extra)
    {
        var file = Path.Combine(data.path, "level.bqx");
        var (code, _, err) = Cli(new[] { "pack", TextsFolder(), file }.Concat(extra).ToArray());
        Assert.True(code == 0, err);
        return file;
    }

    [Fact]
    public void InfoJsonHasTheDecodedLevel()
    {
        var (code, stdout, _) = Cli("info", Packed(), "--json");
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(stdout).RootElement;
        // Compares names in order, so adding, removing or moving a property fails here. The ground
        // and objects grids must also stay out unless --collision is given.
        Assert.Equal(new[] { "header", "password", "themes", "filters", "lines", "cells", "musicBytes" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.False(root.GetProperty("password").GetBoolean());
        Assert.Equal(Header.Split(';'), root.GetProperty("header").EnumerateArray().Select(e => e.GetString()));
        var theme = root.GetProperty("themes")[0];
        Assert.Equal((0, 1), (theme.GetProperty("tile").GetInt32(), theme.GetProperty("theme").GetInt32()));
        Assert.Equal(0, theme.GetProperty("designs")[0][1].GetInt32());
        Assert.Equal("4,2/0.5/1", root.GetProperty("filters")[0].GetProperty("texts")[0].GetString());
        Assert.Equal(2, root.GetProperty("filters")[0].GetProperty("row").GetInt32());
        Assert.Equal(4, root.GetProperty("lines").GetInt32());
        // No music was packed, yet info reports 4 bytes, so a test for zero would not recognise a
        // level without music.
        Assert.Equal(4, root.GetProperty("musicBytes").GetInt32());
        var cells = root.GetProperty("cells").EnumerateArray().ToList();
        // 20 cells minus the empty one of row 2, column 2 (ID 0, no arguments).
        Assert.Equal(19, cells.Count);
        var plate = cells.Single(c => c.GetProperty("object").GetInt32() == 65);
        // Here x and z both count from 0: the plate is the fifth cell of the fourth row.
        Assert.Equal((4, 3, "n", "at_1"), (plate.GetProperty("x").GetInt32(), plate.GetProperty("z").GetInt32(),
            plate.GetProperty("groundArgs").GetString(), plate.GetProperty("objectArgs").GetString()));
        var untouched = cells.Single(c => c.GetProperty("z").GetInt32() == 3 && c.GetProperty("x").GetInt32() == 0);
        Assert.Equal("Nan", untouched.GetProperty("groundArgs").GetString());
    }

    [Fact]
    public void InfoJsonSaysWhetherAnEditPasswordIsSetButNotItsTextWhileUnpackKeepsIt()
    {
        const string withPassword = "BQX380-1b;Verb level;Me;s3cret-word;7;4;1;0;true;;";
        var file = Path.Combine(data.path, "locked.bqx");
        Assert.Equal(0, Cli("pack", TextsFolder(withPassword), file).code);
        var (code, stdout, _) = Cli("info", file, "--json");
        Assert.Equal(0, code);
        // Searches the whole output, so the password may not appear in any property, not just in
        // the header.
        Assert.DoesNotContain("s3cret-word", stdout);
        var root = JsonDocument.Parse(stdout).RootElement;
        Assert.True(root.GetProperty("password").GetBoolean());
        // The password's slot holds a replacement text instead of being removed, which keeps the
        // later header fields at their usual indexes.
        Assert.Equal(InfoVerb.PasswordShown, root.GetProperty("header")[(int)HeaderField.Password].GetString());
        var back = Path.Combine(data.path, "back");
        Assert.Equal(0, Cli("unpack", file, back).code);
        Assert.Equal(withPassword, File.ReadAllText(Path.Combine(back, "Header.txt")));
    }

    [Fact]
    public void InfoCollisionShowsThePlayGrids()
    {
        var (code, stdout, _) = Cli("info", Packed(), "--json", "--collision");
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(stdout).RootElement;
        var ground = root.GetProperty("ground").EnumerateArray().Select(r => r.EnumerateArray().Select(v => v.GetInt32()).ToArray()).ToArray();
        Assert.Equal(4, ground.Length);
        // The grid has a zero column on each side of the five cells, so cell c is found at index c
        // + 1.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 0 }, ground[0]);
        // Row 2: a jump tile, and the empty middle cell that play always fills.
        Assert.Equal(new[] { 0, 2, 1, 1, 1, 1, 0 }, ground[2]);
        var objects = root.GetProperty("objects");
        Assert.Equal(3, objects.GetArrayLength());
        Assert.Equal(4, objects[0].GetArrayLength());
        Assert.Equal(11, objects[0][0].GetArrayLength());
        // The object grid is finer across, 11 values for five cells. The single object of row 1,
        // ID 4 in the second cell, fills three neighbouring values with 5, so these values are not
        // object IDs.
        Assert.Equal(new[] { 0, 0, 0, 5, 5, 5, 0, 0, 0, 0, 0 }, objects[0][1].EnumerateArray().Select(v => v.GetInt32()));
        Assert.Equal(3, objects[0][2][7].GetInt32());
        Assert.Equal(12, objects[0][3][7].GetInt32());
    }

    [Fact]
    public void InfoTextIsASummary()
    {
        var (code, stdout, _) = Cli("info", Packed("--music", WriteMusic()), "--collision");
        Assert.Equal(0, code);
        Assert.Contains("Verb level", stdout);
        Assert.Contains("start portal: yes", stdout);
        Assert.Contains("music:        10 bytes", stdout);
        Assert.Contains("row 2: 4,2/0.5/1", stdout);
        Assert.Contains("ground grid", stdout);
    }

    /// <summary>
    /// Ten bytes with the values 1 to 10 are no playable MP3, but these tests only count or compare
    /// them. Distinct values make a lost or moved byte visible.
    /// </summary>
    string WriteMusic()
    {
        var path = Path.Combine(data.path, "song.mp3");
        File.WriteAllBytes(path, Enumerable.Range(1, 10).Select(i => (byte)i).ToArray());
        return path;
    }

    [Fact]
    public void UnpackGivesBackThePackedTexts()
    {
        var file = Packed("--music", WriteMusic());
        var outDir = Path.Combine(data.path, "out");
        var (code, stdout, _) = Cli("unpack", file, outDir);
        Assert.Equal(0, code);
        Assert.Contains("music.mp3", stdout);
        Assert.Equal(Header, File.ReadAllText(Path.Combine(outDir, "Header.txt")));
        Assert.Equal(Events, File.ReadAllText(Path.Combine(outDir, "Events.txt")));
        Assert.Equal(Data, File.ReadAllText(Path.Combine(outDir, "Data.txt")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(data.path, "song.mp3")), File.ReadAllBytes(Path.Combine(outDir, "music.mp3")));

        // This Packed call overwrites level.bqx with a level without music. It is unpacked into a
        // new folder because the first one already holds a music.mp3.
        var again = Path.Combine(data.path, "out2");
        Assert.Equal(0, Cli("unpack", Packed(), again).code);
        Assert.False(File.Exists(Path.Combine(again, "music.mp3")));
    }

    [Theory]
    [InlineData("info")]
    [InlineData("unpack")]
    [InlineData("simulate")]
    public void DamagedLevelFailsWithOneLine(string verb)
    {
        var file = Path.Combine(data.path, "bad.bqx");
        var bytes = File.ReadAllBytes(Packed());
        // Keeps the first half, so the file begins like a real level and the damage is met further
        // in.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        // Unpack needs an output folder; without one it would stop with a usage error, status 2,
        // before reading the level.
        var args = verb == "unpack" ? new[] { "unpack", file, Path.Combine(data.path, "x") } : new[] { verb, file };
        var (code, stdout, stderr) = Cli(args);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("veltrun: ", line);
        Assert.Contains("bad.bqx", line);
    }

    // An object whose string does not read stays without set-up and the run goes on; only the turret's is an error.
    [Theory]
    [InlineData("1:67:n:Nan", "")]
    [InlineData("1:66:n:Nan", "")]
    [InlineData("1:65:n:", "")]
    [InlineData("1:64:n:Nan", "veltrun: Enough arguments for Turret, Argument: Nan")]
    public void SimulatePlaysOnThroughObjectsItCannotSetUp(string cell, string stderrLine)
    {
        // The object stands at row 6 of 14, so the run has to continue past it to be won. The
        // header below gives length 14 to match.
        var rows = Enumerable.Repeat("1,1,1,1,1", 14).ToArray();
        rows[6] = cell + ",1,1,1,1";
        var file = Path.Combine(data.path, "objects.bqx");
        var texts = TextsFolder(header: $"{LevelHeader.CurrentVersion};Objects;Me;null;7;14;0;0;false;;", levelData: string.Join("\n", rows));
        Assert.Equal(0, Cli("pack", texts, file).code);
        var (code, stdout, stderr) = Cli("simulate", file);
        Assert.Equal(0, code);
        Assert.StartsWith("outcome: won", stdout);
        // The expected text is only the beginning of the message; the reason in brackets must
        // follow it directly.
        if (stderrLine == "") Assert.Equal("", stderr.Trim());
        else Assert.StartsWith(stderrLine + " (its settings do not read: ", stderr.Trim());
    }

    /// <summary>
    /// Pack accepts both headers and the error appears only when info decodes them. The first has
    /// eight fields, 0 to 7, so field 8 is the first one missing; the second has x where the gem
    /// count belongs.
    /// </summary>
    [Theory]
    [InlineData($"{LevelHeader.CurrentVersion};n;a;null;7;4;1;0", "field 8")]
    [InlineData($"{LevelHeader.CurrentVersion};n;a;null;7;4;x;0;false;;", "gem count")]
    public void UndecodableLevelFailsNamingTheProblem(string header, string problem)
    {
        var file = Path.Combine(data.path, "h.bqx");
        Assert.Equal(0, Cli("pack", TextsFolder(header: header), file).code);
        var (code, _, stderr) = Cli("info", file, "--json");
        Assert.Equal(1, code);
        Assert.Contains(problem, stderr);
    }

    /// <summary>
    /// .NET number parsing accepts NaN and Infinity, so a successful parse is not enough and the
    /// verb has to refuse these values itself.
    /// </summary>
    [Theory]
    [InlineData("NaN", "4", "level speed")]
    [InlineData("Infinity", "4", "level speed")]
    [InlineData("7", "-Infinity", "level length")]
    [InlineData("7", "NaN", "level length")]
    public void SimulateRefusesNumbersThatAreNotNumbers(string speed, string length, string field)
    {
        var file = Path.Combine(data.path, "nan.bqx");
        Assert.Equal(0, Cli("pack", TextsFolder(header: $"{LevelHeader.CurrentVersion};n;a;null;{speed};{length};1;0;false;;"), file).code);
        // Both output forms must refuse alike, and stdout stays empty even with --json, so a
        // script reading it never gets a partial result.
        foreach (var json in new[] { true, false })
        {
            var (code, stdout, stderr) = Cli(json ? new[] { "simulate", file, "--json" } : new[] { "simulate", file });
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Contains($"{field}: \"", stderr);
            Assert.Contains("is not a number", stderr);
        }
    }

    /// <summary>
    /// The two lengths reach different checks: 5 bytes are refused for size alone, while 40 are
    /// enough for the identifier to be examined.
    /// </summary>
    [Theory]
    [InlineData("too short", 5)]
    [InlineData("identifier", 40)]
    public void OtherFilesAreNotLevels(string problem, int length)
    {
        var file = Path.Combine(data.path, "junk");
        File.WriteAllBytes(file, new byte[length]);
        var (code, _, stderr) = Cli("info", file);
        Assert.Equal(1, code);
        Assert.Contains(problem, stderr);
    }

    [Fact]
    public void MissingInputsFail()
    {
        Assert.Equal(1, Cli("info", Path.Combine(data.path, "nothing.bqx")).code);
        Assert.Equal(1, Cli("pack", Path.Combine(data.path, "no-dir"), Path.Combine(data.path, "x.bqx")).code);
        var dir = TextsFolder();
        File.Delete(Path.Combine(dir, "Data.txt"));
        var (code, _, stderr) = Cli("pack", dir, Path.Combine(data.path, "x.bqx"));
        Assert.Equal(1, code);
        Assert.Contains("Data.txt", stderr);
        // Both failed pack calls above named this output, so its absence shows that neither left a
        // file behind.
        Assert.False(File.Exists(Path.Combine(data.path, "x.bqx")));
        // Too few arguments is a usage error, status 2, unlike the missing files above, which give
        // 1.
        Assert.Equal(2, Cli("info").code);
        Assert.Equal(2, Cli("pack", dir).code);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyDataDirIsAUsageError(string value)
    {
        var e = new StringWriter();
        // Calls CliApp directly because the Cli helper would append a second, valid --data-dir.
        int code = CliApp.Run(new[] { "info", Packed(), "--data-dir", value }, new StringWriter(), e);
        Assert.Equal(2, code);
        Assert.StartsWith("veltrun: --data-dir needs a folder", e.ToString());
    }

    /// <summary>
    /// The status comes first because a params array must be the last parameter. A missing level
    /// name or a bad row gives 2, while a well-formed name with no file behind it gives 1.
    /// </summary>
    [Theory]
    [InlineData(2, "edit")]
    [InlineData(2, "edit", "new", "--row", "x")]
    [InlineData(2, "edit", "new", "--row", "-3")]
    [InlineData(1, "edit", "no-such-level.bqx")]
    public void TheEditVerbChecksItsArgumentsBeforeOpeningAWindow(int status, params string[] args)
    {
        var (code, _, stderr) = Cli(args);
        Assert.Equal(status, code);
        Assert.DoesNotContain("not built", stderr);
    }
}
