namespace Veltrun.Game.Editor;

/// <summary>A tempo in beats a minute and the time (seconds) of a downbeat; Found is false when none could be told.</summary>
public readonly record struct TempoEstimate(float Bpm, float Offset, bool Found);
