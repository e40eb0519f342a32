/*
 * Turns a table of colours and fog values into what a scene draws with. Each entry of Looks
 * becomes, on first use, a ThemeSettings with generated textures; Configure hands that table and
 * the shared materials to a ThemeManager and then asks for the default theme. A theme is known by
 * its position in Looks. Settings and Indicators follow that order by themselves, but DefaultTheme
 * and the allowedThemes lists hold written numbers, which must be changed by hand if Looks is
 * reordered. BuildBackdrop draws with the same BackGround material that Configure gives the
 * manager.
 */
namespace Veltrun.Game;

/// <summary>
/// The eight themes (0–7), their design styles, and the wiring of a scene's theme manager to the shared
/// construction materials. Theme 1 is the editor's default look and the play scene's look before any change.
/// </summary>
public static class ThemeContent
{
    /// <summary>
    /// An index into Looks, so it currently selects "Frost"; it must stay below Looks.Length.
    /// </summary>
    public const int DefaultTheme = 1;

    /// <summary>
    /// Fixes alpha at 1, so the colours in Looks are opaque.
    /// </summary>
    static Color C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>Theme number = index.</summary>
    public static readonly ThemeLook[] Looks =
    {
        new("Paper",
            Fog: C(0.9f, 0.86f, 0.78f), Ball: C(0.3f, 0.3f, 0.36f), PickUp: C(1f, 0.72f, 0.15f), 14f, 30f, 0.2f, 0.3f,
            Ground: C(0.97f, 0.93f, 0.84f), GroundAlt: C(0.9f, 0.85f, 0.74f), Line: C(0.36f, 0.33f, 0.3f), Cells: 1,
            Glass: C(0.86f, 0.9f, 0.92f), Crack: C(0.35f, 0.38f, 0.42f), Active: C(1f, 0.5f, 0.4f),
            Mover: C(0.7f, 0.8f, 0.95f), MoverAuto: C(1f, 0.8f, 0.5f), Stripe: C(0.3f, 0.28f, 0.26f),
            Enemy: C(0.95f, 0.45f, 0.14f), EnemyAlt: C(0.4f, 0.14f, 0.05f),
            SkyLow: C(0.72f, 0.64f, 0.52f), Stars: 0f),
        new("Frost",
            Fog: C(0.72f, 0.78f, 0.86f), Ball: C(0.95f, 0.97f, 1f), PickUp: C(0.2f, 0.92f, 1f), 14f, 30f, 0.35f, 0.5f,
            Ground: C(0.95f, 0.96f, 0.99f), GroundAlt: C(0.87f, 0.89f, 0.93f), Line: C(0.62f, 0.68f, 0.8f), Cells: 1,
            Glass: C(0.75f, 0.9f, 1f), Crack: C(0.3f, 0.55f, 0.78f), Active: C(1f, 0.5f, 0.45f),
            Mover: C(0.55f, 0.72f, 1f), MoverAuto: C(1f, 0.74f, 0.36f), Stripe: C(1f, 1f, 1f),
            Enemy: C(0.92f, 0.2f, 0.24f), EnemyAlt: C(0.45f, 0.04f, 0.1f),
            SkyLow: C(0.48f, 0.56f, 0.7f), Stars: 0f),
        new("Ember",
            Fog: C(0.3f, 0.1f, 0.07f), Ball: C(1f, 0.85f, 0.6f), PickUp: C(1f, 0.9f, 0.3f), 10f, 26f, 0.6f, 0.7f,
            Ground: C(0.36f, 0.3f, 0.3f), GroundAlt: C(0.26f, 0.22f, 0.22f), Line: C(1f, 0.45f, 0.12f), Cells: 2,
            Glass: C(0.95f, 0.6f, 0.35f), Crack: C(0.45f, 0.12f, 0.05f), Active: C(1f, 0.2f, 0.1f),
            Mover: C(0.85f, 0.35f, 0.2f), MoverAuto: C(1f, 0.75f, 0.2f), Stripe: C(0.15f, 0.08f, 0.06f),
            Enemy: C(1f, 0.62f, 0.12f), EnemyAlt: C(0.55f, 0.12f, 0.02f),
            SkyLow: C(0.08f, 0.02f, 0.02f), Stars: 0.6f),
        new("Meadow",
            Fog: C(0.72f, 0.86f, 0.7f), Ball: C(1f, 0.97f, 0.85f), PickUp: C(1f, 0.5f, 0.72f), 14f, 32f, 0.25f, 0.35f,
            Ground: C(0.84f, 0.93f, 0.72f), GroundAlt: C(0.7f, 0.84f, 0.56f), Line: C(0.4f, 0.6f, 0.3f), Cells: 1,
            Glass: C(0.8f, 0.95f, 0.85f), Crack: C(0.3f, 0.5f, 0.35f), Active: C(1f, 0.55f, 0.3f),
            Mover: C(0.55f, 0.8f, 0.95f), MoverAuto: C(1f, 0.85f, 0.35f), Stripe: C(1f, 1f, 1f),
            Enemy: C(0.6f, 0.3f, 0.78f), EnemyAlt: C(0.25f, 0.1f, 0.35f),
            SkyLow: C(0.42f, 0.62f, 0.4f), Stars: 0f),
        new("Neon",
            Fog: C(0.05f, 0.03f, 0.12f), Ball: C(0.6f, 1f, 1f), PickUp: C(1f, 1f, 0.3f), 12f, 28f, 0.9f, 0.9f,
            Ground: C(0.13f, 0.12f, 0.22f), GroundAlt: C(0.08f, 0.07f, 0.15f), Line: C(0.2f, 1f, 0.95f), Cells: 2,
            Glass: C(0.3f, 0.4f, 0.9f), Crack: C(0.6f, 0.9f, 1f), Active: C(1f, 0.2f, 0.6f),
            Mover: C(0.2f, 0.3f, 0.8f), MoverAuto: C(0.9f, 0.3f, 0.9f), Stripe: C(0.2f, 1f, 0.95f),
            Enemy: C(1f, 0.22f, 0.82f), EnemyAlt: C(0.35f, 0.04f, 0.4f),
            SkyLow: C(0.01f, 0.01f, 0.04f), Stars: 1f),
        new("Dune",
            Fog: C(0.94f, 0.8f, 0.6f), Ball: C(1f, 1f, 1f), PickUp: C(0.15f, 0.75f, 1f), 10f, 24f, 0.3f, 0.4f,
            Ground: C(0.97f, 0.84f, 0.62f), GroundAlt: C(0.86f, 0.7f, 0.48f), Line: C(0.7f, 0.5f, 0.3f), Cells: 1,
            Glass: C(0.9f, 0.95f, 0.9f), Crack: C(0.55f, 0.45f, 0.3f), Active: C(0.95f, 0.35f, 0.25f),
            Mover: C(0.5f, 0.75f, 0.8f), MoverAuto: C(0.95f, 0.55f, 0.3f), Stripe: C(1f, 0.95f, 0.85f),
            Enemy: C(0.12f, 0.58f, 0.62f), EnemyAlt: C(0.04f, 0.22f, 0.28f),
            SkyLow: C(0.8f, 0.56f, 0.36f), Stars: 0f),
        new("Deep",
            Fog: C(0.04f, 0.2f, 0.28f), Ball: C(0.8f, 1f, 0.95f), PickUp: C(1f, 0.85f, 0.3f), 8f, 22f, 0.7f, 0.8f,
            Ground: C(0.28f, 0.52f, 0.6f), GroundAlt: C(0.18f, 0.4f, 0.5f), Line: C(0.5f, 0.95f, 1f), Cells: 1,
            Glass: C(0.5f, 0.85f, 0.95f), Crack: C(0.1f, 0.3f, 0.4f), Active: C(1f, 0.45f, 0.35f),
            Mover: C(0.2f, 0.6f, 0.7f), MoverAuto: C(0.95f, 0.7f, 0.35f), Stripe: C(0.85f, 1f, 1f),
            Enemy: C(1f, 0.45f, 0.36f), EnemyAlt: C(0.5f, 0.14f, 0.1f),
            SkyLow: C(0.01f, 0.06f, 0.1f), Stars: 0.4f),
        new("Candy",
            Fog: C(0.96f, 0.82f, 0.92f), Ball: C(1f, 0.95f, 1f), PickUp: C(0.25f, 0.85f, 0.6f), 14f, 30f, 0.5f, 0.6f,
            Ground: C(1f, 0.92f, 0.96f), GroundAlt: C(0.96f, 0.82f, 0.9f), Line: C(0.95f, 0.45f, 0.72f), Cells: 2,
            Glass: C(0.85f, 0.9f, 1f), Crack: C(0.6f, 0.5f, 0.85f), Active: C(1f, 0.4f, 0.4f),
            Mover: C(0.6f, 0.75f, 1f), MoverAuto: C(1f, 0.8f, 0.45f), Stripe: C(1f, 1f, 1f),
            Enemy: C(0.5f, 0.32f, 0.95f), EnemyAlt: C(0.22f, 0.1f, 0.5f),
            SkyLow: C(0.85f, 0.6f, 0.8f), Stars: 0f),
    };

    /// <summary>
    /// Accepts any number: 4 gives "Neon", while -1 or 8 gives an empty string instead of an index
    /// error.
    /// </summary>
    public static string Name(int theme) => theme >= 0 && theme < Looks.Length ? Looks[theme].Name : "";

    /// <summary>
    /// Select hands Build the position along with the look, and that is how the theme number
    /// reaches the texture generators. Lazy puts the work off until Settings is first read and then
    /// keeps the one array; if building throws, the same exception is thrown again on later reads.
    /// </summary>
    static readonly Lazy<ThemeSettings[]> settings = new(() => Looks.Select(Build).ToArray());
    /// <summary>
    /// Kept apart from the settings, so reading the editor's pictures does not generate the
    /// textures of all the themes, and the reverse.
    /// </summary>
    static readonly Lazy<Texture2D[]> indicators = new(() => Looks.Select(ThemeTextures.Indicator).ToArray());

    /// <summary>The theme table, built once: theme number = index.</summary>
    public static IReadOnlyList<ThemeSettings> Settings => settings.Value;

    /// <summary>The editor's picture of each theme.</summary>
    public static IReadOnlyList<Texture2D> Indicators => indicators.Value;

    /// <summary>
    /// One look value often feeds several settings, so editing it changes them together: PickUp
    /// also sets the reflection and EditorColor4, the fog range doubles as the mid fog range, and
    /// Fog, Ground and Enemy supply the other editor colours. The true or false passed to Fragile
    /// and Mover picks between the two textures of a pair: plain or active, mover or auto-mover.
    /// </summary>
    static ThemeSettings Build(ThemeLook k, int i) => new()
    {
        FogColor = k.Fog,
        BallColor = k.Ball,
        PickUpColor = k.PickUp,
        PickUpReflectionColor = k.PickUp,
        Specular = k.Specular,
        Gloss = k.Gloss,
        FogStart = k.FogStart,
        FogEnd = k.FogEnd,
        MidFogStart = k.FogStart,
        MidFogEnd = k.FogEnd,
        General = ThemeTextures.General(k, i),
        Fragile = ThemeTextures.Fragile(k, false, i),
        FragileActive = ThemeTextures.Fragile(k, true, i),
        Mover = ThemeTextures.Mover(k, false),
        MoverAuto = ThemeTextures.Mover(k, true),
        Enemy = ThemeTextures.Enemy(k, i),
        Background = ThemeTextures.Background(k, i),
        EditorColor1 = k.Fog,
        EditorColor2 = k.Ground,
        EditorColor3 = k.Enemy,
        EditorColor4 = k.PickUp,
    };

    /// <summary>
    /// The styles of design types 0–3 besides the default (style 0), as the object templates' looks number
    /// them, each with the themes it is offered in.
    /// </summary>
    public static readonly DesignStyleOption[][] DesignStyles =
    {
        new DesignStyleOption[] { new(1, "Pyramid", new[] { 0, 1, 2, 3, 4, 5, 6, 7 }), new(2, "Urchin", new[] { 1, 2, 4, 6 }) },
        new DesignStyleOption[] { new(1, "Slab", new[] { 0, 1, 3, 5, 7 }), new(2, "Barrels", new[] { 0, 2, 5, 6 }) },
        new DesignStyleOption[] { new(1, "Square pillar", new[] { 0, 1, 2, 3, 4, 5, 6, 7 }), new(2, "Stack", new[] { 1, 3, 4, 7 }) },
        new DesignStyleOption[] { new(1, "Pyramid", new[] { 0, 1, 2, 5 }), new(2, "Cone cluster", new[] { 3, 4, 6, 7 }) },
    };

    /// <summary>The styles of a design type offered with a theme, in order.</summary>
    public static IEnumerable<DesignStyleOption> StylesFor(int designType, int theme) =>
        designType >= 0 && designType < DesignStyles.Length
            ? DesignStyles[designType].Where(o => o.allowedThemes.Contains(theme))
            : Enumerable.Empty<DesignStyleOption>();

    /// <summary>The ball's trail: takes the theme's enemy texture.</summary>
    public static readonly Material Trail = TrailMaterial();

    /// <summary>The backdrop behind the track: the theme's background texture.</summary>
    public static readonly Material BackGround = BackdropMaterial();

    static Material TrailMaterial()
    {
        // The 0.6 alpha only shows because transparent is set as well. White leaves the hue to the
        // enemy texture the trail is given.
        var m = new Material("Trail") { transparent = true, color = new Color(1, 1, 1, 0.6f) };
        m.SetFloat("_Unlit", 1);
        return m;
    }

    static Material BackdropMaterial()
    {
        // White again, so the background texture appears in its own colours.
        var m = new Material("BackGround") { color = Color.white };
        m.SetFloat("_Unlit", 1);
        // The quad hangs 70 units ahead by default, where distance fog would wash the picture out
        // into the fog colour.
        m.SetFloat("_NoFog", 1);
        return m;
    }

    /// <summary>
    /// Points the manager at the shared materials and the theme table and shows the default theme. The
    /// shared materials are made white where the theme's textures carry the colour.
    /// </summary>
    public static void Configure(ThemeManager tm, Camera camera, Material ball)
    {
        // The slots are filled before ChangeTheme is called at the end, so the manager has its
        // table and materials when it switches. Most of these materials are static and shared: the
        // colour changes below reach everything drawn with them, and configuring a second manager
        // works on the same objects.
        tm.MainCamera = camera;
        // Reading Settings here generates the textures of all eight themes if nothing has read it
        // before, so the first call costs far more than later ones. ToList gives the manager a
        // list of its own instead of the cached array.
        tm.ThemesSettings = Settings.ToList();
        tm.Ball = ball;
        tm.Trail = Trail;
        tm.General = Materials.Ground;
        tm.GeneralT = Materials.Safe;
        tm.FragileA = Materials.Fragile;
        tm.FragileB = Materials.FragileActive;
        tm.MoverA = Materials.Mover;
        tm.MoverB = Materials.MoverAuto;
        tm.Pickup = Materials.ItemCyan;
        tm.EnemyA = Materials.Enemy;
        tm.EnemyB = Materials.EnemyDark;
        tm.EnemyT = Materials.Laser;
        tm.BackGround = BackGround;

        // A null ball is allowed at this point: the manager's Ball slot stays null and only the
        // whitening is skipped.
        if (ball != null) ball.color = Color.white;
        // A material's colour multiplies its texture, so any tint left here would colour every
        // theme. Safe and ItemCyan are not in the list and keep the colour they have, while
        // EnemyDark is given a grey of its own further down.
        foreach (var m in new[] { Materials.Ground, Materials.Fragile, Materials.FragileActive, Materials.Mover, Materials.MoverAuto, Materials.Enemy, Materials.Laser })
            m.color = Color.white;
        // Black emission adds no light, leaving the enemy texture alone to decide the colour.
        Materials.Enemy.SetColor("_EmisColor", Color.black);
        // The dark enemy parts keep their contrast but show the theme's hue.
        Materials.EnemyDark.color = new Color(0.42f, 0.42f, 0.46f);
        // Equal parts of red, green and blue give a faint glow without a hue, so it does not pull
        // the pick-up colour of a theme towards cyan.
        Materials.ItemCyan.SetColor("_EmisColor", new Color(0.12f, 0.12f, 0.12f));

        // Has to stay last, after the slots are assigned and the shared colours reset.
        tm.ChangeTheme(DefaultTheme, false);
    }

    /// <summary>A backdrop far ahead of the camera, filling its view with the theme's background.</summary>
    public static Node BuildBackdrop(Node camera, float distance = 70f)
    {
        // As a child of the camera at +z, the quad moves and turns with it and needs no updating
        // per frame. Each call adds another backdrop node.
        var n = new Node("Backdrop", camera) { localPosition = new System.Numerics.Vector3(0, 0, distance) };
        // Tall and wide enough for a 60° view at any window shape up to 21:9, with room for the camera shake.
        float h = 2.4f * distance * MathF.Tan(30f * MathF.PI / 180f);
        // Both sides grow with distance, so the share of the view covered stays the same. At 70, h
        // is 2.4 × 70 × tan 30°, about 97, where a 60° view sees about 81; the width is about 252,
        // where 21:9 needs about 189. This counts on a quad mesh one unit across.
        n.localScale = new System.Numerics.Vector3(h * 2.6f, h, 1);
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Quad();
        // The shared instance, not a copy: a texture the theme manager puts on BackGround shows
        // here too, whether this runs before or after Configure.
        r.sharedMaterial = BackGround;
        return n;
    }
}
