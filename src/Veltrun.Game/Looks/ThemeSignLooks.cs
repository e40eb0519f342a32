using System.Numerics;

namespace Veltrun.Game;

/// <summary>The upright picture of a theme beside its theme change marker in the editor.</summary>
public static class ThemeSignLooks
{
    /// <summary>Left of the track, at the marker's row, a little above the ground.</summary>
    public static readonly Vector3 Offset = new(-1.3f, 0.45f, 0);
    static readonly Vector3 size = new(1.2f, 0.68f, 1);

    static readonly Lazy<Material[]> pictures = new(() => ThemeContent.Indicators.Select((t, i) =>
    {
        var m = new Material("Theme sign " + i) { color = Color.white, doubleSided = true };
        m.SetTexture("_MainTex", t);
        m.SetFloat("_Unlit", 1f);
        return m;
    }).ToArray());

    /// <summary>The picture of a theme; null for a number without one.</summary>
    public static Material Picture(int theme) => theme >= 0 && theme < pictures.Value.Length ? pictures.Value[theme] : null;

    public static Node Sign(Node parent)
    {
        var n = new Node("Theme sign", parent) { localScale = size };
        n.AddComponent<MeshRenderer>().mesh = Meshes.Quad();
        return n;
    }
}
