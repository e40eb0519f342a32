using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>Distance along the ray to the horizontal plane y = height; false if it runs parallel or away.</summary>
    public bool IntersectHorizontalPlane(float height, out float distance)
    {
        distance = 0;
        if (MathF.Abs(direction.Y) < 1e-6f) return false;
        distance = (height - origin.Y) / direction.Y;
        return distance >= 0;
    }

    public override string ToString() => $"Ray(origin {origin}, direction {direction})";
}
