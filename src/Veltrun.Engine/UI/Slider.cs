/*
 * Keeps a number between two limits, shows it by moving the anchors of a fill and a handle, and
 * turns a pointer position back into a number. Pointer input goes through FromPointer and
 * normalizedValue to the same Set that code uses, which clamps, stores, redraws and then notifies.
 */
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>A horizontal value slider: press or drag along it to set the value.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform fillRect;
    public RectTransform handleRect;
    public readonly UiEvent<float> onValueChanged = new();
    float min, max = 1, current;
    bool whole;

    /// <summary>
    /// Changing a limit clamps the current value again and can raise the event: with a maximum of
    /// 10 and a value of 0, setting the minimum to 5 moves the value to 5.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(current, true); } }
    public float maxValue { get => max; set { max = value; Set(current, true); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, true); } }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => max == min ? 0 : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // The limits may be given in either order. NaN and infinities become the lower one, and
        // halves round away from zero, so 2.5 gives 3.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (!float.IsFinite(v)) v = lo;
        v = Mathf.Clamp(v, lo, hi);
        return whole ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        // Listeners run after the value is stored and drawn, so they read the new state, and
        // writing the same value back raises nothing.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0, 0); fillRect.anchorMax = new Vector2(t, 1); }
        if (handleRect != null) handleRect.anchorMin = handleRect.anchorMax = new Vector2(t, 0.5f);
    }

    protected internal override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FromPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FromPointer(e.position);
    }

    void FromPointer(Vector2 screen)
    {
        // The handle travels inside its parent area, so the value follows the handle's centre.
        var area = handleRect?.node.parent?.GetComponent<RectTransform>() ?? rectTransform;
        var r = area.GetScreenRect();
        if (r.width <= 0) return;
        // With an area starting at x 100 and 200 wide, a pointer at 150 gives 0.25.
        normalizedValue = Mathf.Clamp01((screen.X - r.x) / r.width);
    }
}
