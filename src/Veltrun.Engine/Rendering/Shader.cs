namespace Veltrun.Engine;

/// <summary>
/// Global shader values: a material that has no property of a name reads the global one
/// (for example the theme's "_Background" texture, "_FogStart" and "_FogEnd").
/// </summary>
public static class Shader
{
    static readonly Dictionary<string, Color> colors = new();
    static readonly Dictionary<string, float> floats = new();
    static readonly Dictionary<string, Texture2D> textures = new();

    public static void SetGlobalColor(string name, Color value) => colors[name] = value;
    public static void SetGlobalFloat(string name, float value) => floats[name] = value;
    public static void SetGlobalTexture(string name, Texture2D value) => textures[name] = value;

    public static Color GetGlobalColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.clear;
    public static float GetGlobalFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;
    public static Texture2D GetGlobalTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public static bool HasGlobalColor(string name) => colors.ContainsKey(name);
    public static bool HasGlobalFloat(string name) => floats.ContainsKey(name);
    public static bool HasGlobalTexture(string name) => textures.ContainsKey(name);

    /// <summary>The material's colour, else the global one, else the fallback.</summary>
    public static Color ResolveColor(Material m, string name, Color fallback) =>
        m != null && m.HasColor(name) ? m.GetColor(name) : colors.TryGetValue(name, out var c) ? c : fallback;

    public static float ResolveFloat(Material m, string name, float fallback) =>
        m != null && m.HasFloat(name) ? m.GetFloat(name) : floats.TryGetValue(name, out var f) ? f : fallback;

    public static Texture2D ResolveTexture(Material m, string name) =>
        m != null && m.HasTexture(name) ? m.GetTexture(name) : textures.TryGetValue(name, out var t) ? t : null;

    public static void ResetGlobals()
    {
        colors.Clear();
        floats.Clear();
        textures.Clear();
    }
}
