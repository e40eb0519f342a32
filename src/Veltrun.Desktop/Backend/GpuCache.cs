/*
 * Uploads engine meshes and textures on first request and hands back the same GPU copy until the
 * source's version changes. TryGetMesh and GetTexture stamp the entry with the current frame and
 * call the matching Upload when versions differ. BeginFrame advances the counter behind those
 * stamps and evicts by age, so without it nothing is freed before Dispose. Dispose needs the GL
 * context still alive; Forget is for when it is already lost.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Veltrun.Engine.Mesh;
using EngineTexture = Veltrun.Engine.Texture2D;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// GPU copies of engine meshes and textures, keyed by instance and refreshed when their version
/// changes. Copies unused for a while are released so destroyed level pieces do not pile up.
/// </summary>
sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// A mesh that failed keeps its entry with valid false, which stops both a retry every frame
    /// and an unload of something never uploaded.
    /// </summary>
    sealed class MeshEntry { public Raylib_cs.Mesh gpu; public int version; public bool valid; public long lastUsed; }
    sealed class TextureEntry { public Raylib_cs.Texture2D gpu; public int version; public long lastUsed; }

    /// <summary>
    /// Keys compare by reference, so two meshes with equal content get separate copies; an entry
    /// also keeps its engine object reachable until it is evicted.
    /// </summary>
    readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    long frame;
    const long KeepFrames = 600;

    /// <summary>
    /// This is raylib's built-in texture, which the cache does not own: it is never stored in an
    /// entry, so eviction and Dispose leave it alone.
    /// </summary>
    public static Raylib_cs.Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Called once per frame; every so often frees what has not been drawn lately.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        // Checked only every 120 frames, so a copy goes 601 to 720 frames after its last use: one
        // last drawn at frame 120 survives frame 720 (age exactly 600) and goes at 840. ToList
        // takes a snapshot, so the loop can remove entries.
        foreach (var (m, e) in meshes.Where(kv => frame - kv.Value.lastUsed > KeepFrames).ToList())
        {
            if (e.valid) Raylib.UnloadMesh(e.gpu);
            meshes.Remove(m);
        }
        foreach (var (t, e) in textures.Where(kv => frame - kv.Value.lastUsed > KeepFrames).ToList())
        {
            Raylib.UnloadTexture(e.gpu);
            textures.Remove(t);
        }
    }

    /// <summary>The uploaded mesh, or false if the mesh is empty or broken (logged once per version).</summary>
    public bool TryGetMesh(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { version = int.MinValue };
            meshes[mesh] = e;
        }
        e.lastUsed = frame;
        if (e.version != mesh.version)
        {
            if (e.valid) Raylib.UnloadMesh(e.gpu);
            e.valid = Upload(mesh, out e.gpu);
            // Recorded even when the upload failed, so a broken mesh is tried again only once its
            // version changes.
            e.version = mesh.version;
        }
        gpu = e.gpu;
        return e.valid;
    }

    /// <summary>
    /// Falls back to the white texture for null or a failed upload, so callers can bind the result
    /// without a check.
    /// </summary>
    public Raylib_cs.Texture2D GetTexture(EngineTexture tex)
    {
        if (tex == null) return WhiteTexture;
        if (!textures.TryGetValue(tex, out var e))
        {
            e = new TextureEntry { version = int.MinValue };
            textures[tex] = e;
        }
        e.lastUsed = frame;
        if (e.version != tex.version)
        {
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            e.gpu = Upload(tex);
            e.version = tex.version;
        }
        return e.gpu.Id != 0 ? e.gpu : WhiteTexture;
    }

    static Raylib_cs.Texture2D Upload(EngineTexture tex)
    {
        Raylib_cs.Texture2D t;
        // The pixels stay pinned while raylib reads them; the image only borrows that managed
        // memory, so it must not be unloaded through raylib.
        fixed (byte* p = tex.pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        if (t.Id == 0)
        {
            Log.Error($"could not upload the texture {tex.name} ({tex.width}×{tex.height})");
            return t;
        }
        // Mipmaps come before the filter, because raylib applies trilinear filtering only to a
        // texture that already has them.
        if (tex.filterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, tex.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(t, tex.wrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
        return t;
    }

    static bool Upload(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        if (!mesh.Validate(out var problem))
        {
            Log.Error($"mesh {mesh.name} cannot be drawn: {problem}");
            return false;
        }
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        if (verts.Length == 0 || tris.Length == 0) return false;
        var norms = mesh.normals;
        var uvs = mesh.uv;
        var cols = mesh.colors;
        // raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.
        bool indexed = verts.Length <= ushort.MaxValue;
        int n = indexed ? verts.Length : tris.Length;
        // Maps an output vertex to its source: with 70000 vertices, output vertex 5 is a copy of
        // vertex tris[5], so shared vertices are duplicated.
        int Src(int i) => indexed ? i : tris[i];

        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        // These arrays must come from raylib's allocator, since UnloadMesh frees them with its
        // counterpart.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            int s = Src(i);
            var v = verts[s];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            // Normals or texture coordinates that do not match the vertex count are replaced by up
            // and zero rather than read out of step.
            var nv = norms.Length == verts.Length ? norms[s] : Vector3.UnitY;
            m.Normals[i * 3] = nv.X; m.Normals[i * 3 + 1] = nv.Y; m.Normals[i * 3 + 2] = nv.Z;
            var uv = uvs.Length == verts.Length ? uvs[s] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (cols != null)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = cols[Src(i)];
                m.Colors[i * 4] = ToByte(c.r); m.Colors[i * 4 + 1] = ToByte(c.g);
                m.Colors[i * 4 + 2] = ToByte(c.b); m.Colors[i * 4 + 3] = ToByte(c.a);
            }
        }
        if (indexed)
        {
            // raylib decides between indexed and plain drawing by this CPU array, so it stays allocated.
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            // The cast loses nothing: at most 65535 vertices means a highest index of 65534.
            for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref m, false);
        gpu = m;
        return m.VaoId != 0;
    }

    /// <summary>
    /// Clamps before narrowing, so 1.2 gives 306 and then 255 instead of wrapping to 50.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Drops the entries without touching the GPU (its context is gone).</summary>
    public void Forget()
    {
        // With the entries gone, the next request for a mesh or texture uploads it into the new
        // context.
        meshes.Clear();
        textures.Clear();
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) if (e.valid) Raylib.UnloadMesh(e.gpu);
        foreach (var e in textures.Values) if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        meshes.Clear();
        textures.Clear();
    }
}
