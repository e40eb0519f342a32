using System.Numerics;

namespace Veltrun.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Root of a UI tree drawn over the screen. Canvas units map to pixels by <see cref="scaleFactor"/>;
/// canvases with a higher sorting order are drawn (and hit) above lower ones.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 follows the width only, 1 the height only; in between blends them logarithmically.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit in constant-pixel-size mode.</summary>
    public float constantScale = 1f;
    /// <summary>When above 0, the scale a screen smaller than the reference does not go below, so text stays readable.</summary>
    public float minScaleFactor;

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScale > 0 ? constantScale : 1f;
            float rw = referenceResolution.X > 0 ? referenceResolution.X : 1280;
            float rh = referenceResolution.Y > 0 ? referenceResolution.Y : 720;
            float lw = MathF.Log2(Screen.width / rw), lh = MathF.Log2(Screen.height / rh);
            return MathF.Max(MathF.Pow(2, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight)), minScaleFactor);
        }
    }

    /// <summary>The outermost canvas above (or on) a node; nested canvases belong to it.</summary>
    public static Canvas RootOf(Node n)
    {
        Canvas found = null;
        for (var p = n; p != null; p = p.parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    internal static UiRect ScreenCanvasRect(Canvas c)
    {
        float s = c?.scaleFactor ?? 1f;
        return new UiRect(0, 0, Screen.width / s, Screen.height / s);
    }

    protected internal override void Awake() => RectTransform.Of(node);
}

/// <summary>Fades, disables or makes click-through everything below its node.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Whether all groups above a node let it be used.</summary>
    public static bool AllowsInteraction(Node n)
    {
        for (var p = n; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}
