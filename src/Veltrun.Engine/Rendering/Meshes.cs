using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Which edges of a ground tile are bevelled (the open sides, where no neighbour tile continues).</summary>
[Flags]
public enum TileBevel
{
    None = 0,
    /// <summary>The −x edge (towards column 0).</summary>
    Left = 1,
    /// <summary>The +x edge.</summary>
    Right = 2,
    /// <summary>The −z edge (towards the start of the level).</summary>
    Back = 4,
    /// <summary>The +z edge.</summary>
    Front = 8,
    All = Left | Right | Back | Front,
}

/// <summary>
/// Procedural meshes. Each builder returns one shared instance per set of arguments, so tiles and
/// props share their meshes (and the renderer batches them); treat the results as read-only.
/// </summary>
public static class Meshes
{
    // Looked up for every piece the track builds: keys are values, not formatted strings, and reads take no lock.
    readonly record struct Key(string kind, float a = 0, float b = 0, float c = 0, float d = 0);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Key, Mesh> cache = new();

    /// <summary>The shared mesh under that key, built on first use; game content caches its own shapes here too.</summary>
    public static Mesh Cached(string key, Func<Mesh> build) => Cached(new Key(key), build);

    static Mesh Cached(Key key, Func<Mesh> build)
    {
        if (cache.TryGetValue(key, out var m)) return m;
        // Two threads building the same mesh at once keep the first one stored.
        return cache.GetOrAdd(key, build());
    }

    static Mesh Cached(Key key, Func<Key, Mesh> build) => cache.TryGetValue(key, out var m) ? m : cache.GetOrAdd(key, build(key));

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Cube() => Cached("cube", () =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-0.5f), new Vector3(0.5f));
        return b.Build("Cube");
    });

    /// <summary>
    /// A 1 × 1 ground tile lying in x and z with its top face at y = 0 and its bottom at −thickness.
    /// The chosen edges slope down by a 45° bevel of the given width; the others end in a straight wall.
    /// </summary>
    public static Mesh BevelledTile(TileBevel sides = TileBevel.All, float bevel = 0.08f, float thickness = 0.25f)
    {
        bevel = Mathf.Clamp(bevel, 0f, 0.45f);
        thickness = MathF.Max(thickness, bevel + 0.001f);
        return Cached(new Key("tile", (int)sides, bevel, thickness), static k => BuildTile((TileBevel)(int)k.a, k.b, k.c));
    }

    static Mesh BuildTile(TileBevel sides, float bev, float thick)
    {
        var b = new MeshBuilder();
        float xl = -0.5f + (sides.HasFlag(TileBevel.Left) ? bev : 0);
        float xr = 0.5f - (sides.HasFlag(TileBevel.Right) ? bev : 0);
        float zb = -0.5f + (sides.HasFlag(TileBevel.Back) ? bev : 0);
        float zf = 0.5f - (sides.HasFlag(TileBevel.Front) ? bev : 0);
        Vector2 Uv(float x, float z) => new(x + 0.5f, z + 0.5f);

        // Top face, its texture spanning the whole footprint so neighbouring tiles line up.
        b.AddQuad(new(xl, 0, zb), new(xl, 0, zf), new(xr, 0, zf), new(xr, 0, zb), Vector3.UnitY,
            Uv(xl, zb), Uv(xl, zf), Uv(xr, zf), Uv(xr, zb));

        // Shoulder ring at y = −bevel: each side's strip lies in one plane, so the corners mitre cleanly.
        float y = -bev;
        Vector3 N(Vector3 outward, bool bevelled) => bevelled ? Vector3.Normalize(outward + Vector3.UnitY) : outward;
        if (bev > 0)
        {
            bool l = sides.HasFlag(TileBevel.Left), r = sides.HasFlag(TileBevel.Right);
            bool k = sides.HasFlag(TileBevel.Back), f = sides.HasFlag(TileBevel.Front);
            b.AddQuad(new(xl, 0, zb), new(xl, 0, zf), new(-0.5f, y, 0.5f), new(-0.5f, y, -0.5f), N(-Vector3.UnitX, l),
                new(0, 1), new(1, 1), new(1, 0.9f), new(0, 0.9f));
            b.AddQuad(new(xr, 0, zf), new(xr, 0, zb), new(0.5f, y, -0.5f), new(0.5f, y, 0.5f), N(Vector3.UnitX, r),
                new(0, 1), new(1, 1), new(1, 0.9f), new(0, 0.9f));
            b.AddQuad(new(xr, 0, zb), new(xl, 0, zb), new(-0.5f, y, -0.5f), new(0.5f, y, -0.5f), N(-Vector3.UnitZ, k),
                new(0, 1), new(1, 1), new(1, 0.9f), new(0, 0.9f));
            b.AddQuad(new(xl, 0, zf), new(xr, 0, zf), new(0.5f, y, 0.5f), new(-0.5f, y, 0.5f), N(Vector3.UnitZ, f),
                new(0, 1), new(1, 1), new(1, 0.9f), new(0, 0.9f));
        }
        // Straight walls below the shoulder, and the bottom.
        b.AddBoxSides(new Vector3(-0.5f, -thick, -0.5f), new Vector3(0.5f, y, 0.5f), top: false);
        return b.Build("Tile " + sides);
    }

    /// <summary>Cylinder of radius 0.5 and height 1 around the y axis, centred on the origin.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        return Cached(new Key("cylinder", segments), static k =>
        {
            int segments = (int)k.a;
            var b = new MeshBuilder();
            b.AddLathe(segments, new[] { new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f) }, smooth: true);
            b.AddDisc(segments, 0.5f, 0.5f, up: true);
            b.AddDisc(segments, 0.5f, -0.5f, up: false);
            return b.Build("Cylinder");
        });
    }

    /// <summary>Cone with a base of radius 0.5 at y = −0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone(int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        return Cached(new Key("cone", segments), static k =>
        {
            int segments = (int)k.a;
            var b = new MeshBuilder();
            b.AddLathe(segments, new[] { new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) }, smooth: true);
            b.AddDisc(segments, 0.5f, -0.5f, up: false);
            return b.Build("Cone");
        });
    }

    /// <summary>UV sphere of radius 0.5.</summary>
    public static Mesh Sphere(int slices = 24, int stacks = 16)
    {
        slices = Math.Clamp(slices, 3, 256);
        stacks = Math.Clamp(stacks, 2, 256);
        return Cached(new Key("sphere", slices, stacks), static k =>
        {
            int slices = (int)k.a, stacks = (int)k.b;
            var b = new MeshBuilder();
            for (int j = 0; j <= stacks; j++)
            {
                float phi = MathF.PI * j / stacks; // 0 at the top
                for (int i = 0; i <= slices; i++)
                {
                    float theta = 2 * MathF.PI * i / slices;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    b.AddVertex(n * 0.5f, n, new Vector2((float)i / slices, 1f - (float)j / stacks));
                }
            }
            int row = slices + 1;
            for (int j = 0; j < stacks; j++)
                for (int i = 0; i < slices; i++)
                {
                    int a = j * row + i, c = a + row;
                    if (j > 0) b.AddTriangleFacing(a, a + 1, c);
                    if (j < stacks - 1) b.AddTriangleFacing(a + 1, c + 1, c);
                }
            return b.Build("Sphere");
        });
    }

    /// <summary>
    /// Half-ring arch standing on y = 0 in the xy plane: outer radius 0.5, the given band width,
    /// extruded depth along z and centred on z = 0.
    /// </summary>
    public static Mesh Arch(int segments = 16, float band = 0.15f, float depth = 0.2f)
    {
        segments = Math.Clamp(segments, 2, 256);
        band = Mathf.Clamp(band, 0.01f, 0.5f);
        depth = MathF.Max(depth, 0.001f);
        return Cached(new Key("arch", segments, band, depth), static k =>
        {
            int segments = (int)k.a;
            float band = k.b, depth = k.c;
            var b = new MeshBuilder();
            float ro = 0.5f, ri = 0.5f - band, hz = depth / 2;
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
                var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
                var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
                // front and back faces
                b.AddQuad(d0 * ri - hz * Vector3.UnitZ, d0 * ro - hz * Vector3.UnitZ, d1 * ro - hz * Vector3.UnitZ, d1 * ri - hz * Vector3.UnitZ,
                    -Vector3.UnitZ, new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
                b.AddQuad(d0 * ri + hz * Vector3.UnitZ, d0 * ro + hz * Vector3.UnitZ, d1 * ro + hz * Vector3.UnitZ, d1 * ri + hz * Vector3.UnitZ,
                    Vector3.UnitZ, new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
                // outer and inner curved bands with smooth normals
                b.AddQuadSmooth(d0 * ro - hz * Vector3.UnitZ, d0 * ro + hz * Vector3.UnitZ, d1 * ro + hz * Vector3.UnitZ, d1 * ro - hz * Vector3.UnitZ,
                    d0, d0, d1, d1, new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
                b.AddQuadSmooth(d0 * ri - hz * Vector3.UnitZ, d0 * ri + hz * Vector3.UnitZ, d1 * ri + hz * Vector3.UnitZ, d1 * ri - hz * Vector3.UnitZ,
                    -d0, -d0, -d1, -d1, new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
            }
            // feet
            b.AddQuad(new(ri, 0, -hz), new(ro, 0, -hz), new(ro, 0, hz), new(ri, 0, hz), -Vector3.UnitY, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            b.AddQuad(new(-ri, 0, -hz), new(-ro, 0, -hz), new(-ro, 0, hz), new(-ri, 0, hz), -Vector3.UnitY, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            return b.Build("Arch");
        });
    }

    /// <summary>1 × 1 square in the xy plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad() => Cached("quad", () =>
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), -Vector3.UnitZ,
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        return b.Build("Quad");
    });

    /// <summary>Flat rectangle in the xz plane facing up, centred on the origin, split into cells.</summary>
    public static Mesh Plane(float width = 1f, float length = 1f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Clamp(cellsX, 1, 256);
        cellsZ = Math.Clamp(cellsZ, 1, 256);
        return Cached(new Key("plane", width, length, cellsX, cellsZ), static k =>
        {
            float width = k.a, length = k.b;
            int cellsX = (int)k.c, cellsZ = (int)k.d;
            var b = new MeshBuilder();
            for (int j = 0; j <= cellsZ; j++)
                for (int i = 0; i <= cellsX; i++)
                {
                    float u = (float)i / cellsX, v = (float)j / cellsZ;
                    b.AddVertex(new((u - 0.5f) * width, 0, (v - 0.5f) * length), Vector3.UnitY, new(u, v));
                }
            int row = cellsX + 1;
            for (int j = 0; j < cellsZ; j++)
                for (int i = 0; i < cellsX; i++)
                {
                    int a = j * row + i;
                    b.AddTriangleFacing(a, a + row, a + row + 1);
                    b.AddTriangleFacing(a, a + row + 1, a + 1);
                }
            return b.Build("Plane");
        });
    }
}

/// <summary>Collects vertices and triangles; every face is wound so its cross product points outwards.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> pos = new();
    readonly List<Vector3> nrm = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> tris = new();

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        pos.Add(p); nrm.Add(n); uvs.Add(uv);
        return pos.Count - 1;
    }

    /// <summary>Adds the triangle, swapping two corners if needed so it faces along its vertex normals.</summary>
    public void AddTriangleFacing(int a, int b, int c)
    {
        var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        var n = nrm[a] + nrm[b] + nrm[c];
        if (Vector3.Dot(f, n) < 0) (b, c) = (c, b);
        tris.Add(a); tris.Add(b); tris.Add(c);
    }

    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3) =>
        AddQuadSmooth(p0, p1, p2, p3, normal, normal, normal, normal, uv0, uv1, uv2, uv3);

    public void AddQuadSmooth(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        int a = AddVertex(p0, n0, uv0), b = AddVertex(p1, n1, uv1), c = AddVertex(p2, n2, uv2), d = AddVertex(p3, n3, uv3);
        AddTriangleFacing(a, b, c);
        AddTriangleFacing(a, c, d);
    }

    public void AddBox(Vector3 min, Vector3 max)
    {
        AddBoxSides(min, max, top: true);
    }

    /// <summary>The four walls and bottom of a box, with the top when asked.</summary>
    public void AddBoxSides(Vector3 lo, Vector3 hi, bool top)
    {
        Vector2 u00 = new(0, 0), u01 = new(0, 1), u11 = new(1, 1), u10 = new(1, 0);
        AddQuad(new(lo.X, lo.Y, lo.Z), new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, lo.Y, lo.Z), -Vector3.UnitZ, u00, u01, u11, u10);
        AddQuad(new(hi.X, lo.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, lo.Y, hi.Z), Vector3.UnitZ, u00, u01, u11, u10);
        AddQuad(new(lo.X, lo.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, hi.Y, lo.Z), new(lo.X, lo.Y, lo.Z), -Vector3.UnitX, u00, u01, u11, u10);
        AddQuad(new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, lo.Y, hi.Z), Vector3.UnitX, u00, u01, u11, u10);
        AddQuad(new(lo.X, lo.Y, lo.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, lo.Y, hi.Z), new(lo.X, lo.Y, hi.Z), -Vector3.UnitY, u00, u10, u11, u01);
        if (top)
            AddQuad(new(lo.X, hi.Y, lo.Z), new(lo.X, hi.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, hi.Y, lo.Z), Vector3.UnitY, u00, u01, u11, u10);
    }

    /// <summary>Surface of revolution about y through the (radius, height) profile points.</summary>
    public void AddLathe(int segments, Vector2[] profile, bool smooth)
    {
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p = profile[k]; var q = profile[k + 1];
            // Outward normal of the profile segment in the (r, y) plane.
            var d = q - p;
            var nr = new Vector2(d.Y, -d.X);
            if (nr.X < 0) nr = -nr;
            nr = Vector2.Normalize(nr);
            for (int i = 0; i < segments; i++)
            {
                float t0 = 2 * MathF.PI * i / segments, t1 = 2 * MathF.PI * (i + 1) / segments;
                Vector3 At(Vector2 rp, float t) => new(rp.X * MathF.Cos(t), rp.Y, rp.X * MathF.Sin(t));
                Vector3 Nrm(float t) => Vector3.Normalize(new Vector3(nr.X * MathF.Cos(t), nr.Y, nr.X * MathF.Sin(t)));
                float tm = (t0 + t1) / 2;
                var n0 = smooth ? Nrm(t0) : Nrm(tm);
                var n1 = smooth ? Nrm(t1) : Nrm(tm);
                // At a tip (radius 0) the normal is taken mid-segment so shading stays smooth.
                var nq0 = q.X == 0 ? Nrm(tm) : n0;
                var nq1 = q.X == 0 ? Nrm(tm) : n1;
                var np0 = p.X == 0 ? Nrm(tm) : n0;
                var np1 = p.X == 0 ? Nrm(tm) : n1;
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
                int a = AddVertex(At(p, t0), np0, new(u0, 0)), b = AddVertex(At(q, t0), nq0, new(u0, 1));
                int c = AddVertex(At(q, t1), nq1, new(u1, 1)), e = AddVertex(At(p, t1), np1, new(u1, 0));
                if (q.X > 0 || p.X > 0)
                {
                    if (q.X > 0) AddTriangleFacing(a, b, c); else AddTriangleFacing(a, b, e);
                    if (p.X > 0 && q.X > 0) AddTriangleFacing(a, c, e);
                }
            }
        }
    }

    /// <summary>Flat disc at height y facing up or down.</summary>
    public void AddDisc(int segments, float radius, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = AddVertex(new(0, y, 0), n, new(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float t0 = 2 * MathF.PI * i / segments, t1 = 2 * MathF.PI * (i + 1) / segments;
            int a = AddVertex(new(radius * MathF.Cos(t0), y, radius * MathF.Sin(t0)), n, new(0.5f + 0.5f * MathF.Cos(t0), 0.5f + 0.5f * MathF.Sin(t0)));
            int b = AddVertex(new(radius * MathF.Cos(t1), y, radius * MathF.Sin(t1)), n, new(0.5f + 0.5f * MathF.Cos(t1), 0.5f + 0.5f * MathF.Sin(t1)));
            AddTriangleFacing(centre, a, b);
        }
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name) { vertices = pos.ToArray(), normals = nrm.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
        return m;
    }
}
