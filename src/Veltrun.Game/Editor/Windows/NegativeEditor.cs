/*
 * Plugs the negative filter into the shared intensity-effect window by supplying its on flag, its
 * length and its start and end intensities; it stores no capsule, since every accessor is handed
 * the one to work on.
 */
namespace Veltrun.Game.Editor;

/// <summary>The negative window: intensity (0–100), start and end.</summary>
public sealed class NegativeEditor : IntensityEffectEditor
{
    static readonly EffectValue[] values = Intensity(f => f.sNegativeIntensity, (f, v) => f.sNegativeIntensity = v, f => f.eNegativeIntensity, (f, v) => f.eNegativeIntensity = v);

    public override FilterKind Kind => FilterKind.Negative;
    public override string Title => "Negative";
    public override EffectValue[] Values => values;
    public override bool Uses(FilterCapsule f) => f.useNegative;
    protected override void Use(FilterCapsule f, bool on) => f.useNegative = on;
    /// <summary>
    /// Despite its name, endNegative is handled as a length in rows.
    /// </summary>
    protected override float Length(FilterCapsule f) => f.endNegative;
    protected override void SetLength(FilterCapsule f, float rows) => f.endNegative = rows;
}
