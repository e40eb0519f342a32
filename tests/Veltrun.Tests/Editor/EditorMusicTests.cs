using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Music;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EditorMusicTests
{
    // First Steps: 120 BPM at 8 rows a second, a beat every 4 rows, a bar every 16, beat 0 at 0 s (row 1.5).
    internal static EditorHarness OpenFirstSteps()
    {
        var h = new EditorHarness();
        var level = Path.Combine(h.data.path, "first.bqx");
        File.Copy(MusicFiles.Level("FirstSteps"), level);
        h.Open(level);
        h.Music.WaitForAnalysis();
        h.Step();
        return h;
    }

    void Press(EditorHarness h, Key key)
    {
        h.input.SetKey(key, true);
        h.Step();
        h.input.SetKey(key, false);
        h.Step();
    }

    [Fact]
    public void TheBeatPanelStartsFoldedOffTheGridAndItsButtonOpensItWithTheEstimate()
    {
        using var h = OpenFirstSteps();
        var panel = h.scene.Find("Beat panel");
        var button = h.scene.Find("Beat panel button");
        Assert.False(panel.activeInHierarchy);
        h.Click(button);
        Assert.True(panel.activeInHierarchy);
        var shown = float.Parse(panel.Find("Tempo field").GetComponent<TextField>().text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 119.5f, 120.5f);
        h.Click(button);
        Assert.False(panel.activeInHierarchy);
    }

    [Fact]
    public void TheBandShowsTheWaveformAndALineOnEveryBeatInView()
    {
        using var h = OpenFirstSteps();
        h.CameraRig.GoTo(100);
        h.Step(2);
        var band = h.scene.FindComponent<MusicBand>();

        Assert.True(band.wave.vertexCount > 0);
        // Rows 76 … 172 in view: beats every 4 rows from row 1.5, bars every 16.
        var barRows = Rows(band.barLines);
        var beatRows = Rows(band.beatLines);
        Assert.All(barRows, r => Assert.InRange(OffGrid(r, 16), 0, 0.05f));
        Assert.All(beatRows, r => Assert.InRange(OffGrid(r, 4), 0, 0.05f));
        Assert.Equal(Enumerable.Range(0, 200).Select(k => 1.5f + 4 * k).Count(r => r >= 75.5f && r <= 172.5f), barRows.Count + beatRows.Count);

        // At another speed the same beats sit on other rows, heard at the same time.
        h.Editor.levelSettings[(int)HeaderField.Speed] = "12.000";
        h.Step(2);
        Assert.All(Rows(h.scene.FindComponent<MusicBand>().barLines), r => Assert.InRange(OffGrid(r, 24), 0, 0.05f));
    }

    // How far a row is from the nearest step of a grid that starts at row 1.5.
    static float OffGrid(float row, float step)
    {
        float m = ((row - 1.5f) % step + step) % step;
        return MathF.Min(m, step - m);
    }

    // The centre row of each flat strip.
    static List<float> Rows(Mesh m) =>
        Enumerable.Range(0, m.vertexCount / 4).Select(i => (m.vertices[i * 4].Z + m.vertices[i * 4 + 1].Z) / 2).ToList();

    [Fact]
    public void SpacePlaysFromTheCursorRowWithTheLineInStepAndStopsAgain()
    {
        using var h = OpenFirstSteps();
        h.CameraRig.GoTo(41.5f);
        h.Step();
        var player = h.scene.FindComponent<EditorMusicPlayer>();

        Press(h, Key.Space);
        Assert.True(player.Playing);
        var source = h.scene.FindComponent<EditorMusic>().node.GetComponent<AudioSource>();
        h.Seconds(1);
        // Row 41.5 is 5 s in; the line is where the music is (as the frame began: the mixer runs after it).
        Assert.InRange(MusicTimeline.RowAtTime(source.time - (float)AudioEngine.outputLatency, 8) - player.LineRow, 0, 8 * EditorHarness.Frame + 1e-3f);
        // A second later it has moved about a second of rows (the mixer works ahead in blocks).
        Assert.InRange(player.LineRow, 41.5f + 8 - 1, 41.5f + 8 + 1);
        Assert.Equal(player.LineRow, h.CameraRig.node.position.Z, 2);

        Press(h, Key.Space);
        Assert.False(player.Playing);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(100, 8f, 120f, 82.5f)]
    [InlineData(100, 10f, 150f, 82.5f)]
    [InlineData(10, 8f, 120f, 0f)]
    public void ATestRunFromARowStartsOneBarEarlier(int row, float speed, float bpm, float startPos)
    {
        Assert.Equal(startPos, EditorTestStart.LeadInStart(row, speed, bpm), 3);
    }

    [Fact]
    public void ShiftSpaceRunsFromTheCursorWithTheMusicThereAndComesBackToTheRowAndMarker()
    {
        using var h = OpenFirstSteps();
        h.CameraRig.GoTo(100);
        h.Step();
        h.input.SetKey(Key.Shift, true);
        Press(h, Key.Space);
        h.input.SetKey(Key.Shift, false);
        h.Step(3);
        var stats = SceneManager.activeScene.FindComponent<GameStats>();
        Assert.NotNull(stats);
        Assert.Equal(82.5f, MainValues.startPos, 2);

        stats.StartGame();
        var ball = stats.transforms.ball.position.Z;
        Assert.Equal(84f, ball, 2);
        // The music is placed under the ball once the frame has moved it.
        h.Step();
        Assert.Equal(GameStats.MusicTimeAt(stats.transforms.ball.position.Z, 8), stats.music.time - (float)GameStats.SoundLag - stats.AudioOffset, 2);

        stats.Quit();
        h.Step(3);
        h.scene = SceneManager.activeScene;
        Assert.NotNull(h.scene.FindComponent<Editor1>());
        Assert.Equal(0f, MainValues.startPos);
        Assert.Equal(100f, h.CameraRig.node.position.Z, 2);
    }

    [Fact]
    public void ACorrectedBeatGridIsKeptForTheMusicAndTheEstimateComesBack()
    {
        using var h = OpenFirstSteps();
        var music = h.Music;
        var hash = music.Analysis.hash;
        music.SetBeats(121.5f, 2.1f);

        var stored = MusicBeats.Load(hash);
        Assert.Equal(121.5f, stored.Bpm);
        // 2.1 s is a bar after the downbeat at 0.1 s (a bar is 4 × 60 / 121.5 s).
        Assert.Equal(2.1f % (240f / 121.5f), stored.Offset, 3);
        Assert.True(stored.Corrected);

        music.RestoreEstimate();
        Assert.Null(MusicBeats.Load(hash));
        Assert.Equal(120f, music.Beats.Bpm, 0);

        File.WriteAllText(Path.Combine(MusicBeats.Folder, hash + ".json"), "{ broken");
        Assert.Null(MusicBeats.Load(hash));
    }

    [Fact]
    public void TypedAndTappedTemposAreUndoneAndTapsOverATypedTempoSaySo()
    {
        using var h = OpenFirstSteps();
        var music = h.Music;
        var history = h.scene.FindComponent<EditorHistory>();
        var panel = h.scene.FindComponent<MusicBeatPanel>();
        panel.bpmField.onEndEdit.Invoke("120");
        h.Step();
        Assert.True(music.Beats.Corrected);
        // Four taps 0.55 s apart: 109.09 BPM, one step for the whole run.
        for (int i = 0; i < TapTempo.MinTaps; i++)
        {
            Press(h, Key.B);
            h.Seconds(0.55f - 2 * EditorHarness.Frame);
        }
        Assert.Equal(60f / 0.55f, music.Beats.Bpm, 0);
        Assert.Contains("taps replaced 120.00 BPM", panel.label.text);

        Assert.True(history.Undo());
        Assert.Equal((120f, true), (music.Beats.Bpm, music.Beats.Corrected));
        Assert.True(history.Undo());
        Assert.False(music.Beats.Corrected);
        Assert.True(history.Redo());
        Assert.Equal((120f, true), (music.Beats.Bpm, music.Beats.Corrected));
        // The beat grid is kept beside the music, not in the level: the level stays saved until a cell changes.
        Assert.False(history.Unsaved);
        h.Choose(EditorSelectionMenu.ItemPalette, 100);
        h.ClickCell(2, 4);
        panel.bpmField.onEndEdit.Invoke("100");
        h.Step();
        Assert.True(history.Unsaved);
    }

    [Fact]
    public void TapTempoFitsTheTapsAndStartsOverAfterAPause()
    {
        var taps = new TapTempo();
        foreach (var t in new[] { 10.0, 10.5, 11.01, 11.49, 12.0 }) taps.Tap(t);
        Assert.True(taps.TryGet(out var bpm, out var first));
        Assert.Equal(120f, bpm, 0);
        Assert.Equal(10f, first, 1);

        taps.Tap(20);
        Assert.False(taps.TryGet(out _, out _));
        Assert.Equal(2.0f, TapTempo.AlignDownbeat(0.5f, 120, 1.8f), 3);
    }
}
