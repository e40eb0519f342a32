/*
 * Builds the shared materials once, in static initialisers that run no later than the first use of
 * a field here. Three builders set the look: GroundMaterial takes a texture and sets no emission,
 * EnemyMaterial takes its emission as a separate colour, and ItemMaterial works its emission out
 * from the item's colour. The template classes put these same instances on their parts, so a
 * change to one material shows on all parts that hold it.
 */
namespace Veltrun.Game;

/// <summary>
/// The shared materials of every construction piece. One instance per look, used by all tiles and
/// objects, so a theme change recolours them all at once: ground uses _MainTex and _Color,
/// enemies _Color and _EmisColor, pickups _Color, all with _Specular and _Gloss.
/// </summary>
public static class Materials
{
    /// <summary>
    /// Ground, Unused, Mover and MoverAuto use the same General picture and the default shine, so
    /// only the palette colour tells them apart.
    /// </summary>
    public static readonly Material Ground = GroundMaterial("Ground", GroundTextures.General(), Palette.Ground);
    public static readonly Material Unused = GroundMaterial("Unused", GroundTextures.General(), Palette.Unused);
    public static readonly Material Safe = GroundMaterial("Safe", GroundTextures.Plain(), Palette.Safe);
    public static readonly Material Fragile = GroundMaterial("Fragile", GroundTextures.Cracks(false), Palette.Fragile, 0.6f, 0.7f);
    /// <summary>
    /// LivingTrack hands this to FragileTile as the touched look. Its shine equals Fragile's, so
    /// the two differ only in texture and colour.
    /// </summary>
    public static readonly Material FragileActive = GroundMaterial("FragileActive", GroundTextures.Cracks(true), Palette.FragileActive, 0.6f, 0.7f);
    public static readonly Material Mover = GroundMaterial("Mover", GroundTextures.General(), Palette.Mover);
    public static readonly Material MoverAuto = GroundMaterial("MoverAuto", GroundTextures.General(), Palette.MoverAuto);
    public static readonly Material Pillar = GroundMaterial("Pillar", TextureFactory.White, Palette.Pillar, 0.1f, 0.2f);

    /// <summary>Inlays of the decorated ground 30–39.</summary>
    public static readonly Material[] Decorated = GroundTextures.Decorations()
        .Select((t, i) => GroundMaterial("Decorated" + (30 + i), t, Color.white, i == 9 ? 0.8f : 0.15f, i == 9 ? 0.8f : 0.3f))
        .ToArray();

    public static readonly Material Enemy = EnemyMaterial("Enemy", Palette.Enemy, Palette.EnemyGlow);
    /// <summary>
    /// Black emission means no glow, which sets posts, frames and spikes off from the glowing Enemy
    /// parts.
    /// </summary>
    public static readonly Material EnemyDark = EnemyMaterial("EnemyDark", Palette.EnemyDark, Color.black, 0.5f, 0.6f);
    public static readonly Material Laser = EnemyMaterial("Laser", Palette.Laser, new Color(0.9f, 0.12f, 0.2f));
    public static readonly Material GateBlue = EnemyMaterial("GateBlue", Palette.GateBlue, new Color(0.05f, 0.15f, 0.4f));
    public static readonly Material GatePink = EnemyMaterial("GatePink", Palette.GatePink, new Color(0.4f, 0.08f, 0.25f));

    public static readonly Material ItemGold = ItemMaterial("ItemGold", Palette.ItemGold);
    public static readonly Material ItemCyan = ItemMaterial("ItemCyan", Palette.ItemCyan);
    public static readonly Material ItemGreen = ItemMaterial("ItemGreen", Palette.ItemGreen);
    public static readonly Material ItemBlue = ItemMaterial("ItemBlue", Palette.ItemBlue);
    public static readonly Material ItemPink = ItemMaterial("ItemPink", Palette.ItemPink);
    public static readonly Material ItemWhite = ItemMaterial("ItemWhite", Palette.ItemWhite);
    public static readonly Material ItemOrange = ItemMaterial("ItemOrange", Palette.ItemOrange);

    /// <summary>
    /// The colour is white because the light and dark squares are already in the texture.
    /// </summary>
    public static readonly Material FinishChecker = GroundMaterial("Finish",
        TextureFactory.Checker(64, 8, Color.white, new Color(0.12f, 0.12f, 0.15f), "FinishChecker"), Color.white);

    static Material GroundMaterial(string name, Texture2D texture, Color color, float specular = 0.15f, float gloss = 0.3f)
    {
        var m = new Material(name) { mainTexture = texture, color = color };
        m.SetFloat("_Specular", specular);
        m.SetFloat("_Gloss", gloss);
        return m;
    }

    /// <summary>
    /// Emission is not derived from color, so a caller that recolours the material must set
    /// _EmisColor too if the glow is to match.
    /// </summary>
    static Material EnemyMaterial(string name, Color color, Color emission, float specular = 0.35f, float gloss = 0.5f)
    {
        var m = new Material(name) { color = color };
        m.SetColor("_EmisColor", emission);
        m.SetFloat("_Specular", specular);
        m.SetFloat("_Gloss", gloss);
        return m;
    }

    static Material ItemMaterial(string name, Color color)
    {
        var m = new Material(name) { color = color };
        // The glow is 35% of the colour, so a channel of 0.8 emits 0.28. It is worked out once
        // here; setting color later does not update it.
        m.SetColor("_EmisColor", color * 0.35f);
        m.SetFloat("_Specular", 0.7f);
        m.SetFloat("_Gloss", 0.7f);
        return m;
    }
}
