using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The one full-screen pass every rendered frame goes through: its material's values become the screen
/// filters of the frame. While no material is set, or after the scene is gone, the filters are off.
/// </summary>
public class ScreenMaterial : Component
{
    public const string GrayHue = "_GrayHue", GraySaturation = "_GraySaturation", GrayIntensity = "_GrayIntensity";
    public const string ChromaticX = "_ChromaticX", ChromaticY = "_ChromaticY";
    public const string Negative = "_Negative", Glitch = "_Glitch", ScanLines = "_ScanLines", HueShift = "_HueShift";

    public Material screenMat;

    protected override void Awake()
    {
        if (screenMat == null)
        {
            screenMat = new Material("Screen");
            Clear(screenMat);
        }
    }

    protected override void LateUpdate()
    {
        if (screenMat == null) { ClearScreen(); return; }
        var m = screenMat;
        PostProcessing.grayScaleHue = m.GetFloat(GrayHue);
        PostProcessing.grayScaleSaturation = m.GetFloat(GraySaturation);
        PostProcessing.grayScaleIntensity = Mathf.Clamp01(m.GetFloat(GrayIntensity));
        // Offsets are fractions of the screen: the editor's largest, 75 (0.0075), splits red and blue by about 10 pixels at 1280.
        PostProcessing.chromaticAberration = new Vector2(m.GetFloat(ChromaticX), m.GetFloat(ChromaticY));
        PostProcessing.negativeIntensity = Mathf.Clamp01(m.GetFloat(Negative));
        PostProcessing.glitchIntensity = Mathf.Clamp(m.GetFloat(Glitch), 0, 10);
        PostProcessing.scanLinesIntensity = Mathf.Clamp01(m.GetFloat(ScanLines));
        PostProcessing.hueShift = m.GetFloat(HueShift);
    }

    // The menus after this scene must not inherit its filters.
    protected override void OnDestroy() => ClearScreen();

    public static void Clear(Material m)
    {
        foreach (var p in new[] { GrayHue, GraySaturation, GrayIntensity, ChromaticX, ChromaticY, Negative, Glitch, ScanLines, HueShift })
            m.SetFloat(p, 0);
    }

    /// <summary>Switches the six screen filters off, leaving the named scenery effects alone.</summary>
    public static void ClearScreen()
    {
        PostProcessing.grayScaleHue = PostProcessing.grayScaleSaturation = PostProcessing.grayScaleIntensity = 0;
        PostProcessing.chromaticAberration = Vector2.Zero;
        PostProcessing.negativeIntensity = PostProcessing.glitchIntensity = PostProcessing.scanLinesIntensity = 0;
        PostProcessing.hueShift = 0;
    }
}
