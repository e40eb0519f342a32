using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class PlaySceneTests
{
    [Fact]
    public void TheCameraLooksDownAtTheBallFromTheRestPoint()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        var cam = Camera.main;
        Assert.Equal("Main Camera", cam.node.name);
        Assert.Same(h.Mount, cam.node.parent);
        Assert.Equal((60f, 0.3f), (cam.fieldOfView, cam.nearClipPlane));
        Assert.Equal(new Vector3(0, 4, 0), cam.node.localPosition);
        Assert.Equal(40f, cam.node.localEulerAngles.X, 3);

        // The ball is in view, in the lower half, and has the radius of the catalogue.
        var onScreen = cam.WorldToViewportPoint(h.Ball.position);
        Assert.InRange(onScreen.X, 0.49f, 0.51f);
        Assert.InRange(onScreen.Y, 0.1f, 0.5f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), h.Stats.ballRenderer.mesh.bounds.size);
        Assert.Equal(Vector3.One, h.Stats.ballRenderer.node.localScale);
    }

    [Fact]
    public void EachFrameMovesTheBallBuildsAppliesThemesThenSimulates()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        var order = h.scene.AllComponents.ToList();
        int[] at =
        {
            order.IndexOf(h.Find<ProgressTracking>()), order.IndexOf(h.Find<TileGenerator>()),
            order.IndexOf(h.Find<TriggerEvents>()), order.IndexOf(h.Find<GameEvents>()),
        };
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
    }

    // (curve, t, value) samples of the shapes the scene data promises.
    public static TheoryData<int, float, float> CurveSamples() => new()
    {
        { 0, 0, 0 }, { 0, 1, -12 }, { 0, 0.5f, -3 },
        { 1, 0, 0 }, { 1, 0.5f, 0.5f }, { 1, 1, 1 },
        { 2, 1, 1 }, { 3, 0.25f, 0.25f }, { 4, 0.5f, 0.5f }, { 4, 1, 1 },
        { 5, 1, 1 }, { 6, 1, 1 }, { 7, 0, 1 }, { 7, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(CurveSamples))]
    public void SharedCurvesHaveTheirShapes(int curve, float t, float value) =>
        Assert.Equal(value, PlayScene.Curves()[curve].Evaluate(t), 2);

    [Fact]
    public void EasingShapesRiseAndFallTheRightWay()
    {
        var c = PlayScene.Curves();
        Assert.True(c[0].Evaluate(0.5f) > -6); // accelerating: less than half the drop by half time
        Assert.True(c[2].Evaluate(0.7f) > 1); // a slight overshoot
        Assert.True(c[5].Evaluate(0.5f) > 0.5f && c[6].Evaluate(0.5f) > 0.5f); // ease out
        Assert.True(c[7].Evaluate(0.5f) > 0.5f); // ease in: slow at first

        var jump = PlayScene.JumpMotion();
        Assert.Equal((0f, 1f, 0f), (jump.Evaluate(0), jump.Evaluate(0.5f), jump.Evaluate(1)));
        Assert.InRange(jump.Evaluate(0.25f), 0.6f, 0.9f);
        var fly = PlayScene.FlyMotion();
        Assert.Equal((0f, 1f, 1f, 1f, 0f), (fly.Evaluate(0), fly.Evaluate(0.1f), fly.Evaluate(0.5f), fly.Evaluate(0.9f), fly.Evaluate(1)));
    }
}
