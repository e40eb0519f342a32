using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// Builds meshes out of many posed meshes that share a material, in the order they are added: one draw call for
/// what would be many. A mirrored pose has its winding reversed, so its faces still face out. A new mesh is started
/// before one would pass 65535 vertices, so each stays small enough for 16-bit indices.
/// </summary>
public sealed class MeshMerger
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>The arrays of one merged mesh.</summary>
    public sealed class Part
    {
        public readonly List<Vector3> vertices = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Vector2> uv = new();
        public readonly List<int> triangles = new();
        public List<Color> colors;

        /// <summary>Puts the arrays into a mesh (a reused one is re-uploaded by the renderer).</summary>
        public void CopyTo(Mesh mesh)
        {
            mesh.vertices = vertices.ToArray();
            mesh.normals = normals.ToArray();
            mesh.uv = uv.ToArray();
            mesh.colors = colors?.ToArray();
            mesh.triangles = triangles.ToArray();
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            CopyTo(mesh);
            return mesh;
        }
    }

    readonly List<Part> parts = new();

    /// <summary>The merged meshes so far; more than one only past the vertex limit.</summary>
    public IReadOnlyList<Part> Meshes => parts;

    public void Add(Mesh mesh, Matrix4x4 pose)
    {
        var mv = mesh.vertices;
        if (mv.Length == 0) return;
        // A mesh bigger than the limit on its own gets a part of its own (drawn without indices).
        if (parts.Count == 0 || parts[^1].vertices.Count > 0 && parts[^1].vertices.Count + mv.Length > MaxVertices) parts.Add(new Part());
        var part = parts[^1];
        int start = part.vertices.Count;
        Matrix4x4.Invert(pose, out var inv);
        var normalPose = Matrix4x4.Transpose(inv);
        bool flip = pose.GetDeterminant() < 0;
        var mn = mesh.normals;
        var mu = mesh.uv;
        var mc = mesh.colors;
        if (mc != null && part.colors == null) part.colors = Enumerable.Repeat(Color.white, start).ToList();
        for (int i = 0; i < mv.Length; i++)
        {
            part.vertices.Add(Vector3.Transform(mv[i], pose));
            var n = i < mn.Length ? Vector3.TransformNormal(mn[i], normalPose) : Vector3.UnitY;
            part.normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            part.uv.Add(i < mu.Length ? mu[i] : Vector2.Zero);
            part.colors?.Add(mc != null && i < mc.Length ? mc[i] : Color.white);
        }
        var mt = mesh.triangles;
        for (int i = 0; i + 2 < mt.Length; i += 3)
        {
            part.triangles.Add(start + mt[i]);
            part.triangles.Add(start + (flip ? mt[i + 2] : mt[i + 1]));
            part.triangles.Add(start + (flip ? mt[i + 1] : mt[i + 2]));
        }
    }
}
