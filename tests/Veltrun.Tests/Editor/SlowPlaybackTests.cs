/*
 * Checks what a slowed test run does to the music, the ball and the record that a level was won.
 * OpenFirstSteps brings the editor to the wanted speed, TestRun starts the run from the cursor or
 * from the start, and the tests then step frames by hand. Speed and proof saving are static state,
 * so the class joins the "Engine" collection, whose tests xUnit does not run in parallel.
 */
using Veltrun.Game;
using Veltrun.Tests.Music;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class SlowPlaybackTests
{
    static EditorHarness OpenFirstSteps(float rate)
    {
        // The rate must be exactly one of the speeds P reaches, otherwise the loop below has no
        // end. A rate of 1 needs no key press.
        var h = EditorMusicTests.OpenFirstSteps();
        // P steps down from 1× one speed at a time.
        while (MainValues.playbackRate != rate) h.Key(Key.P);
        return h;
    }

    static GameStats TestRun(EditorHarness h, bool fromCursor)
    {
        // Shift must be down while Space is handled and up again afterwards, or it would colour
        // later keys.
        if (fromCursor)
        {
            h.input.SetKey(Key.Shift, true);
            h.Key(Key.Space);
            h.input.SetKey(Key.Shift, false);
        }
        else h.Key(Key.F5);
        h.Step(3);
        return h.Find<GameStats>();
    }

    [Fact]
    public void AtHalfSpeedTheMusicStaysUnderTheBallAndBothGoAtHalfSpeed()
    {
        using var h = OpenFirstSteps(0.5f);
        h.CameraRig.GoTo(100);
        h.Step();
        var stats = TestRun(h, fromCursor: true);
        stats.gameEvents.Invencible = true;
        stats.StartGame();
        h.Step();
        float z0 = stats.transforms.ball.position.Z, music0 = stats.music.time;
        for (int s = 0; s < 4; s++)
        {
            h.Seconds(1);
            // The music clock includes the sound lag and the player's offset, so both come off
            // before it is compared with the ball's row.
            float heard = stats.music.time - (float)GameStats.SoundLag - stats.AudioOffset;
            Assert.Equal(GameStats.MusicTimeAt(stats.transforms.ball.position.Z, 8), heard, 1);
        }
        // Four seconds at half speed: two seconds of the music, sixteen rows at 8 rows a second.
        Assert.InRange(stats.music.time - music0, 1.9f, 2.1f);
        Assert.InRange(stats.transforms.ball.position.Z - z0, 15f, 17f);
        Assert.Equal(0.5f, stats.music.pitch);
        Assert.Empty(h.log.Errors);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.25f, false)]
    public void OnlyAFullSpeedWinFromTheStartProvesTheLevel(float rate, bool proof)
    {
        using var h = OpenFirstSteps(rate);
        LevelProofs.saving = true;
        try
        {
            var stats = TestRun(h, fromCursor: false);
            var pilot = new SteeringPilot(Simulation.ParseSteering(File.ReadAllText(Path.Combine(MusicFiles.LevelFolder("FirstSteps"), "Steer.txt"))));
            pilot.Attach(SceneManager.activeScene);
            var ui = h.Find<UIController>();
            // The cap of 18000 frames turns a run that never ends into a failed assertion instead
            // of a hang.
            for (int f = 0; f < 60 * 300 && ui.executionType is not (2 or 3); f++)
            {
                pilot.Steer();
                h.Step();
            }
            Assert.Equal(2, ui.executionType);
            Assert.Equal(proof, LevelProofs.Has(LevelHash.OfFile(MainValues.levelPath)));
            // The run's display says a slowed run's speed.
            var badge = SceneManager.activeScene.Find("Slowed");
            Assert.Equal(rate != 1f, badge != null);
            if (badge != null) Assert.StartsWith($"Speed {PlaybackSpeed.Text(rate)}", badge.Find("Text").GetComponent<Label>().text);
        }
        finally { LevelProofs.saving = false; }
    }
}
