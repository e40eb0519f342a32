/*
 * Maps the two ends of the negative effect onto the shared effect window, which reads and writes
 * FilterCapsule fields through the getter and setter pairs in the values table. The named slider,
 * field and setter members are thin aliases that reach the base class by index, 0 for the start
 * and 1 for the end.
 */
namespace Veltrun.Game;

/// <summary>The negative window: intensity (0–100), start and end.</summary>
public sealed class NegativeEditor : EffectEditor
{
    /// <summary>
    /// Order matters: entry 0 must stay the start value and entry 1 the end value.
    /// </summary>
    static readonly EffectValue[] values =
    {
        new("Intensity", 0, 100, f => f.sNegativeIntensity, (f, v) => f.sNegativeIntensity = v),
        new("Intensity", 0, 100, f => f.eNegativeIntensity, (f, v) => f.eNegativeIntensity = v),
    };

    public override FilterKind Kind => FilterKind.Negative;
    public override string Title => "Negative";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useNegative;
    protected override void Use(FilterCapsule f, bool on) => f.useNegative = on;
    protected override float Length(FilterCapsule f) => f.endNegative;
    protected override void SetLength(FilterCapsule f, float rows) => f.endNegative = rows;

    public Slider intensitySliderS => sliders[0];
    public Slider intensitySliderE => sliders[1];
    public TextField intensityFieldS => fields[0];
    public TextField intensityFieldE => fields[1];

    public void SetIntensityGS(string t) => SetText(0, t);
    public void SetIntensityGE(string t) => SetText(1, t);
    public void SetIntensityGS(float v) => SetSlider(0, v);
    public void SetIntensityGE(float v) => SetSlider(1, v);
}
