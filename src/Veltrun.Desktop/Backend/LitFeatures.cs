using EngineColor = Veltrun.Engine.Color;
using EngineMaterial = Veltrun.Engine.Material;

namespace Veltrun.Desktop.Backend;

/// <summary>The parts of the lit shader a material needs; each combination is its own compiled variant.</summary>
[Flags]
enum LitFeatures
{
    None = 0,
    Lit = 1,
    Specular = 2,
    DoubleSided = 4,
    Background = 8,
    Fog = 16,
    VertexLight = 32,
}

static class LitFeaturesOf
{
    /// <summary>What drawing this material involves under the scene's fog settings.</summary>
    public static LitFeatures Material(EngineMaterial m)
    {
        var f = LitFeatures.None;
        if (m.GetFloat("_Unlit") < 0.5f)
        {
            f |= LitFeatures.Lit;
            // A zero strength adds exactly nothing: the highlight is skipped, not computed and multiplied away.
            if (Veltrun.Engine.Shader.ResolveFloat(m, "_Specular", 0f) != 0) f |= LitFeatures.Specular;
            if (m.doubleSided) f |= LitFeatures.DoubleSided;
            // A two-sided face turns its normal towards the viewer per pixel, which a vertex cannot know.
            else if (RenderSettings.vertexLighting) f |= LitFeatures.VertexLight;
        }
        if (m.GetFloat("_BackgroundBlend") > 0) f |= LitFeatures.Background;
        if (RenderSettings.fog && m.GetFloat("_NoFog") == 0) f |= LitFeatures.Fog;
        return f;
    }
}
