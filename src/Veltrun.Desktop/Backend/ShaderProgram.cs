/*
 * Compiles the lit mesh shader for one feature set and feeds it the scene's sun, ambient and fog
 * settings and a material's values. The constructor builds both stages from ShaderSources and
 * looks up the uniform locations once; SetFrame and SetMaterial then write through the Set
 * overloads. Uniform values stay in the GL program until overwritten, so camera values need
 * writing once per camera and material values when the material changes. The object owns its GPU
 * shader, so it must be created and disposed while the window's GL context exists.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Veltrun.Engine.Color;
using EngineMaterial = Veltrun.Engine.Material;

namespace Veltrun.Desktop.Backend;

/// <summary>One compiled variant of the lit mesh shader with its uniform locations.</summary>
sealed class LitProgram : IDisposable
{
    public readonly Raylib_cs.Shader shader;
    public readonly bool valid;
    readonly int color, colorD, emission, gloss, specular, bgBlend, blend, st;
    readonly int sunDir, sunColor, ambient, camPos, camForward, fogColor, fog, screen;

    /// <summary>The camera pass this program last got its per-camera values in.</summary>
    public int framePass = -1;

    public unsafe LitProgram(bool instancing, LitFeatures features)
    {
        // Both stages get the same defines because their outputs and inputs must match:
        // VERTEX_LIGHT, for one, adds fragLight to both.
        shader = Raylib.LoadShaderFromMemory(ShaderSources.Lit(instancing, features, ShaderSources.LitVertex),
            ShaderSources.Lit(instancing, features, ShaderSources.LitFragment));
        // raylib hands back its default shader when a build fails, so a nonzero id alone proves
        // nothing. The locations then stay 0, which Set accepts, so check valid before setting
        // values.
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) return;
        if (instancing)
        {
            // raylib's instanced draw feeds the per-instance matrix to the attribute stored in this slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        // Gives -1 for a uniform this variant does not use, such as u_specular without SPECULAR;
        // Set skips those.
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        color = L("u_color"); colorD = L("u_colorD"); emission = L("u_emission"); gloss = L("u_gloss");
        specular = L("u_specular"); bgBlend = L("u_bgBlend");
        blend = L("u_blend"); st = L("u_st");
        sunDir = L("u_sunDir"); sunColor = L("u_sunColor"); ambient = L("u_ambient"); camPos = L("u_camPos");
        camForward = L("u_camForward"); fogColor = L("u_fogColor"); fog = L("u_fog"); screen = L("u_screen");
    }

    /// <summary>Values that stay the same for every mesh a camera draws.</summary>
    public void SetFrame(Vector3 cameraPosition, Vector3 cameraForward, int width, int height)
    {
        var sun = RenderSettings.sunColor * RenderSettings.sunIntensity;
        // Normalizing a zero vector would give NaN and spoil the lighting, so a zero direction
        // counts as straight down.
        var dir = RenderSettings.sunDirection.LengthSquared() > 0 ? Vector3.Normalize(RenderSettings.sunDirection) : -Vector3.UnitY;
        Set(sunDir, dir);
        Set(sunColor, Rgb(sun));
        Set(ambient, Rgb(RenderSettings.ambientLight));
        Set(camPos, cameraPosition);
        Set(camForward, cameraForward);
        Set(fogColor, Rgb(RenderSettings.fogColor));
        Set(screen, new Vector2(width, height));
    }

    public void SetMaterial(EngineMaterial m, bool alphaBlend)
    {
        Set(color, Rgba(Veltrun.Engine.Shader.ResolveColor(m, "_Color", EngineColor.white)));
        Set(colorD, Rgba(Veltrun.Engine.Shader.ResolveColor(m, "_ColorD", EngineColor.white)));
        Set(emission, Rgb(Veltrun.Engine.Shader.ResolveColor(m, "_EmisColor", EngineColor.black)));
        Set(gloss, Veltrun.Engine.Shader.ResolveFloat(m, "_Gloss", 0.5f));
        Set(specular, Veltrun.Engine.Shader.ResolveFloat(m, "_Specular", 0f));
        Set(bgBlend, m.GetFloat("_BackgroundBlend"));
        // Above 0.5 the fragment stage outputs the albedo's alpha, otherwise 1.
        Set(blend, alphaBlend ? 1f : 0f);
        Set(st, m.GetVector("_MainTex_ST", new Vector4(1, 1, 0, 0)));
        // A material may carry its own fog range; otherwise the scene's applies.
        float start = m.HasFloat("_FogStart") ? m.GetFloat("_FogStart") : RenderSettings.fogStartDistance;
        float end = m.HasFloat("_FogEnd") ? m.GetFloat("_FogEnd") : RenderSettings.fogEndDistance;
        bool fogOn = RenderSettings.fog && m.GetFloat("_NoFog") == 0;
        Set(fog, new Vector3(fogOn ? 1 : 0, start, end));
    }

    static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);
    static Vector4 Rgba(EngineColor c) => new(c.r, c.g, c.b, c.a);

    void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
    void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2); }
    void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }

    public void Dispose()
    {
        // After a failed load the id may be raylib's shared default shader, which this object does
        // not own.
        if (valid) Raylib.UnloadShader(shader);
    }
}
