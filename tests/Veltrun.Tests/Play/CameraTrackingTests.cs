/*
 * Moves two camera components by stepping the engine with chosen frame times and compares the
 * resulting positions. Both tests start from EngineReset.Fresh, because scene, input and time are
 * shared engine state.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class CameraTrackingTests
{
    [Fact]
    public void DriftsTowardsTheBallScaledAndScrollsForward()
    {
        EngineReset.Fresh();
        var ball = new Node("Ball") { position = new Vector3(2, 0.25f, 5) };
        var cam = new Node("Camera") { position = new Vector3(0, 4, 0) };
        var tracking = cam.AddComponent<CameraTracking>();
        tracking.ballTransform = ball;
        tracking.scrollingSpeed = 3;

        // Z grows by scrolling speed times frame time, 3 × 0.05 = 0.15; the ball's Z of 5 plays no
        // part.
        Runtime.Step(0.05f);
        // Half the way from 0 to 2 × 0.5 in one 0.05 s frame.
        Assert.Equal(new Vector3(0.5f, 4, 0.15f), cam.position);
        Runtime.Step(0.2f); // a long frame lands on the target
        Assert.Equal(1f, cam.position.X, 5);
        // The test never sets cameraTransform; the component took its own node.
        Assert.Same(cam, tracking.cameraTransform);
    }

    [Fact]
    public void CameraTrackerMovesWithTheVerticalAxisButNotBehindTheStart()
    {
        EngineReset.Fresh();
        var input = new ScriptedInput();
        Input.Source = input;
        var cam = new Node("Camera") { position = new Vector3(0, 5, 0), localEulerAngles = new Vector3(0, 0, 0) };
        var tracker = cam.AddComponent<Camera_Tracker>();

        input.SetKey(Key.Up, true);
        Runtime.Step(0.1f);
        Assert.Equal(new Vector3(0, 5, 3), cam.position);

        tracker.SetSpeed("1.5");
        // Text that is not a number leaves the speed at 1.5.
        tracker.SetSpeed("fast");
        Assert.Equal(1.5f, tracker.speed);

        input.SetKey(Key.Up, false);
        input.SetKey(Key.S, true);
        Runtime.Step(0.1f);
        // At speed 1.5 a 0.1 s frame moves 1.5, from 3 back to 1.5.
        Assert.Equal(new Vector3(0, 5, 1.5f), cam.position);
        Runtime.Step(0.2f);
        // Another 0.2 s would lead to Z = -1.5. The camera goes to the origin instead, its height
        // of 5 lost as well.
        Assert.Equal(Vector3.Zero, cam.position);
    }
}
