namespace Veltrun.Game.Editor;

/// <summary>The windows of the effects set by one intensity (0–100): negative, glitch and scan lines.</summary>
public abstract class IntensityEffectEditor : EffectEditor
{
    public Slider intensitySliderS => sliders[0];
    public Slider intensitySliderE => sliders[1];
    public TextField intensityFieldS => fields[0];
    public TextField intensityFieldE => fields[1];

    public void SetIntensityGS(string t) => SetText(0, t);
    public void SetIntensityGE(string t) => SetText(1, t);
    public void SetIntensityGS(float v) => SetSlider(0, v);
    public void SetIntensityGE(float v) => SetSlider(1, v);

    /// <summary>The start and end intensity of an effect, stored in these two fields of the event.</summary>
    protected static EffectValue[] Intensity(Func<FilterCapsule, int> start, Action<FilterCapsule, int> setStart,
        Func<FilterCapsule, int> end, Action<FilterCapsule, int> setEnd) =>
        new EffectValue[] { new("Intensity", 0, 100, start, setStart), new("Intensity", 0, 100, end, setEnd) };
}
