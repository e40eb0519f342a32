using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The editor scene (2): the level loader, the editor core on its grid, the camera that travels along the rows,
/// the palettes, the property windows, the theme, filter and level settings windows, the tool bar and the view controls.
/// </summary>
public static class EditorScene
{
    public static readonly Color Background = new(0.16f, 0.18f, 0.24f, 1f);
    /// <summary>The camera's place above and behind the row it stands on, and its pitch.</summary>
    public static readonly Vector3 CameraOffset = new(-0.6f, 6.5f, -4.5f);
    public const float CameraPitch = 55f;
    /// <summary>More variant buttons than the largest palette button has variants.</summary>
    public const int VariantButtons = 12;
    /// <summary>The theme the palette pictures are taken in (the editor's default look).</summary>
    public const int PictureTheme = 1;
    /// <summary>Half the height of the top view: about what the perspective view shows at the row in view.</summary>
    public const float TopViewSize = 4.6f;

    public static void Build(Scene scene)
    {
        // Back from a run from the cursor: the start marker is the one the editor had.
        EditorTestStart.Restore();
        SceneLook.Daylight(Background, 30f, 60f, new Color(0.5f, 0.52f, 0.58f, 1f));
        // The grid's pieces stand still and are mostly flat: lit per vertex they look the same for far less pixel work.
        RenderSettings.vertexLighting = true;

        var root = new Node("Editor");
        var rig = new Node("Editor Camera") { localPosition = new Vector3(2, 0, 0) };
        var camNode = new Node("Main Camera", rig) { localPosition = CameraOffset, localEulerAngles = new Vector3(CameraPitch, 0, 0) };
        var cam = camNode.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 120;
        cam.backgroundColor = Background;

        var themeNode = new Node("Theme Manager");
        var tm = themeNode.AddComponent<ThemeManager>();
        ThemeContent.Configure(tm, cam, new Material("Ball"));

        var tables = EditorPalettes.Build();
        var ui = UiFactory.CreateCanvas("Editor Canvas");
        var windows = UiFactory.CreateCanvas("Editor Windows", 10);
        PaletteTooltip.Build();

        // The loader starts before the editor, so the editor's start-up sees the loaded themes.
        var ld = new Node("Level Loader").AddComponent(new LevelDecompiler { editor = true });
        CatalogueCollision.Configure(ld);

        var editor = root.AddComponent<Editor1>();
        editor.ld = ld;
        editor.mainCamera = cam;
        editor.themeIndicator = EditorLooks.ThemeIndicator();
        editor.filterIndicator = EditorLooks.FilterIndicator();
        editor.startPosIndicator = EditorLooks.StartIndicator();
        ld.core1 = editor;

        var menuNode = new Node("Palettes");
        var menu = menuNode.AddComponent<EditorSelectionMenu>();
        menu.editorCore = editor;
        menu.groundOptions = tables.ground;
        menu.enemyOptions = tables.enemies;
        menu.itemOptions = tables.items;
        menu.buttonTemplate = EditorHud.PieceButtonTemplate();
        editor.slots = menu;
        Texture2D Picture(EditorSelectionMenu.ButtonCapsule.Selection s) =>
            PiecePictures.Of(s, menu.groundOptions.capsules.Any(c => c.selections.Contains(s)) ? EditingMode.Ground
                : menu.enemyOptions.capsules.Any(c => c.selections.Contains(s)) ? EditingMode.Enemy : EditingMode.Item);
        menu.pictures = Picture;
        menu.pictureLook = () => tm.ChangeTheme(PictureTheme, false);
        var blocks = EditorHud.Palettes(ui.node, menu);
        menu.multiSelection = EditorWindows.Variants(windows.node, menuNode, editor, VariantButtons, Picture);

        var windowsNode = new Node("Property windows");
        var objects = windowsNode.AddComponent<CustomObjManager>();
        objects.turretEditor = EditorWindows.Turret(windows.node, windowsNode);
        objects.buttonEditor = EditorWindows.Plate(windows.node, windowsNode);
        objects.laserEditor = EditorWindows.Laser(windows.node, windowsNode);
        objects.doorEditor = EditorWindows.Door(windows.node, windowsNode);
        editor.objManager = objects;

        var cameraManager = rig.AddComponent<EditorCameraManager>();
        cameraManager.editor = editor;
        cameraManager.tm = tm;
        cam.orthographicSize = TopViewSize;

        var eventsNode = new Node("Event windows");
        var themeWindow = EditorEventWindows.Theme(windows.node, eventsNode, editor, cameraManager);
        var filterWindow = EditorEventWindows.Filter(windows.node, eventsNode, editor, cameraManager);
        var settings = EditorViewControls.Settings(windows.node, eventsNode, editor, themeWindow, cameraManager);
        editor.themeEditor = themeWindow;
        editor.filterEditor = filterWindow;
        editor.settings = settings;
        // The preview writes the screen pass's values before the pass reads them in the same frame.
        var preview = eventsNode.AddComponent(new FilterPreview { filterSettings = filterWindow, view = rig });
        preview.screen = camNode.AddComponent<ScreenMaterial>();
        EditorViewControls.View(ui.node, rig, cam);
        root.AddComponent(new ThemeSigns { editor = editor, view = camNode, camera = cam });

        var grid = EditorLooks.GridLines(root);
        EditorLooks.OutsideGrid(root);
        var align = root.AddComponent<GridAlign>();
        align.mainCamera = rig;
        align.grid = grid;

        var hover = root.AddComponent<EditorHover>();
        hover.editor = editor;
        hover.frame = EditorLooks.HoverFrame(root);
        hover.material = hover.frame.GetComponent<MeshRenderer>().sharedMaterial;

        var status = EditorHud.ToolBar(ui.node, editor, cameraManager, ld, () => settings.ShowWindow(true));
        editor.checkMark = settings.portalCheckmark;
        var statusLine = root.AddComponent<EditorStatus>();
        statusLine.editor = editor;
        statusLine.cameraManager = cameraManager;
        statusLine.menu = menu;
        statusLine.label = status;
        var tools = EditorTools.Build(root, editor, cameraManager, ld, ui.node, windows.node, blocks, () => settings.ShowWindow(true));
        var player = EditorMusicParts.Build(root, editor, ld, hover, cameraManager, ui.node, tools.shortcuts);
        tools.selection.snap.music = player.music;
        align.zoom = editor.zoom = EditorRowControls.Build(root, ui.node, editor, cameraManager, cam, tools.map, tools.history, player);
        EditorReach.Build(root, editor, hover, tools.selection, tools.history);
    }
}
