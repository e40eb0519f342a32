namespace Veltrun.Game;

/// <summary>What a cell of the object collision grid does to the ball on its height layer.</summary>
public enum ObjectCode : byte
{
    None = 0,
    /// <summary>Written by a collision block that sets no code of its own; play ignores it.</summary>
    Unset = 1,
    SuperJump = 2,
    Gem = 3,
    Crown = 4,
    /// <summary>Solid: deadly unless invincible or in the destroy phase.</summary>
    Obstacle = 5,
    /// <summary>Deadly unless invincible; never overwritten by a later block.</summary>
    Laser = 6,
    /// <summary>Group triggers: move the group one cell left, forward, right or back.</summary>
    GroupLeft = 8,
    GroupForward = 9,
    GroupRight = 10,
    GroupBack = 11,
    ButtonPlate = 12,
    DestroyPower = 13,
    CrownBox = 14,
    Flight = 15,
    SteeringSwitch = 16,
    SpeedUp = 17,
    SlowDown = 18,
    ModeSwitch1 = 19,
    ModeSwitch2 = 20,
    ModeGate1 = 21,
    ModeGate2 = 22,
    Climb = 23,
    Hiding = 24,
}
