/*
 * Renders a scene's meshes and particles through its cameras, either straight to the screen or
 * into an off-screen target that a filter pass then copies there. Draw is the entry point: it
 * gathers the shown renderers and emitters once, then for each camera culls and sorts the meshes
 * and draws opaque ones, transparent ones and particles, in that order. The lists, the frustum
 * planes and the instance buffer are reused; the draw lists and planes hold only for the camera
 * being drawn. GPU objects are made on the first Draw, which needs an open window, and Dispose
 * frees them while that window's context still exists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = Veltrun.Engine.Color;
using EngineMaterial = Veltrun.Engine.Material;
using EngineMesh = Veltrun.Engine.Mesh;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Draws the scene's cameras and meshes with the post-processing pass.
/// The engine's matrices are System.Numerics row-vector ones; raylib wants their transposes.
/// The camera's view matrix already carries the one reflection from the game's left-handed frame
/// into OpenGL's right-handed one, so world +x shows on the right and level column 0 on the left;
/// the reflection turns the engine's clockwise front faces counter-clockwise-looking to OpenGL, so
/// front-face culling is flipped while meshes are drawn.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable, IOffscreenRenderer
{
    /// <summary>
    /// A run of three or more items goes out as one instanced call; one or two are drawn singly.
    /// </summary>
    const int InstancingThreshold = 3;
    /// <summary>
    /// The numbers rlgl's cull-face enum uses for front and back.
    /// </summary>
    const int CullFront = 0, CullBack = 1;

    readonly GpuCache cache = new();
    LitPrograms programs;
    PostPrograms posts;
    /// <summary>
    /// The filter program chosen by DrawPost for this frame. The SetPost overloads write into it,
    /// so it has to be assigned before they run.
    /// </summary>
    PostPrograms.Program post;
    Raylib_cs.Material gpuMaterial;
    RenderTexture2D target;
    /// <summary>
    /// At most one of these is set. A shader failure sets failed for good, so the compile and its
    /// error message are not repeated each frame.
    /// </summary>
    bool ready, failed;
    readonly EngineMaterial fallback = new("Default") { color = new EngineColor(0.8f, 0.8f, 0.8f, 1f) };

    readonly List<DrawItem> opaque = new();
    readonly List<DrawItem> transparent = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<ParticleEmitter> emitters = new();
    /// <summary>
    /// Grows when a run needs more room and never shrinks; DrawRun overwrites the part it uses.
    /// </summary>
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    readonly Vector4[] frustum = new Vector4[6];

    /// <summary>Draw calls and instanced batches issued in the last frame (for the benchmark).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>
    /// Summed over the cameras after culling, so a renderer seen by two cameras counts twice.
    /// </summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>
    /// One renderer as one camera sees it. The sort keys are worked out once here so that the
    /// comparisons do not recompute them.
    /// </summary>
    struct DrawItem
    {
        public MeshRenderer renderer;
        public EngineMesh mesh;
        public EngineMaterial material;
        public Matrix4x4 world;
        /// <summary>
        /// True when the world matrix has a negative determinant, such as scale (-1, 1, 1), which
        /// reverses the triangles' winding.
        /// </summary>
        public bool mirrored;
        /// <summary>
        /// Distance of the box's centre along the camera's forward axis, negative behind the
        /// camera; it orders transparent items.
        /// </summary>
        public float depth;
        public int materialId, meshId;
    }

    /// <summary>Called between BeginDrawing and EndDrawing, before the UI.</summary>
    public void Draw(Scene scene)
    {
        if (!EnsureReady()) return;
        cache.BeginFrame();
        DrawCalls = 0;
        DrawnRenderers = 0;
        var cameras = Camera.allCameras;
        if (cameras.Count == 0) return;
        // The shown set is the same for all cameras, so the tree is walked once and only culling
        // is repeated.
        Collect(scene);

        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // The target is created only once a filter is active. If that fails, the cameras draw
        // directly to the screen, unfiltered.
        bool usePost = PostProcessing.anyActive && EnsureTarget(w, h);
        if (usePost) Raylib.BeginTextureMode(target);
        foreach (var cam in cameras)
        {
            // Caught per camera, so a failure still lets the loop go on and reach EndTextureMode
            // below.
            try { RenderCamera(cam, w, h); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (usePost)
        {
            // The target has to be unbound before DrawPost can sample it as a texture.
            Raylib.EndTextureMode();
            DrawPost(w, h);
        }
        if (flush != null) flush();
    }

    // Hands the meshes to the software rasteriser's threads at once, so that they draw them while the main thread
    // builds the UI; without it they waited for the UI's first batch, and the main thread spent longer in each
    // batch (editor grid: main thread 5.8 → 3.6 ms a frame).
    static readonly delegate* unmanaged<void> flush = FindFlush();

    /// <summary>
    /// Null where the library or its export is not found, and Draw then skips the flush. The
    /// library handle is never freed, which keeps the function pointer valid.
    /// </summary>
    static delegate* unmanaged<void> FindFlush() =>
        NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var f) ? (delegate* unmanaged<void>)f : null;

    bool EnsureReady()
    {
        if (ready) return true;
        if (failed) return false;
        programs = new LitPrograms();
        posts = new PostPrograms();
        if (!programs.Valid || !posts.Valid)
        {
            Log.Error("the mesh shaders did not compile; the 3D view stays empty");
            failed = true;
            return false;
        }
        gpuMaterial = Raylib.LoadMaterialDefault();
        ready = true;
        return true;
    }

    bool EnsureTarget(int w, int h)
    {
        // Reused until the render size changes, then replaced. After a failed creation the id is
        // 0, so the next frame with a filter tries again.
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) { Log.Error($"could not create a {w}×{h} render target; screen filters are off"); return false; }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Filters such as colour split and bloom sample beyond the image; clamping repeats the
        // edge pixel there instead of wrapping to the opposite side.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return true;
    }

    // Walks the active nodes from the roots, so switched-off subtrees (the editor's rows out of view) cost nothing.
    void Collect(Scene scene)
    {
        renderers.Clear();
        emitters.Clear();
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].active && !roots[i].destroyed) CollectTree(roots[i]);
    }

    /// <summary>The renderers and emitters of a node and its active children (the node itself counts as shown).</summary>
    void CollectTree(Node n)
    {
        var comps = n.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Dropping null meshes here is what lets BuildLists read the mesh's bounds unchecked.
            if (c is MeshRenderer r) { if (r.mesh != null && r.enabled) renderers.Add(r); }
            else if (c is ParticleEmitter e) { if (e.particleCount > 0 && e.enabled) emitters.Add(e); }
        }
        var children = n.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].active && !children[i].destroyed) CollectTree(children[i]);
    }

    void RenderCamera(Camera cam, int w, int h)
    {
        // Clear
        Rlgl.DrawRenderBatchActive();
        // Clear flags other than these two clear nothing, so the camera draws over the colour and
        // depth already there.
        if (cam.clearFlags == CameraClearFlags.SolidColor)
        {
            var bg = cam.backgroundColor;
            Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), 255);
            Rlgl.ClearScreenBuffers();
        }
        else if (cam.clearFlags == CameraClearFlags.Depth)
        {
            // glClear honours the colour mask, which leaves only the depth buffer cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        // With row vectors the view is applied first, so it stands on the left.
        var viewProj = view * proj;
        Rlgl.MatrixMode(MatrixMode.Projection);
        // From here to the culling call this does BeginMode3D's work by hand with the engine's own
        // matrices. EndMode3D pops this matrix, so the two must stay paired.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var camPos = cam.node.position;
        var camFwd = cam.node.forward;
        programs.BeginCamera(camPos, camFwd, w, h);

        // How far a perspective camera would stand to show things at the orthographic one's size.
        float orthoDistance = cam.orthographic ? cam.orthographicSize / MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad / 2) : float.NaN;
        // An orthographic size of 5 with a 60° field of view gives 5 / tan 30° ≈ 8.66, used for
        // every mesh; NaN marks a perspective camera.
        BuildLists(viewProj, camPos, camFwd, orthoDistance);
        // Opaque meshes come first because they fill the depth buffer that hides transparent
        // surfaces and particles behind them.
        DrawOpaque();
        DrawTransparent();
        DrawParticles(cam, camPos, camFwd);

        // DrawRun leaves front faces culled. The 2D drawing that follows needs back-face culling,
        // or its quads would vanish.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    void BuildLists(Matrix4x4 viewProj, Vector3 camPos, Vector3 camFwd, float orthoDistance)
    {
        opaque.Clear();
        transparent.Clear();
        var planes = FrustumPlanes(viewProj, frustum);
        foreach (var r in renderers)
        {
            var world = r.node.localToWorldMatrix;
            var b = r.mesh.bounds.Transformed(world);
            // The box is already in world space, as the planes are.
            if (!Visible(planes, b)) continue;
            var mat = r.sharedMaterial ?? fallback;
            // The comparison is strict: with a farDistance of 50, a box exactly 50 away still gets
            // the near mesh. Bounds come from the near mesh in both cases.
            var mesh = r.farMesh != null && ViewDistance(b, camPos, orthoDistance) > r.farDistance ? r.farMesh : r.mesh;
            var item = new DrawItem
            {
                renderer = r,
                mesh = mesh,
                material = mat,
                world = world,
                mirrored = world.GetDeterminant() < 0,
                depth = Vector3.Dot(b.center - camPos, camFwd),
                materialId = RuntimeHelpersId(mat),
                meshId = RuntimeHelpersId(mesh),
            };
            (mat.transparent ? transparent : opaque).Add(item);
        }
        // Opaque: group shared material and mesh together; transparent: far to near.
        opaque.Sort((a, b) =>
        {
            // The render queue outranks grouping. Mirrored is the last key because mirrored items
            // need the other cull face and cannot share an instanced call.
            int c = a.material.renderQueue.CompareTo(b.material.renderQueue);
            if (c != 0) return c;
            c = a.materialId.CompareTo(b.materialId);
            if (c != 0) return c;
            c = a.meshId.CompareTo(b.meshId);
            return c != 0 ? c : a.mirrored.CompareTo(b.mirrored);
        });
        transparent.Sort((a, b) =>
        {
            // The operands are swapped for descending depth: of depths 2 and 9, 9 is drawn first.
            // Items with equal keys have no fixed order.
            int c = a.material.renderQueue.CompareTo(b.material.renderQueue);
            return c != 0 ? c : b.depth.CompareTo(a.depth);
        });
        DrawnRenderers += opaque.Count + transparent.Count;
    }

    /// <summary>From the camera to the box's nearest point, or the orthographic camera's equivalent distance.</summary>
    static float ViewDistance(Bounds b, Vector3 camPos, float orthoDistance) =>
        float.IsNaN(orthoDistance) ? Vector3.Distance(camPos, Vector3.Clamp(camPos, b.min, b.max)) : orthoDistance;

    /// <summary>
    /// An identity hash, used only to bring equal objects together. Two objects may share a value,
    /// so DrawOpaque compares references before it joins items.
    /// </summary>
    static int RuntimeHelpersId(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);

    void DrawOpaque()
    {
        int i = 0;
        while (i < opaque.Count)
        {
            // j ends one past the run: meshes A, A, A, B with one material give [0, 3), drawn
            // instanced, and [3, 4), drawn singly.
            int j = i + 1;
            var first = opaque[i];
            while (j < opaque.Count && ReferenceEquals(opaque[j].material, first.material)
                   && ReferenceEquals(opaque[j].mesh, first.mesh) && opaque[j].mirrored == first.mirrored) j++;
            DrawRun(i, j, opaque, blend: false);
            i = j;
        }
    }

    void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        // Geometry still queued must go out before the depth mask changes, or it would be drawn
        // without writing depth.
        Rlgl.DrawRenderBatchActive();
        // Transparent surfaces are tested against depth but do not write it, so one cannot hide
        // another drawn after it.
        Rlgl.DisableDepthMask();
        // Runs of one keep the far-to-near order, at the price of never reaching the instancing
        // threshold.
        for (int i = 0; i < transparent.Count; i++) DrawRun(i, i + 1, transparent, blend: true);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws items from (inclusive) to to (exclusive). They must share material, mesh and mirrored,
    /// because only the first is consulted for these.
    /// </summary>
    void DrawRun(int from, int to, List<DrawItem> list, bool blend)
    {
        var item = list[from];
        // Without a GPU mesh, or a program below, the whole run is skipped before any culling
        // state is touched.
        if (!cache.TryGetMesh(item.mesh, out var gpuMesh)) return;
        var mat = item.material;
        int count = to - from;
        bool instancing = count >= InstancingThreshold;
        var program = programs.Get(instancing, LitFeaturesOf.Material(mat));
        if (program == null) return;
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Ordinary meshes cull front because the view's reflection flips their winding; a
            // mirrored mesh flips it a second time and so culls back.
            Rlgl.SetCullFace(item.mirrored ? CullBack : CullFront);
        }
        program.SetMaterial(mat, blend);
        gpuMaterial.Shader = program.shader;
        // raylib binds map 0 to texture0 and map 1 to texture1, the samplers the lit fragment
        // shader reads.
        gpuMaterial.Maps[0].Texture = cache.GetTexture(Veltrun.Engine.Shader.ResolveTexture(mat, "_MainTex"));
        gpuMaterial.Maps[0].Color = Raylib_cs.Color.White;
        var bgTex = mat.GetFloat("_BackgroundBlend") > 0 ? Veltrun.Engine.Shader.ResolveTexture(mat, "_Background") : null;
        gpuMaterial.Maps[1].Texture = bgTex != null ? cache.GetTexture(bgTex) : default;

        if (instancing)
        {
            // At least doubles, so slowly growing runs do not reallocate each time: 300 items on a
            // 256 buffer give 512. Old contents need no copy, as the loop below refills it.
            if (instanceBuffer.Length < count) instanceBuffer = new Matrix4x4[Math.Max(count, instanceBuffer.Length * 2)];
            for (int k = 0; k < count; k++) instanceBuffer[k] = Matrix4x4.Transpose(list[from + k].world);
            fixed (Matrix4x4* p = instanceBuffer) Raylib.DrawMeshInstanced(gpuMesh, gpuMaterial, p, count);
            DrawCalls++;
        }
        else
        {
            for (int k = from; k < to; k++)
            {
                Raylib.DrawMesh(gpuMesh, gpuMaterial, Matrix4x4.Transpose(list[k].world));
                DrawCalls++;
            }
        }
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    void DrawParticles(Camera cam, Vector3 camPos, Vector3 camFwd)
    {
        if (emitters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Each particle is a quad spanned by the camera's right and up axes, so it faces the
        // camera.
        var right = cam.node.right;
        var up = cam.node.up;
        bool fog = RenderSettings.fog;
        var fogColor = RenderSettings.fogColor;
        foreach (var e in emitters)
        {
            if (e.additive) Raylib.BeginBlendMode(BlendMode.Additive);
            var list = e.particles;
            // raylib's default texture is plain white, so the vertex colour alone shows.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            // Chunks keep each Begin/End pair within the batch: 2500 particles go as 1000, 1000
            // and 500.
            for (int start = 0; start < list.Count; start += 1000)
            {
                int end = Math.Min(list.Count, start + 1000);
                // Four vertices per quad. The check comes before Begin so that a full batch is
                // flushed between quads, not inside one.
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    var p = list[i];
                    var (size, c) = e.Appearance(p);
                    if (fog)
                    {
                        float f = RenderSettings.FogFactor(Vector3.Dot(p.position - camPos, camFwd), RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
                        // A factor of 1 keeps the particle's colour and 0 gives pure fog: red 1
                        // over fog red 0.5 at 0.25 becomes 0.625. Alpha is left alone.
                        c = new EngineColor(fogColor.r + (c.r - fogColor.r) * f, fogColor.g + (c.g - fogColor.g) * f, fogColor.b + (c.b - fogColor.b) * f, c.a);
                    }
                    Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                    var hr = right * (size / 2);
                    var hu = up * (size / 2);
                    // The corners run around the quad in order; swapping two would make it cross
                    // itself.
                    Corner(p.position - hr - hu, 0, 0);
                    Corner(p.position - hr + hu, 0, 1);
                    Corner(p.position + hr + hu, 1, 1);
                    Corner(p.position + hr - hu, 1, 0);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            // Flushed while this emitter's blend mode is still set.
            Rlgl.DrawRenderBatchActive();
            if (e.additive) Raylib.EndBlendMode();
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Corner(Vector3 v, float u, float t)
    {
        // rlgl attaches the current texture coordinate when the vertex is issued, so it has to be
        // set first.
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    void DrawPost(int w, int h)
    {
        // A filter whose variant does not compile leaves the image unfiltered rather than black.
        post = posts.Get(PostEffectsNow.Current()) ?? posts.Get(PostEffects.None);
        Raylib.BeginShaderMode(post.shader);
        SetPost("u_resolution", new Vector2(w, h));
        SetPost("u_time", Time.unscaledTime);
        SetPost("u_gray", new Vector3(PostProcessing.grayScaleHue, PostProcessing.grayScaleSaturation, Mathf.Clamp01(PostProcessing.grayScaleIntensity)));
        SetPost("u_chroma", PostProcessing.chromaticAberration);
        SetPost("u_negative", Mathf.Clamp01(PostProcessing.negativeIntensity));
        SetPost("u_glitch", Mathf.Clamp(PostProcessing.glitchIntensity, 0, 10));
        SetPost("u_scan", Mathf.Clamp01(PostProcessing.scanLinesIntensity));
        SetPost("u_hue", Mathf.Repeat(PostProcessing.hueShift, 1f));
        // Bloom and vignette also have an on/off switch; when off, a strength of 0 is sent
        // whatever the stored intensity.
        SetPost("u_bloom", PostProcessing.IsEffectOn("bloom") ? PostProcessing.bloomIntensity : 0f);
        SetPost("u_vignette", PostProcessing.IsEffectOn("vignette") ? PostProcessing.vignetteIntensity : 0f);
        // Render targets are stored upside down, hence the negative source height.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        DrawCalls++;
    }

    /// <summary>
    /// The argument's type selects the overload and must match the uniform's GLSL type: float, vec2
    /// or vec3.
    /// </summary>
    void SetPost(string name, float v) => Raylib.SetShaderValue(post.shader, post.locations[name], v, ShaderUniformDataType.Float);
    void SetPost(string name, Vector2 v) => Raylib.SetShaderValue(post.shader, post.locations[name], v, ShaderUniformDataType.Vec2);
    void SetPost(string name, Vector3 v) => Raylib.SetShaderValue(post.shader, post.locations[name], v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Clip space keeps -w ≤ x ≤ w, and likewise y and z, so each axis gives two planes, w + x and
    /// w - x, that are non-negative inside. Fills and returns the caller's array, which needs six
    /// entries.
    /// </summary>
    static Vector4[] FrustumPlanes(Matrix4x4 m, Vector4[] planes)
    {
        // Row-vector clip = p × M: column k of M gives clip component k.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (planes[0], planes[1], planes[2], planes[3], planes[4], planes[5]) = (c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3);
        for (int i = 0; i < planes.Length; i++)
        {
            // Dividing by the normal's length turns the plane equation into a distance in world
            // units, which Visible compares with a radius. A zero normal is left as it is.
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0) planes[i] /= len;
        }
        return planes;
    }

    static bool Visible(Vector4[] planes, Bounds b)
    {
        // Tests a sphere instead of the box: extents (3, 4, 0) give radius 5, and the box is
        // dropped once its centre is more than 5 outside a plane. A box just outside may be kept,
        // which costs only a draw.
        float radius = b.extents.Length();
        foreach (var p in planes)
            if (p.X * b.center.X + p.Y * b.center.Y + p.Z * b.center.Z + p.W < -radius) return false;
        return true;
    }

    /// <summary>
    /// Clamped after rounding, so out-of-range colours saturate instead of wrapping: 1.2 becomes
    /// 306, then 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        // Another renderer may have registered since; only this one's own registration is removed.
        if (Offscreen.renderer == this) Offscreen.renderer = null;
        DisposePicture();
        // Once the window is closed its GL context, and everything in it, is already gone.
        if (!Raylib.IsWindowReady())
        {
            // Handles are dropped without GL calls, which need a live context.
            cache.Forget();
            ready = false;
            target = default;
            return;
        }
        cache.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        if (ready)
        {
            programs.Dispose();
            posts.Dispose();
            // The material's maps point at cached textures, so only its own memory is freed.
            Raylib.MemFree(gpuMaterial.Maps);
            // Keeps a second Dispose from freeing the programs and the material's maps again.
            ready = false;
        }
    }
}
