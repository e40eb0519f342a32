/*
 * Supplies the glitch effect's artifacts fields of the filter event to EffectEditor, which opens
 * the window and calls these overrides to switch, read and store them.
 */
namespace Veltrun.Game.Editor;

/// <summary>The glitch window: intensity (0–100), start and end.</summary>
public sealed class GlitchEditor : IntensityEffectEditor
{
    static readonly EffectValue[] values = Intensity(f => f.sArtifactsIntensity, (f, v) => f.sArtifactsIntensity = v, f => f.eArtifactsIntensity, (f, v) => f.eArtifactsIntensity = v);

    public override FilterKind Kind => FilterKind.Glitch;
    public override string Title => "Glitch";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useArtifacts;
    protected override void Use(FilterCapsule f, bool on) => f.useArtifacts = on;
    protected override float Length(FilterCapsule f) => f.endArtifacts;
    /// <summary>
    /// SetEndPos passes a whole number of rows, held between 0 and MaxLength.
    /// </summary>
    protected override void SetLength(FilterCapsule f, float rows) => f.endArtifacts = rows;
}
