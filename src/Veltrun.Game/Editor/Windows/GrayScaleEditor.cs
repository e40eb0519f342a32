/*
 * Ties the shared effect window to the grey-scale fields of a filter event. The value table, the
 * sliders and the text fields run in parallel, so one index picks the same value in each of them.
 * Typed text and slider moves arrive through the setters below and reach the event through
 * EffectEditor, which clamps, stores and shows the result.
 */
namespace Veltrun.Game.Editor;

/// <summary>The grey-scale window: tint hue (0–360), saturation and intensity (0–100), start and end.</summary>
public sealed class GrayScaleEditor : EffectEditor
{
    /// <summary>
    /// Indexes 0–2 are start values and 3–5 the same three at the end; reordering rows redirects
    /// the setters below. A slider move of 359.6 at index 0 rounds to 360 and lands in
    /// sGrayScaleColor.
    /// </summary>
    static readonly EffectValue[] values =
    {
        new("Colour (hue)", 0, 360, f => f.sGrayScaleColor, (f, v) => f.sGrayScaleColor = v),
        new("Saturation", 0, 100, f => f.sGrayScaleSaturation, (f, v) => f.sGrayScaleSaturation = v),
        new("Intensity", 0, 100, f => f.sGrayScaleIntensity, (f, v) => f.sGrayScaleIntensity = v),
        new("Colour (hue)", 0, 360, f => f.eGrayScaleColor, (f, v) => f.eGrayScaleColor = v),
        new("Saturation", 0, 100, f => f.eGrayScaleSaturation, (f, v) => f.eGrayScaleSaturation = v),
        new("Intensity", 0, 100, f => f.eGrayScaleIntensity, (f, v) => f.eGrayScaleIntensity = v),
    };

    public override FilterKind Kind => FilterKind.GrayScale;
    public override string Title => "Grey scale";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useGrayScale;
    protected override void Use(FilterCapsule f, bool on) => f.useGrayScale = on;
    /// <summary>
    /// Counted in rows from the event's own row: an event on row 10 with length 5 ends on row 15.
    /// </summary>
    protected override float Length(FilterCapsule f) => f.endGrayScale;
    protected override void SetLength(FilterCapsule f, float rows) => f.endGrayScale = rows;

    /// <summary>
    /// These shortcuts index directly, so they throw while the arrays are empty, whereas
    /// EffectEditor's own lookups skip a missing control.
    /// </summary>
    public Slider grayScaleColorSliderS => sliders[0];
    public Slider grayScaleSaturationSliderS => sliders[1];
    public Slider grayScaleIntensitySliderS => sliders[2];
    public Slider grayScaleColorSliderE => sliders[3];
    public Slider grayScaleSaturationSliderE => sliders[4];
    public Slider grayScaleIntensitySliderE => sliders[5];
    public TextField grayScaleColorFieldS => fields[0];
    public TextField grayScaleSaturationFieldS => fields[1];
    public TextField grayScaleIntensityFieldS => fields[2];
    public TextField grayScaleColorFieldE => fields[3];
    public TextField grayScaleSaturationFieldE => fields[4];
    public TextField grayScaleIntensityFieldE => fields[5];

    public void SetColorGS(string t) => SetText(0, t);
    public void SetSaturationGS(string t) => SetText(1, t);
    public void SetIntensityGS(string t) => SetText(2, t);
    public void SetColorGE(string t) => SetText(3, t);
    public void SetSaturationGE(string t) => SetText(4, t);
    public void SetIntensityGE(string t) => SetText(5, t);
    public void SetColorGS(float v) => SetSlider(0, v);
    public void SetSaturationGS(float v) => SetSlider(1, v);
    public void SetIntensityGS(float v) => SetSlider(2, v);
    public void SetColorGE(float v) => SetSlider(3, v);
    public void SetSaturationGE(float v) => SetSlider(4, v);
    public void SetIntensityGE(float v) => SetSlider(5, v);
}
