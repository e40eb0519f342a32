namespace Veltrun.Game;

/// <summary>
/// Applies a theme: fog, camera background, the shared materials' colours and textures and the global
/// shader values. Every object drawn with one of these materials changes with it.
/// </summary>
public class ThemeManager : Component
{
    public Camera MainCamera;
    /// <summary>Indexed by theme number.</summary>
    public List<ThemeSettings> ThemesSettings = new();

    public Material Ball;
    public Material Trail;
    public Material General;
    public Material GeneralT;
    public Material FragileA;
    public Material FragileB;
    public Material MoverA;
    public Material MoverB;
    public Material Pickup;
    public Material EnemyA;
    public Material EnemyB;
    public Material EnemyT;
    public Material BackGround;

    /// <summary>Applies a theme change event: its theme, then its design styles, then tells the designs.</summary>
    public void CompleteChange(ThemeCapsule theme)
    {
        if (theme == null) return;
        // An unknown theme number changes nothing, its design styles included.
        if (!HasTheme(theme.ThemeID))
        {
            Log.Error($"Theme change at row {theme.Tile}: there is no theme {theme.ThemeID}");
            return;
        }
        ChangeTheme(theme.ThemeID, theme.borderlessMovers);
        theme.SetDesignSettings();
        EnemyDesign.Broadcast();
    }

    public bool HasTheme(int a) => ThemesSettings != null && a >= 0 && a < ThemesSettings.Count && ThemesSettings[a] != null;

    /// <summary>Applies theme number a; with borderless movers both mover materials take the general texture.</summary>
    public void ChangeTheme(int a, bool borderlessMover)
    {
        if (!HasTheme(a)) return;
        var s = ThemesSettings[a];

        RenderSettings.fogColor = s.FogColor;
        RenderSettings.fogStartDistance = s.FogStart;
        RenderSettings.fogEndDistance = s.FogEnd;
        if (MainCamera != null) MainCamera.backgroundColor = s.FogColor;

        Ball?.SetColor("_ColorD", s.BallColor);
        Trail?.SetTexture("_MainTex", s.Enemy);
        General?.SetTexture("_MainTex", s.General);
        GeneralT?.SetTexture("_MainTex", s.General);
        FragileA?.SetTexture("_MainTex", s.Fragile);
        FragileB?.SetTexture("_MainTex", s.FragileActive);
        MoverA?.SetTexture("_MainTex", borderlessMover ? s.General : s.Mover);
        MoverB?.SetTexture("_MainTex", borderlessMover ? s.General : s.MoverAuto);
        Pickup?.SetColor("_Color", s.PickUpColor);
        if (EnemyA != null)
        {
            EnemyA.SetTexture("_MainTex", s.Enemy);
            EnemyA.SetFloat("_Gloss", s.Gloss);
            EnemyA.SetFloat("_Specular", s.Specular);
        }
        EnemyB?.SetTexture("_MainTex", s.Enemy);
        EnemyT?.SetTexture("_MainTex", s.Enemy);
        BackGround?.SetTexture("_MainTex", s.Background);

        Shader.SetGlobalTexture("_Background", s.Background);
        Shader.SetGlobalFloat("_FogStart", s.FogStart);
        Shader.SetGlobalFloat("_FogEnd", s.FogEnd);
    }
}
