/*
 * Tests the camera's Shake component on a bare node, without a play scene: the wobble set by
 * SetShake and the ease-in driven by ExecuteAction. Time passes only through Steps, at 60 frames a
 * second, so each expected position or progress follows from a frame count. NewShake must run
 * first in each test, as it resets the engine and sets the shared curves.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class ShakeTests
{
    const float Frame = 1f / 60f;

    static Shake NewShake()
    {
        EngineReset.Fresh();
        MainValues.curves = MotionCurves.Shared();
        var camera = new Node("Main Camera") { localPosition = Shake.RestPoint };
        return camera.AddComponent<Shake>();
    }

    static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(Frame);
    }

    [Fact]
    public void StartsIdleAndDisabled()
    {
        var shake = NewShake();
        Steps(10);
        Assert.False(shake.enabled);
        Assert.Equal(Shake.RestPoint, shake.node.localPosition);
    }

    [Fact]
    public void AWeakerSecondShakeExtendsTheFirstAndAStrongerOneReplacesIt()
    {
        var shake = NewShake();
        shake.SetShake(4, 0.75f, 1);
        Steps(12); // 0.2 s at 2.5 per second
        Assert.Equal(0.5f, shake.progressTime, 3);

        shake.SetShake(2, 3, 0.5f);
        // The weaker shake (2 against 4) only moves progress back from 0.5 to 0.1; strength, speed
        // and fall-off stay those of the first.
        Assert.Equal(0.1f, shake.progressTime, 3);
        Assert.Equal((4f, 0.75f, 1f), (shake.magntude, shake.shakeSpeed, shake.shakeFallOff));

        shake.SetShake(5, 2, 0.5f);
        // 5 beats 4, so progress starts again from 0 and all three values are replaced.
        Assert.Equal(0f, shake.progressTime);
        Assert.Equal((5f, 2f, 0.5f), (shake.magntude, shake.shakeSpeed, shake.shakeFallOff));
    }

    [Fact]
    public void TheWobbleDiesAwayAndSwitchesItselfOff()
    {
        var shake = NewShake();
        shake.SetShake(4, 1, 1);
        Steps(1); // the shake's own start frame
        float highest = 0;
        // The cap ends the loop even if the shake never switches itself off; the check on enabled
        // below then fails.
        for (int i = 0; i < 30 && shake.enabled; i++)
        {
            Steps(1);
            highest = MathF.Max(highest, MathF.Abs(shake.node.localPosition.Y - 4));
            Assert.Equal(0f, shake.node.localPosition.X);
            Assert.Equal(0f, shake.node.localPosition.Z);
        }
        // The lower bound rejects a shake that never moves the camera.
        Assert.InRange(highest, 0.05f, 0.4f); // at most magnitude / 10
        Assert.False(shake.enabled);
        Assert.Equal(Shake.RestPoint, shake.node.localPosition);
    }

    [Fact]
    public void EaseInGlidesFromAboveAndBehindToTheRestPointInOneSecond()
    {
        var shake = NewShake();
        // ExecuteAction takes its first step at once, so a frame must already have set the frame
        // time.
        Runtime.Step(Frame);
        shake.ExecuteAction(1);
        // The first step runs at once, with this frame's time.
        Assert.InRange(shake.node.localPosition.Y, 4.49f, 4.5f);
        Steps(29);
        // Curve 4 is an even ease in-out: half way at half a second.
        Assert.Equal(4.25f, shake.node.localPosition.Y, 2);
        Assert.Equal(0.25f, shake.node.localPosition.Z, 2);
        // With the first step and the 29 after it this makes 61 frames, just past the full second.
        Steps(31);
        Assert.Equal(Shake.RestPoint, shake.node.localPosition);
    }

    [Fact]
    public void ActionTwoStopsTheEaseInAtItsStart()
    {
        var shake = NewShake();
        Runtime.Step(Frame);
        shake.ExecuteAction(1);
        Steps(20);
        shake.ExecuteAction(2);
        // A whole second, in which an ease-in still running would have reached the rest point.
        Steps(60);
        Assert.Equal(new Vector3(0, 4.5f, 0.5f), shake.node.localPosition);
        shake.ExecuteAction(3);
        Assert.Equal(new Vector3(0, 4.5f, 0.5f), shake.node.localPosition);
    }
}
