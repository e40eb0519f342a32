using Veltrun.Game;
using Veltrun.Tests.Core;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class LevelDecompilerPlayTests
{
    /// <summary>
    /// Worked out at each use, so it follows the data folder in force at that moment.
    /// </summary>
    static string MusicFile => Path.Combine(DataFolder.persistentDataPath, LevelDecompiler.MusicFileName);

    [Fact]
    public void APlaySceneOpensItsLevelAndHandsTheSpeedToTrackerCameraAndController()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel(PlaySceneHarness.Header(speed: 12.5f, length: 60));
        Assert.NotNull(h.Find<GameEvents>().i);
        Assert.Equal(60f, MainValues.levelLength);
        Assert.Equal((12.5f, 12.5f, 12.5f), (h.Tracker.levelSpeed, h.Tracker.cameraSpeed, h.Stats.levelSpeed));
        Assert.True(SceneManager.activeScene.Find("Start Portal").active);

        h.Press();
        // Press has already run one frame, so the ball has rolled for exactly one second: 1.5 +
        // 12.5 = 14.
        h.Seconds(1 - PlaySceneHarness.Frame);
        Assert.Equal(1.5f + 12.5f, h.Ball.position.Z, 3);
        Assert.Empty(h.log.Errors);
    }

    /// <summary>
    /// The text "null" as a path means that no level was chosen. Speed 8 and length 30 are then
    /// what the scene keeps for want of a header.
    /// </summary>
    [Fact]
    public void NoPathAndNoTextsShowsNoLevel()
    {
        using var h = new PlaySceneHarness();
        h.Open("null");
        h.Step(3);
        Assert.Null(h.Find<GameEvents>().i);
        Assert.Equal(8f, h.Tracker.levelSpeed);
        Assert.Equal(30f, MainValues.levelLength);
        Assert.Empty(h.log.Errors);
        // Nothing to roll over: a tap starts no run.
        h.Tap();
        Assert.False(h.Stats.runing);
        Assert.False(h.Stats.ballRenderer.enabled);
    }

    [Fact]
    public void TextsHeldByTheLoaderAreDecodedWithoutAPath()
    {
        using var h = new PlaySceneHarness();
        h.Open("null");
        var ld = h.Find<LevelDecompiler>();
        // Set between Open and the first step: the loader must find the flag and all three texts
        // when it starts.
        ld.decriptedLoad = true;
        ld.levelHeader = PlaySceneHarness.Header(speed: 9, portal: false);
        ld.levelEvents = ";";
        ld.levelData = LevelBuilder.Lines(LevelBuilder.Plain(20));
        h.Step();
        // Rows are the second dimension of the grid, so 20 plain rows show up in GetLength(1).
        Assert.Equal(20, h.Find<GameEvents>().i.GetLength(1));
        Assert.Equal(9f, h.Tracker.cameraSpeed);
        Assert.False(SceneManager.activeScene.Find("Start Portal").active);
    }

    [Fact]
    public void ALevelWithoutMusicWritesNoMusicFileAndRunsSilently()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        Assert.False(File.Exists(MusicFile));
        Assert.Null(h.Stats.music.clip);
        h.Tap();
        Assert.True(h.Stats.runing);
        Assert.False(h.Stats.music.isPlaying);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void ALevelsMusicIsWrittenOutAndLoadedAsTheClip()
    {
        using var h = new PlaySceneHarness();
        var tone = PlaySceneHarness.ToneMp3;
        h.OpenLevel(music: tone);
        Assert.Equal(tone, File.ReadAllBytes(MusicFile));
        // MP3 audio comes in whole frames, so the clip's length is checked as a range and not as
        // an exact second.
        Assert.InRange(h.Stats.music.clip.length, 1.0f, 1.1f);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void MusicThatIsNotMpegLeavesTheRunSilentWithALoggedError()
    {
        using var h = new PlaySceneHarness();
        // Each byte is the one before plus 7, modulo 256, so 255 is followed by 6. An MPEG frame
        // header needs the top three bits set in the byte after 255, and so none occurs here.
        h.OpenLevel(music: Enumerable.Range(0, 500).Select(i => (byte)(i * 7)).ToArray());
        Assert.Null(h.Stats.music.clip);
        Assert.Contains(h.log.Errors, e => e.Contains("not MPEG audio") && e.Contains(Path.GetFileName(MainValues.levelPath)));
        Assert.DoesNotContain(h.log.Errors, e => e.Contains("baseMusic"));
        h.Tap();
        Assert.True(h.Stats.runing);
    }

    /// <summary>
    /// The editor flag is set before any frame runs, so the loader starts in editor mode.
    /// </summary>
    static LevelDecompiler EditorLoader()
    {
        var ld = new Node("Level Loader").AddComponent<LevelDecompiler>();
        ld.editor = true;
        return ld;
    }

    [Fact]
    public void EditorWithANewLevelTakesTheNextFreeFileNameAtOnce()
    {
        using var h = new PlaySceneHarness();
        MainValues.levelPath = "new";
        EditorLoader();
        h.Step();
        Assert.True(MainValues.editor);
        // The folder holds no level yet, so numbering begins at 0. GetFullPath evens out
        // differences in how the path is written.
        Assert.Equal(Path.Combine(h.data.Levels, "level0"), Path.GetFullPath(MainValues.levelPath));
        Assert.False(FilePicker.IsOpen);
    }

    [Fact]
    public void EditorWithoutAFileAsksForOneAndACancelChangesNothing()
    {
        using var h = new PlaySceneHarness();
        EditorLoader();
        h.Step();
        Assert.True(FilePicker.IsOpen);
        Assert.Equal(new[] { new FileFilter("Level", ".bqx") }, FilePicker.Filters);
        Assert.False(FilePicker.showAllFilesEntry);

        // Hiding the dialog counts as a cancel; the loader gets two frames to react and must
        // neither ask again nor touch the path.
        FilePicker.HideDialog();
        h.Step(2);
        Assert.False(FilePicker.IsOpen);
        Assert.Equal("null", MainValues.levelPath);
        Assert.Empty(h.log.Errors);
    }

    [Theory]
    [InlineData(0, "Level", ".bqx")]
    [InlineData(1, "music", ".mp3")]
    public void SetFilterOffersOneKindOfFile(byte type, string name, string extension)
    {
        using var h = new PlaySceneHarness();
        var ld = EditorLoader();
        ld.SetFilter(type);
        Assert.Equal(new[] { new FileFilter(name, extension) }, FilePicker.Filters);
        Assert.False(FilePicker.showAllFilesEntry);
        // 7 is no known kind, so the filter set just before must stay in place.
        ld.SetFilter(7);
        Assert.Equal(new[] { new FileFilter(name, extension) }, FilePicker.Filters);
    }
}
