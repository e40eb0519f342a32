namespace Veltrun.Game;

/// <summary>A gzip section that unpacks to more than the limit it was read with.</summary>
public sealed class SectionTooLargeException(long limit)
    : Exception($"unpacks to more than {SectionLimits.Describe(limit)}")
{
    public long Limit { get; } = limit;
}
