namespace Veltrun.Game;

/// <summary>What each design type (0–3) restyles, as the theme window names it.</summary>
public static class DesignTypes
{
    public static readonly string[] Names = { "Spike blocks", "Crate walls", "Pillars", "Cones" };

    /// <summary>The theme window's design settings: per design type, the styles of <see cref="ThemeContent.DesignStyles"/>.</summary>
    public static DesignSettings[] Settings() => ThemeContent.DesignStyles.Select(styles => new DesignSettings
    {
        options = styles.Select(o => new DesignCapsule { DesignID = o.DesignID, capsuleName = o.capsuleName, allowedThemes = o.allowedThemes }).ToArray(),
    }).ToArray();
}
