using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Turns a piece's template into a still copy for the editor grid: the meshes its shown parts draw, merged into
/// one mesh per material on a single node, without the piece's behaviour. Thousands of these stay cheap.
/// </summary>
public static class PieceBaker
{
    /// <summary>Farther than anything the editor's first view shows (15.6 units), pieces are drawn with meshes whose
    /// vertices closer than <see cref="FarCell"/> are merged: zoomed out they stand a few dozen pixels tall.</summary>
    public const float FarDistance = 18f, FarCell = 0.1f;

    /// <summary>A template that builds the baked copy of <paramref name="source"/> as instantiated with <paramref name="rotation"/>.</summary>
    /// <param name="lift">added to the height of every vertex</param>
    /// <param name="skip">parts (by node name) left out, with their children</param>
    public static Template Bake(string name, Template source, Quaternion rotation, float lift = 0f, Func<string, bool> skip = null)
    {
        List<(Mesh mesh, Mesh far, Material material)> parts = null;
        return new Template(name, parent =>
        {
            parts ??= Merge(source, rotation, lift, skip).Select(p => (p.Item1, FarMesh.Of(p.Item1, FarCell), p.Item2)).ToList();
            var root = new Node(name, parent);
            foreach (var (mesh, far, material) in parts)
            {
                var r = root.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.farMesh = far;
                r.farDistance = FarDistance;
                r.sharedMaterial = material;
            }
            return root;
        });
    }

    /// <summary>The shown parts of a template instance: mesh, material and pose relative to the instance.</summary>
    public static List<(Mesh mesh, Material material, Matrix4x4 pose)> ShownParts(Node root, Func<string, bool> skip = null)
    {
        var list = new List<(Mesh, Material, Matrix4x4)>();
        Matrix4x4.Invert(root.localToWorldMatrix, out var toRoot);
        Walk(root, n =>
        {
            foreach (var c in n.components)
                if (c is MeshRenderer r && r.enabled && r.mesh != null && r.mesh.vertexCount > 0)
                    list.Add((r.mesh, r.sharedMaterial, n.localToWorldMatrix * toRoot));
        }, skip);
        return list;
    }

    static void Walk(Node n, Action<Node> visit, Func<string, bool> skip)
    {
        visit(n);
        foreach (var child in n.children)
            if (child.active && (skip == null || !skip(child.name))) Walk(child, visit, skip);
    }

    static List<(Mesh, Material)> Merge(Template source, Quaternion rotation, float lift, Func<string, bool> skip)
    {
        var studio = new Node("Baking");
        studio.SetActive(false);
        try
        {
            var instance = source.Instantiate(Vector3.Zero, Quaternion.Identity, studio);
            var parts = ShownParts(instance, skip);
            var turn = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(0, lift, 0);
            return parts.GroupBy(p => p.material)
                .Select(g => (Combine(source.name, g.Select(p => (p.mesh, p.pose * turn))), g.Key))
                .ToList();
        }
        finally { studio.Destroy(); }
    }

    static Mesh Combine(string name, IEnumerable<(Mesh mesh, Matrix4x4 pose)> parts)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        foreach (var (mesh, pose) in parts)
        {
            int start = verts.Count;
            Matrix4x4.Invert(pose, out var inv);
            var normalPose = Matrix4x4.Transpose(inv);
            bool flip = pose.GetDeterminant() < 0;
            var mv = mesh.vertices;
            var mn = mesh.normals;
            var mu = mesh.uv;
            for (int i = 0; i < mv.Length; i++)
            {
                verts.Add(Vector3.Transform(mv[i], pose));
                var n = i < mn.Length ? Vector3.TransformNormal(mn[i], normalPose) : Vector3.UnitY;
                norms.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(i < mu.Length ? mu[i] : Vector2.Zero);
            }
            var mt = mesh.triangles;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                // A mirrored part turns its faces inside out unless its winding is reversed too.
                tris.Add(start + mt[i]);
                tris.Add(start + (flip ? mt[i + 2] : mt[i + 1]));
                tris.Add(start + (flip ? mt[i + 1] : mt[i + 2]));
            }
        }
        return new Mesh("Baked " + name) { vertices = verts.ToArray(), normals = norms.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
    }
}
