namespace Veltrun.Game;

/// <summary>Shared play-scene services that scene pieces reach without a reference of their own.</summary>
public static class InvokeEvents
{
    /// <summary>The play camera's shake; set by the run controller when the play scene starts.</summary>
    public static Shake CameraShake;

    internal static void ResetStatics() => CameraShake = null;
}
