namespace Veltrun.Desktop.Backend;

/// <summary>The screen filters in one pass; each combination that is on is its own compiled variant.</summary>
[Flags]
enum PostEffects
{
    None = 0,
    Glitch = 1,
    Split = 2,
    Bloom = 4,
    Hue = 8,
    Gray = 16,
    Negative = 32,
    Scan = 64,
    Vignette = 128,
}

static class PostEffectsNow
{
    /// <summary>The filters whose strength, as the pass receives it, is above zero now.</summary>
    public static PostEffects Current()
    {
        var e = PostEffects.None;
        if (Mathf.Clamp(PostProcessing.glitchIntensity, 0, 10) > 0) e |= PostEffects.Glitch;
        if (PostProcessing.chromaticActive) e |= PostEffects.Split;
        if (PostProcessing.IsEffectOn("bloom") && PostProcessing.bloomIntensity > 0) e |= PostEffects.Bloom;
        if (Mathf.Repeat(PostProcessing.hueShift, 1f) > 0) e |= PostEffects.Hue;
        if (Mathf.Clamp01(PostProcessing.grayScaleIntensity) > 0) e |= PostEffects.Gray;
        if (Mathf.Clamp01(PostProcessing.negativeIntensity) > 0) e |= PostEffects.Negative;
        if (Mathf.Clamp01(PostProcessing.scanLinesIntensity) > 0) e |= PostEffects.Scan;
        if (PostProcessing.IsEffectOn("vignette") && PostProcessing.vignetteIntensity > 0) e |= PostEffects.Vignette;
        return e;
    }
}
