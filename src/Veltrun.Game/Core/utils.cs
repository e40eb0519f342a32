using System.Numerics;

namespace Veltrun.Game;

/// <summary>Pointer-to-world conversions.</summary>
#pragma warning disable CS8981 // an established name
public static class utils
#pragma warning restore CS8981
{
    /// <summary>The pointer's screen position at depth 0, in world space through the main camera.</summary>
    public static Vector3 GetMouseWorldPostion()
    {
        var p = Input.mousePosition;
        return GetMouseWorldPostionWithZ(new Vector3(p.X, p.Y, 0), Camera.main);
    }

    public static Vector3 GetMouseWorldPostionWithZ(Vector3 screenPosition, Camera worldCamera) =>
        worldCamera == null ? Vector3.Zero : worldCamera.ScreenToWorldPoint(screenPosition);
}
