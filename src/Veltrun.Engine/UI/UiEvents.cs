using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// Routes the pointer to widgets once per frame, before the scene's updates: enter / exit, down / up,
/// click (with double clicks), drag and wheel go to the top-most raycast target under the pointer, or
/// to the nearest node above it that handles them.
/// </summary>
public static class UiEvents
{
    /// <summary>Seconds within which a second click on the same target counts as a double click.</summary>
    public static float doubleClickTime = 0.4f;
    /// <summary>Pixels the pointer moves before a press becomes a drag of a list behind the widget.</summary>
    public static float dragThreshold = 8f;

    /// <summary>Whether the pointer is over a widget this frame (gameplay ignores clicks then).</summary>
    public static bool pointerOverUi { get; private set; }
    /// <summary>The graphic under the pointer, or null.</summary>
    public static Graphic hovered { get; private set; }
    /// <summary>The click count of the click being delivered now (2 = double click).</summary>
    public static int clickCount => data.clickCount;
    /// <summary>The text field that receives typing, or null.</summary>
    public static TextField focused { get; private set; }

    static Scene scene;
    // The chain under the pointer last frame and this frame's; swapped, not reallocated.
    static List<Node> hoverChain = new(), chainBuffer = new();
    static readonly List<UiHit> hitBuffer = new();
    static readonly PointerEventData data = new();
    static Component pressTarget, clickTarget, dragTarget;
    static bool dragStarted, dragImmediate;
    static Component lastClickTarget;
    static float lastClickTime;
    static int clicks;
    static Vector2 lastPosition;

    /// <summary>Called by the runtime after input is sampled.</summary>
    internal static void Process()
    {
        var active = SceneManager.activeScene;
        if (active != scene) { Reset(); scene = active; }
        if (scene == null) return;

        var pos = Input.mousePosition;
        var hits = hitBuffer;
        hits.Clear();
        UiWalker.Walk(scene, null, hits);
        var hit = TopHit(hits, pos);
        hits.Clear();
        pointerOverUi = hit != null;
        // Widgets under an open window neither light up nor take the pointer.
        if (hit != null && !WindowStack.Accepts(hit.node)) hit = null;
        hovered = hit;

        data.position = pos;
        data.delta = pos - lastPosition;
        data.hit = hit;
        data.scrollDelta = 0;
        lastPosition = pos;

        UpdateHover(hit?.node);

        if (Input.GetMouseButtonDown(0)) Press(hit, pos);

        if (dragTarget != null && Input.GetMouseButton(0) && !Live(dragTarget)) dragTarget = null;
        if (dragTarget != null && Input.GetMouseButton(0))
        {
            if (!dragStarted && (dragImmediate || Vector2.Distance(pos, data.pressPosition) >= dragThreshold))
            {
                dragStarted = true;
                data.dragging = true;
                Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
                if (!dragImmediate && pressTarget != null)
                {
                    // A drag that belongs to a list behind the pressed widget cancels its click.
                    Send<IPointerUpHandler>(pressTarget, h => h.OnPointerUp(data));
                    pressTarget = null;
                    clickTarget = null;
                }
            }
            if (dragStarted && data.delta != Vector2.Zero) Send<IDragHandler>(dragTarget, h => h.OnDrag(data));
        }

        if (Input.GetMouseButtonUp(0)) Release(hit);

        float wheel = Input.mouseScrollDelta;
        if (wheel != 0 && hit != null)
        {
            data.scrollDelta = wheel;
            var target = Handler<IScrollHandler>(hit.node);
            if (target != null) Send<IScrollHandler>((Component)target, h => h.OnScroll(data));
        }

        if (focused != null && !Live(focused)) focused = null;
    }

    static void Press(Graphic hit, Vector2 pos)
    {
        data.pressPosition = pos;
        data.dragging = false;
        var node = hit?.node;
        pressTarget = node == null ? null : (Component)Handler<IPointerDownHandler>(node) ?? (Component)Handler<IPointerClickHandler>(node);
        clickTarget = node == null ? null : (Component)Handler<IPointerClickHandler>(node);
        dragTarget = node == null ? null : (Component)Handler<IDragHandler>(node);
        dragStarted = false;
        // The pressed widget that drags itself (a slider) follows the pointer at once.
        dragImmediate = dragTarget != null && pressTarget != null && dragTarget.node == pressTarget.node;

        if (focused != null && (pressTarget == null || pressTarget != focused)) SetFocus(null);

        if (clickTarget != null && clickTarget == lastClickTarget && Time.unscaledTime - lastClickTime <= doubleClickTime) clicks++;
        else clicks = 1;
        data.clickCount = clicks;

        if (pressTarget is IPointerDownHandler down) Send<IPointerDownHandler>(pressTarget, _ => down.OnPointerDown(data));
    }

    static void Release(Graphic hit)
    {
        var press = pressTarget;
        var click = clickTarget;
        pressTarget = clickTarget = null;
        if (press != null && Live(press)) Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        if (click != null && Live(click) && hit != null && Handler<IPointerClickHandler>(hit.node) == click)
        {
            lastClickTarget = click;
            lastClickTime = Time.unscaledTime;
            data.clickCount = clicks;
            Send<IPointerClickHandler>(click, h => h.OnPointerClick(data));
        }
        if (dragTarget != null && dragStarted && Live(dragTarget)) Send<IEndDragHandler>(dragTarget, h => h.OnEndDrag(data));
        dragTarget = null;
        dragStarted = false;
        data.dragging = false;
    }

    static void UpdateHover(Node top)
    {
        var chain = chainBuffer;
        chain.Clear();
        for (var n = top; n != null; n = n.parent) chain.Add(n);
        var old = hoverChain;
        for (int i = 0; i < old.Count; i++)
            if (!chain.Contains(old[i]))
                foreach (var c in old[i].GetComponents<IPointerExitHandler>()) Send<IPointerExitHandler>((Component)c, h => h.OnPointerExit(data));
        for (int i = 0; i < chain.Count; i++)
            if (!old.Contains(chain[i]))
                foreach (var c in chain[i].GetComponents<IPointerEnterHandler>()) Send<IPointerEnterHandler>((Component)c, h => h.OnPointerEnter(data));
        old.Clear();
        chainBuffer = old;
        hoverChain = chain;
    }

    static Graphic TopHit(List<UiHit> hits, Vector2 pos)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
            if (hits[i].rect.Contains(pos) && hits[i].clip.Contains(pos)) return hits[i].graphic;
        return null;
    }

    /// <summary>Every raycast target under a screen point, top-most first.</summary>
    public static List<Graphic> RaycastAll(Vector2 screenPosition)
    {
        var hits = new List<UiHit>();
        UiWalker.Walk(SceneManager.activeScene, null, hits);
        var result = new List<Graphic>();
        for (int i = hits.Count - 1; i >= 0; i--)
            if (hits[i].rect.Contains(screenPosition) && hits[i].clip.Contains(screenPosition)) result.Add(hits[i].graphic);
        return result;
    }

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    public static Graphic Raycast(Vector2 screenPosition)
    {
        var all = RaycastAll(screenPosition);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Gives a text field the keyboard (null takes it away); the field losing it ends its edit.</summary>
    public static void SetFocus(TextField field)
    {
        if (focused == field) return;
        var old = focused;
        focused = field;
        if (old != null && Live(old)) old.OnFocusChanged(false);
        if (field != null) field.OnFocusChanged(true);
    }

    static T Handler<T>(Node n) where T : class
    {
        for (var p = n; p != null; p = p.parent)
            foreach (var c in p.components)
                if (c is T t && c.enabled && !c.destroyed) return t;
        return null;
    }

    static bool Live(Component c) => c != null && !c.destroyed && c.node != null && !c.node.destroyed;

    static void Send<T>(Component target, Action<T> call) where T : class
    {
        if (target is not T t || !Live(target)) return;
        try { call(t); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    public static void Reset()
    {
        scene = null;
        hoverChain.Clear();
        pressTarget = clickTarget = dragTarget = lastClickTarget = null;
        dragStarted = false;
        focused = null;
        hovered = null;
        pointerOverUi = false;
        clicks = 0;
        lastClickTime = 0;
    }
}
