using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// Triangle mesh on the CPU. Triangles wind clockwise seen from the front (the cross product of
/// (b − a, c − a) points out of the surface). The renderer re-uploads it whenever version changes.
/// </summary>
public sealed class Mesh
{
    public string name;
    Vector3[] verts = Array.Empty<Vector3>();
    Vector3[] norms = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] cols;
    int[] tris = Array.Empty<int>();

    /// <summary>Bumped on every change so GPU copies know they are stale.</summary>
    public int version { get; private set; }
    public Bounds bounds { get; set; }

    public Mesh(string name = "Mesh") => this.name = name;

    public Vector3[] vertices { get => verts; set { verts = value ?? Array.Empty<Vector3>(); RecalculateBounds(); MarkChanged(); } }
    public Vector3[] normals { get => norms; set { norms = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] uv { get => uvs; set { uvs = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional per-vertex colours; null means white.</summary>
    public Color[] colors { get => cols; set { cols = value; MarkChanged(); } }
    public int[] triangles { get => tris; set { tris = value ?? Array.Empty<int>(); MarkChanged(); } }

    public int vertexCount => verts.Length;

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (verts.Length == 0) { bounds = default; return; }
        Vector3 lo = verts[0], hi = verts[0];
        foreach (var v in verts) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangle faces, weighted by area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var f = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Checks that indices are in range and arrays match in length; the reason is logged otherwise.</summary>
    public bool Validate(out string problem)
    {
        problem = null;
        if (tris.Length % 3 != 0) problem = $"{tris.Length} indices is not a whole number of triangles";
        else if (norms.Length != 0 && norms.Length != verts.Length) problem = "normals and vertices differ in count";
        else if (uvs.Length != 0 && uvs.Length != verts.Length) problem = "uv and vertices differ in count";
        else if (cols != null && cols.Length != verts.Length) problem = "colours and vertices differ in count";
        else foreach (var t in tris) if (t < 0 || t >= verts.Length) { problem = $"index {t} out of range"; break; }
        return problem == null;
    }
}
