using System.Numerics;

namespace Veltrun.Game;

/// <summary>Low-poly meshes of the construction pieces that the engine's primitives do not cover; built once, shared.</summary>
public static class Shapes
{
    static Mesh Cached(string key, Func<Mesh> build) => Meshes.Cached(key, build);

    /// <summary>Octahedron of height 1 and width 0.7, flat-shaded.</summary>
    public static Mesh Gem() => Cached("shapes/gem", () =>
    {
        var b = new MeshBuilder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        var ring = new[] { new Vector3(0.35f, 0, 0), new Vector3(0, 0, 0.35f), new Vector3(-0.35f, 0, 0), new Vector3(0, 0, -0.35f) };
        for (int i = 0; i < 4; i++)
        {
            var a = ring[i];
            var c = ring[(i + 1) % 4];
            Face(b, top, a, c);
            Face(b, bottom, a, c);
        }
        return b.Build("Gem");
    });

    /// <summary>Flat arrow pointing +z, 0.06 thick, lying on y = 0.</summary>
    public static Mesh Arrow() => Cached("shapes/arrow", () =>
    {
        var b = new MeshBuilder();
        Prism(b, new Vector2[] { new(-0.1f, -0.38f), new(0.1f, -0.38f), new(0.1f, 0.04f), new(-0.1f, 0.04f) }, 0.06f);
        Prism(b, new Vector2[] { new(-0.3f, 0.04f), new(0.3f, 0.04f), new(0f, 0.4f) }, 0.06f);
        return b.Build("Arrow");
    });

    /// <summary>Flat chevron pointing +z, 0.06 thick, lying on y = 0.</summary>
    public static Mesh Chevron() => Cached("shapes/chevron", () =>
    {
        var b = new MeshBuilder();
        const float t = 0.14f;
        Prism(b, new Vector2[] { new(-0.32f, -0.12f - t), new(0f, 0.2f - t), new(0f, 0.2f), new(-0.32f, -0.12f) }, 0.06f);
        Prism(b, new Vector2[] { new(0.32f, -0.12f - t), new(0.32f, -0.12f), new(0f, 0.2f), new(0f, 0.2f - t) }, 0.06f);
        return b.Build("Chevron");
    });

    /// <summary>Convex polygon in x/z extruded from y = 0 to the height, flat-shaded.</summary>
    public static void Prism(MeshBuilder b, Vector2[] outline, float height)
    {
        int n = outline.Length;
        Vector3 At(int i, float y) => new(outline[i].X, y, outline[i].Y);
        for (int i = 1; i + 1 < n; i++)
        {
            Face(b, At(0, height), At(i, height), At(i + 1, height), Vector3.UnitY);
            Face(b, At(0, 0), At(i, 0), At(i + 1, 0), -Vector3.UnitY);
        }
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p / n;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var edge = outline[j] - outline[i];
            var normal = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            var mid = (outline[i] + outline[j]) / 2 - centre;
            if (normal.X * mid.X + normal.Z * mid.Y < 0) normal = -normal;
            b.AddQuad(At(i, 0), At(i, height), At(j, height), At(j, 0), normal, new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        }
    }

    // A triangle with its own outward normal (away from the origin unless given).
    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3? normal = null)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var outward = normal ?? (p0 + p1 + p2) / 3;
        if (Vector3.Dot(n, outward) < 0) n = -n;
        b.AddTriangleFacing(b.AddVertex(p0, n, new(0, 0)), b.AddVertex(p1, n, new(1, 0)), b.AddVertex(p2, n, new(0.5f, 1)));
    }
}
