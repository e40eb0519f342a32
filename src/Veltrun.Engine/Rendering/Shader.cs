namespace Veltrun.Engine;

/// <summary>
/// Global shader values: a material that has no property of a name reads the global one
/// (for example the theme's "_Background" texture, "_FogStart" and "_FogEnd").
/// </summary>
public static class Shader
{
    static readonly Dictionary<string, float> floats = new();
    static readonly Dictionary<string, Texture2D> textures = new();

    public static void SetGlobalFloat(string name, float value) => floats[name] = value;
    public static void SetGlobalTexture(string name, Texture2D value) => textures[name] = value;

    public static float GetGlobalFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;
    public static Texture2D GetGlobalTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>The material's colour, else the fallback (colours have no global value).</summary>
    public static Color ResolveColor(Material m, string name, Color fallback) =>
        m != null && m.HasColor(name) ? m.GetColor(name) : fallback;

    public static float ResolveFloat(Material m, string name, float fallback) =>
        m != null && m.HasFloat(name) ? m.GetFloat(name) : floats.TryGetValue(name, out var f) ? f : fallback;

    public static Texture2D ResolveTexture(Material m, string name) =>
        m != null && m.HasTexture(name) ? m.GetTexture(name) : textures.TryGetValue(name, out var t) ? t : null;

    public static void ResetGlobals()
    {
        floats.Clear();
        textures.Clear();
    }
}
