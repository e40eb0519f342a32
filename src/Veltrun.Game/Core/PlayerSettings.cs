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

    public static float Sensibility => Settings.GetFloat(SensibilityKey, DefaultSensibility);
    public static float GameView => Settings.GetFloat(GameViewKey, DefaultGameView);
    public static bool Invencible => Settings.GetString(InvencibleKey, DefaultInvencible) == "enabled";
}
