/*
 * Edits the hue shift of a filter event through EffectEditor, with one start value at index 0 and
 * one end value at index 1.
 */
namespace Veltrun.Game.Editor;

/// <summary>The hue shift window: shift (0–360), start and end.</summary>
public sealed class HueShiftEditor : EffectEditor
{
    /// <summary>
    /// Both rows hold 0 to 360 inclusive, so 360 is stored as it is and not wrapped to 0.
    /// </summary>
    static readonly EffectValue[] values =
    {
        new("Shift", 0, 360, f => f.sHueShift, (f, v) => f.sHueShift = v),
        new("Shift", 0, 360, f => f.eHueShift, (f, v) => f.eHueShift = v),
    };

    public override FilterKind Kind => FilterKind.HueShift;
    public override string Title => "Hue shift";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useHueShift;
    protected override void Use(FilterCapsule f, bool on) => f.useHueShift = on;
    protected override float Length(FilterCapsule f) => f.endHueShift;
    protected override void SetLength(FilterCapsule f, float rows) => f.endHueShift = rows;

    public Slider shiftSliderS => sliders[0];
    public Slider shiftSliderE => sliders[1];
    public TextField shiftFieldS => fields[0];
    public TextField shiftFieldE => fields[1];

    public void SetShiftGS(string t) => SetText(0, t);
    public void SetShiftGE(string t) => SetText(1, t);
    /// <summary>
    /// The argument type picks the path: a float is rounded and clamped, then only the field is
    /// refreshed, while text also moves the slider.
    /// </summary>
    public void SetShiftGS(float v) => SetSlider(0, v);
    public void SetShiftGE(float v) => SetSlider(1, v);
}
