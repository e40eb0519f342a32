using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A cheaper copy of a mesh for drawing it far away: vertices closer than a cell are merged (per side the surface
/// faces, so edges stay hard) and the triangles that collapse are dropped. Details smaller than a cell vanish,
/// which at that distance covers a pixel or two.
/// </summary>
public static class FarMesh
{
    public static Mesh Of(Mesh mesh, float cell)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var uvs = mesh.uv;
        var clusters = new Dictionary<(int, int, int, int), int>();
        var of = new int[verts.Length];
        var sumPos = new List<Vector3>();
        var sumNorm = new List<Vector3>();
        var firstUv = new List<Vector2>();
        var count = new List<int>();
        for (int i = 0; i < verts.Length; i++)
        {
            var v = verts[i];
            var n = i < norms.Length ? norms[i] : Vector3.UnitY;
            var key = ((int)MathF.Floor(v.X / cell), (int)MathF.Floor(v.Y / cell), (int)MathF.Floor(v.Z / cell), Side(n));
            if (!clusters.TryGetValue(key, out int c))
            {
                c = sumPos.Count;
                clusters.Add(key, c);
                sumPos.Add(default);
                sumNorm.Add(default);
                firstUv.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
                count.Add(0);
            }
            of[i] = c;
            sumPos[c] += v;
            sumNorm[c] += n;
            count[c]++;
        }
        var tris = new List<int>();
        var src = mesh.triangles;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            int a = of[src[i]], b = of[src[i + 1]], c = of[src[i + 2]];
            if (a != b && b != c && a != c) tris.AddRange(new[] { a, b, c });
        }
        var pos = new Vector3[sumPos.Count];
        var nrm = new Vector3[sumPos.Count];
        for (int c = 0; c < pos.Length; c++)
        {
            pos[c] = sumPos[c] / count[c];
            nrm[c] = sumNorm[c].LengthSquared() > 0 ? Vector3.Normalize(sumNorm[c]) : Vector3.UnitY;
        }
        return new Mesh(mesh.name + " far") { vertices = pos, normals = nrm, uv = firstUv.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>Which of the six axis directions a normal leans to most.</summary>
    static int Side(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0 ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0 ? 2 : 3;
        return n.Z >= 0 ? 4 : 5;
    }
}
