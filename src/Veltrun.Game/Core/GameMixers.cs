namespace Veltrun.Game;

/// <summary>
/// The game's mixer groups: music and effects both feed the general group. The start-up options set
/// the general and music groups; the settings panel sets music and effects.
/// </summary>
public static class GameMixers
{
    public const string VolumeParameter = "volume";
    /// <summary>The level written for a slider at zero: silent to the ear.</summary>
    public const float SilentDecibels = -80f;

    public static AudioMixer General { get; private set; }
    public static AudioMixer Music { get; private set; }
    public static AudioMixer Effects { get; private set; }

    static GameMixers() => ResetStatics();

    /// <summary>Sets the music and effects groups from the stored settings.</summary>
    public static void ApplySettings()
    {
        Music.SetFloat(VolumeParameter, ToDecibels(PlayerSettings.MusicVolume));
        Effects.SetFloat(VolumeParameter, ToDecibels(PlayerSettings.EffectsVolume));
    }

    /// <summary>A linear share of full volume (0…1) as the mixer's decibels.</summary>
    public static float ToDecibels(float share) =>
        share <= 0 || !float.IsFinite(share) ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(MathF.Min(share, 1f)));

    internal static void ResetStatics()
    {
        General = new AudioMixer("general");
        Music = new AudioMixer("music") { parent = General };
        Effects = new AudioMixer("effects") { parent = General };
    }
}
