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
        // The camera stands 3.75 above the ball and 3 behind it, so the ball lies about 51° down.
        // That is 11° below the 40° view axis and lands near 0.33 of the screen's height.
        Assert.InRange(onScreen.X, 0.49f, 0.51f);
        Assert.InRange(onScreen.Y, 0.1f, 0.5f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), h.Stats.ballRenderer.mesh.bounds.size);
        Assert.Equal(Vector3.One, h.Stats.ballRenderer.node.localScale);
    }

    // A new level from the editor has an empty name: its run says what the library says, not nothing.
    [Theory]
    [InlineData("Named", "Named")]
    [InlineData("", LibraryEntry.DefaultName)]
    public void TheRunShowsTheLevelsNameOrTheLibrarysWordForNone(string name, string shown)
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel(PlaySceneHarness.Header().Replace(";Test Run;", $";{name};"));
        Assert.Equal(shown, h.Find<UIController>().levelName.text);
    }

    [Fact]
    public void EachFrameMovesTheBallBuildsAppliesThemesThenSimulates()
    {
        // Compares positions in the scene's component list, not observed calls, so adding one of
        // these four components in another order in the scene builder fails here.
        using var h = new PlaySceneHarness();
        h.OpenLevel();
        var order = h.scene.allComponents.ToList();
        int[] at =
        {
            order.IndexOf(h.Find<ProgressTracking>()), order.IndexOf(h.Find<TileGenerator>()),
            order.IndexOf(h.Find<TriggerEvents>()), order.IndexOf(h.Find<GameEvents>()),
        };
        // IndexOf gives -1 for a missing component, and a leading -1 would still count as sorted,
        // so absence has to be ruled out first.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
    }

    // The boxes shown during a run cover no part of the track ahead (level columns edge to edge, the upper
    // floor included, out to the fog), and every text of the display is at least 14 pixels high.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(960, 720)]
    [InlineData(1920, 1080)]
    public void TheDisplayCoversNoTrackAndStaysReadable(int width, int height)
    {
        using var h = new PlaySceneHarness();
        Screen.SetSize(width, height);
        // The harness centred the pointer for its own screen size. It is centred again for this
        // one, so that the tap does not steer the ball aside.
        h.input.PointerPosition = new Vector2(width / 2f, height / 2f);
        h.OpenLevel();
        h.Tap();
        h.Step(30);
        var cam = Camera.main;
        var ui = h.Find<UIController>();
        var boxes = new[] { "LevelInfo", "PercentPill", "Mode1", "Mode2" }
            .Select(n => (n, rect: ui.PlayDisplay.Find(n).GetComponent<RectTransform>().GetScreenRect())).ToList();
        float z0 = h.Ball.position.Z;
        // Five columns one unit wide, centred on -2 to 2, span -2.5 to 2.5. Sampling every quarter
        // unit from the ball forward tests points, not whole tiles.
        foreach (var y in new[] { 0f, TileGenerator.UpperFloor })
            for (float x = -2.5f; x <= 2.5f; x += 0.25f)
                for (float z = z0; z <= z0 + 40; z += 0.25f)
                {
                    var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
                    foreach (var (name, r) in boxes)
                        Assert.False(r.Contains(new Vector2(p.X, p.Y)), $"{name} covers the track at ({x}, {y}, {z}): {p}");
                }
        // Font sizes are in canvas units and the scale factor turns them into pixels: size 28 at
        // scale 0.5 just passes with 14. Inactive labels are measured too.
        float scale = Canvas.RootOf(ui.PlayDisplay).scaleFactor;
        foreach (var label in ui.PlayDisplay.GetComponentsInChildren<Label>(true))
            Assert.True(label.fontSize * scale >= 14, $"{label.node.name} is {label.fontSize * scale} pixels high");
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
        Assert.Equal(value, MotionCurves.Shared()[curve].Evaluate(t), 2);

    [Fact]
    public void EasingShapesRiseAndFallTheRightWay()
    {
        var c = MotionCurves.Shared();
        Assert.True(c[0].Evaluate(0.5f) > -6); // accelerating: less than half the drop by half time
        Assert.True(c[2].Evaluate(0.7f) > 1); // a slight overshoot
        Assert.True(c[5].Evaluate(0.5f) > 0.5f && c[6].Evaluate(0.5f) > 0.5f); // ease out
        Assert.True(c[7].Evaluate(0.5f) > 0.5f); // ease in: slow at first

        var jump = MotionCurves.JumpMotion();
        Assert.Equal((0f, 1f, 0f), (jump.Evaluate(0), jump.Evaluate(0.5f), jump.Evaluate(1)));
        Assert.InRange(jump.Evaluate(0.25f), 0.6f, 0.9f);
        var fly = MotionCurves.FlyMotion();
        Assert.Equal((0f, 1f, 1f, 1f, 0f), (fly.Evaluate(0), fly.Evaluate(0.1f), fly.Evaluate(0.5f), fly.Evaluate(0.9f), fly.Evaluate(1)));
    }
}
