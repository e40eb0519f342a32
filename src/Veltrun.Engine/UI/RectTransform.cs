using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// Anchored rectangle of a UI node, in canvas units (y up). The rectangle's anchors are fractions of the
/// parent rectangle; the pivot is the fraction of this rectangle that sits at the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The rectangle inside a parent rectangle (both in the same units).</summary>
    public UiRect Compute(UiRect parent)
    {
        float ax0 = parent.x + anchorMin.X * parent.width, ay0 = parent.y + anchorMin.Y * parent.height;
        float ax1 = parent.x + anchorMax.X * parent.width, ay1 = parent.y + anchorMax.Y * parent.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        return new UiRect(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    /// <summary>This rectangle in canvas units, origin at the canvas's bottom-left corner.</summary>
    public UiRect GetCanvasRect() => CanvasRectOf(node);

    /// <summary>This rectangle in screen pixels, origin bottom-left, y up (as Input.mousePosition).</summary>
    public UiRect GetScreenRect()
    {
        var canvas = Canvas.RootOf(node);
        return GetCanvasRect().Scaled(canvas?.scaleFactor ?? 1f);
    }

    /// <summary>Size in canvas units as laid out now.</summary>
    public Vector2 rectSize => GetCanvasRect().size;

    internal static UiRect CanvasRectOf(Node n)
    {
        if (n == null) return Canvas.ScreenCanvasRect(null);
        var canvas = n.GetComponent<Canvas>();
        if (canvas != null && Canvas.RootOf(n) == canvas) return Canvas.ScreenCanvasRect(canvas);
        var parentRect = CanvasRectOf(n.parent);
        var rt = n.GetComponent<RectTransform>();
        return rt != null ? rt.Compute(parentRect) : parentRect;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a position and size from there.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, keeping the given distances from its edges.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Spans the parent's width at its top edge, <paramref name="top"/> below it, with a fixed height.</summary>
    public RectTransform StretchTop(float top, float height, float left = 0, float right = 0)
    {
        anchorMin = new Vector2(0, 1);
        anchorMax = new Vector2(1, 1);
        pivot = new Vector2(0.5f, 1);
        sizeDelta = new Vector2(-(left + right), height);
        anchoredPosition = new Vector2((left - right) / 2, -top);
        return this;
    }

    public static RectTransform Of(Node n) => n.GetComponent<RectTransform>() ?? n.AddComponent<RectTransform>();
}
