using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// Flat rectangles on the ground plane, collected and written into one mesh (rebuilt as the view moves); either
/// all of one material's colour, or each with a colour of its own.
/// </summary>
public sealed class FlatStrips
{
    readonly List<Vector3> vertices = new();
    readonly List<int> triangles = new();
    readonly List<Color> colors = new();
    readonly bool colored;

    /// <summary>Strips whose rectangles each bring their colour (<paramref name="colored"/>), or none of them.</summary>
    public FlatStrips(bool colored = false) => this.colored = colored;

    public int Count => vertices.Count / 4;

    /// <summary>A rectangle from x0 to x1 and z0 to z1 at height y, facing up.</summary>
    public void Add(float x0, float x1, float z0, float z1, float y)
    {
        int i = vertices.Count;
        vertices.Add(new Vector3(x0, y, z0));
        vertices.Add(new Vector3(x0, y, z1));
        vertices.Add(new Vector3(x1, y, z1));
        vertices.Add(new Vector3(x1, y, z0));
        triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    /// <summary>A rectangle as above, painted <paramref name="color"/> (strips made colored).</summary>
    public void Add(float x0, float x1, float z0, float z1, float y, Color color)
    {
        Add(x0, x1, z0, z1, y);
        for (int k = 0; k < 4; k++) colors.Add(color);
    }

    public void CopyTo(Mesh mesh)
    {
        var up = new Vector3[vertices.Count];
        Array.Fill(up, Vector3.UnitY);
        mesh.triangles = Array.Empty<int>();
        mesh.vertices = vertices.ToArray();
        mesh.normals = up;
        mesh.uv = new Vector2[vertices.Count];
        if (colored) mesh.colors = colors.ToArray();
        mesh.triangles = triangles.ToArray();
    }
}
