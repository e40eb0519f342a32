/*
 * Checks that open windows block input to whatever lies beneath them and that Escape goes to the
 * topmost one. Windows are registered through the static WindowStack together with a callback for
 * Escape, and the harness supplies clicks and key frames. The second test covers windows that
 * vanish without being closed.
 */
namespace Veltrun.Tests.UI;

[Collection("Engine")]
public class WindowStackTests
{
    // Two windows over a base button: what each click and Escape reaches.
    [Fact]
    public void TheTopmostWindowTakesThePointerAndEscapeAndTheBaseOnlyWhatIsLeft()
    {
        var h = new UiHarness();
        var clicks = new List<string>();
        var escapes = new List<string>();
        var baseCanvas = UiHarness.Canvas();
        var under = UiFactory.CreateButton(baseCanvas.node, "Under", () => clicks.Add("under"));
        // Positions are 300 apart and no item is wider than 200, so nothing overlaps. A click that
        // fails was stopped by the window stack, not by a panel covering the button.
        under.rectTransform.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(-300, 0), new System.Numerics.Vector2(120, 40));
        var windows = UiHarness.Canvas(10);
        Node Window(string name, float x)
        {
            var panel = UiFactory.CreatePanel(windows.node, name, new System.Numerics.Vector2(200, 100));
            panel.rectTransform.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(x, 0), new System.Numerics.Vector2(200, 100));
            var b = UiFactory.CreateButton(panel.node, name + " button", () => clicks.Add(name));
            // Escape only invokes this callback; the window goes away because the callback closes
            // it.
            WindowStack.Open(panel.node, () => { escapes.Add(name); WindowStack.Close(panel.node); });
            return b.node;
        }
        var lower = Window("lower", 0);
        var upper = Window("upper", 300);

        // All three buttons are clicked, but only the topmost window's button may respond.
        h.Click(under);
        h.Click(lower.GetComponent<Button>());
        h.Click(upper.GetComponent<Button>());
        Assert.Equal(new[] { "upper" }, clicks);

        var escapeLeft = new List<bool>();
        // Escape is released in a frame of its own so the next call counts as a new press.
        // EscapeLeft is read while the key is still down.
        void EscapeFrame()
        {
            h.input.SetKey(Key.Escape, true);
            h.Step();
            escapeLeft.Add(WindowStack.EscapeLeft);
            h.input.SetKey(Key.Escape, false);
            h.Step();
        }
        // The first Escape closes upper, making lower clickable; the second closes lower, freeing
        // the base button; the third finds no window and is left over.
        EscapeFrame();
        h.Click(lower.GetComponent<Button>());
        EscapeFrame();
        h.Click(under);
        EscapeFrame();
        Assert.Equal(new[] { "upper", "lower" }, escapes);
        Assert.Equal(new[] { false, false, true }, escapeLeft);
        Assert.Equal(new[] { "upper", "lower", "under" }, clicks);
    }

    [Fact]
    public void AWindowWhosePanelIsDestroyedOrWhoseSceneIsGoneNoLongerBlocks()
    {
        var h = new UiHarness();
        var panel = UiFactory.CreatePanel(UiHarness.Canvas().node, "Gone", new System.Numerics.Vector2(100, 100));
        WindowStack.Open(panel.node, null);
        Assert.True(WindowStack.Any);
        // No Close call is made: destroying the panel and stepping a frame must be enough.
        panel.node.Destroy();
        h.Step();
        Assert.False(WindowStack.Any);
        WindowStack.Open(UiFactory.CreatePanel(UiHarness.Canvas().node, "Left behind", new System.Numerics.Vector2(100, 100)).node, null);
        // Here no frame is stepped, so Any must already be false when the scene load returns.
        SceneManager.LoadEmpty();
        Assert.False(WindowStack.Any);
    }
}
