/*
 * Builds the probe scene without a window, runs a few frames and checks its camera, fog, tiles,
 * labels and one button click. The engine is reset before the screen size, input source and scene
 * are set, and the scene is loaded last.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Content;

[Collection("Engine")]
public class ProbeSceneTests
{
    [Fact]
    public void ProbeSceneBuildsHeadlessWithTheMarkerOnTheLeftAndWorkingWidgets()
    {
        Runtime.Reset();
        MainValues.ResetAll();
        Screen.SetSize(1280, 720);
        var input = new ScriptedInput();
        Input.Source = input;
        SceneManager.Register(0, ProbeScene.Build);
        var scene = SceneManager.LoadNow(0);
        for (int i = 0; i < 3; i++) Runtime.Step(1f / 60f);

        var cam = Camera.main;
        Assert.NotNull(cam);
        var marker = scene.Find("Marker");
        // Being on the left is checked in screen pixels, so a camera that mirrors X would fail
        // even with correct world positions.
        Assert.True(cam.WorldToScreenPoint(marker.position).X < Screen.width / 2f);
        Assert.True(RenderSettings.fog);
        Assert.Equal(150, scene.FindComponents<MeshRenderer>().Count(r => r.node.name.StartsWith("Tile ")));

        var labels = scene.FindComponents<Label>().Select(l => l.text).ToList();
        Assert.Contains("导入关卡：滑动灵敏度", labels);
        Assert.Contains(labels, t => t.Contains("<color=#FFB347>"));

        // Click the primary button: its caption counts the clicks.
        var button = scene.FindComponents<Button>().First(b => UiFactory.CaptionOf(b).text == "导入");
        var r = button.rectTransform.GetScreenRect();
        // The click takes three frames: pointer over the centre, button held, button released. The
        // button can notice a change of PrimaryHeld only from one frame to the next.
        input.PointerPosition = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        Runtime.Step(1f / 60f);
        input.PrimaryHeld = true;
        Runtime.Step(1f / 60f);
        input.PrimaryHeld = false;
        Runtime.Step(1f / 60f);
        Assert.Equal("导入 ×1", UiFactory.CaptionOf(button).text);
    }
}
