namespace Veltrun.Game;

/// <summary>What a cell of the ground collision grid does when the ball reaches it.</summary>
public enum GroundCode : byte
{
    /// <summary>No ground: the ball falls (on the upper floor it drops).</summary>
    Void = 0,
    Ground = 1,
    /// <summary>Normal jump, then plain ground.</summary>
    Jump = 2,
    /// <summary>Fragile tile: starts its fall, then plain ground (upper ground on the upper floor).</summary>
    Fragile = 3,
    /// <summary>Tile of a ground group that the ball sets off (the fragile groups write it).</summary>
    Group = 4,
    /// <summary>Safe ground that does nothing: borderless tiles, auto-mover groups.</summary>
    Safe = 5,
    /// <summary>Mini jump, then plain ground.</summary>
    MiniJump = 6,
    /// <summary>Upper-floor ground: holds a ball on the upper floor, loses one on the ground floor.</summary>
    Upper = 7,
    /// <summary>Upper-floor jump tile.</summary>
    UpperJump = 8,
}
