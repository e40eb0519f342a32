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
