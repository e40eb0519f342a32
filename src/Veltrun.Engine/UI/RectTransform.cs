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
}
