using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// Named shader properties (colours, floats, vectors, textures) with a render queue. Renderers that
/// share a material change together; <see cref="MeshRenderer.material"/> makes a private copy.
/// Names the lit shader reads: _MainTex, _Color, _ColorD, _Gloss, _Specular, _EmisColor, _Unlit,
/// _BackgroundBlend, _FogStart/_FogEnd (override the scene fog), _MainTex_ST (scale xy, offset zw).
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    public string name;
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Vector4> vectors = new();
    readonly Dictionary<string, Texture2D> textures = new();

    /// <summary>Order of drawing: below 2500 opaque, from 2500 alpha-blended after all opaque meshes.</summary>
    public int renderQueue = GeometryQueue;
    /// <summary>Draw both faces (no back-face culling).</summary>
    public bool doubleSided;

    /// <summary>Bumped on every change; lets the renderer skip re-sending unchanged values.</summary>
    public int version { get; private set; }

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of every property of the source.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFrom(source);
    }

    public bool transparent
    {
        get => renderQueue >= 2500;
        set => renderQueue = value ? TransparentQueue : GeometryQueue;
    }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture2D mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetColor(string property, Color value) { colors[property] = value; version++; }
    public void SetFloat(string property, float value) { floats[property] = value; version++; }
    public void SetVector(string property, Vector4 value) { vectors[property] = value; version++; }
    public void SetTexture(string property, Texture2D value) { textures[property] = value; version++; }

    /// <summary>The colour, or white when the material has none under that name.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.white;
    public Color GetColor(string property, Color fallback) => colors.TryGetValue(property, out var c) ? c : fallback;
    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;
    public float GetFloat(string property, float fallback) => floats.TryGetValue(property, out var f) ? f : fallback;
    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    public Vector4 GetVector(string property, Vector4 fallback) => vectors.TryGetValue(property, out var v) ? v : fallback;
    public Texture2D GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || floats.ContainsKey(property) || vectors.ContainsKey(property) || textures.ContainsKey(property);

    public bool HasColor(string property) => colors.ContainsKey(property);
    public bool HasFloat(string property) => floats.ContainsKey(property);
    public bool HasTexture(string property) => textures.ContainsKey(property);

    /// <summary>Copies every property of another material into this one (keeps this material's identity).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        renderQueue = source.renderQueue;
        doubleSided = source.doubleSided;
        version++;
    }

    public override string ToString() => name;
}
