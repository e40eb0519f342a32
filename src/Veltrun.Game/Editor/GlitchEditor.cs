/*
 * Binds the shared effect window of EffectEditor to the artifacts fields of a FilterCapsule,
 * supplying the value table, on/off flag and length, while the named members only forward by
 * index.
 */
namespace Veltrun.Game;

/// <summary>The glitch window: intensity (0–100), start and end.</summary>
public sealed class GlitchEditor : EffectEditor
{
    /// <summary>
    /// Both entries carry the same label, so position alone tells start (0) from end (1); the S and
    /// E members below rely on this order.
    /// </summary>
    static readonly EffectValue[] values =
    {
        new("Intensity", 0, 100, f => f.sArtifactsIntensity, (f, v) => f.sArtifactsIntensity = v),
        new("Intensity", 0, 100, f => f.eArtifactsIntensity, (f, v) => f.eArtifactsIntensity = v),
    };

    public override FilterKind Kind => FilterKind.Glitch;
    public override string Title => "Glitch";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useArtifacts;
    protected override void Use(FilterCapsule f, bool on) => f.useArtifacts = on;
    /// <summary>
    /// Passed through unconverted: the capsule's Tile is not added or subtracted here.
    /// </summary>
    protected override float Length(FilterCapsule f) => f.endArtifacts;
    protected override void SetLength(FilterCapsule f, float rows) => f.endArtifacts = rows;

    public Slider intensitySliderS => sliders[0];
    public Slider intensitySliderE => sliders[1];
    public TextField intensityFieldS => fields[0];
    public TextField intensityFieldE => fields[1];

    public void SetIntensityGS(string t) => SetText(0, t);
    public void SetIntensityGE(string t) => SetText(1, t);
    public void SetIntensityGS(float v) => SetSlider(0, v);
    public void SetIntensityGE(float v) => SetSlider(1, v);
}
