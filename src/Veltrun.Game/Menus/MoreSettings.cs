/*
 * Links a settings panel's sliders, switches and labels to the stored player settings. Load copies
 * stored values into the widgets; the setters go the other way, and the two volume setters also
 * apply the level to the mixers and redraw the labels. Label text is built from PlayerSettings,
 * not from the setter's argument, so a value has to be written before ShowTexts runs.
 */
using System.Globalization;

namespace Veltrun.Game;

/// <summary>The settings beyond the menu's four: music and effects volume, full screen and the audio offset.</summary>
public class MoreSettings : Component
{
    public Slider musicVolume;
    public Slider effectsVolume;
    public Label musicText;
    public Label effectsText;
    public Toggle fullScreen;
    public Toggle keyboardSteering;
    public Label offsetText;
    /// <summary>Plays while the effects slider moves, so the player hears the level they set.</summary>
    public AudioSource effectsPreview;

    protected override void Start() => Load();

    /// <summary>
    /// Fills the widgets without notifying, so showing the stored values does not raise their
    /// change events.
    /// </summary>
    public void Load()
    {
        musicVolume?.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        effectsVolume?.SetValueWithoutNotify(PlayerSettings.EffectsVolume);
        fullScreen?.SetIsOnWithoutNotify(PlayerSettings.FullScreen);
        keyboardSteering?.SetIsOnWithoutNotify(PlayerSettings.KeyboardSteering);
        ShowTexts();
    }

    protected override void Update()
    {
        // F11 switches full screen anywhere; the switch follows it.
        if (fullScreen != null && fullScreen.isOn != PlayerSettings.FullScreen) fullScreen.SetIsOnWithoutNotify(PlayerSettings.FullScreen);
    }

    public void SetMusicVolume(float share)
    {
        Settings.SetFloat(PlayerSettings.MusicVolumeKey, share);
        GameMixers.ApplySettings();
        ShowTexts();
    }

    public void SetEffectsVolume(float share)
    {
        Settings.SetFloat(PlayerSettings.EffectsVolumeKey, share);
        GameMixers.ApplySettings();
        ShowTexts();
        // Dragging can call this many times; a preview still sounding is left to finish instead of
        // starting over.
        if (effectsPreview != null && !effectsPreview.isPlaying) effectsPreview.Play();
    }

    public void SetFullScreen(bool on) => FullScreenSwitch.Set(on);

    public void SetKeyboardSteering(bool on) => Settings.SetString(PlayerSettings.KeyboardSteeringKey, on ? PlayerSettings.Enabled : PlayerSettings.Unenabled);

    public void ShowTexts()
    {
        if (musicText != null) musicText.text = "Music volume: " + Percent(PlayerSettings.MusicVolume);
        if (effectsText != null) effectsText.text = "Effects volume: " + Percent(PlayerSettings.EffectsVolume);
        if (offsetText != null) offsetText.text = "Audio offset: " + OffsetText(PlayerSettings.AudioOffsetMs);
    }

    /// <summary>
    /// Adds only the plus, since the number's own formatting supplies a minus: 12.4 gives "+12 ms",
    /// -20 gives "-20 ms".
    /// </summary>
    public static string OffsetText(float ms) =>
        (ms > 0 ? "+" : "") + MathF.Round(ms).ToString("0", CultureInfo.CurrentCulture) + " ms";

    /// <summary>
    /// Halves round to the even number: 0.125 becomes 12.5 and shows as "12 %".
    /// </summary>
    static string Percent(float share) => MathF.Round(share * 100).ToString("0", CultureInfo.CurrentCulture) + " %";
}
