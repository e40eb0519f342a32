/*
 * Binds the window logic inherited from EffectEditor to the scan line settings of a FilterCapsule:
 * the base class gets the value table, the useLines switch and the endLines length, while the
 * named members only pass on to its numbered sliders, fields and setters.
 */
namespace Veltrun.Game;

/// <summary>The scan lines window: intensity (0–100), start and end.</summary>
public sealed class ScanLinesEditor : EffectEditor
{
    /// <summary>
    /// The start value must stand before the end value: the window builder puts the first half of
    /// this array on the start panel, and indexes 0 and 1 below count on that order.
    /// </summary>
    static readonly EffectValue[] values =
    {
        new("Intensity", 0, 100, f => f.sScanLinesIntensity, (f, v) => f.sScanLinesIntensity = v),
        new("Intensity", 0, 100, f => f.eScanLinesIntensity, (f, v) => f.eScanLinesIntensity = v),
    };

    public override FilterKind Kind => FilterKind.ScanLines;
    public override string Title => "Scan lines";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useLines;
    protected override void Use(FilterCapsule f, bool on) => f.useLines = on;
    protected override float Length(FilterCapsule f) => f.endLines;
    protected override void SetLength(FilterCapsule f, float rows) => f.endLines = rows;

    public Slider intensitySliderS => sliders[0];
    public Slider intensitySliderE => sliders[1];
    public TextField intensityFieldS => fields[0];
    public TextField intensityFieldE => fields[1];

    public void SetIntensityGS(string t) => SetText(0, t);
    public void SetIntensityGE(string t) => SetText(1, t);
    public void SetIntensityGS(float v) => SetSlider(0, v);
    public void SetIntensityGE(float v) => SetSlider(1, v);
}
