/*
 * Follows a run through the play scene: loading, the first tap, loss, restart, preview and
 * leaving. PlaySceneHarness loads a level and advances it frame by frame, while the tests read
 * GameStats, GameEvents and the tracker. Options such as the start row, the preview flag and
 * invincibility are set in MainValues or Settings before OpenLevel, because the scene takes them
 * up as it starts. MainValues is static and outlives a scene, so a reload gives new components but
 * keeps flags such as loose; the shared xUnit collection keeps these tests from running side by
 * side.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class GameStatsTests
{
    static byte[] Tone => PlaySceneHarness.ToneMp3;

    /// <summary>
    /// Data goes both ways at the start: gameSpeed and useHud flow from MainValues into the time
    /// scale and the canvas, while the scene's nodes, curves and sizes flow back into MainValues.
    /// </summary>
    [Fact]
    public void SceneStartPublishesTheSceneToTheSharedValues()
    {
        using var h = new PlaySceneHarness();
        MainValues.gameSpeed = 0.5f;
        MainValues.useHud = false;
        h.OpenLevel();
        var scene = SceneManager.activeScene;

        Assert.Same(scene.Find("Progress"), MainValues.levelProgress);
        Assert.Same(scene.Find("Main Camera"), MainValues.camera);
        Assert.Same(scene.Find("Ball"), MainValues.ball);
        Assert.Equal(-4f, MainValues.deletePos);
        Assert.Equal(1f, MainValues.widthSize); // 1280 ÷ 720 in whole numbers
        Assert.Equal(8, MainValues.curves.Count);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(h.Stats.canvasUI.active);
        Assert.Same(scene.FindComponent<Shake>(), InvokeEvents.CameraShake);
        Assert.Empty(h.log.Errors);
    }

    /// <summary>
    /// The comparison is case-sensitive, so "Enabled" does not count. The null row leaves the key
    /// unwritten and covers a setting that was never stored.
    /// </summary>
    [Theory]
    [InlineData("enabled", true)]
    [InlineData("Enabled", false)]
    [InlineData("unenabled", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyTheExactTextEnabledMakesTheBallInvincible(string setting, bool invincible)
    {
        using var h = new PlaySceneHarness();
        if (setting != null) Settings.SetString("Invencible", setting);
        h.OpenLevel();
        Assert.Equal(invincible, h.Find<GameEvents>().Invencible);
    }

    [Fact]
    public void TheFirstTapStartsTheRunOnceAndTheHiddenBallAppears()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel(music: Tone);
        var gs = h.Stats;
        var ge = h.Find<GameEvents>();
        h.Seconds(0.5f);
        Assert.False(gs.runing);
        Assert.False(gs.ballRenderer.enabled);
        Assert.False(ge.enabled);
        Assert.Equal(1.5f, h.Ball.position.Z);

        h.Tap();
        Assert.True(gs.runing);
        Assert.True(gs.ballRenderer.enabled);
        Assert.True(ge.enabled);
        Assert.True(gs.music.isPlaying);
        Assert.Equal(30, gs.portalStart.particleCount);
        Assert.Equal(8f, ge.ball.startSpeed);

        h.Seconds(0.25f);
        // A tap takes two frames, so music and ball are expected exactly two frames on, the ball
        // at 8 rows a second. A restarted run would throw either one back.
        float played = gs.music.time, z = h.Ball.position.Z;
        h.Tap();
        // The music went on instead of starting again, and no second burst came out.
        Assert.Equal(played + 2 * PlaySceneHarness.Frame, gs.music.time, 2);
        Assert.Equal(z + 2 * PlaySceneHarness.Frame * 8, h.Ball.position.Z, 3);
        // An upper bound, because particles of the first burst may have expired by now; a second
        // burst could push the count above 30.
        Assert.True(gs.portalStart.particleCount <= 30);
    }

    /// <summary>
    /// The music's start time is the start row divided by the speed: 6 ÷ 8 = 0.75 s, 4 ÷ 10 = 0.4
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 0f)]
    [InlineData(6f, 8f, 0.75f)]
    [InlineData(4f, 10f, 0.4f)]
    public void MusicStartsAtTheTimeOfTheStartRow(float startPos, float speed, float seconds)
    {
        using var h = new PlaySceneHarness();
        MainValues.startPos = startPos;
        h.OpenLevel(PlaySceneHarness.Header(speed: speed), Tone);
        h.Press();
        // The silent output has run one frame since the start.
        Assert.Equal(seconds + PlaySceneHarness.Frame, h.Stats.music.time, 3);
    }

    /// <summary>
    /// A preview moves the ball through the tracker alone: GameEvents stays disabled and the portal
    /// gives no burst.
    /// </summary>
    [Fact]
    public void PreviewTapStartsBallAndMusicButNotThePlayLoop()
    {
        using var h = new PlaySceneHarness();
        MainValues.preview = true;
        h.OpenLevel(music: Tone);
        h.Tap();
        var gs = h.Stats;
        Assert.True(gs.runing);
        Assert.True(gs.music.isPlaying);
        Assert.True(h.Tracker.run);
        Assert.False(h.Find<GameEvents>().enabled);
        Assert.Equal(0, gs.portalStart.particleCount);
    }

    [Fact]
    public void APreviewShowsItsProgressAndEndsBackInTheEditor()
    {
        using var h = new PlaySceneHarness();
        // An empty scene is enough for the editor here, as only the active index is checked.
        SceneManager.Register((int)SceneId.Editor, _ => { });
        MainValues.preview = true;
        h.OpenLevel();
        Assert.True(h.scene.Find("BackToEditor").activeInHierarchy);
        h.Tap();
        h.Seconds(3);
        var shown = h.Stats.ct.ProgressText.text;
        Assert.NotEqual("0%", shown);
        // The expected text is computed from the ball's present position, so the test holds for
        // any level length and checks that the label keeps up with the ball.
        Assert.Equal(GameEvents.ProgressText(GameEvents.PercentAt(h.Ball.position.Z, MainValues.levelLength)), shown);

        // By now the ball has passed the level's end, and the preview must leave without a key.
        h.Seconds(8);
        Assert.Equal((int)SceneId.Editor, SceneManager.activeSceneIndex);
    }

    [Theory]
    [InlineData(true, (int)SceneId.Editor)]
    [InlineData(false, (int)SceneId.Play)]
    public void EscapeLeavesAPreviewForTheEditorAndRestartsARun(bool preview, int scene)
    {
        using var h = new PlaySceneHarness();
        SceneManager.Register((int)SceneId.Editor, _ => { });
        MainValues.preview = preview;
        h.OpenLevel();
        h.Tap();
        var before = h.scene;
        h.Key(Key.Escape);
        Assert.Equal(scene, SceneManager.activeSceneIndex);
        // For a run the index is Play before and after, so only the new scene object proves the
        // reload.
        Assert.NotSame(before, SceneManager.activeScene);
        // A run of one's own has no way back to an editor.
        if (!preview) Assert.False(SceneManager.activeScene.Find("BackToEditor").activeInHierarchy);
    }

    [Fact]
    public void ATapOnAWidgetDoesNotStartTheRun()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        var canvas = UiFactory.CreateCanvas("Test Canvas");
        var button = UiFactory.CreateButton(canvas.node, "Pause");
        button.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        h.Step();
        h.Tap();
        Assert.False(h.Stats.runing);

        // The second tap, away from the button, shows that the button held back the first one and
        // not a scene that could not start.
        h.PointAt(0.9f);
        h.Tap();
        Assert.True(h.Stats.runing);
    }

    [Fact]
    public void LossStopsTheMusicAndMarksTheRunLost()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel(music: Tone);
        // The music must be playing before the loss, or finding it stopped would prove nothing.
        h.Tap();
        h.Stats.Loose();
        Assert.False(h.Stats.music.isPlaying);
        Assert.True(MainValues.loose);
        Assert.True(h.Tracker.lose);
    }

    /// <summary>
    /// The new scene has its own GameStats, so runing is false again, but the static loose survives
    /// the reload and is cleared by the next start, not by loading.
    /// </summary>
    [Fact]
    public void EscapeReloadsTheSceneAndANewSceneStartsItsOwnRun()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        h.Tap();
        h.Stats.Loose();
        var first = SceneManager.activeScene;

        h.input.SetKey(Key.Escape, true);
        h.Step();
        h.input.SetKey(Key.Escape, false);
        h.Step();
        Assert.NotSame(first, SceneManager.activeScene);
        Assert.Equal(1, SceneManager.activeSceneIndex);
        Assert.False(h.Stats.runing);
        Assert.True(MainValues.loose); // until the next start

        h.Tap();
        Assert.True(h.Stats.runing);
        Assert.False(MainValues.loose);
    }

    /// <summary>
    /// changeSpeed is a one-time request: the next frame copies gameSpeed into Time.timeScale and
    /// clears the flag, so a further change needs the flag set again.
    /// </summary>
    [Fact]
    public void ChangeSpeedAppliesTheGameSpeedOnTheNextFrame()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        h.Stats.gameSpeed = 0.25f;
        h.Stats.changeSpeed = true;
        h.Step();
        Assert.Equal(0.25f, Time.timeScale);
        Assert.False(h.Stats.changeSpeed);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void QuitGoesBackToWhereTheRunCameFrom(bool editor, int scene)
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        // Registered after OpenLevel, so that Quit finds these bare scenes under both indices.
        SceneManager.Register(0, _ => new Node("Library"));
        SceneManager.Register(2, _ => new Node("Editor"));
        // Set after loading, so the flag has to be read when Quit is called and not when the scene
        // starts.
        MainValues.editor = editor;
        h.Stats.Quit();
        h.Step();
        Assert.Equal(scene, SceneManager.activeSceneIndex);
    }
}
