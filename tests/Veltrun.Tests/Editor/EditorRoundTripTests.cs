using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EditorRoundTripTests
{
    // Short forms as a level maker or a tool writes them: bare ground, an object, ground arguments, both.
    const string Data = "1,1:64:n:nt_1_5,16:0:0_ttt/0_ttt/0_ttt,1:67::2_f,0\n0,1,1,1,0\n1,1,1,1,1";

    [Fact]
    public void SavingAnUnchangedLevelWritesTheSameTexts()
    {
        using var h = new EditorHarness();
        var path = h.WriteLevel(Data, "1:-1,1:0,0;");
        var before = new LevelDecompiler();
        Assert.True(before.LoadLevel(path), before.LoadProblem);
        h.Open(path);
        h.Editor.SaveLevel((int)SaveFollowUp.Stay);
        Assert.Empty(h.log.Errors);
        var after = new LevelDecompiler();
        Assert.True(after.LoadLevel(path), after.LoadProblem);
        Assert.Equal(before.levelData, after.levelData);
        Assert.Equal(before.levelEvents, after.levelEvents);
    }
}

[Collection("Engine")]
public class EditorThemeRowTests
{
    static List<ThemeCapsule> SavedThemes(string path)
    {
        var saved = new LevelDecompiler();
        Assert.True(saved.LoadLevel(path), saved.LoadProblem);
        LevelDecompiler.DecodeEvents(saved.levelEvents, out var themes, out _);
        return themes;
    }

    [Theory]
    // A lone change further on keeps its row, after a fresh initial theme.
    [InlineData("1:40,3:1,2;", "-1:0 40:3")]
    [InlineData("1:-1,2:0,0;1:40,3:1,2;", "-1:2 40:3")]
    // One applied before the ball first moves is the initial theme already.
    [InlineData("1:0,4:0,0;", "-1:4")]
    [InlineData("1:40,3:0,0;1:-1,2:0,0;", "-1:2 40:3")]
    public void SavingKeepsEveryThemeChangeOnItsRow(string events, string expected)
    {
        using var h = new EditorHarness();
        var path = h.WriteLevel("1,1,1,1,1", events);
        h.Open(path);
        h.Editor.SaveLevel((int)SaveFollowUp.Stay);
        Assert.Empty(h.log.Errors);
        Assert.Equal(expected, string.Join(" ", SavedThemes(path).Select(t => $"{t.Tile}:{t.ThemeID}")));
        // Every change but the initial theme has its marker on the grid.
        Assert.Null(h.Editor.themes[0].indicator);
        Assert.All(h.Editor.themes.Skip(1), t => Assert.NotNull(t.indicator));
    }

    [Fact]
    public void ALevelThatFailsToLoadLeavesNothingOfItselfInTheEditor()
    {
        using var h = new EditorHarness();
        var path = h.WriteLevel("1,1,1,1,1", "1:-1,2:0,0;1:40,3:1,2;2:20:bad;");
        var before = File.ReadAllBytes(path);
        h.Open(path);
        Assert.NotEmpty(h.log.Errors);
        var themes = h.Editor.themes;
        Assert.Equal(-1, Assert.Single(themes).Tile);
        Assert.Equal(0, themes[0].ThemeID);
        Assert.Empty(h.Editor.filters);
        Assert.Equal(new byte[4], h.scene.FindComponent<LevelDecompiler>().music);
        Assert.Equal(before, File.ReadAllBytes(path));
    }
}
