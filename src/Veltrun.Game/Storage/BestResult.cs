namespace Veltrun.Game;

/// <summary>The best run of one level: share of the track covered, gems and crowns taken, and when.</summary>
public sealed record BestResult(int percent, int gems, int crowns, DateTime date)
{
    /// <summary>Further along wins; at the same share, more crowns, then more gems.</summary>
    public bool IsBetterThan(BestResult other) =>
        other == null || (percent, crowns, gems).CompareTo((other.percent, other.crowns, other.gems)) > 0;
}
