namespace Veltrun.Game;

/// <summary>One theme's look: fog, ball and pickup colours, fog range, enemy shine and the seven textures.</summary>
public class ThemeSettings
{
    /// <summary>Fog colour and the camera's background colour.</summary>
    public Color FogColor = new(0, 0, 0, 0);
    public Color BallColor = new(0, 0, 0, 0);
    public Color PickUpColor = new(0, 0, 0, 0);
    public Color PickUpReflectionColor = new(0, 0, 0, 0);
    public float Specular = 0.1f;
    public float Gloss = 0.1f;
    public float FogStart = 12.5f;
    public float FogEnd = 25f;
    public float MidFogStart = 12.5f;
    public float MidFogEnd = 25f;
    public Texture2D General;
    public Texture2D Fragile;
    public Texture2D FragileActive;
    public Texture2D Mover;
    public Texture2D MoverAuto;
    public Texture2D Enemy;
    public Texture2D Background;
    public Color EditorColor1 = Color.white;
    public Color EditorColor2 = Color.white;
    public Color EditorColor3 = Color.white;
    public Color EditorColor4 = Color.white;
}
