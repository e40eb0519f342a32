using Veltrun.Game;
using Veltrun.Tests.Core;
using static Veltrun.Game.LevelDecompiler;

namespace Veltrun.Tests.Storage;

[Collection("Engine")]
public class LevelCodecTests : IDisposable
{
    const string Row = "1,1,1,1,1";
    /// <summary>
    /// Stands in for the receivers of a loaded level and records the hand-overs by name in calls,
    /// along with the values passed.
    /// </summary>
    readonly Receivers rx = new();

    public LevelCodecTests() => EngineReset.Fresh();
    public void Dispose() => MainValues.ResetAll();

    /// <summary>
    /// Builds the eleven fields, the last two empty. Speed comes before length in the text, and the
    /// 2 after the gem count is the number of crowns.
    /// </summary>
    static string Header(string length = "36", string portal = "false", string gems = "0", string speed = "7") =>
        $"{LevelHeader.CurrentVersion};Name;Author;null;{speed};{length};{gems};2;{portal};;";

    LevelDecompiler Play(string header, string events, string data, out GameEvents ge)
    {
        var ld = rx.PlayLoader(out ge);
        ld.decriptedLoad = true;
        ld.levelHeader = header;
        ld.levelEvents = events;
        ld.levelData = data;
        return ld;
    }

    /// <summary>
    /// Trailing parts are dropped when they carry nothing: object 0 with both arguments "n" leaves
    /// just "1". An earlier part is kept when a later one needs its place, so "n" with "x" gives
    /// 0:0:n:x. The comparison is exact, and "Nan" is written out.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "n", "n", "1")]
    [InlineData(0, 0, "Nan", "Nan", "0:0:Nan:Nan")]
    [InlineData(2, 64, "n", "nf_1_2.5", "2:64:n:nf_1_2.5")]
    [InlineData(0, 0, "n", "x", "0:0:n:x")]
    [InlineData(-1, 0, "3_2", "n", "-1:0:3_2")]
    [InlineData(1, 5, "n", "n", "1:5")]
    public void CellsLeaveOutArgumentsEqualToN(int id, int obj, string args, string objArgs, string text) =>
        Assert.Equal(text, EncodeCell(new dataCapsule { ID = id, enemyID = obj, Args = args, enemyArgs = objArgs }));

    [Fact]
    public void EventsListThemesThenFiltersInEffectOrder()
    {
        var theme = new ThemeCapsule { Tile = 40, ThemeID = 3, levelDesign = new() { LevelDesign.New(1, 2) } };
        var filter = new FilterCapsule { Tile = 20 };
        filter.SetNegative(28, 0.5f, 1);
        filter.SetHueShifting(30, 0.25f, 0.5f);
        filter.SetGlitch(22, 1, 2);
        // The filter parts follow the effects, not the order of the calls or the rows: negative
        // was set first but comes last, and the rows read 22, 30, 28.
        Assert.Equal("1:40,3:1,2;2:20:22,3/1/2:30,5/0.25/0.5:28,2/0.5/1", EncodeEvents(new[] { theme }, new[] { filter }));
        // The semicolon between themes and filters is written even when one side is empty or null.
        Assert.Equal("1:40,3:1,2;", EncodeEvents(new[] { theme }, Array.Empty<FilterCapsule>()));
        Assert.Equal(";2:20:22,3/1/2:30,5/0.25/0.5:28,2/0.5/1", EncodeEvents(null, new[] { filter }));
    }

    /// <summary>
    /// The length keeps its fraction while the row count is rounded: 36.5 gives 36 rows and 37.5
    /// gives 38. A length of 3 is raised to 5, and blanks and exponents are accepted.
    /// </summary>
    [Theory]
    [InlineData("3", 5f, 5)]
    [InlineData("36.5", 36.5f, 36)]
    [InlineData("37.5", 37.5f, 38)]
    [InlineData(" 1e2 ", 100f, 100)]
    public void LevelLengthIsAtLeastFiveAndRowsRoundHalvesToEven(string field, float length, int rows)
    {
        Play(Header(length: field), ";", Row, out _).DecompileData();
        Assert.Equal(length, MainValues.levelLength);
        Assert.Equal(rows, rx.rows);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("yes", true)]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void OnlyFalseOrEmptyHidesTheStartPortal(string field, bool shown)
    {
        // One field decides three things that must agree: the stored flag, the portal object and
        // whether the run begins with a jump.
        var ld = Play(Header(portal: field), ";", Row, out var ge);
        ld.DecompileData();
        Assert.Equal(shown, MainValues.startPortal);
        Assert.Equal(shown, ld.portal.active);
        Assert.Equal(shown ? JumpKind.Normal : JumpKind.None, ge.isJumping);
    }

    [Fact]
    public void PlayHandsOverInOrder()
    {
        var ld = Play(Header(gems: "3", speed: "9.5"), "1:0,1:0,0;2:20:28,2/0.5/1", Row + "\n" + Row, out var ge);
        ld.DecompileData();
        // The order is part of the contract: the grid arrives after the timeline, and the speed
        // comes last.
        Assert.Equal(new[] { "gems", "crowns", "info", "timeline", "grid", "speed" }, rx.calls);
        Assert.Equal(("Name", "Author", (byte)3, (byte)2, 9.5f), (rx.name, rx.author, rx.gemsMax, rx.crownMax, rx.levelSpeed));
        Assert.Equal(new[] { "28,2/0.5/1" }, rx.filterInfos.Single().data);
        Assert.Equal(20, rx.filterInfos[0].pos);
        // Two lines of text give two rows of ground, with a margin column on either side of the
        // five lanes. The cell grid has one row more than the text has lines.
        Assert.Equal((7, 2), (ge.i.GetLength(0), ge.i.GetLength(1)));
        Assert.Equal((5, 3), (rx.grid.GetLength(0), rx.grid.GetLength(1)));
    }

    [Fact]
    public void LinesWithoutCommaStayEmptyButCount()
    {
        var g = CatalogueLoader().BuildGrids(Row + "\n5\n5,1,1,1,1\n", false);
        // The closing line break starts a fourth, empty line, which counts too. The lone "5" has
        // no comma and yields no cells but still takes up row 1, so the line after it lands in row
        // 2.
        Assert.Equal(4, g.lines);
        Assert.Equal(5, g.level.GetLength(1));
        Assert.Null(g.level[0, 1]);
        Assert.Null(g.level[0, 3]);
        var five = g.level[0, 2];
        Assert.Equal((5, 0, "", ""), (five.ID, five.enemyID, five.Args, five.enemyArgs));
    }

    // Plain digits are read on a quick path; every other form of a cell reads as before.
    [Theory]
    [InlineData("7", 7, 0, "", "")]
    [InlineData("7:12", 7, 12, "", "")]
    [InlineData("007:012", 7, 12, "", "")]
    [InlineData("123456789:1", 123456789, 1, "", "")]
    [InlineData("1234567890:2", 1234567890, 2, "", "")]
    [InlineData("-1", -1, 0, "", "")]
    [InlineData("+3: 4", 3, 4, "", "")]
    [InlineData("5:6:", 5, 6, "", "")]
    [InlineData("5:6:a:b:c", 5, 6, "a", "b")]
    [InlineData("5:6::b", 5, 6, "", "b")]
    public void CellFormsReadTheirFields(string text, int id, int obj, string args, string objArgs)
    {
        // The cell under test stands in column 1. Ten digits still fit an int here, signs and
        // inner blanks are accepted, and parts after the fourth are dropped.
        var cell = CatalogueLoader().BuildGrids($"1,{text},1,1,1", true).level[1, 0];
        Assert.Equal((id, obj, args, objArgs), (cell.ID, cell.enemyID, cell.Args, cell.enemyArgs));
    }

    [Fact]
    public void CarriageReturnsStayWithTheLastCellOfEachRow()
    {
        var g = CatalogueLoader().BuildGrids("1,1,1,1,2 \r\n1,1,1,1,1:65:n:at_1\r\n", false);
        Assert.Equal(3, g.lines);
        // Number parsing skips the blank and the carriage return, so the ID is 2. An argument is
        // kept as it stands, so the carriage return becomes part of "at_1".
        Assert.Equal(2, g.level[4, 0].ID);
        Assert.Equal("at_1\r", g.level[4, 1].enemyArgs);
        Assert.Equal(2, g.ground[5, 0]);
    }

    /// <summary>
    /// A new loader with the catalogue's collision tables, for tests that need grids but no
    /// receivers.
    /// </summary>
    static LevelDecompiler CatalogueLoader()
    {
        var ld = new LevelDecompiler();
        CatalogueCollision.Configure(ld);
        return ld;
    }

    // Ground IDs and their decoder codes from the content catalogue.
    [Theory]
    [InlineData(-1, 0)] [InlineData(0, 0)] [InlineData(1, 1)] [InlineData(2, 2)] [InlineData(3, 3)] [InlineData(4, 5)]
    [InlineData(5, 1)] [InlineData(8, 1)] [InlineData(11, 1)] [InlineData(17, 1)] [InlineData(27, 1)] [InlineData(28, 1)]
    [InlineData(29, 6)] [InlineData(30, 1)] [InlineData(39, 1)] [InlineData(40, 0)] [InlineData(41, 0)] [InlineData(42, 3)]
    [InlineData(43, 8)] [InlineData(44, 7)] [InlineData(46, 7)] [InlineData(47, 1)] [InlineData(55, 1)] [InlineData(56, 0)]
    public void GroundCodesFollowTheCatalogue(int id, byte code)
    {
        var g = CatalogueLoader().BuildGrids($"0,0,{id},0,0", false);
        // The cell stands in level column 2, which is ground column 3. Columns 0 and 6 are the
        // margins and stay 0 whatever the ID.
        Assert.Equal(code, g.ground[3, 0]);
        Assert.Equal(0, g.ground[0, 0]);
        Assert.Equal(0, g.ground[6, 0]);
    }

    // (object ID, layer, code at the object's own cell)
    [Theory]
    [InlineData(1, 0, 5)] [InlineData(1, 1, 0)] [InlineData(3, 2, 5)] [InlineData(10, 0, 0)] [InlineData(10, 2, 5)]
    [InlineData(30, 1, 6)] [InlineData(32, 0, 0)] [InlineData(32, 2, 6)] [InlineData(35, 1, 21)] [InlineData(36, 2, 22)]
    [InlineData(50, 0, 2)] [InlineData(52, 0, 23)] [InlineData(54, 0, 24)] [InlineData(63, 0, 11)] [InlineData(65, 0, 12)]
    [InlineData(100, 0, 3)] [InlineData(189, 1, 3)] [InlineData(101, 2, 3)] [InlineData(103, 2, 4)] [InlineData(190, 1, 4)]
    [InlineData(116, 0, 14)] [InlineData(191, 1, 14)] [InlineData(162, 2, 14)]
    [InlineData(64, 0, 0)] [InlineData(20, 0, 0)] [InlineData(13, 0, 0)] [InlineData(192, 0, 0)] [InlineData(-5, 0, 0)]
    public void ObjectCodesFollowTheCatalogue(int id, int layer, byte code)
    {
        var g = CatalogueLoader().BuildGrids($"1,1,1:{id},1,1", false);
        // Level column 2 is object column 5. The three layers are separate, so an object may have
        // a code in one and 0 in another.
        Assert.Equal(code, g.objects[layer, 5, 0]);
    }

    [Fact]
    public void WideObjectsReachOnlyIntoTheGrid()
    {
        var g = CatalogueLoader().BuildGrids("1:31,1,1,1,1\n1,1,1,1,1:4", false);
        var row0 = Enumerable.Range(0, 11).Select(x => g.objects[0, x, 0]).ToArray();
        // Object 31 stands in object column 3 yet fills all eleven columns, from 0 to 10.
        Assert.All(row0, v => Assert.Equal(6, v));
        var row1 = Enumerable.Range(0, 11).Select(x => g.objects[0, x, 1]).ToArray();
        // Object 4 reaches one column to either side: level column 4 is object column 7, so
        // columns 6 to 8 are set.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 5, 5, 5, 0, 0 }, row1);
    }

    [Fact]
    public void EnemiesAndLasersAreNeverOverwritten()
    {
        // A wide barrier covers object columns 3–5; the pickup beside it writes into column 5 after it.
        var g = CatalogueLoader().BuildGrids("1,1:4,1:50,1,1\n1,1:50,1:4,1,1", false);
        // Cells are written from left to right. In row 0 the barrier comes first and the pickup's
        // code 2 must not replace its 5 in column 5; in row 1 the pickup comes first, and the
        // barrier does replace it in column 4.
        Assert.Equal(5, g.objects[0, 5, 0]);
        Assert.Equal(5, g.objects[0, 3, 0]);
        Assert.Equal(5, g.objects[0, 4, 1]);
    }

    [Fact]
    public void OtherCodesAreOverwrittenByLaterBlocks()
    {
        // Both tables are counted from one: object 1 uses the first entry of objs, and its
        // collisionID 1 the first entry of collisionBlock.
        var ld = new LevelDecompiler
        {
            objs = new() { new EnemySet { collisionID = 1 }, new EnemySet { collisionID = 2 } },
            collisionBlock = new()
            {
                new CollisionSetup { block = { new CollisionBlock { x = 1, z = 1, collisionType = 2 } } },
                new CollisionSetup { block = { new CollisionBlock { collisionType = 3 } } },
            },
        };
        // Object 1 in row 0 reaches one column right and one row ahead; that row's own object replaces it.
        var g = ld.BuildGrids("1:1,1,1,1,1\n1,1:2,1,1,1:1", false);
        // Object 1 stands in object column 3 and writes 2 into column 4 of row 1. Object 2 stands
        // in that very cell, is read later and leaves 3.
        Assert.Equal(3, g.objects[0, 4, 1]);
        // The block of the last row points past the end and is dropped.
        Assert.Equal(0, g.objects[0, 8, 1]);
    }

    // Objects reaching rows back and ahead, an obstacle that later blocks may not overwrite, a plain code.
    static LevelDecompiler ReachingLoader() => new()
    {
        ids = new() { 1 },
        groundedCollisionBlock = new() { new CollisionSetup { ID = 2, block = { new CollisionBlock { collisionType = 2 } } } },
        objs = new() { new EnemySet { collisionID = 1 }, new EnemySet { collisionID = 2 }, new EnemySet { collisionID = 3 } },
        collisionBlock = new()
        {
            new CollisionSetup { block = { new CollisionBlock { z = 3, collisionType = 7 }, new CollisionBlock { x = 1, z = -2, collisionType = 8 } } },
            new CollisionSetup { block = { new CollisionBlock { z = -1, collisionType = (byte)ObjectCode.Obstacle } } },
            new CollisionSetup { block = { new CollisionBlock { x = -1, z = 2, yLayer = 1, collisionType = 9 } } },
        },
    };

    // Rows of random cells in every form the reader knows: plain, with arguments, empty lines, "\r\n".
    static string RandomRows(int rows, int seed)
    {
        // The same seed gives the same text, so a failing case can be repeated. An even seed joins
        // the lines with "\n" and an odd one with "\r\n".
        var random = new System.Random(seed);
        // The query draws its numbers only while it is enumerated, and Join does that once. Going
        // through lines a second time would give other rows.
        var lines = Enumerable.Range(0, rows).Select(r => random.Next(20) == 0 ? "" : string.Join(",", Enumerable.Range(0, 5).Select(_ =>
            random.Next(6) switch
            {
                0 => $"{random.Next(3)}:{random.Next(4)}:n:a{random.Next(9)}",
                1 or 2 => $"{random.Next(3)}:{random.Next(4)}",
                _ => $"{random.Next(3)}",
            })));
        return string.Join(seed % 2 == 0 ? "\n" : "\r\n", lines);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(7)] [InlineData(64)]
    public void BandsReadAsOnePassDoes(int seed)
    {
        var text = RandomRows(400, seed);
        // Reading in a single band is the reference that the other band counts must match.
        var one = new LevelGridParser(ReachingLoader().Tables, false).Read(text, 1);
        // With 400 rows, 399 bands leave hardly more than a row for each, and 1000 are more than
        // there are rows. The loader's blocks reach up to three rows ahead and two back, so they
        // cross from band to band and the writing order has to hold there too.
        foreach (int bands in new[] { 2, 5, 16, 399, 1000 })
        {
            var g = new LevelGridParser(ReachingLoader().Tables, false).Read(text, bands);
            Assert.Equal(one.lines, g.lines);
            Assert.Equal(one.ground.Cast<byte>(), g.ground.Cast<byte>());
            Assert.Equal(one.objects.Cast<byte>(), g.objects.Cast<byte>());
            // Each read makes its own cells, so they are compared by their fields. The cells of
            // empty lines are null, hence the null-conditional access.
            Assert.Equal(one.level.Cast<dataCapsule>().Select(c => (c?.ID, c?.enemyID, c?.Args, c?.enemyArgs)),
                g.level.Cast<dataCapsule>().Select(c => (c?.ID, c?.enemyID, c?.Args, c?.enemyArgs)));
        }
    }

    [Fact]
    public void BandsReportTheFirstFaultOfTheText()
    {
        // Seed 4 is even, so the rows are joined with "\n" alone and splitting leaves no carriage
        // returns behind.
        var rows = RandomRows(300, 4).Split('\n');
        rows[120] = "1,1,1,1,1,1";
        // A second fault 130 rows after the first: a band that meets this one earlier must still
        // not be the one reported.
        rows[250] = "1,x,1,1,1";
        var text = string.Join("\n", rows);
        var single = Assert.Throws<FormatException>(() => new LevelGridParser(ReachingLoader().Tables, false).Read(text, 1));
        var banded = Assert.Throws<FormatException>(() => new LevelGridParser(ReachingLoader().Tables, false).Read(text, 8));
        // Rows are counted from zero over the whole text, not from the start of a band.
        Assert.Equal("row 120 has more than five cells", single.Message);
        Assert.Equal(single.Message, banded.Message);
    }

    [Fact]
    public void EditorMarksOnlyPlainGroundAndHandsTheLevelToTheEditor()
    {
        var ld = rx.EditorLoader();
        ld.decriptedLoad = true;
        ld.levelHeader = Header();
        ld.levelEvents = "1:0,1:0,0;2:20:28,2/0.5/1";
        ld.levelData = "1:50,2,3:35,4,29";
        var g = ld.BuildGrids(ld.levelData, true);
        // Only ground 1 is marked for the editor. IDs 2, 3, 4 and 29 stay 0 here, although play
        // gives each of them a code.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0, 0 }, Enumerable.Range(0, 7).Select(x => g.ground[x, 0]));
        Assert.All(g.objects.Cast<byte>(), v => Assert.Equal(0, v));

        ld.DecompileData();
        // The editor gets the level in a single call, not in the separate hand-overs of play.
        Assert.Equal(new[] { "open" }, rx.calls);
        Assert.Equal(11, rx.settings.Length);
        Assert.Equal(35, rx.grid[2, 0].enemyID);
        var f = rx.document.filters.Single();
        // The text gives the row where the effect ends, while the document holds its distance from
        // the filter's own row: 28 - 20 = 8. The strengths 0.5 and 1 become 50 and 100.
        Assert.Equal((20, 8f, 50, 100), (f.Tile, f.endNegative, f.sNegativeIntensity, f.eNegativeIntensity));
        // The editor path ends with 30 here, not with the header's 36 that play would store.
        Assert.Equal(30f, MainValues.levelLength);
    }

    /// <summary>
    /// Without a design part a theme gets one design of 0,0. One part is used as it is, of two the
    /// second is used, and three fall back to 0,0. An event of the unknown kind 7 is skipped, and
    /// the 5,5 after the line break is not read.
    /// </summary>
    [Theory]
    [InlineData("1:10,2", 1, 0, 0)]
    [InlineData("1:10,2:1,3", 1, 1, 3)]
    [InlineData("1:10,2:9,9:3,1", 1, 3, 1)]
    [InlineData("1:10,2:1,3:3,1:4,4", 1, 0, 0)]
    [InlineData("1:0,1:0,0;", 1, 0, 0)]
    [InlineData(";;", 0, 0, 0)]
    [InlineData("7:1,1;1:0,1:0,0\n1:5,5", 1, 0, 0)]
    public void ThemeChangesReadTheirDesigns(string events, int count, short type, byte style)
    {
        DecodeEvents(events, out var themes, out var filters);
        Assert.Equal(count, themes.Count);
        Assert.Empty(filters);
        // With no theme there is nothing to index, and the checks below would throw.
        if (count == 0) return;
        var d = themes[0].levelDesign.Single();
        Assert.Equal((type, style), (d.type, d.style));
        Assert.False(themes[0].borderlessMovers);
    }

    /// <summary>
    /// Events are not sorted by row: the theme at 40 stays before the one at 5. A slash separates
    /// several designs of one theme, and the parts of a filter after its row become its data, one
    /// string each.
    /// </summary>
    [Fact]
    public void EventsKeepTextOrder()
    {
        DecodeEvents("2:30:a;1:40,3:1,2/3,0;2:10:b:c;1:5,1", out var themes, out var filters);
        Assert.Equal(new[] { 40, 5 }, themes.Select(t => t.Tile));
        Assert.Equal(new[] { 30, 10 }, filters.Select(f => f.pos));
        Assert.Equal(new[] { "b", "c" }, filters[1].data);
        Assert.Equal(2, themes[0].levelDesign.Count);
    }

    // Each damaged level: what is logged, and which hand-overs still happened before the failure.
    [Theory]
    [InlineData("h", ";", "1:,1,1,1,1", "", "object ID")]
    [InlineData("h", ";", "1,1,1,1,1,1", "", "more than five cells")]
    [InlineData("h", ";", "1,x,1,1,1", "", "ground ID")]
    [InlineData("h", ";", "1,1,12345678901,1,1", "", "ground ID")]
    [InlineData("h", ";", "1,1,1,1:x,1", "", "object ID")]
    [InlineData("h", "1:10", "1,1,1,1,1", "", "theme")]
    [InlineData("h", "1:10,2:", "1,1,1,1,1", "", "design")]
    [InlineData("h", "1:10,300", "1,1,1,1,1", "", "theme number")]
    [InlineData("h", "2:5", "1,1,1,1,1", "", "filter")]
    [InlineData("short", ";", "1,1,1,1,1", "", "field 8")]
    [InlineData("gems", ";", "1,1,1,1,1", "", "gem count")]
    [InlineData("speed", ";", "1,1,1,1,1", "", "level speed")]
    [InlineData("h", null, "1,1,1,1,1", "", "events")]
    [InlineData("h", ";", null, "", "data")]
    public void DamagedLevelsLogOnceAndStopThere(string header, string events, string data, string reached, string problem)
    {
        // "short" ends after eight fields, so the one with index 8, the portal, is missing. A gem
        // count of 300 does not fit a byte.
        var text = header switch
        {
            "short" => $"{LevelHeader.CurrentVersion};n;a;null;7;36;0;0",
            "gems" => Header(gems: "300"),
            "speed" => Header(speed: "fast"),
            _ => Header(),
        };
        using var log = new LogRecorder();
        var ld = Play(text, events, data, out var ge);
        // The failure is logged, not thrown, so the test can go on to look at what was handed
        // over.
        ld.DecompileData();
        var error = Assert.Single(log.Errors);
        Assert.Contains(problem, error);
        // No damaged level here reaches a receiver, even when only its last part is bad, so the
        // three texts have to be read in full before the first hand-over.
        Assert.Equal(reached, string.Join(" ", rx.calls));
        // Without a grid hand-over the game's ground grid must still be null.
        Assert.Equal(reached.Contains("grid"), ge.i != null);
    }

    [Fact]
    public void DamagedFilterTextReachesTheEditorWithNothing()
    {
        using var log = new LogRecorder();
        var ld = rx.EditorLoader();
        ld.decriptedLoad = true;
        ld.levelHeader = Header();
        ld.levelEvents = "1:0,1:0,0;2:20:28,2";
        ld.levelData = Row;
        // Taken before the load, so that the checks below can tell whether the document's objects
        // were replaced.
        var (themes, cells) = (rx.document.themes, rx.document.levelData);
        ld.DecompileData();
        Assert.Single(log.Errors);
        // Not even the themes read before the damage: half a level is not handed over.
        Assert.Empty(rx.calls);
        Assert.Same(themes, rx.document.themes);
        Assert.Same(cells, rx.document.levelData);
    }

    [Fact]
    public void MiddleOfRowTwoAlwaysHasGround()
    {
        var ld = Play(Header(), ";", "1,1,1,1,1\n1,1,1,1,1\n1,1,0,1,1", out var ge);
        ld.DecompileData();
        // The text has ground 0 in column 2 of row 2, but the installed grid has 1 there, in
        // ground column 3. The backup copy needs the same change, or the two would disagree.
        Assert.Equal(1, ge.i[3, 2]);
        Assert.Equal(1, ge.iBackup[3, 2]);
        // A level of two rows has no such cell and still installs.
        var short2 = new Receivers().PlayLoader(out var ge2);
        short2.decriptedLoad = true;
        short2.levelHeader = Header();
        short2.levelEvents = ";";
        short2.levelData = "0,0,0,0,0\n0,0,0,0,0";
        short2.DecompileData();
        // The middle of the last row keeps its 0, because only row 2 gets ground.
        Assert.Equal(0, ge2.i[3, 1]);
    }
}
