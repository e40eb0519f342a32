namespace Veltrun.Game;

/// <summary>
/// The player's stored settings. An absent key reads as the value the settings panel writes by default,
/// so a level opened straight from the command line steers like one opened from the menu.
/// </summary>
public static class PlayerSettings
{
    public const string SensibilityKey = "Sensibility", GameViewKey = "GameView", InvencibleKey = "Invencible", UserNameKey = "UserName";
    public const float DefaultSensibility = 3f;
    public const float DefaultGameView = 2.5f;
    public const string DefaultInvencible = "unenabled";
    public const string Enabled = "enabled", Unenabled = "unenabled";

    // Settings of our own beyond the menu's four.
    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume", FullScreenKey = "FullScreen", AudioOffsetKey = "AudioOffset";
    public const string KeyboardSteeringKey = "KeyboardSteering";
    public const float DefaultVolume = 0.8f;
    /// <summary>The audio offset's range in milliseconds; a measured value outside it is a failed calibration.</summary>
    public const float MaxAudioOffsetMs = 500f;

    public static float Sensibility => Settings.GetFloat(SensibilityKey, DefaultSensibility);
    public static float GameView => Settings.GetFloat(GameViewKey, DefaultGameView);
    public static bool Invencible => Settings.GetString(InvencibleKey, DefaultInvencible) == Enabled;

    public static float MusicVolume => Math.Clamp(Settings.GetFloat(MusicVolumeKey, DefaultVolume), 0f, 1f);
    public static float EffectsVolume => Math.Clamp(Settings.GetFloat(EffectsVolumeKey, DefaultVolume), 0f, 1f);
    public static bool FullScreen => Settings.GetString(FullScreenKey, Unenabled) == Enabled;
    /// <summary>Whether Left/Right (and A/D) steer a column at a time, beside the pointer.</summary>
    public static bool KeyboardSteering => Settings.GetString(KeyboardSteeringKey, Unenabled) == Enabled;

    /// <summary>How much later the player hears the music than it is played, in milliseconds.</summary>
    public static float AudioOffsetMs => Math.Clamp(Settings.GetFloat(AudioOffsetKey, 0f), -MaxAudioOffsetMs, MaxAudioOffsetMs);
}
