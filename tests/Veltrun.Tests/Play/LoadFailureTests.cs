/*
 * Boots the game on level files that are damaged, that cannot be installed or that have no music,
 * and compares what the player sees with what is logged. Each test owns a PlaySceneHarness, whose
 * temporary folder holds the file, then calls GameBoot.Start and steps frames before checking
 * anything. The harness log and ErrorCatcher are read side by side: an error must reach both,
 * while the missing-music notice reaches only the catcher.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Play;

/// <summary>A level that cannot be loaded, opened the way <c>play FILE</c> opens it: the alert, no run, the way back.</summary>
[Collection("Engine")]
public class LoadFailureTests
{
    public static TheoryData<string> Damages() => new() { "empty", "random", "cut in half", "identifier and junk" };

    /// <summary>
    /// Names come from Damages, and a name without its own case falls through to the last one: the
    /// first 8 bytes of a valid file and 7 junk bytes, 15 in all.
    /// </summary>
    static byte[] Damaged(PlaySceneHarness h, string damage)
    {
        var whole = File.ReadAllBytes(h.WriteLevel());
        var junk = new byte[3000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new System.Random(7).NextBytes(junk);
        return damage switch
        {
            "empty" => Array.Empty<byte>(),
            "random" => junk,
            "cut in half" => whole[..(whole.Length / 2)],
            _ => whole[..8].Concat(new byte[] { 200, 0, 0, 0, 1, 2, 3 }).ToArray(),
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedLevelShowsTheAlertStartsNoRunAndLeadsBack(string damage)
    {
        using var h = new PlaySceneHarness();
        var path = Path.Combine(h.data.path, "broken.bqx");
        File.WriteAllBytes(path, Damaged(h, damage));

        GameBoot.Start(1, path);
        h.Step();
        var error = Assert.Single(h.log.Errors);
        // The catcher is built after the loader and starts after it, yet has the loader's error.
        var catcher = ErrorCatcher.MainCatcher;
        Assert.NotNull(catcher);
        Assert.Contains(error, catcher.completeLog);
        Assert.StartsWith(error, catcher.textOutput.text);
        Assert.True(catcher.active);

        var ui = h.Find<UIController>();
        Assert.True(ui.LoadFailure.activeInHierarchy);
        Assert.False(ui.PlayDisplay.activeInHierarchy);
        Assert.Equal(error, ui.LoadFailureText.text);

        // In a level that loads, this tap starts the run; the 30 frames give a wrongly started one
        // time to move the ball.
        h.Tap();
        h.Step(30);
        Assert.False(h.Stats.runing);
        Assert.False(h.Stats.ballRenderer.enabled);
        Assert.Equal(PlayScene.BallStart, h.Ball.position);
        Assert.False(SceneManager.activeScene.Find("Start Portal").activeInHierarchy);

        // Back goes to the first scene.
        SceneManager.activeScene.FindComponents<Button>().Single(b => b.node.name == "Back").Press();
        h.Step(3);
        Assert.Equal((int)SceneId.Menu, SceneManager.activeSceneIndex);
        // Still the one error from loading: neither the tap nor the way back logged another.
        Assert.Single(h.log.Errors);
    }

    [Fact]
    public void FailedFirstInstallShowsItsOwnErrorNotAMissingLevel()
    {
        using var h = new PlaySceneHarness();
        // A file where the level folder should be: the install cannot create it.
        File.WriteAllText(h.data.Levels, "in the way");
        GameBoot.Start(0, null);
        h.Step(3);
        // Assert.All passes on an empty list, so this check must come first.
        Assert.NotEmpty(h.log.Errors);
        var catcher = ErrorCatcher.MainCatcher;
        Assert.All(h.log.Errors, e => Assert.Contains(e, catcher.completeLog));
        Assert.StartsWith(h.log.Errors[^1], catcher.lastAlertMessage);
        Assert.DoesNotContain(h.log.Errors, e => e.Contains("level00000"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelWithoutMusicSaysSoInTheAlertAndTheLogAndStillPlays(bool withMusic)
    {
        using var h = new PlaySceneHarness();
        // WriteLevel turns null into four zero bytes, so the level without music still has a music
        // field.
        GameBoot.Start(1, h.WriteLevel(music: withMusic ? PlaySceneHarness.ToneMp3 : null));
        h.Step();
        var catcher = ErrorCatcher.MainCatcher;
        Assert.Equal(!withMusic, catcher.completeLog.Contains(LevelDecompiler.NoMusicText));
        Assert.Equal(withMusic ? null : LevelDecompiler.NoMusicText, catcher.lastAlertMessage);
        Assert.Empty(h.log.Errors);
        h.Tap();
        Assert.True(h.Stats.runing);
    }
}
