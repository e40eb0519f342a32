using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The first scene (0): the title over a field of cubes, the main menu's three buttons, the settings panel
/// and the level library, which slide in as the backdrop layers slide away.
/// </summary>
public static class MenuScene
{
    public const float ScreenHeight = 720f;
    /// <summary>
    /// ButtonGap is the step from one button's top to the next, not the space between them: 84 - 68
    /// leaves 16 units clear.
    /// </summary>
    const float ButtonWidth = 320, ButtonHeight = 68, ButtonGap = 84;
    /// <summary>Buttons wait just beyond the left edge, so the sway does not show them before they drop in.</summary>
    const float ButtonsHidden = -14f;

    /// <summary>
    /// The alpha of 0.75 lets the cubes show through the back layer, while the front layer is
    /// opaque.
    /// </summary>
    public static readonly Color BackLayer = new(0.08f, 0.09f, 0.16f, 0.75f);
    public static readonly Color FrontLayer = new(0.04f, 0.045f, 0.08f, 1f);

    public static void Build(Scene scene)
    {
        // A run left during a speed phase must not speed up or freeze the menu's animations.
        Time.timeScale = 1f;
        Time.playbackRate = 1f;
        var (cubes, camera) = MenuBackdrop.BuildField();
        var colors = camera.node.AddComponent<MenuColors>();
        colors.cubes = cubes;
        colors.effectCamera = camera;
        colors.fogSaturation = 0.55f;
        colors.fogValue = 0.28f;
        colors.cubesSaturation = 0.8f;
        colors.cubesValue = 0.16f;

        GameBoot.AddStartupOptions();

        var music = MenuTitle.BuildMusic();
        var canvas = UiFactory.CreateCanvas("Menu");
        // The layers travel a screen's height: keep the canvas exactly that tall at any window shape.
        canvas.matchWidthOrHeight = 1f;
        var root = canvas.node;
        var parts = root.AddComponent<MenuParts>();
        parts.music = music;

        var back = UiFactory.CreateImage(root, BackLayer, "Back Panorama");
        back.texture = MenuBackdrop.Silhouette(3, 0.35f, 0.5f, "Skyline");
        back.raycastTarget = false;
        back.rectTransform.anchorMin = new Vector2(0, 0);
        back.rectTransform.anchorMax = new Vector2(1, 0);
        back.rectTransform.pivot = new Vector2(0.5f, 0);
        back.rectTransform.sizeDelta = new Vector2(0, 330);

        var front = RectTransform.Of(new Node("Front Panorama", root)).Stretch();
        var hills = UiFactory.CreateImage(front.node, FrontLayer, "Hills");
        hills.texture = MenuBackdrop.Silhouette(11, 0.18f, 0f, "Hills");
        hills.raycastTarget = false;
        hills.rectTransform.anchorMin = new Vector2(0, 0);
        hills.rectTransform.anchorMax = new Vector2(1, 0);
        hills.rectTransform.pivot = new Vector2(0.5f, 0);
        hills.rectTransform.sizeDelta = new Vector2(0, 210);
        MenuTitle.BuildBars(front.node, music);

        var title = RectTransform.Of(new Node("Title", root));
        title.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(960, 250));
        var titleManager = MenuTitle.BuildTitle(title);

        var navigator = new Node("Navigator").AddComponent<MenuNavigator>();
        parts.navigator = navigator;

        var mainMenu = root.AddComponent<MainMenu>();
        mainMenu.frontPanorama = front;
        mainMenu.backPanorama = back.rectTransform;
        mainMenu.name = title;
        mainMenu.easing = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        parts.mainMenu = mainMenu;

        // Settings wait a screen below the front layer, the library a screen above it.
        var settingsArea = RectTransform.Of(new Node("Settings", front.node)).Stretch();
        settingsArea.anchoredPosition = new Vector2(0, -ScreenHeight);
        var libraryArea = RectTransform.Of(new Node("Library", front.node)).Stretch();
        libraryArea.anchoredPosition = new Vector2(0, ScreenHeight);
        parts.settingsPanel = settingsArea.node;
        parts.libraryPanel = libraryArea.node;

        parts.menuScreen = new MenuScreen("Main menu");
        parts.settingsScreen = new MenuScreen("Settings") { back = () => CloseSettings(parts) };
        // Its back is set before the library joins the screen: the library wraps it (the filter clears first).
        parts.libraryScreen = new MenuScreen("Levels") { back = () => CloseLibrary(parts) };
        var library = LibraryPanel.Build(libraryArea.node, parts.libraryScreen);
        var previewSource = library.node.AddComponent<AudioSource>();
        previewSource.outputAudioMixerGroup = GameMixers.Music;
        library.node.AddComponent(new LevelPreview { library = library, menuMusic = music.GetComponent<AudioSource>(), preview = previewSource });
        SettingsPanel.Build(settingsArea.node, parts);

        BuildButtons(front.node, parts);
        parts.manager.title = titleManager;
        var keys = UiFactory.CreateLabel(front.node, "↑ ↓ choose · Return select · Esc back · F11 full screen", 18, TextAnchor.LowerRight, "Key Hint");
        keys.color = UiStyle.TextDim;
        keys.horizontalOverflow = HorizontalWrapMode.Overflow;
        keys.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 14), new Vector2(600, 28));
        navigator.Push(parts.menuScreen);
        // Back from a level the library opened: straight to the library again.
        if (MenuLevelManager.TakeReturn()) OpenLibrary(parts);

        var overlay = UiFactory.CreateCanvas("Menu Focus", 10);
        overlay.matchWidthOrHeight = 1f;
        navigator.ring = MenuNavigator.CreateRing(overlay.node);
    }

    /// <summary>
    /// Adds the buttons to the main screen's items in the same top-to-bottom order as their rows;
    /// keep the two in step. The click callbacks capture parts rather than its fields, so they use
    /// what it holds at the time of the click.
    /// </summary>
    static void BuildButtons(Node front, MenuParts parts)
    {
        var column = RectTransform.Of(new Node("Buttons", front));
        // The column's origin is where a button's centre sits at offset 0: its right edge just out of view.
        column.Place(new Vector2(0, 0.5f), new Vector2(ButtonsHidden - ButtonWidth / 2, -30), new Vector2(0, 3 * ButtonGap));

        parts.play = MenuButton(column.node, "Play", 0, true, () => OpenLibrary(parts));
        parts.options = MenuButton(column.node, "Settings", 1, false, () => OpenSettings(parts));
        parts.quit = MenuButton(column.node, "Quit", 2, false, MenuSettings.Quit);
        parts.menuScreen.items.AddRange(new Selectable[] { parts.play, parts.options, parts.quit });

        var pulse = parts.play.node.AddComponent<SyncButton>();
        pulse.bias = 18f;
        pulse.timeStep = 0.3f;
        pulse.timeToBeat = 0.08f;
        pulse.restSmoothTime = 6f;
        // At this scale the button would measure about 346 by 76 units, still less than the 84 to
        // the next row.
        pulse.beatScale = new Vector3(1.08f, 1.12f, 1f);

        var manager = column.node.AddComponent<MenuManager>();
        manager.playButton = parts.play.rectTransform;
        manager.optionButton = parts.options.rectTransform;
        manager.quitButton = parts.quit.rectTransform;
        parts.manager = manager;
    }

    /// <summary>
    /// The column has no width, so x = 0 puts the button's centre on the column's line at -174 and
    /// its right edge at -14. With the pivot on the top edge, rows 0, 1 and 2 start 0, 84 and 168
    /// units below the column's top.
    /// </summary>
    static Button MenuButton(Node column, string text, int row, bool primary, Action click)
    {
        var b = UiFactory.CreateButton(column, text, click, primary, text + " Button");
        b.rectTransform.Place(new Vector2(0, 1), new Vector2(0, -row * ButtonGap), new Vector2(ButtonWidth, ButtonHeight));
        b.rectTransform.pivot = new Vector2(0.5f, 1);
        var caption = UiFactory.CaptionOf(b);
        caption.fontSize = 30;
        caption.bold = true;
        return b;
    }

    /// <summary>
    /// The slide and the navigator's stack are separate, so both calls are needed: without the
    /// push, the keys would still belong to the main menu's screen.
    /// </summary>
    public static void OpenSettings(MenuParts parts)
    {
        parts.mainMenu.TriggerCoroutineOn(MainMenu.SettingsPanel);
        parts.navigator.Push(parts.settingsScreen);
    }

    public static void CloseSettings(MenuParts parts)
    {
        parts.mainMenu.TriggerCoroutineOff(MainMenu.SettingsPanel);
        parts.navigator.Pop(parts.settingsScreen);
    }

    public static void OpenLibrary(MenuParts parts)
    {
        parts.mainMenu.TriggerCoroutineOn(MainMenu.LibraryPanel);
        parts.navigator.Push(parts.libraryScreen);
    }

    public static void CloseLibrary(MenuParts parts)
    {
        parts.mainMenu.TriggerCoroutineOff(MainMenu.LibraryPanel);
        parts.navigator.Pop(parts.libraryScreen);
    }
}
