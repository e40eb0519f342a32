/*
 * Describes the chromatic aberration effect to the shared effect window code through one table of
 * four values and a few overrides. The table's order is the contract: 0 and 1 are the start's x
 * and y, 2 and 3 the end's, and the slider and field properties and the setters use the same
 * indexes. Reordering the table means changing them all.
 */
namespace Veltrun.Game.Editor;

/// <summary>The chromatic aberration window: x and y offsets (−75 to 75), start and end.</summary>
public sealed class ChromaticEditor : EffectEditor
{
    public const int MaxOffset = 75;

    /// <summary>
    /// The labels repeat for start and end, so only the position tells them apart: SetYOffsetGE
    /// passes 3, the entry that reads and writes eChromaticAberrationYOffset. The table is static,
    /// so its accessors take the filter as an argument and hold no event of their own.
    /// </summary>
    static readonly EffectValue[] values =
    {
        new("X offset", -MaxOffset, MaxOffset, f => f.sChromaticAberrationXOffset, (f, v) => f.sChromaticAberrationXOffset = v),
        new("Y offset", -MaxOffset, MaxOffset, f => f.sChromaticAberrationYOffset, (f, v) => f.sChromaticAberrationYOffset = v),
        new("X offset", -MaxOffset, MaxOffset, f => f.eChromaticAberrationXOffset, (f, v) => f.eChromaticAberrationXOffset = v),
        new("Y offset", -MaxOffset, MaxOffset, f => f.eChromaticAberrationYOffset, (f, v) => f.eChromaticAberrationYOffset = v),
    };

    public override FilterKind Kind => FilterKind.Chromatic;
    public override string Title => "Chromatic aberration";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useChromatic;
    protected override void Use(FilterCapsule f, bool on) => f.useChromatic = on;
    /// <summary>
    /// endChromatic serves as a length in rows here, not as an offset like the e-prefixed values.
    /// </summary>
    protected override float Length(FilterCapsule f) => f.endChromatic;
    protected override void SetLength(FilterCapsule f, float rows) => f.endChromatic = rows;

    public Slider chromaticXOffsetSliderS => sliders[0];
    public Slider chromaticYOffsetSliderS => sliders[1];
    public Slider chromaticXOffsetSliderE => sliders[2];
    public Slider chromaticYOffsetSliderE => sliders[3];
    public TextField chromaticXOffsetFieldS => fields[0];
    public TextField chromaticYOffsetFieldS => fields[1];
    public TextField chromaticXOffsetFieldE => fields[2];
    public TextField chromaticYOffsetFieldE => fields[3];

    public void SetXOffsetGS(string t) => SetText(0, t);
    public void SetYOffsetGS(string t) => SetText(1, t);
    public void SetXOffsetGE(string t) => SetText(2, t);
    public void SetYOffsetGE(string t) => SetText(3, t);
    public void SetXOffsetGS(float v) => SetSlider(0, v);
    public void SetYOffsetGS(float v) => SetSlider(1, v);
    public void SetXOffsetGE(float v) => SetSlider(2, v);
    public void SetYOffsetGE(float v) => SetSlider(3, v);
}
