using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Scene-wide lighting and linear fog.</summary>
public static class RenderSettings
{
    public static bool fog;
    public static Color fogColor;
    /// <summary>View depth where the fog begins and where it hides everything.</summary>
    public static float fogStartDistance;
    public static float fogEndDistance;
    public static Color ambientLight;

    /// <summary>Direction the sunlight travels (from the sun towards the scene).</summary>
    public static Vector3 sunDirection;
    public static Color sunColor;
    public static float sunIntensity;
    /// <summary>
    /// Light and highlight worked out per vertex instead of per pixel: the same on flat faces and all but the same on
    /// curved ones, for about a quarter less rasteriser work on a full editor grid under software OpenGL.
    /// </summary>
    public static bool vertexLighting;

    static RenderSettings() => Reset();

    /// <summary>Fog off, grey ambient, a white sun from above and behind the player's right shoulder.</summary>
    public static void Reset()
    {
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogStartDistance = 12.5f;
        fogEndDistance = 25f;
        ambientLight = new Color(0.35f, 0.35f, 0.4f, 1f);
        sunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));
        sunColor = Color.white;
        sunIntensity = 0.9f;
        vertexLighting = false;
    }

    /// <summary>How much of a surface's own colour is left at a view depth (1 = no fog, 0 = only fog).</summary>
    public static float FogFactor(float depth, float start, float end)
    {
        if (end <= start) return depth < end ? 1f : 0f;
        return Mathf.Clamp01((end - depth) / (end - start));
    }
}
