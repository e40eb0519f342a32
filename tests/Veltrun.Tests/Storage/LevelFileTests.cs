using Veltrun.Game;
using Veltrun.Tests.Core;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Storage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which the static engine values need. xUnit
/// creates a new instance per test case, so the constructor and Dispose frame each case.
/// </summary>
[Collection("Engine")]
public class LevelFileTests : IDisposable
{
    /// <summary>
    /// Eleven fields split by semicolons: version, name, author, password, speed, length, gems,
    /// crowns, start portal, song and band. The length of 6 matches the six rows saved in the round
    /// trip below.
    /// </summary>
    const string Header = $"{LevelHeader.CurrentVersion};Test level;Me;null;8.500;6;1;1;false;Song;Band";
    readonly TempDataFolder data;
    readonly Receivers rx = new();

    public LevelFileTests()
    {
        EngineReset.Fresh();
        data = new TempDataFolder();
    }

    public void Dispose()
    {
        data.Dispose();
        // levelPath would otherwise still point into the folder just deleted when the next test
        // starts.
        MainValues.ResetAll();
    }

    string PathOf(string name) => Path.Combine(data.path, name);

    /// <summary>
    /// Builds one cell; "n" stands for an argument that is not set. In a file the four values are
    /// joined by colons, so C(2, 64, "n", "nf_1_2.5") becomes 2:64:n:nf_1_2.5.
    /// </summary>
    static dataCapsule C(int id, int obj = 0, string args = "n", string objArgs = "n") =>
        new() { ID = id, enemyID = obj, Args = args, enemyArgs = objArgs };

    /// <summary>
    /// Goes the whole way in one test: CompileData encodes the grid and writes the file, then a
    /// separate loader reads it through MainValues.levelPath and passes the parts to the receivers.
    /// </summary>
    [Fact]
    public void EditorGridSurvivesEncodeFileDecode()
    {
        var grid = new dataCapsule[5, 8192];
        // The grid is indexed column first, then row. Rows 6 to 8191 keep the "Nan" filler, and
        // CompileData is told that only 6 rows count.
        for (int r = 0; r < 8192; r++) for (int c = 0; c < 5; c++) grid[c, r] = C(0, 0, "Nan", "Nan");
        for (int r = 0; r < 6; r++) for (int c = 0; c < 5; c++) grid[c, r] = C(1);
        grid[2, 3] = C(2, 64, "n", "nf_1_2.5");
        grid[0, 4] = C(-1, 0, "3_2", "n");
        grid[4, 5] = C(1, 100);
        var theme = new ThemeCapsule { Tile = -1, ThemeID = 2, levelDesign = new() { LevelDesign.New(1, 2), LevelDesign.New(3, 1) } };
        var filter = new FilterCapsule { Tile = 2 };
        // The negative filter is set before the chromatic aberration, yet the loaded data lists
        // the aberration first, so the order of these two calls does not decide the order in the
        // file.
        filter.SetNegative(4, 0.5f, 1);
        filter.SetChromaticAberration(5, new(0.001f, 0), new(0, 0.002f));

        var file = PathOf("level.bqx");
        MainValues.levelPath = file;
        var saver = new LevelDecompiler();
        saver.SetHeader(Header.Split(';'));
        saver.music = new byte[] { 0xFF, 0xFB, 0x90, 0x64, 0x00, 0x01 };
        saver.CompileData(grid, new[] { theme }, new[] { filter }, 6, false);
        Assert.True(File.Exists(file));

        var ld = rx.PlayLoader(out var ge);
        ld.DecompileData();
        // The order is part of the check: the timeline arrives before the grid, and the music
        // comes last.
        Assert.Equal(new[] { "gems", "crowns", "info", "timeline", "grid", "speed", "music" }, rx.calls);
        Assert.Equal(("Test level", "Me", 8.5f, 6), (rx.name, rx.author, rx.levelSpeed, rx.rows));
        Assert.Equal("2:64:n:nf_1_2.5", LevelDecompiler.EncodeCell(rx.grid[2, 3]));
        // The "n" given for the enemy arguments comes back as empty text, while a real argument
        // such as 3_2 is kept as it is.
        Assert.Equal(("3_2", ""), (rx.grid[0, 4].Args, rx.grid[0, 4].enemyArgs));
        Assert.Equal(3, ge.j[0, 7, 5]);
        Assert.Equal(2, ge.i[3, 3]);
        var t = rx.themeList.Single();
        Assert.Equal((-1, (byte)2, 2), (t.Tile, t.ThemeID, t.levelDesign.Count));
        Assert.Equal(new[] { "5,1/0.001,0/0,0.002", "4,2/0.5/1" }, rx.filterInfos.Single().data);
        // Loading unpacks the music section into a file of its own beside the level, and the clip
        // is then played from that path.
        Assert.Equal(saver.music, File.ReadAllBytes(PathOf(LevelDecompiler.MusicFileName)));
        Assert.Equal(PathOf(LevelDecompiler.MusicFileName), Path.GetFullPath(rx.clipPath));
    }

    /// <summary>
    /// Pins the file format: eight identifier bytes, then header, events, data and music, each led
    /// by a four-byte length. A change here would make levels already saved by players unreadable.
    /// </summary>
    [Fact]
    public void SavedFileFollowsTheLayoutByteForByte()
    {
        var ld = new LevelDecompiler { levelHeader = Header, levelEvents = "1:0,1:0,0;", levelData = "1,1,1,1,1\n0,0,1,0,0" };
        var file = PathOf("a.bqx");
        Assert.True(ld.SaveLevel(file));
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F, 0x01 }, bytes[..8]);
        var blocks = IndependentFormat.Blocks(bytes);
        Assert.Equal(Header, IndependentFormat.Text(blocks[0]));
        Assert.Equal("1:0,1:0,0;", IndependentFormat.Text(blocks[1]));
        Assert.Equal("1,1,1,1,1\n0,0,1,0,0", IndependentFormat.Text(blocks[2]));
        Assert.Equal(new byte[4], blocks[3]);
        // The identifier plus four bytes and the content per section must add up to the file size,
        // which proves that nothing else was written between or after them.
        Assert.Equal(bytes.Length, 8 + blocks.Sum(b => 4 + b.Length));
    }

    /// <summary>
    /// The eighth identifier byte may be 1, as the game writes it, or 0; both must load.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void FileWrittenByTheLayoutLoads(byte eighth)
    {
        var file = PathOf("b.bqx");
        var music = new byte[] { 1, 2, 3, 4, 5, 6, 7 };
        // A tail after the music, as another program may leave, is ignored.
        File.WriteAllBytes(file, IndependentFormat.File(Header, ";", "2,2,2,2,2", music, eighth).Concat(new byte[] { 9, 9, 9 }).ToArray());
        var ld = new LevelDecompiler();
        using var log = new LogRecorder();
        Assert.True(ld.LoadLevel(file));
        Assert.Empty(log.Errors);
        Assert.Equal((Header, ";", "2,2,2,2,2"), (ld.levelHeader, ld.levelEvents, ld.levelData));
        Assert.Equal(music, ld.music);
        Assert.Equal(LevelDecompiler.HeaderRead.Ok, LevelDecompiler.ReadHeader(file, out var header));
        Assert.Equal(Header, header);
    }

    /// <summary>
    /// A level without music still has a fourth section, holding four zero bytes. The loader takes
    /// that as no music: it leaves out the music call and writes no music file.
    /// </summary>
    [Fact]
    public void LevelWithoutMusicStoresFourZerosAndPlaysNone()
    {
        var file = PathOf("c.bqx");
        new LevelDecompiler { levelHeader = Header, levelEvents = ";", levelData = "1,1,1,1,1" }.SaveLevel(file);
        Assert.Equal(new byte[4], IndependentFormat.Blocks(File.ReadAllBytes(file))[3]);
        MainValues.levelPath = file;
        rx.PlayLoader(out _).DecompileData();
        Assert.Contains("speed", rx.calls);
        Assert.DoesNotContain("music", rx.calls);
        Assert.False(File.Exists(PathOf(LevelDecompiler.MusicFileName)));
    }

    /// <summary>
    /// Saves 500 rows with 5000 bytes of music, then one row with four bytes, to the same path. If
    /// the old file were overwritten without being cut, its end would remain and the section sum
    /// would fall short of the file size.
    /// </summary>
    [Fact]
    public void ShorterSaveLeavesNoStaleTail()
    {
        var file = PathOf("d.bqx");
        var ld = new LevelDecompiler { levelHeader = Header, levelEvents = ";", levelData = LevelBuilder.Lines(LevelBuilder.Plain(500)) };
        ld.music = new byte[5000];
        ld.SaveLevel(file);
        long longLength = new FileInfo(file).Length;
        ld.levelData = "1,1,1,1,1";
        ld.music = new byte[4];
        ld.SaveLevel(file);
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length < longLength);
        Assert.Equal(bytes.Length, 8 + IndependentFormat.Blocks(bytes).Sum(b => 4 + b.Length));
    }

    /// <summary>
    /// Null events make the encoding fail. SaveLevel must then return false before it touches the
    /// target, so an existing level keeps its bytes and a new path stays empty.
    /// </summary>
    [Fact]
    public void FailedEncodingKeepsTheOldFileAndCreatesNone()
    {
        var file = PathOf("e.bqx");
        var good = new LevelDecompiler { levelHeader = Header, levelEvents = ";", levelData = "1,1,1,1,1" };
        good.SaveLevel(file);
        var before = File.ReadAllBytes(file);

        using var log = new LogRecorder();
        var broken = new LevelDecompiler { levelHeader = Header, levelEvents = null, levelData = "0,0,0,0,0" };
        Assert.False(broken.SaveLevel(file));
        Assert.False(broken.SaveLevel(PathOf("f.bqx")));
        Assert.Equal(2, log.Errors.Count);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.False(File.Exists(PathOf("f.bqx")));
        // Counts the files in the folder, so a temporary file left behind by a failed save would
        // be noticed too.
        Assert.Single(Directory.GetFiles(data.path));
    }

    [Fact]
    public void FailedSaveDoesNotLeaveTheEditor()
    {
        // Scene 1 is registered so that a scene change would have a target; staying put is then
        // due to the failed save.
        SceneManager.Register(1, _ => { });
        // The null character makes the path invalid for .NET, so the save cannot succeed.
        MainValues.levelPath = PathOf("missing-dir/\0bad");
        using var log = new LogRecorder();
        var ld = new Node("Loader").AddComponent<LevelDecompiler>();
        // Kept from starting: its start-up flow would try to read the same missing file.
        ld.enabled = false;
        var grid = new dataCapsule[5, 1];
        for (int c = 0; c < 5; c++) grid[c, 0] = C(1);
        var scene = SceneManager.activeScene;
        ld.CompileData(grid, new[] { new ThemeCapsule() }, Array.Empty<FilterCapsule>(), 1, true);
        // Runs a frame before the check, so that a scene change put off until the next frame would
        // still show.
        Runtime.Step(0);
        Assert.Single(log.Errors);
        Assert.Same(scene, SceneManager.activeScene);
    }

    /// <summary>
    /// The path "new" asks SaveLevel to choose a name in the levels folder. With level0 taken it
    /// picks level1 and stores the chosen path in MainValues.levelPath, so later saves go to the
    /// same file.
    /// </summary>
    [Fact]
    public void NewLevelTakesTheNextFreeName()
    {
        Directory.CreateDirectory(data.Levels);
        File.WriteAllText(Path.Combine(data.Levels, "level0"), "x");
        var ld = new LevelDecompiler { levelHeader = Header, levelEvents = ";", levelData = "1,1,1,1,1" };
        Assert.True(ld.SaveLevel("new"));
        Assert.Equal(Path.Combine(data.Levels, "level1"), Path.GetFullPath(MainValues.levelPath));
        Assert.True(File.Exists(MainValues.levelPath));
    }

    /// <summary>
    /// Pairs a part of the expected error message with the bytes that cause it. A section is packed
    /// as cipher text, then Base64, then gzip, and the cases break one layer at a time.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = IndependentFormat.File(Header, ";", "1,1,1,1,1");
        var ident = new byte[] { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F, 0x01 };
        var wrongId = (byte[])good.Clone();
        wrongId[3] = 0x4D;
        // Splits the good file again on each call, so a section replaced for one case does not
        // leak into the next.
        byte[] With(int index, byte[] section)
        {
            var blocks = IndependentFormat.Blocks(good);
            blocks[index] = section;
            return IndependentFormat.File(blocks);
        }
        // The twenty bytes after the length of -5 keep the file long enough, so the negative
        // length itself is what gets refused.
        var negative = ident.Concat(BitConverter.GetBytes(-5)).Concat(new byte[20]).ToArray();
        // Enciphered with another password: the padding does not come out right.
        GZip.Configure("another password", "another salt");
        var otherKey = GZip.EncodeSection("1,1,1,1,1");
        // The password is static, so it must be put back before other tests encode or read a
        // section.
        GZip.Configure(null, null);
        return new TheoryData<string, byte[]>
        {
            { "too short", ident[..8] },
            { "length", ident.Concat(new byte[] { 0 }).ToArray() },
            { "identifier", wrongId },
            { "length of the data", good[..(good.Length - IndependentFormat.Blocks(good)[2].Length - 12)] },
            { "length of the music", good[..(good.Length - 20)] },
            { "negative", negative },
            { "not gzip", With(1, new byte[] { 1, 2, 3, 4, 5, 6 }) },
            { "Base64", With(2, GZip.Compress("not*base64!")) },
            { "decipher", With(2, otherKey) },
            { "music section is larger than any level", good[..^8].Concat(BitConverter.GetBytes(SectionLimits.Music + 1)).Concat(new byte[4]).ToArray() },
        };
    }

    /// <summary>
    /// Nothing may reach the receivers, even when the fault lies in the last section. The loader
    /// therefore has to check the whole file before it hands over the first part.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFilesLogAnErrorAndHandNothingOver(string problem, byte[] bytes)
    {
        var file = PathOf("damaged.bqx");
        File.WriteAllBytes(file, bytes);
        MainValues.levelPath = file;
        using var log = new LogRecorder();
        var ld = rx.PlayLoader(out var ge);
        ld.DecompileData();
        var error = Assert.Single(log.Errors);
        Assert.Contains(problem, error);
        Assert.Empty(rx.calls);
        Assert.Null(ge.i);
    }

    // A run of one byte packs about a thousand to one: a few KB that would unpack to the whole memory.
    [Theory]
    [InlineData(LevelBomb.Header, SectionLimits.Header + 1, "header section is larger than any level (more than 64 KiB)")]
    [InlineData(LevelBomb.Events, SectionLimits.Events + 1, "events section is larger than any level (more than 16 MiB)")]
    [InlineData(LevelBomb.Data, SectionLimits.Data + 1, "data section is larger than any level (more than 64 MiB)")]
    [InlineData(LevelBomb.Header, SectionLimits.Header, "header section does not decipher")]
    public void GzipBombsStopAtTheSectionLimit(int section, int unpackedBytes, string problem)
    {
        var file = PathOf("bomb.bqx");
        File.WriteAllBytes(file, LevelBomb.Make(IndependentFormat.File(Header, ";", "1,1,1,1,1"), section, unpackedBytes));
        MainValues.levelPath = file;
        using var log = new LogRecorder();
        rx.PlayLoader(out var ge).DecompileData();
        Assert.Contains(problem, Assert.Single(log.Errors));
        Assert.Empty(rx.calls);

        // The library reads the header alone: only a bomb there concerns it.
        var read = LevelDecompiler.ReadHeader(file, out var header);
        Assert.Equal(section == LevelBomb.Header ? LevelDecompiler.HeaderRead.Damaged : LevelDecompiler.HeaderRead.Ok, read);
        Assert.Equal(section == LevelBomb.Header ? null : Header, header);
    }

    /// <summary>
    /// A file that is too short or has the wrong identifier is simply not a level, and nothing is
    /// logged for it. Only a file with the right identifier and an unreadable header counts as
    /// damaged and logs an error.
    /// </summary>
    [Fact]
    public void LibraryTellsLevelsFromOtherFiles()
    {
        File.WriteAllBytes(PathOf("short"), new byte[8]);
        File.WriteAllBytes(PathOf("other"), new byte[40]);
        var damaged = IndependentFormat.File(new[] { new byte[] { 1, 2, 3 }, new byte[0], new byte[0], new byte[4] });
        File.WriteAllBytes(PathOf("damaged"), damaged);
        using var log = new LogRecorder();
        Assert.Equal(LevelDecompiler.HeaderRead.NotALevel, LevelDecompiler.ReadHeader(PathOf("short"), out _));
        Assert.Equal(LevelDecompiler.HeaderRead.NotALevel, LevelDecompiler.ReadHeader(PathOf("other"), out _));
        Assert.Empty(log.Errors);
        Assert.Equal(LevelDecompiler.HeaderRead.Damaged, LevelDecompiler.ReadHeader(PathOf("damaged"), out var h));
        Assert.Null(h);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void PlainTextFolderImports()
    {
        var dir = Directory.CreateDirectory(PathOf("texts")).FullName;
        // Encoding.Unicode writes UTF-16 with a byte order mark, while the other two files are
        // plain UTF-8; the import must read both.
        File.WriteAllText(Path.Combine(dir, "Header.txt"), Header, System.Text.Encoding.Unicode);
        File.WriteAllText(Path.Combine(dir, "Events.txt"), ";");
        File.WriteAllText(Path.Combine(dir, "Data.txt"), "1,1,1,1,1");
        var ld = new LevelDecompiler();
        Assert.True(ld.ArbitraryLoad(dir));
        Assert.Equal((Header, ";", "1,1,1,1,1"), (ld.levelHeader, ld.levelEvents, ld.levelData));
        File.Delete(Path.Combine(dir, "Data.txt"));
        using var log = new LogRecorder();
        var other = new LevelDecompiler();
        Assert.False(other.ArbitraryLoad(dir));
        Assert.Single(log.Errors);
        // Events.txt was still there, but the failed import leaves levelEvents null, so no
        // half-loaded level remains.
        Assert.Null(other.levelEvents);
    }
}
