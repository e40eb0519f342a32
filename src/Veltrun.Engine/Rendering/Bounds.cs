/*
 * Stores only centre and half extents and derives size, min and max from them, so moving the
 * centre shifts the whole box and setting size resizes it about the centre.
 */
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Axis-aligned box given by centre and half extents.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { get => extents * 2f; set => extents = value * 0.5f; }
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Corners 0 and 4 give centre 2 and extent 2; swapped corners give a negative extent, and
    /// Contains is then false for every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p)
    {
        // Faces count as inside.
        var d = Vector3.Abs(p - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    /// <summary>The box around this box after a row-vector transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        // Only the centre takes the translation; a unit cube turned 45° about y grows from extent
        // 0.5 to about 0.707 in x and z.
        var c = Vector3.Transform(center, m);
        // Absolute rotation-scale part maps half extents to the new half extents.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    /// <summary>
    /// Exact comparison without tolerance, on the same two fields GetHashCode combines.
    /// </summary>
    public bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override bool Equals(object obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(center, extents);
    public override string ToString() => $"Bounds(center {center}, size {size})";
}
