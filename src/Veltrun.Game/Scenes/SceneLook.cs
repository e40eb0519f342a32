using System.Numerics;

namespace Veltrun.Game;

/// <summary>The daylight every scene starts from: linear fog, soft ambient light and a sun from behind the player.</summary>
public static class SceneLook
{
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public static void Daylight(Color fog, float fogStart, float fogEnd, Color ambient, Vector3? sunDirection = null)
    {
        // Screen effects switched on by scenery are process-wide: every scene starts without them.
        PostProcessing.Reset();
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.ambientLight = ambient;
        RenderSettings.sunDirection = sunDirection ?? Sun;
        RenderSettings.sunColor = new Color(1f, 0.97f, 0.9f, 1f);
        RenderSettings.sunIntensity = 0.85f;
    }
}
