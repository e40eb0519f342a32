namespace Veltrun.Game;

/// <summary>The best run of one level: share of the track covered, gems and crowns taken, and when.</summary>
public sealed record BestResult(int Percent, int Gems, int Crowns, DateTime Date)
{
    /// <summary>Further along wins; at the same share, more crowns, then more gems.</summary>
    public bool IsBetterThan(BestResult other) =>
        other == null || (Percent, Crowns, Gems).CompareTo((other.Percent, other.Crowns, other.Gems)) > 0;
}
