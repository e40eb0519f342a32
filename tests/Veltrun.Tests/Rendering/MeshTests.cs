/*
 * Verifies the geometry of the built-in shapes and the bookkeeping of the mesh class. Shapes are
 * named by strings, which Build turns into meshes, so that theories can run the same checks over
 * many of them. The checks are geometric: cross products of triangle edges give the facing and
 * area of a triangle, and these are compared with the stored normals or summed over the surface.
 * Separate tests cover tile dimensions, the sharing of built meshes and the version, bounds and
 * validation of a mesh edited by hand.
 */
using System.Numerics;

namespace Veltrun.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Only shapes that enclose a volume belong here, because the hole test uses this list. The
    /// quad and plane are open and are added just to the winding test. Text after "tile:" is parsed
    /// as flags, so "tile:Right,Front" means both sides.
    /// </summary>
    public static TheoryData<string> ClosedMeshes => new()
    {
        "cube", "sphere", "cylinder", "cone", "arch",
        "tile:None", "tile:All", "tile:Left", "tile:Right,Front", "tile:Left,Back", "tile:Left,Right",
    };

    static Mesh Build(string name) => name switch
    {
        "cube" => Meshes.Cube(),
        "sphere" => Meshes.Sphere(),
        "cylinder" => Meshes.Cylinder(),
        "cone" => Meshes.Cone(),
        "arch" => Meshes.Arch(),
        "quad" => Meshes.Quad(),
        "plane" => Meshes.Plane(2, 3, 4, 2),
        _ => Meshes.BevelledTile(Enum.Parse<TileBevel>(name["tile:".Length..])),
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    [InlineData("quad")]
    [InlineData("plane")]
    public void Indices_and_normals_are_consistent(string name)
    {
        var m = Build(name);
        Assert.True(m.Validate(out var problem), problem);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 3);
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction, so its winding cannot be
            // compared.
            if (face.LengthSquared() < 1e-12f) continue;
            // Front faces wind so that their cross product points the way the normals do.
            var avg = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0, $"{name}: triangle {i / 3} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_have_no_holes(string name)
    {
        // The area-weighted face normals of a closed surface sum to zero.
        var m = Build(name);
        var sum = Vector3.Zero;
        float area = 0;
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product is twice the triangle's area in length. Both totals carry that
            // factor, so the limit below is relative and works for any size of mesh.
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            sum += f;
            area += f.Length();
        }
        Assert.True(sum.Length() < area * 1e-4f, $"{name}: open surface, residual {sum}");
    }

    [Theory]
    [InlineData(TileBevel.None)]
    [InlineData(TileBevel.All)]
    [InlineData(TileBevel.Left | TileBevel.Front)]
    public void Tiles_fill_one_cell_with_the_top_at_zero(TileBevel sides)
    {
        var m = Meshes.BevelledTile(sides, 0.1f, 0.3f);
        // The tile is centred on the origin in x and z and hangs below y = 0, so its height of 0.3
        // appears only in the minimum.
        Near(new Vector3(-0.5f, -0.3f, -0.5f), m.bounds.min);
        Near(new Vector3(0.5f, 0f, 0.5f), m.bounds.max);
        // The flat top reaches the edge only on the sides that are not bevelled.
        var top = m.vertices.Where((p, i) => p.Y == 0 && m.normals[i] == Vector3.UnitY).ToList();
        // A bevel of 0.1 moves the edge of the flat top from -0.5 to -0.4. Left and Right act on
        // x, Back and Front on z, with Left and Back on the negative side.
        Assert.Equal(sides.HasFlag(TileBevel.Left) ? -0.4f : -0.5f, top.Min(p => p.X), 4);
        Assert.Equal(sides.HasFlag(TileBevel.Right) ? 0.4f : 0.5f, top.Max(p => p.X), 4);
        Assert.Equal(sides.HasFlag(TileBevel.Back) ? -0.4f : -0.5f, top.Min(p => p.Z), 4);
        Assert.Equal(sides.HasFlag(TileBevel.Front) ? 0.4f : 0.5f, top.Max(p => p.Z), 4);
    }

    [Fact]
    public void Builders_share_one_instance_per_shape()
    {
        Assert.Same(Meshes.Cube(), Meshes.Cube());
        // The same bevel flags give the same object, so editing a mesh obtained from a builder
        // would change it for all its users.
        Assert.Same(Meshes.BevelledTile(TileBevel.Left), Meshes.BevelledTile(TileBevel.Left));
        Assert.NotSame(Meshes.BevelledTile(TileBevel.Left), Meshes.BevelledTile(TileBevel.Right));
    }

    [Fact]
    public void Changing_a_mesh_bumps_its_version_and_bounds()
    {
        var m = new Mesh();
        int v0 = m.version;
        m.vertices = new[] { Vector3.Zero, new Vector3(2, 1, 0), new Vector3(0, 1, 3) };
        m.triangles = new[] { 0, 1, 2 };
        Assert.True(m.version > v0);
        // The corners span 0 to 2, 0 to 1 and 0 to 3, so the bounds must follow the new vertices
        // without an explicit call.
        Near(new Vector3(2, 1, 3), m.bounds.size);
        m.RecalculateNormals();
        Assert.True(m.Validate(out _));
        // With three vertices the valid indices are 0 to 2, so 5 must be reported.
        m.triangles = new[] { 0, 1, 5 };
        Assert.False(m.Validate(out var problem));
        Assert.Contains("out of range", problem);
    }

    static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");
}
