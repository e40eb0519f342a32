namespace Veltrun.Game;

/// <summary>The ball's current jump (<c>GameEvents.isJumping</c>); each kind has its own length, height and layer profile.</summary>
public enum JumpKind : byte
{
    None = 0,
    Normal = 1,
    Super = 2,
    Flight = 3,
    Mini = 4,
    Climb = 5,
    /// <summary>Jump on the upper floor, 5 units up.</summary>
    Upper = 6,
    /// <summary>Drop from the upper floor to the ground floor.</summary>
    Drop = 7,
}
