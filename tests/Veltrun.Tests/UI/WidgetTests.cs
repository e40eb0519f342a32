/*
 * Exercises the UI widgets by simulating input rather than calling their handlers. Each test
 * creates a UiHarness, builds widgets with UiFactory on a harness canvas, drives the pointer,
 * keys, wheel or frames through the harness, then checks widget state, recorded callbacks or the
 * draw commands. MakeButton and MakeList build the shared fixtures, and EventProbe logs the
 * pointer events that reach it. Callbacks append to local lists, so an assertion on a list checks
 * order and count as well as content.
 */
using System.Numerics;

namespace Veltrun.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because the tests read
/// pointer state from the static UiEvents, which tests running side by side would disturb.
/// </summary>
[Collection("Engine")]
public class WidgetTests
{
    static Button MakeButton(Canvas canvas, List<string> clicks, string name = "B")
    {
        var b = UiFactory.CreateButton(canvas.node, name, () => clicks.Add(name));
        // With no fade the tint reaches its target colour at once, so tests can compare it exactly
        // without stepping through a transition.
        b.colors.fadeDuration = 0;
        return b;
    }

    [Fact]
    public void ButtonClicksOnlyWhenPressedAndReleasedOverIt()
    {
        var h = new UiHarness();
        var clicks = new List<string>();
        var b = MakeButton(UiHarness.Canvas(), clicks);
        var centre = UiHarness.Centre(b);
        var outside = centre + new Vector2(300, 0);

        h.Click(b);
        Assert.Single(clicks);

        // Two half clicks: pressed inside and released outside, then the reverse. The count must
        // stay at the one click made above.
        h.Press(centre);
        h.MoveTo(outside);
        h.Release();
        h.Press(outside);
        h.MoveTo(centre);
        h.Release();
        Assert.Single(clicks);
    }

    [Fact]
    public void ButtonTintFollowsHoverPressAndDisabled()
    {
        var h = new UiHarness();
        var b = MakeButton(UiHarness.Canvas(), new List<string>());
        var c = b.colors;
        var centre = UiHarness.Centre(b);
        h.Step();
        Assert.Equal(c.normalColor, b.targetGraphic.tint);
        h.MoveTo(centre);
        h.Step();
        Assert.Equal(SelectionState.Highlighted, b.currentState);
        Assert.Equal(c.highlightedColor, b.targetGraphic.tint);
        // No Step follows the press or the release, so the test also requires the tint to be up to
        // date when those harness calls return.
        h.Press(centre);
        Assert.Equal(c.pressedColor, b.targetGraphic.tint);
        h.Release();
        Assert.Equal(c.highlightedColor, b.targetGraphic.tint);
        // The pointer still rests on the button, so this shows that disabled takes priority over
        // highlighted.
        b.interactable = false;
        h.Step();
        Assert.Equal(c.disabledColor, b.targetGraphic.tint);
    }

    [Fact]
    public void CanvasGroupSwitchesWidgetsOffOrLetsClicksThrough()
    {
        var h = new UiHarness();
        var clicks = new List<string>();
        var canvas = UiHarness.Canvas();
        var below = MakeButton(canvas, clicks, "below");
        var groupNode = new Node("Group", canvas.node);
        var group = groupNode.AddComponent<CanvasGroup>();
        var above = UiFactory.CreateButton(groupNode, "above", () => clicks.Add("above"));

        // A non-interactable group disables its button but still stops the pointer: the click
        // reaches neither "above" nor the "below" button behind it.
        group.interactable = false;
        h.Click(above);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, above.currentState);

        // The group stays non-interactable; now the pointer passes through it as well, so the same
        // click position lands on "below".
        group.blocksRaycasts = false;
        h.Click(above);
        Assert.Equal(new[] { "below" }, clicks);
    }

    [Fact]
    public void RaycastPrefersHigherCanvasThenLaterSibling()
    {
        var h = new UiHarness();
        var top = UiHarness.Canvas(5);
        var low = UiHarness.Canvas(0);
        var lowImage = UiFactory.CreateImage(low.node, Color.white, "low");
        var first = UiFactory.CreateImage(top.node, Color.white, "first");
        var second = UiFactory.CreateImage(top.node, Color.white, "second");
        // Added last to the top canvas, the label would head the list if it took raycasts. The
        // exact three-item comparison below proves that it does not.
        var label = UiFactory.CreateLabel(top.node, "not a target");
        var centre = UiHarness.Centre(first);

        Assert.Equal(new Graphic[] { second, first, lowImage }, UiEvents.RaycastAll(centre));
        // Dropping from 5 to -1 puts this canvas under the one at 0, so the order has to be
        // evaluated at raycast time rather than fixed at creation.
        top.sortingOrder = -1;
        Assert.Same(lowImage, UiEvents.Raycast(centre));
        h.MoveTo(centre);
        Assert.True(UiEvents.pointerOverUi);
        h.MoveTo(new Vector2(5, 5));
        Assert.False(UiEvents.pointerOverUi);
    }

    [Fact]
    public void PointerEventsReachTheNearestHandlerAboveTheHitGraphic()
    {
        var h = new UiHarness();
        var canvas = UiHarness.Canvas();
        // The probe's node gets no graphic of its own. The hit lands on the child image, and the
        // events must climb to the parent to be logged.
        var probe = new Node("Probe", canvas.node).AddComponent<EventProbe>();
        var img = UiFactory.CreateImage(probe.node, Color.white, "Child");
        var centre = UiHarness.Centre(img);
        h.MoveTo(centre);
        h.Press(centre);
        h.Release();
        h.MoveTo(new Vector2(2, 2));
        // Click comes after up, and exit arrives only once the pointer has left the image.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, probe.seen);
    }

    sealed class EventProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> seen = new();
        public void OnPointerEnter(PointerEventData e) => seen.Add("enter");
        public void OnPointerExit(PointerEventData e) => seen.Add("exit");
        public void OnPointerDown(PointerEventData e) => seen.Add("down");
        public void OnPointerUp(PointerEventData e) => seen.Add("up");
        public void OnPointerClick(PointerEventData e) => seen.Add("click");
    }

    [Fact]
    public void TextFieldTypesMovesTheCaretAndSubmits()
    {
        var h = new UiHarness();
        var f = UiFactory.CreateTextField(UiHarness.Canvas().node, "name");
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        f.onValueChanged.Add(changes.Add);
        f.onSubmit.Add(submitted.Add);
        f.onEndEdit.Add(ended.Add);

        // Nothing has focus yet, so this text must not reach the field.
        h.Type("ignored");
        Assert.Equal("", f.text);
        h.Click(f);
        Assert.True(f.isFocused);
        h.Type("hello");
        Assert.Equal("hello", f.text);
        Assert.Equal(5, f.caretPosition);
        // Two steps left take the caret from 5 to 3. Backspace then removes the character before
        // it, the second "l", leaving "helo" with the caret at 2.
        h.Key(Key.Left);
        h.Key(Key.Left);
        h.Key(Key.Backspace);
        Assert.Equal("helo", f.text);
        Assert.Equal(2, f.caretPosition);
        // Home and Delete drop the "h", and End moves the caret behind "elo" so that "!" is
        // appended.
        h.Key(Key.Home);
        h.Key(Key.Delete);
        h.Key(Key.End);
        h.Type("!");
        Assert.Equal("elo!", f.text);
        // One notification per typed character or deletion, and none for caret movement.
        Assert.Equal(new[] { "h", "he", "hel", "hell", "hello", "helo", "elo", "elo!" }, changes);
        h.Key(Key.Return);
        Assert.Equal(new[] { "elo!" }, submitted);
        Assert.Equal(new[] { "elo!" }, ended);
        Assert.False(f.isFocused);
    }

    [Fact]
    public void TextFieldTakesCtrlAToReplaceAllAndCtrlBackspaceToDropAWord()
    {
        var h = new UiHarness();
        var f = UiFactory.CreateTextField(UiHarness.Canvas().node);
        h.Click(f);
        h.Type("/home/me/music");
        // The keys are set by hand so that Control, A and the typed "a" all arrive in the same
        // frame; the field has to treat them as a shortcut and discard the character.
        h.input.SetKey(Key.Control, true);
        h.input.SetKey(Key.A, true);
        h.input.Type("a");
        h.Step();
        h.input.SetKey(Key.A, false);
        h.input.SetKey(Key.Control, false);
        // Ctrl+A selected the path: it was not typed into it, and the next text replaces it.
        Assert.Equal("/home/me/music", f.text);
        h.Type("/srv/songs");
        Assert.Equal("/srv/songs", f.text);

        // Control stays down while Backspace is pressed. The deletion stops at the slash, so
        // "songs" goes and "/srv/" remains.
        h.input.SetKey(Key.Control, true);
        h.Key(Key.Backspace);
        h.input.SetKey(Key.Control, false);
        Assert.Equal("/srv/", f.text);
        h.Key(Key.Home);
        Assert.Equal(0, f.caretPosition);
    }

    [Fact]
    public void TextFieldHonoursItsLimitAndEndsEditWhenClickedAway()
    {
        var h = new UiHarness();
        var canvas = UiHarness.Canvas();
        var f = UiFactory.CreateTextField(canvas.node);
        f.characterLimit = 3;
        var ended = new List<string>();
        f.onEndEdit.Add(ended.Add);
        h.Click(f);
        h.Type("abcdef");
        Assert.Equal("abc", f.text);
        // Pressing away from the field ends the edit without Return, and onEndEdit fires exactly
        // once with the shortened text.
        h.MoveTo(new Vector2(3, 3));
        h.Press(new Vector2(3, 3));
        h.Release();
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "abc" }, ended);
    }

    [Fact]
    public void FocusedFieldDrawsABlinkingCaretAfterTheText()
    {
        var h = new UiHarness();
        var f = UiFactory.CreateTextField(UiHarness.Canvas().node);
        h.Click(f);
        h.Type("ab");
        // Draws afresh on each call, so the result reflects the blink phase at that moment.
        List<UiDrawCommand> Carets() => h.Draw().Where(c => c.kind == UiDrawKind.Caret).ToList();
        var caret = Assert.Single(Carets());
        var text = h.Draw().Single(c => c.kind == UiDrawKind.Text);
        Assert.Equal(text.rect.xMax, caret.rect.x, 2);
        // After 40 frames the caret is in its hidden phase, and 30 more bring it back.
        h.Step(40);
        Assert.Empty(Carets());
        h.Step(30);
        Assert.Single(Carets());
    }

    [Fact]
    public void SliderFollowsTheDragAndRoundsWholeNumbers()
    {
        var h = new UiHarness();
        var s = UiFactory.CreateSlider(UiHarness.Canvas().node, 0, 10, 0);
        var values = new List<float>();
        s.onValueChanged.Add(values.Add);
        h.Step();
        // The handle's parent is the track that pointer positions are measured against: a quarter
        // of its width on a 0 to 10 slider gives 2.5.
        var area = s.handleRect.node.parent.GetComponent<RectTransform>().GetScreenRect();
        float y = area.center.Y;

        h.Press(new Vector2(area.x + area.width * 0.25f, y));
        Assert.Equal(2.5f, s.value, 3);
        h.MoveTo(new Vector2(area.x + area.width * 0.5f, y));
        Assert.Equal(5f, s.value, 3);
        // 200 units beyond the right end must clamp to the maximum of 10.
        h.MoveTo(new Vector2(area.xMax + 200, y));
        Assert.Equal(10f, s.value);
        h.Release();

        s.wholeNumbers = true;
        values.Clear();
        // 0.34 of the range is 3.4, which rounds to 3. Press and release together must report a
        // single change.
        h.Press(new Vector2(area.x + area.width * 0.34f, y));
        h.Release();
        Assert.Equal(3f, s.value);
        Assert.Equal(new[] { 3f }, values);

        // 7.6 rounds to 8 even on the silent path. The handle still moves, to 8 / 10 = 0.8, while
        // the list keeps its one earlier entry.
        s.SetValueWithoutNotify(7.6f);
        Assert.Equal(8f, s.value);
        Assert.Single(values);
        Assert.Equal(0.8f, s.handleRect.anchorMin.X, 4);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        var h = new UiHarness();
        var t = UiFactory.CreateToggle(UiHarness.Canvas().node, "无敌模式");
        var seen = new List<bool>();
        t.onValueChanged.Add(seen.Add);
        h.Click(t);
        Assert.True(t.isOn);
        Assert.True(t.graphic.node.active);
        h.Click(t);
        Assert.False(t.isOn);
        Assert.False(t.graphic.node.active);
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// Builds a 200-high list of 50-high buttons. Spacing and padding are zeroed so content height
    /// is exactly 50 per entry: ten entries give 500, leaving 300 to scroll.
    /// </summary>
    static ScrollList MakeList(int entries, List<string> clicks)
    {
        var list = UiFactory.CreateScrollList(UiHarness.Canvas().node);
        list.rectTransform.sizeDelta = new Vector2(300, 200);
        var layout = list.content.node.GetComponent<VerticalLayout>();
        layout.spacing = 0;
        layout.paddingTop = layout.paddingBottom = 0;
        for (int i = 0; i < entries; i++)
        {
            // Declared inside the loop so that each callback captures its own name; capturing i
            // would make them all share its final value.
            var name = "E" + i;
            var b = UiFactory.CreateButton(list.content.node, name, () => clicks.Add(name), false, name);
            b.rectTransform.sizeDelta = new Vector2(0, 50);
        }
        return list;
    }

    [Fact]
    public void ScrollListScrollsWithTheWheelWithinItsContent()
    {
        var h = new UiHarness();
        var list = MakeList(10, new List<string>());
        var centre = UiHarness.Centre(list);
        h.MoveTo(centre);
        Assert.Equal(300f, list.maxScroll, 2);

        h.input.Scroll(-3);
        h.Step();
        Assert.Equal(3 * list.scrollSensitivity, list.scrollPosition, 2);
        // Far more than the remaining distance in either direction, to check clamping at 300 and
        // then at 0.
        h.input.Scroll(-100);
        h.Step();
        Assert.Equal(300f, list.scrollPosition, 2);
        h.input.Scroll(100);
        h.Step();
        Assert.Equal(0f, list.scrollPosition, 2);

        list.scrollPosition = 300;
        // The rising index relies on destroyed children keeping their places during the loop; with
        // immediate removal only five would be left when i reaches 5. The four survivors are 200
        // high, exactly the view, so the old position of 300 must fall back to 0.
        for (int i = 0; i < 6; i++) list.content.node.GetChild(i).Destroy();
        h.Step(2);
        Assert.Equal(0f, list.maxScroll, 2);
        Assert.Equal(0f, list.scrollPosition, 2);
    }

    [Fact]
    public void DraggingAListEntryScrollsInsteadOfClicking()
    {
        var h = new UiHarness();
        var clicks = new List<string>();
        var list = MakeList(10, clicks);
        h.Step();
        var start = UiHarness.Centre(list);
        h.Press(start);
        h.MoveTo(start + new Vector2(0, 20));
        // The scroll equals the full 80 from the press point, including the first 20, and the
        // button under the press must not click.
        h.MoveTo(start + new Vector2(0, 80));
        h.Release();
        Assert.Equal(80f, list.scrollPosition, 2);
        Assert.Empty(clicks);

        // At scroll 80 the view covers content 80 to 280, so entry 3 at 150 to 200 is fully
        // visible and an ordinary click works again after the drag.
        h.Click(list.content.node.GetChild(3).GetComponent<Button>());
        Assert.Equal(new[] { "E3" }, clicks);
    }

    [Fact]
    public void ScrollListClipsItsEntriesAndSkipsThoseOutOfView()
    {
        var h = new UiHarness();
        var list = MakeList(10, new List<string>());
        h.Step();
        var cmds = h.Draw();
        var push = cmds.Single(c => c.kind == UiDrawKind.PushScissor);
        Assert.Equal(list.rectTransform.GetScreenRect(), push.rect);
        int pushAt = cmds.IndexOf(push), popAt = cmds.FindIndex(c => c.kind == UiDrawKind.PopScissor);
        var texts = cmds.Where(c => c.kind == UiDrawKind.Text).Select(c => c.text).ToList();
        // The 200-high view holds four 50-high entries; E4 begins exactly at the lower edge and is
        // skipped.
        Assert.Equal(new[] { "E0", "E1", "E2", "E3" }, texts);
        Assert.All(cmds.Where(c => c.kind == UiDrawKind.Text), c => Assert.InRange(cmds.IndexOf(c), pushAt, popAt));
        // A hidden entry cannot be clicked through the list's edge.
        var hidden = list.content.node.GetChild(6).GetComponent<Button>();
        // Entry 6 lies at 300 to 350 in the content, below the 200-high view.
        Assert.DoesNotContain(UiEvents.RaycastAll(UiHarness.Centre(hidden)), g => g.node == hidden.node);
    }
}
