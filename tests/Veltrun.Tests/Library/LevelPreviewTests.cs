/*
 * Checks how a level's music takes over from the menu loop, and which second of a song the preview
 * starts at. One test drives the real menu: it stores a level with a playable tone, opens the
 * library and the level's dialog, and reads both volumes as frames pass. The other hands
 * PreviewPoint a made-up analysis and needs no scene.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Library;

[Collection("Engine")]
public class LevelPreviewTests
{
    [Fact]
    public void OpeningALevelPlaysItsMusicOverTheFadedMenuLoopAndClosingFadesBack()
    {
        using var h = new Veltrun.Tests.Menus.MenuHarness();
        Directory.CreateDirectory(h.data.Levels);
        var bytes = new LevelDecompiler
        {
            levelHeader = LibraryHarness.Header("Tuned"), levelEvents = "1:0,1:0,0;", levelData = LibraryHarness.Data,
            music = Veltrun.Tests.Play.PlaySceneHarness.ToneMp3,
        }.BuildFile();
        File.WriteAllBytes(Path.Combine(h.data.Levels, "tuned.bqx"), bytes);
        var parts = h.Open();
        h.Keys(Key.Down, Key.Return);
        h.Seconds(1.1f);
        var mlm = h.Find<MenuLevelManager>();
        var preview = h.Find<LevelPreview>();
        mlm.OpenActions(mlm.Shown[0]);
        // Sleeping gives work outside the frame loop real time to finish. The count bounds the
        // wait, so a preview that never starts fails the next assertion instead of hanging.
        for (int i = 0; i < 300 && !preview.preview.isPlaying; i++) { Thread.Sleep(5); h.Step(); }
        Assert.True(preview.preview.isPlaying);
        h.Seconds(LevelPreview.FadeSeconds);
        Assert.Equal((1f, 0f), (preview.preview.volume, preview.menuMusic.volume));
        mlm.CloseDialog();
        h.Seconds(LevelPreview.FadeSeconds + 0.1f);
        Assert.Equal(1f, preview.menuMusic.volume);
        Assert.False(preview.preview.isPlaying);
    }

    // 40 s at 120 a minute from 0.5 s: bars of 2 s. A loud bar at 10.5 s; a louder one at 30.5 s lies in the second half.
    [Theory]
    [InlineData(10.5f, 30.5f, 10.5f)]
    [InlineData(4.5f, 12.5f, 12.5f)]
    public void ThePreviewStartsOnTheLoudestBarOfTheFirstHalf(float loud, float louder, float expected)
    {
        var a = new MusicAnalysis { length = 40, peaks = new float[4000], estimate = new TempoEstimate(120, 0.5f, true) };
        Array.Fill(a.peaks, 0.1f);
        // Peaks are indexed at 100 a second: a bar at 10.5 s fills 1050 to 1249.
        void Bar(float at, float level) { for (int i = (int)(at * 100); i < (int)((at + 2) * 100); i++) a.peaks[i] = level; }
        Bar(loud, 0.6f);
        Bar(louder, 0.9f);
        Assert.Equal(expected, LevelPreview.PreviewPoint(a), 3);
    }
}
