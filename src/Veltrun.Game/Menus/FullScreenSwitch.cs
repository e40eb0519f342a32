namespace Veltrun.Game;

/// <summary>Full screen as the player chose it: F11 in any scene or the settings switch; kept in the settings.</summary>
public class FullScreenSwitch : Component
{
    public static void Set(bool on)
    {
        Settings.SetString(PlayerSettings.FullScreenKey, on ? PlayerSettings.Enabled : PlayerSettings.Unenabled);
        Application.fullScreen = on;
    }

    /// <summary>Applies the stored choice (at start-up).</summary>
    public static void Apply() => Application.fullScreen = PlayerSettings.FullScreen;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F11)) Set(!PlayerSettings.FullScreen);
    }
}
