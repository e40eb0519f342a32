using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The hovered palette or variant button's piece name, in a small box just under the button.</summary>
public sealed class PaletteTooltip : Component
{
    const int CanvasOrder = 11;
    const float FontSize = 15, Padding = 8, Height = 24, Gap = 4, CornerRadius = 5;

    public Image box;
    public Label label;
    /// <summary>The button whose name is shown, or null.</summary>
    public ButtonHolder Shown { get; private set; }

    /// <summary>A tooltip on its own canvas over the editor's windows, so the variant window's buttons get one too.</summary>
    public static PaletteTooltip Build()
    {
        var canvas = UiFactory.CreateCanvas("Piece names", CanvasOrder);
        var box = UiFactory.CreateImage(canvas.node, UiStyle.Panel, "Piece name", CornerRadius);
        box.raycastTarget = false;
        box.outlineWidth = 1;
        box.outlineColor = UiStyle.TextDim;
        var label = UiFactory.CreateLabel(box.node, "", FontSize, TextAnchor.MiddleCenter, "Text");
        label.rectTransform.Stretch();
        box.node.SetActive(false);
        return canvas.node.AddComponent(new PaletteTooltip { box = box, label = label });
    }

    protected override void LateUpdate()
    {
        var holder = UiEvents.hovered?.node.GetComponentInParent<ButtonHolder>();
        Shown = holder != null && !string.IsNullOrEmpty(holder.hint) ? holder : null;
        box.node.SetActive(Shown != null);
        if (Shown == null) return;
        label.text = Shown.hint;
        // Canvas units of the button; both canvases scale alike.
        var at = RectTransform.Of(Shown.node).GetCanvasRect();
        var rt = box.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(label.preferredWidth + 2 * Padding, Height);
        rt.anchoredPosition = new Vector2(at.x + at.width / 2, at.y - Gap);
    }
}
