using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// What steers the ball: the player's pointer and primary button, or a steering script's pilot holding them instead.
/// Only the ball reads it; the pause menu and the result card keep the player's own pointer, so a replay can be paused
/// and left with the mouse.
/// </summary>
public static class SteeringHand
{
    /// <summary>The pilot holding the ball now, or null when the player does.</summary>
    public static SteeringPilot Pilot { get; private set; }

    public static bool Steered => Pilot != null;

    public static bool Held => Pilot?.Held ?? Input.GetMouseButton(0);

    /// <summary>The press that starts a run: the pilot's, or the player's away from the widgets.</summary>
    public static bool Pressed => Pilot != null ? Pilot.Pressed : Input.GetMouseButtonDown(0) && !UiEvents.pointerOverUi;

    /// <summary>Screen pixels, origin bottom-left, y up (as <see cref="Input.mousePosition"/>).</summary>
    public static Vector2 Pointer => Pilot?.Pointer ?? Input.mousePosition;

    internal static void Take(SteeringPilot pilot) => Pilot = pilot;

    internal static void Leave(SteeringPilot pilot)
    {
        if (Pilot == pilot) Pilot = null;
    }

    /// <summary>Gives the ball back to the player (a new scene, tests).</summary>
    public static void Reset() => Pilot = null;
}
