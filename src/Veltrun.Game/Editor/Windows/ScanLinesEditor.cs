/*
 * Ties the shared intensity-effect window to the scan lines filter: the overrides route its flag,
 * length and two intensities to that filter's fields of whichever capsule is passed in.
 */
namespace Veltrun.Game.Editor;

/// <summary>The scan lines window: intensity (0–100), start and end.</summary>
public sealed class ScanLinesEditor : IntensityEffectEditor
{
    /// <summary>
    /// One array can serve every instance because the lambdas capture nothing and take the capsule
    /// as an argument.
    /// </summary>
    static readonly EffectValue[] values = Intensity(f => f.sScanLinesIntensity, (f, v) => f.sScanLinesIntensity = v, f => f.eScanLinesIntensity, (f, v) => f.eScanLinesIntensity = v);

    public override FilterKind Kind => FilterKind.ScanLines;
    public override string Title => "Scan lines";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useLines;
    protected override void Use(FilterCapsule f, bool on) => f.useLines = on;
    protected override float Length(FilterCapsule f) => f.endLines;
    protected override void SetLength(FilterCapsule f, float rows) => f.endLines = rows;
}
