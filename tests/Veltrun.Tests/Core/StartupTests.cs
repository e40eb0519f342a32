/*
 * Covers what runs around startup: naming the next level file, reading command line options into
 * MainValues and the audio mixers, and resetting the statics. Options builds a CommandLines
 * component fed through the static argumentSource, and one Runtime.Step lets it read them.
 * CommandLines.readed is static and outlives a scene, so a test that expects a reading needs a
 * reset first. The shared collection keeps these tests from running in parallel with others that
 * use the same statics.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Core;

[Collection("Engine")]
public class StartupTests
{
    /// <summary>
    /// The number is the count of files, not the highest number plus one: level5 and level00001 are
    /// two files and give level2, and the unrelated "x" counts as well. An empty folder gives
    /// level0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "level0", "level1", "level2" }, "level3")]
    [InlineData(new[] { "level5", "level00001" }, "level2")]
    [InlineData(new[] { "level2", "x" }, "level3")]
    [InlineData(new string[0], "level0")]
    public void NextFreeLevelFileCountsTheFolder(string[] existing, string expected)
    {
        MainValues.ResetAll();
        using var data = new TempDataFolder();
        Directory.CreateDirectory(data.Levels);
        foreach (var f in existing) File.WriteAllText(Path.Combine(data.Levels, f), "");
        var path = Methods.NextAvaliableFile();
        Assert.Equal(Path.Combine(data.Levels, expected), Path.GetFullPath(path));
        // The method only picks a name; creating the file is left to its caller.
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Sets the argument source before the component exists and hands over both mixers before any
    /// frame runs, so the caller's next step finds everything in place.
    /// </summary>
    static (CommandLines options, AudioMixer general, AudioMixer music) Options(Scene scene, params string[] args)
    {
        CommandLines.argumentSource = () => args;
        var node = new Node("Options");
        var c = node.AddComponent<CommandLines>();
        c.general = new AudioMixer("general");
        c.music = new AudioMixer("music");
        return (c, c.general, c.music);
    }

    /// <summary>
    /// Name and value travel in a single argument split by one space. The leading program path
    /// matches no option and is passed over.
    /// </summary>
    [Fact]
    public void OneArgumentOfTwoWordsSetsTheVolume()
    {
        var scene = EngineReset.Fresh();
        var (_, general, music) = Options(scene, "/usr/bin/veltrun", "general-vol 0.5", "music-vol -12.25");
        Runtime.Step(0.016f);
        Assert.True(general.GetFloat("volume", out var g));
        Assert.Equal(0.5f, g);
        Assert.True(music.GetFloat("volume", out var m));
        Assert.Equal(-12.25f, m);
        Assert.True(CommandLines.readed);
    }

    /// <summary>
    /// In turn: the value as a separate argument, two spaces, a third word, and an unknown name.
    /// None counts as an error, so the reading still completes and readed becomes true.
    /// </summary>
    [Theory]
    [InlineData("general-vol", "0.5")]
    [InlineData("general-vol  0.5")]
    [InlineData("general-vol 0.5 x")]
    [InlineData("master-vol 0.5")]
    public void OtherShapesOfTheVolumeOptionDoNothing(params string[] args)
    {
        var scene = EngineReset.Fresh();
        var (_, general, _) = Options(scene, args);
        Runtime.Step(0.016f);
        Assert.False(general.GetFloat("volume", out _));
        Assert.True(CommandLines.readed);
    }

    [Fact]
    public void FlagsAreSet()
    {
        var scene = EngineReset.Fresh();
        Options(scene, "no-hud", "no-debug", "invencible", "show-fps");
        Runtime.Step(0.016f);
        Assert.False(MainValues.useHud);
        Assert.False(MainValues.useDebugger);
        Assert.True(MainValues.invencible);
        Assert.True(MainValues.showFPS);
    }

    [Fact]
    public void OptionsAreReadOncePerProcess()
    {
        var scene = EngineReset.Fresh();
        Options(scene, "no-hud");
        Runtime.Step(0.016f);
        // Turned back on by hand, so that a second reading of "no-hud" would show as false below.
        MainValues.useHud = true;

        // Entering the first scene again: the second reader removes itself.
        SceneManager.LoadEmpty();
        var (second, _, _) = Options(SceneManager.activeScene, "no-hud");
        Runtime.Step(0.016f);
        Assert.True(MainValues.useHud);
        Assert.Null(SceneManager.activeScene.FindComponent<CommandLines>());
    }

    /// <summary>
    /// A decimal comma, NaN and an infinity are all refused. Reading stops at the bad value, so the
    /// "no-hud" after it is not applied, and readed stays false so that the next scene's reader
    /// tries again.
    /// </summary>
    [Theory]
    [InlineData("0,5")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    public void BadVolumeIsLoggedStopsAndIsReadAgainLater(string bad)
    {
        var scene = EngineReset.Fresh();
        using var log = new LogRecorder();
        Options(scene, "general-vol " + bad, "no-hud");
        Runtime.Step(0.016f);
        Assert.Single(log.Errors);
        Assert.Contains(bad, log.Errors[0]);
        Assert.True(MainValues.useHud);
        Assert.False(CommandLines.readed);

        SceneManager.LoadEmpty();
        var (_, general, _) = Options(SceneManager.activeScene, "general-vol 0.25");
        Runtime.Step(0.016f);
        Assert.True(general.GetFloat("volume", out var g));
        Assert.Equal(0.25f, g);
        Assert.True(CommandLines.readed);
    }

    /// <summary>
    /// A level of -6.0206 dB is a gain of 10^(-6.0206/20), about 0.5. Music passes through both
    /// mixers, so the gains multiply to 0.5 × 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TheWindowsFirstSceneReadsTheOptionsIntoTheMixersTheMusicPlaysThrough(int firstScene)
    {
        using var h = new Play.PlaySceneHarness();
        var level = h.WriteLevel(music: Play.PlaySceneHarness.ToneMp3);
        CommandLines.argumentSource = () => new[] { "veltrun", "play", level, "no-hud", "general-vol -6.0206", "music-vol -6.0206" };
        GameBoot.Start(firstScene, level);
        Runtime.Step(1f / 60f);
        Assert.True(CommandLines.readed);
        Assert.False(MainValues.useHud);
        Assert.Equal(0.25f, GameMixers.Music.EffectiveGain, 3);
        // The GameStats checks apply to scene 1 alone; the run with scene 0 ends after the mixer
        // check.
        if (firstScene != 1) return;
        var stats = SceneManager.activeScene.FindComponent<GameStats>();
        // Read before the play scene's display came up, so the display stays hidden.
        Assert.False(stats.canvasUI.active);
        Assert.Same(GameMixers.Music, stats.music.outputAudioMixerGroup);
        Assert.Equal(0.25f, stats.music.Gain, 3);
    }

    [Fact]
    public void ResetAllReturnsEveryStaticToItsStart()
    {
        EngineReset.Fresh();
        var catcher = ErrorAlertPanel.Build();
        Runtime.Step(0);
        MainValues.levelPath = "new";
        MainValues.levelStyle[2] = 4;
        MainValues.deletePos = 3;
        MainValues.useHud = false;
        CommandLines.readed = true;
        GZip.Configure("p", "s");
        var changedCipher = GZip.Encrypt("x");

        MainValues.ResetAll();
        Assert.Equal(("null", (short)0, -4f, true), (MainValues.levelPath, MainValues.levelStyle[2], MainValues.deletePos, MainValues.useHud));
        Assert.False(CommandLines.readed);
        Assert.Null(ErrorCatcher.MainCatcher);
        Assert.NotEqual(changedCipher, GZip.Encrypt("x"));
        // An error logged after the reset must leave the old panel untouched, which shows that it
        // no longer receives log messages.
        Log.Write("after reset", "", LogType.Error);
        Assert.Null(catcher.lastAlertMessage);
    }
}
