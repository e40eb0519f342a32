using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Keyboard control of the first scene's screens: up and down move through the top screen's widgets,
/// left and right move a slider, Return presses, Escape goes back one screen. A ring marks the selection.
/// </summary>
public class MenuNavigator : Component
{
    const float RingMargin = 6f;
    /// <summary>Share of a slider's range one key press moves it.</summary>
    const float SliderStep = 0.05f;

    public Image ring;
    readonly List<MenuScreen> stack = new();
    bool editingLastFrame, keyboardUsed;
    Vector2 lastPointer;
    // A field focused in the frame of the Return that chose it would take that Return as its submit.
    TextField pendingFocus;

    /// <summary>A selection ring for a navigator, drawn over <paramref name="parent"/>'s widgets.</summary>
    public static Image CreateRing(Node parent)
    {
        var ring = UiFactory.CreateImage(parent, Color.clear, "Focus Ring", 12);
        ring.outlineWidth = KeyChoice.RingWidth;
        ring.outlineColor = KeyChoice.Ring;
        ring.raycastTarget = false;
        return ring;
    }

    public MenuScreen Top => stack.Count > 0 ? stack[^1] : null;
    public IReadOnlyList<MenuScreen> Screens => stack;

    public void Push(MenuScreen screen)
    {
        if (screen == null) return;
        stack.Remove(screen);
        stack.Add(screen);
        screen.opened?.Invoke();
    }

    /// <summary>Removes the screen (and any above it); the one below becomes the top.</summary>
    public void Pop(MenuScreen screen)
    {
        int i = stack.IndexOf(screen);
        if (i < 0) return;
        stack.RemoveRange(i, stack.Count - i);
        Top?.opened?.Invoke();
    }

    protected override void Update()
    {
        var top = Top;
        bool editing = UiEvents.focused != null;
        // A field that took Return or Escape this frame has had its key.
        if (top == null || editing || editingLastFrame)
        {
            editingLastFrame = editing;
            return;
        }
        var items = Usable(top.Items);
        FollowPointer(top, items);
        if (top.selected != null && !items.Contains(top.selected)) top.selected = null;

        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab)) Move(top, items, +1);
        else if (Input.GetKeyDown(Key.Up)) Move(top, items, -1);
        else if (Input.GetKeyDown(Key.Left)) Nudge(top.selected, items, top, -1);
        else if (Input.GetKeyDown(Key.Right)) Nudge(top.selected, items, top, +1);
        else if (Input.GetKeyDown(Key.Return)) Activate(top, items);
        else if (WindowStack.EscapeLeft) top.back?.Invoke();
        editingLastFrame = editing;
    }

    protected override void LateUpdate()
    {
        if (pendingFocus != null)
        {
            UiEvents.SetFocus(pendingFocus);
            pendingFocus = null;
            editingLastFrame = true;
        }
        PlaceRing();
    }

    // Filled again every frame; kept so the menu allocates nothing per frame.
    readonly List<Selectable> usable = new();

    List<Selectable> Usable(IReadOnlyList<Selectable> items)
    {
        var list = usable;
        list.Clear();
        if (items == null) return list;
        foreach (var s in items)
            if (s != null && s.node != null && !s.node.destroyed && s.node.activeInHierarchy && s.IsInteractable()) list.Add(s);
        return list;
    }

    // The pointer and the keyboard share one selection: moving onto a widget selects it.
    void FollowPointer(MenuScreen top, List<Selectable> items)
    {
        bool moved = Input.mousePosition != lastPointer;
        lastPointer = Input.mousePosition;
        var hovered = UiEvents.hovered;
        if (hovered == null || !moved) return;
        foreach (var s in items)
            for (var n = hovered.node; n != null; n = n.parent)
                if (n == s.node) { top.selected = s; return; }
    }

    void Move(MenuScreen top, List<Selectable> items, int step)
    {
        keyboardUsed = true;
        if (items.Count == 0) return;
        int i = top.selected == null ? (step > 0 ? -1 : 0) : items.IndexOf(top.selected);
        Select(top, items[((i + step) % items.Count + items.Count) % items.Count]);
    }

    void Nudge(Selectable s, List<Selectable> items, MenuScreen top, int direction)
    {
        keyboardUsed = true;
        if (s is Slider slider)
        {
            float span = slider.maxValue - slider.minValue;
            float step = slider.wholeNumbers ? MathF.Max(1, MathF.Round(span * SliderStep)) : span * SliderStep;
            slider.value += direction * step;
        }
        else Move(top, items, direction);
    }

    void Activate(MenuScreen top, List<Selectable> items)
    {
        keyboardUsed = true;
        var s = top.selected;
        if (s == null)
        {
            if (items.Count > 0) Select(top, items[0]);
            return;
        }
        switch (s)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.isOn = !t.isOn; break;
            case TextField f: pendingFocus = f; break;
        }
    }

    static void Select(MenuScreen top, Selectable s)
    {
        top.selected = s;
        top.selectionChanged?.Invoke(s);
    }

    void PlaceRing()
    {
        if (ring == null) return;
        var s = Top?.selected;
        bool show = keyboardUsed && s != null && s.node != null && !s.node.destroyed && s.node.activeInHierarchy;
        ring.node.SetActive(show);
        if (!show) return;
        var canvas = Canvas.RootOf(ring.node);
        float k = canvas?.scaleFactor ?? 1f;
        var r = s.rectTransform.GetScreenRect();
        var rt = ring.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(r.x / k - RingMargin, r.y / k - RingMargin);
        rt.sizeDelta = new Vector2(r.width / k + 2 * RingMargin, r.height / k + 2 * RingMargin);
    }
}
