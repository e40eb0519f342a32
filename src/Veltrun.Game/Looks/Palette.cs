/*
 * Holds fixed RGB values in read-only fields that are set once, when the type initialises. No
 * field is computed from another, so shifting a hue means editing its darker or active partners by
 * hand. OverviewLook keeps its own colour table, so an edit here leaves the overview strip
 * unchanged.
 */
namespace Veltrun.Game;

/// <summary>The construction pieces' base colours; themes recolour the materials built from them.</summary>
public static class Palette
{
    public static readonly Color Ground = new(0.93f, 0.94f, 0.97f);
    public static readonly Color GroundLine = new(0.62f, 0.68f, 0.8f);
    public static readonly Color Safe = new(0.86f, 0.9f, 0.95f);
    public static readonly Color Fragile = new(0.72f, 0.9f, 1f);
    public static readonly Color FragileCrack = new(0.3f, 0.55f, 0.78f);
    /// <summary>
    /// Red leads here while blue leads in Fragile and FragileCrack, so the active state differs in
    /// hue, not just brightness.
    /// </summary>
    public static readonly Color FragileActive = new(1f, 0.55f, 0.5f);
    public static readonly Color Mover = new(0.55f, 0.72f, 1f);
    public static readonly Color MoverAuto = new(1f, 0.74f, 0.36f);
    public static readonly Color Unused = new(0.5f, 0.5f, 0.55f);
    public static readonly Color Pillar = new(0.7f, 0.74f, 0.82f);

    public static readonly Color Enemy = new(0.9f, 0.16f, 0.2f);
    /// <summary>
    /// Enemy's red cut to about a third, 0.32 against 0.9, with green and blue nearly gone.
    /// </summary>
    public static readonly Color EnemyGlow = new(0.32f, 0.02f, 0.04f);
    public static readonly Color EnemyDark = new(0.2f, 0.19f, 0.25f);
    public static readonly Color Laser = new(1f, 0.22f, 0.3f);
    public static readonly Color GateBlue = new(0.2f, 0.5f, 1f);
    public static readonly Color GatePink = new(1f, 0.35f, 0.72f);

    public static readonly Color ItemGold = new(1f, 0.8f, 0.18f);
    public static readonly Color ItemCyan = new(0.2f, 0.92f, 1f);
    public static readonly Color ItemGreen = new(0.35f, 0.95f, 0.45f);
    public static readonly Color ItemBlue = new(0.3f, 0.55f, 1f);
    public static readonly Color ItemPink = new(1f, 0.42f, 0.78f);
    public static readonly Color ItemWhite = new(0.97f, 0.97f, 1f);
    public static readonly Color ItemOrange = new(1f, 0.55f, 0.2f);
}
