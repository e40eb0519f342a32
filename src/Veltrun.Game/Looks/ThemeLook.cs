namespace Veltrun.Game;

/// <summary>The colours one theme's textures are drawn from.</summary>
public sealed record ThemeLook(
    string Name,
    Color Fog, Color Ball, Color PickUp, float FogStart, float FogEnd, float Specular, float Gloss,
    Color Ground, Color GroundAlt, Color Line, int Cells,
    Color Glass, Color Crack, Color Active,
    Color Mover, Color MoverAuto, Color Stripe,
    Color Enemy, Color EnemyAlt,
    Color SkyLow, float Stars);
