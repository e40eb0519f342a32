/*
 * Provides clipping, scrolling and vertical stacking for canvas nodes. ScrollList stores its
 * scroll offset in the content's anchoredPosition, and wheel, drag and property changes all end in
 * ApplyClamp, which limits that offset. Before measuring, ApplyClamp runs the layout hooks on the
 * content node, so a VerticalLayout there restacks its children and updates its height first. The
 * layout hook AfterRect repeats the clamp with the viewport's new size, and DrawOver derives the
 * scrollbar from the same values.
 */
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Clips its node's descendants to the node's rectangle.</summary>
public sealed class RectMask : Component, IUiClipper
{
    /// <summary>
    /// Clipping follows the enabled flag here, whereas ScrollList reports true regardless.
    /// </summary>
    bool IUiClipper.clipsChildren => enabled;
    void IUiClipper.DrawOver(UiDrawContext ctx, UiRect pixels) { }
}

/// <summary>
/// A scrolling viewport over a taller <see cref="content"/> rectangle (anchored to the viewport's top):
/// the wheel and dragging move it, always kept inside the content; children are clipped.
/// </summary>
public sealed class ScrollList : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IUiClipper, IUiLayoutHook
{
    public RectTransform content;
    public bool vertical = true;
    public bool horizontal;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 48f;
    public bool showScrollbar = true;
    public Color scrollbarColor = new(1, 1, 1, 0.22f);

    /// <summary>
    /// Viewport size in canvas units as of the last Clamp or AfterRect, and zero before either;
    /// maxScroll and the scrollbar depend on it.
    /// </summary>
    Vector2 viewportSize;

    public RectTransform rectTransform => RectTransform.Of(node);

    /// <summary>
    /// A transparent Image draws no fill but remains a raycast target; an existing Graphic is left
    /// as it is.
    /// </summary>
    protected internal override void Awake()
    {
        RectTransform.Of(node);
        // The viewport itself catches the wheel and drags between entries.
        if (node.GetComponent<Graphic>() == null) node.AddComponent<Image>().color = Color.clear;
    }

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float scrollPosition
    {
        get => content == null ? 0 : content.anchoredPosition.Y;
        set { if (content != null) { content.anchoredPosition = new Vector2(content.anchoredPosition.X, value); Clamp(); } }
    }

    public float maxScroll => content == null ? 0 : MathF.Max(0, ContentSize().Y - viewportSize.Y);

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => maxScroll <= 0 ? 1 : 1 - scrollPosition / maxScroll;
        // With 300 units of scroll range, 0.25 sets scrollPosition to 0.75 * 300 = 225.
        set => scrollPosition = (1 - Mathf.Clamp01(value)) * maxScroll;
    }

    Vector2 ContentSize()
    {
        var viewport = new UiRect(0, 0, viewportSize.X, viewportSize.Y);
        return content.Compute(viewport).size;
    }

    /// <summary>Keeps the content inside its scroll range (also after entries are removed).</summary>
    public void Clamp()
    {
        if (content == null) return;
        viewportSize = rectTransform.GetCanvasRect().size;
        ApplyClamp();
    }

    /// <summary>
    /// Expects viewportSize to be current. Moving the content up (positive Y) reveals its lower
    /// part, so 500 units of content in a 200-unit viewport allow Y from 0 to 300; X runs from a
    /// negative limit to 0 because content moves left. A locked Y is forced to 0, while a locked X
    /// is kept.
    /// </summary>
    void ApplyClamp()
    {
        if (content == null) return;
        foreach (var h in content.node.GetComponents<IUiLayoutHook>()) h.BeforeRect();
        var size = ContentSize();
        var p = content.anchoredPosition;
        p.Y = vertical ? Mathf.Clamp(p.Y, 0, MathF.Max(0, size.Y - viewportSize.Y)) : 0;
        p.X = horizontal ? Mathf.Clamp(p.X, -MathF.Max(0, size.X - viewportSize.X), 0) : p.X;
        content.anchoredPosition = p;
    }

    public void OnScroll(PointerEventData e)
    {
        // A positive wheel delta lowers the offset, towards the top of the content.
        Move(new Vector2(0, -e.scrollDelta * scrollSensitivity));
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        // Pointer deltas are screen pixels while the offset is in canvas units: 30 pixels at scale
        // 1.5 move the content by 20.
        float scale = Canvas.RootOf(node)?.scaleFactor ?? 1f;
        Move(new Vector2(horizontal ? e.delta.X / scale : 0, vertical ? e.delta.Y / scale : 0));
    }

    public void OnEndDrag(PointerEventData e) { }

    void Move(Vector2 delta)
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        if (vertical) p.Y += delta.Y;
        if (horizontal) p.X += delta.X;
        content.anchoredPosition = p;
        Clamp();
    }

    bool IUiClipper.clipsChildren => true;

    void IUiLayoutHook.BeforeRect() { }

    void IUiLayoutHook.AfterRect(UiRect units)
    {
        // The size is already known here, so this skips the walk up the parents that Clamp makes.
        viewportSize = units.size;
        ApplyClamp();
    }

    void IUiClipper.DrawOver(UiDrawContext ctx, UiRect px)
    {
        if (!showScrollbar || content == null || !vertical) return;
        float contentHeight = ContentSize().Y;
        if (contentHeight <= viewportSize.Y + 0.5f || viewportSize.Y <= 0) return;
        float s = ctx.scale;
        float trackH = px.height - 8 * s;
        // For a 200-pixel viewport at scale 1 over 500 units, the track is 192 and the thumb 76.8;
        // t = 1 puts the thumb's bottom 4 pixels above the viewport's. The minimum of 24 units
        // keeps it visible over long content.
        float thumbH = MathF.Max(24 * s, trackH * viewportSize.Y / contentHeight);
        float t = maxScroll > 0 ? scrollPosition / maxScroll : 0;
        float y = px.yMax - 4 * s - thumbH - t * (trackH - thumbH);
        var c = scrollbarColor;
        c.a *= ctx.alpha;
        ctx.Add(new UiDrawCommand { kind = UiDrawKind.FillRect, rect = new UiRect(px.xMax - 8 * s, y, 4 * s, thumbH), color = c, radius = 2 * s });
    }
}

/// <summary>Stacks its node's active children from the top, full width; can size its node to fit them.</summary>
public sealed class VerticalLayout : Component, IUiLayoutHook
{
    public float spacing = 4f;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public bool fitHeight = true;

    /// <summary>
    /// Overwrites each placed child's anchors, pivot, position and width; only sizeDelta.Y is kept,
    /// as the child's height. Skipped children take up neither height nor spacing.
    /// </summary>
    public void Arrange()
    {
        float y = -paddingTop;
        int n = 0;
        foreach (var child in node.children)
        {
            if (!child.active || child.destroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (n++ > 0) y -= spacing;
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(-(paddingLeft + paddingRight), rt.sizeDelta.Y);
            rt.anchoredPosition = new Vector2((paddingLeft - paddingRight) / 2, y);
            y -= rt.sizeDelta.Y;
        }
        if (fitHeight)
        {
            var own = RectTransform.Of(node);
            // y has run downwards from 0: top padding 10, two 30-unit children and spacing 4 end
            // at -74, so a bottom padding of 6 gives 80. This equals the node's height only while
            // its own vertical anchors coincide.
            own.sizeDelta = new Vector2(own.sizeDelta.X, -y + paddingBottom);
        }
    }

    void IUiLayoutHook.BeforeRect() => Arrange();
    void IUiLayoutHook.AfterRect(UiRect units) { }
}
