/*
 * Drives ProgressTracking inside a real play scene and checks where it puts the ball, the camera
 * mount and the progress node. Settings and MainValues are set before OpenLevel, because the scene
 * picks them up while it is built and started. A press or tap then starts the run, and the tests
 * go on by stepped time or by calling Win, Loose or ProcessLevel. Expected positions are worked
 * out from speed, time and pointer offset instead of being recorded from a run.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class ProgressTrackingTests
{
    // The pointer's offset from the screen's centre line, on the near plane (0.3) of a 60° camera at 16:9.
    static float NearPlaneOffset(float fractionOfWidth) =>
        (fractionOfWidth * 2 - 1) * 0.3f * MathF.Tan(30 * MathF.PI / 180) * (PlaySceneHarness.Width / (float)PlaySceneHarness.Height);

    /// <summary>
    /// The gain is 7.5 times the setting: 2 gives 15, 4 gives 30, and the absent case gives 3 × 7.5
    /// = 22.5. A stored 0 is honoured as no steering and is not taken for absent.
    /// </summary>
    [Theory]
    [InlineData(null, 22.5f)] // absent reads as 3
    [InlineData(2f, 15f)]
    [InlineData(4f, 30f)]
    [InlineData(0f, 0f)]
    public void HeldPointerPullsTheBallToItsOffsetTimesTheGain(float? sensibility, float gain)
    {
        using var h = new PlaySceneHarness();
        if (sensibility is float s) Settings.SetFloat("Sensibility", s);
        h.OpenLevel();
        h.PointAt(0.6f);
        h.Press();
        h.Seconds(1.5f);

        // At 0.6 of the width the offset is about 0.0616, so the default gain puts the ball near
        // 1.386 and the mount near 1.85. The 1.5 seconds held are 30 smoothing times of 0.05,
        // enough for the ball to settle.
        float target = NearPlaneOffset(0.6f) * gain;
        Assert.Equal(target, h.Ball.position.X, 3);
        // The mount follows the ball, farther out by the divider.
        Assert.Equal(target / 0.75f, h.Mount.position.X, 2);
        Assert.Equal(0.25f, h.Ball.position.Y);
    }

    [Fact]
    public void FirstSteeringFrameIsOneCriticallyDampedStep()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        h.PointAt(0.7f);
        h.Press(); // the tap starts the run, and the tracker steers in the same frame

        float target = NearPlaneOffset(0.7f) * 22.5f;
        // This is the usual smooth-damp step with smoothing time 0.05 and no starting velocity.
        // Here a is 40 / 60 = 0.667 and k about 0.513, so the ball covers some 14.5% of the way to
        // its target in this frame.
        float omega = 2 / 0.05f, a = omega * PlaySceneHarness.Frame;
        float k = 1 / (1 + a + 0.48f * a * a + 0.235f * a * a * a);
        float c = 0 - target, q = omega * c * PlaySceneHarness.Frame;
        Assert.Equal(target + (c + q) * k, h.Ball.position.X, 4);
    }

    [Fact]
    public void ReleasingLeavesTheBallAndPressingAgainPullsItBack()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        h.PointAt(0.6f);
        h.Press();
        h.Seconds(1);
        h.Release();
        // Read after the release frame, so the later exact comparison shows that moving the
        // pointer with the button up has no effect, not even a leftover glide.
        float left = h.Ball.position.X;
        h.PointAt(0.35f);
        h.Seconds(1);
        Assert.Equal(left, h.Ball.position.X);

        h.Press();
        h.Seconds(1);
        Assert.Equal(NearPlaneOffset(0.35f) * 22.5f, h.Ball.position.X, 3);
    }

    [Fact]
    public void PreviewRollsWithoutSteeringAndTheCameraFollows()
    {
        using var h = new PlaySceneHarness();
        MainValues.preview = true;
        h.OpenLevel(PlaySceneHarness.Header(speed: 6));
        var ball0 = h.Ball.position;
        var mount0 = h.Mount.position;
        h.PointAt(0.9f);
        h.Press();
        // Press already ran one frame, so one frame less makes two seconds in all, and 6 rows per
        // second give the 12 rows checked below.
        h.Seconds(2 - PlaySceneHarness.Frame);

        Assert.Equal(0f, h.Ball.position.X);
        Assert.Equal(ball0.Z + 12, h.Ball.position.Z, 3);
        Assert.Equal(mount0.Z + 12, h.Mount.position.Z, 3);
        Assert.Equal(12f, h.Tracker.progress.position.Z, 3);
    }

    [Fact]
    public void AfterALossTheBallStopsAndTheCameraCoastsToAStop()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        h.Tap();
        h.Seconds(0.5f);
        h.Stats.Loose();
        float ballZ = h.Ball.position.Z, mountZ = h.Mount.position.Z;

        // Slowing by 5 per second, a speed of 8 lasts 1.6 seconds: it is still above zero at 1.55
        // and must be exactly zero by 1.65.
        h.Seconds(1.55f);
        Assert.True(h.Tracker.cameraSpeed > 0);
        h.Seconds(0.1f);
        Assert.Equal(0f, h.Tracker.cameraSpeed);
        Assert.Equal(ballZ, h.Ball.position.Z);
        // v² / (2 × 5) rows from 8 rows per second, give or take a frame's travel.
        Assert.InRange(h.Mount.position.Z - mountZ, 6.4f - 0.15f, 6.4f + 0.15f);
        h.Seconds(1);
        Assert.Equal(ballZ, h.Ball.position.Z);
    }

    [Fact]
    public void AfterAWinTheCameraStopsIn133SecondsWhileTheBallRollsOnUnsteered()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        // The button stays down, so once the pointer moves after the win only the win itself can
        // keep the ball from being steered.
        h.Press();
        h.Seconds(0.5f);
        h.Stats.Win();
        float x = h.Ball.position.X, z = h.Ball.position.Z;
        h.PointAt(0.9f);

        // Losing 8 rows per second in about 1.33 seconds is a slowdown near 6 per second, quicker
        // than the 5 after a loss. The two checks at 1.3 and 1.35 seconds bracket the stop.
        h.Seconds(1.3f);
        Assert.True(h.Tracker.cameraSpeed > 0);
        h.Seconds(0.05f);
        Assert.Equal(0f, h.Tracker.cameraSpeed);
        Assert.Equal(8f, h.Tracker.speed);
        Assert.Equal(x, h.Ball.position.X);
        Assert.Equal(z + 8 * 1.35f, h.Ball.position.Z, 2);
        Assert.True(MainValues.win);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void UnknownProcessLevelCodesChangeNothing(int id)
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        h.Tap();
        h.Seconds(0.25f);
        var t = h.Tracker;
        // Taken in the middle of a run, when flags and positions differ from their start values,
        // so a code wrongly handled as a start or a reset would show up. No frame is stepped
        // between the two readings.
        var before = (t.run, t.lose, t.win, t.cameraSpeed, h.Ball.position, h.Mount.position, t.progress.position);
        t.ProcessLevel(id);
        Assert.Equal(before, (t.run, t.lose, t.win, t.cameraSpeed, h.Ball.position, h.Mount.position, t.progress.position));
    }

    [Fact]
    public void ResetPosesPutsEverythingBackAtTheStart()
    {
        using var h = new PlaySceneHarness();
        // A speed other than the usual 8 shows that the reset restores the level's own speed. By
        // then the loss has slowed the camera to about 7.5.
        h.OpenLevel(PlaySceneHarness.Header(speed: 10));
        var start = (h.Mount.position, h.Ball.position, h.Tracker.progress.position);
        h.Tap();
        h.Seconds(0.5f);
        h.Stats.Loose();
        h.Seconds(0.5f);

        h.Tracker.ProcessLevel(3);
        Assert.Equal(start, (h.Mount.position, h.Ball.position, h.Tracker.progress.position));
        Assert.False(h.Tracker.run || h.Tracker.lose || h.Tracker.win);
        Assert.Equal(10f, h.Tracker.cameraSpeed);
        // A reset alone does not restart the run: the ball must rest until ProcessLevel(1), after
        // which half a second at 10 rows per second gives 5 rows.
        h.Seconds(0.5f);
        Assert.Equal(start.Item2, h.Ball.position);

        h.Tracker.ProcessLevel(1);
        h.Seconds(0.5f);
        Assert.Equal(start.Item2.Z + 5, h.Ball.position.Z, 2);
    }

    /// <summary>
    /// g is the GameView setting less 2.5, and 0 when the setting is absent. It raises the tracker
    /// and the mount by g and moves them back by the same amount, while the ball ignores it. With
    /// start row 6 and setting 3.5 the mount stands at height 1 and z = -1.5 + 6 - 1 = 3.5.
    /// </summary>
    [Theory]
    [InlineData(0f, null, 0f)]
    [InlineData(6f, 3.5f, 1f)]
    [InlineData(2.5f, 1.5f, -1f)]
    public void StartRowAndGameViewPlaceTheNodes(float startPos, float? gameView, float g)
    {
        using var h = new PlaySceneHarness();
        if (gameView is float v) Settings.SetFloat("GameView", v);
        MainValues.startPos = startPos;
        h.OpenLevel();

        Assert.Equal(new Vector3(0, 0.25f, 1.5f + startPos), h.Ball.position);
        Assert.Equal(startPos, h.Tracker.progress.position.Z);
        Assert.Equal(new Vector3(0, g, -g), h.Tracker.node.position);
        Assert.Equal(new Vector3(0, g, -1.5f + startPos - g), h.Mount.position);
        // The level's speed reaches the camera as well as the ball.
        Assert.Equal(8f, h.Tracker.cameraSpeed);
    }
}
