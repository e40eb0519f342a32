/*
 * Turns pointer callbacks and interactability into a colour tint on a widget's graphic. The enter,
 * exit, down and up handlers only set two flags; currentState derives the state from them on
 * demand, so no stored state can go stale. Each Update picks that state's colour and eases
 * currentTint towards it, then writes it to the target graphic. Subclasses join in by overriding
 * the handlers and IsFocused.
 */
namespace Veltrun.Engine;

/// <summary>The tints of a widget's target graphic in each state (multiplied with its own colour).</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;
    /// <summary>Seconds a tint change takes (unscaled time); 0 switches at once.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.93f, 0.95f, 1f, 1f) * 1.12f,
        pressedColor = new Color(0.74f, 0.76f, 0.82f, 1f),
        selectedColor = Color.white,
        disabledColor = new Color(0.62f, 0.62f, 0.62f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>Base of the widgets the pointer works: hover, press and disabled tints on a target graphic.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic targetGraphic;

    protected bool pointerInside, pointerDown;
    Color currentTint = Color.white;
    bool tintInitialised;

    public RectTransform rectTransform => RectTransform.Of(node);

    /// <summary>Interactable, enabled and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(node) && WindowStack.Accepts(node);

    public SelectionState currentState
    {
        get
        {
            // The order decides when several conditions hold: disabled beats all, and a focused
            // widget under the pointer reads Selected, not Highlighted. A press dragged off the
            // widget stops showing as Pressed and shows again if the pointer returns while held.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (IsFocused) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected virtual bool IsFocused => false;

    /// <summary>The tint the target graphic has now.</summary>
    public Color currentColor => currentTint;

    protected internal override void Awake()
    {
        RectTransform.Of(node);
        // A graphic assigned beforehand is kept; if none is found the field stays null and
        // UpdateTint skips the write.
        targetGraphic ??= node.GetComponent<Graphic>();
    }

    protected internal override void Update() => UpdateTint();

    internal void UpdateTint()
    {
        var s = currentState;
        var target = (s switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        }) * colors.colorMultiplier;
        // The first pass takes the colour at once, so a widget that starts disabled does not fade
        // in from white. The zero test also guards the division below.
        if (!tintInitialised || colors.fadeDuration <= 0) currentTint = target;
        else
        {
            // Each frame covers a share of the remaining gap: 0.016 s with a 0.08 fade gives k =
            // 0.2, leaving 0.8 of the gap, then 0.64.
            float k = Mathf.Clamp01(Time.unscaledDeltaTime / colors.fadeDuration);
            currentTint = Color.Lerp(currentTint, target, k);
        }
        tintInitialised = true;
        if (targetGraphic != null) targetGraphic.tint = currentTint;
    }

    public virtual void OnPointerEnter(PointerEventData e) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => pointerInside = false;
    /// <summary>
    /// Only the press is conditional; release clears the flag even if the widget was disabled
    /// meanwhile.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) pointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) => pointerDown = false;
}
