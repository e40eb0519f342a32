using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Rendering;

public class FarMeshTests
{
    const float Cell = 0.1f;

    // Scaled about a point inside a single cell, so that a mesh smaller than a cell lies within one.
    static Mesh Scaled(Mesh m, float s) =>
        new(m.name) { vertices = m.vertices.Select(v => v * s + new Vector3(Cell / 2)).ToArray(), normals = m.normals, uv = m.uv, triangles = m.triangles };

    public static TheoryData<string, float, string> Cases => new()
    {
        // Corners farther apart than a cell stay, each face keeping its own normals: the cube is unchanged.
        { "cube", 1f, "same" },
        // Smaller than the cell it lies in, a detail is gone.
        { "cube", 0.05f, "gone" },
        // Close rim vertices merge: fewer triangles, the same outline within a cell.
        { "cylinder", 0.5f, "fewer" },
        { "sphere", 0.6f, "fewer" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CloseVerticesMergeAndCollapsedTrianglesGo(string shape, float scale, string expected)
    {
        var source = Scaled(shape switch { "cube" => Meshes.Cube(), "cylinder" => Meshes.Cylinder(24), _ => Meshes.Sphere() }, scale);
        var far = FarMesh.Of(source, Cell);
        Assert.True(far.Validate(out var problem), problem);
        int before = source.triangles.Length / 3, after = far.triangles.Length / 3;
        switch (expected)
        {
            case "same": Assert.Equal(before, after); break;
            case "gone": Assert.Equal(0, after); return;
            default: Assert.InRange(after, 1, before - 1); break;
        }
        Assert.True(Vector3.Distance(source.bounds.min, far.bounds.min) < Cell && Vector3.Distance(source.bounds.max, far.bounds.max) < Cell);
        // No face turned inside out by the merging.
        var v = far.vertices;
        var t = far.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(face, far.normals[t[i]] + far.normals[t[i + 1]] + far.normals[t[i + 2]]) > 0, $"triangle {i / 3}");
        }
    }
}
