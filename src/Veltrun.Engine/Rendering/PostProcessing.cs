using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// The screen filters applied to the whole 3D image, and named effects that scenery switches
/// (built in: "bloom", "vignette"). All off by default; the renderer skips the pass when nothing is on.
/// </summary>
public static class PostProcessing
{
    /// <summary>Grey scale tinted with the colour of this hue (0…1) and saturation (0…1), mixed in by intensity (0…1).</summary>
    public static float grayScaleHue, grayScaleSaturation, grayScaleIntensity;
    /// <summary>Red and blue channel offsets as fractions of the screen (about 0…0.05).</summary>
    public static Vector2 chromaticAberration;
    /// <summary>0…1: mix towards the inverted image.</summary>
    public static float negativeIntensity;
    /// <summary>0…10: displaced bands and colour tearing.</summary>
    public static float glitchIntensity;
    /// <summary>0…1: darkness of the horizontal lines.</summary>
    public static float scanLinesIntensity;
    /// <summary>Hue rotation as a fraction of the colour circle (0…1).</summary>
    public static float hueShift;

    public static float bloomIntensity = 0.6f;
    public static float vignetteIntensity = 0.45f;

    static readonly HashSet<string> effects = new(StringComparer.OrdinalIgnoreCase);
    static readonly List<PostProcessVolume> volumes = new();

    public static void SetEffect(string name, bool on)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (on) effects.Add(name); else effects.Remove(name);
    }

    /// <summary>Whether the effect is switched on here or by an active volume of the active scene.</summary>
    public static bool IsEffectOn(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (effects.Contains(name)) return true;
        var scene = SceneManager.activeScene;
        lock (volumes)
            foreach (var v in volumes)
                if (v.isActiveAndEnabled && v.node.scene == scene && v.weight > 0 && v.effects.Contains(name)) return true;
        return false;
    }

    public static bool grayScaleActive => grayScaleIntensity > 0;
    public static bool chromaticActive => chromaticAberration.X != 0 || chromaticAberration.Y != 0;
    public static bool negativeActive => negativeIntensity > 0;
    public static bool glitchActive => glitchIntensity > 0;
    public static bool scanLinesActive => scanLinesIntensity > 0;
    public static bool hueShiftActive => Mathf.Repeat(hueShift, 1f) is > 0 and < 1;

    /// <summary>True when the full-screen pass has anything to do.</summary>
    public static bool anyActive =>
        grayScaleActive || chromaticActive || negativeActive || glitchActive || scanLinesActive || hueShiftActive
        || IsEffectOn("bloom") || IsEffectOn("vignette");

    public static void Reset()
    {
        grayScaleHue = grayScaleSaturation = grayScaleIntensity = 0;
        chromaticAberration = Vector2.Zero;
        negativeIntensity = glitchIntensity = scanLinesIntensity = hueShift = 0;
        bloomIntensity = 0.6f;
        vignetteIntensity = 0.45f;
        effects.Clear();
        lock (volumes) volumes.Clear();
    }

    internal static void Add(PostProcessVolume v) { lock (volumes) volumes.Add(v); }
    internal static void Remove(PostProcessVolume v) { lock (volumes) volumes.Remove(v); }
}

/// <summary>Switches named screen effects on while it is enabled and its node is active.</summary>
public sealed class PostProcessVolume : Component
{
    public readonly HashSet<string> effects = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>0 turns the volume off without disabling it.</summary>
    public float weight = 1f;

    protected internal override void Awake() => PostProcessing.Add(this);
    protected internal override void OnDestroy() => PostProcessing.Remove(this);
}
