using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The editor's core: the 5 × 8192 level grid with a visual per filled cell, placing and erasing with the item
/// limits, row tools (theme, filter, test start), the double press that opens a property window, and saving.
/// </summary>
public sealed partial class Editor1 : Component, ILevelEditor
{
    public const int Columns = 5;
    public const int Rows = 8192;
    /// <summary>The length a level without any ground is saved with.</summary>
    public const int EmptyLevelLength = 20;
    const int NoCell = -30;

    /// <summary>The scene side of one cell.</summary>
    public sealed class Object
    {
        public Node item;
        public Node placement;
        /// <summary>Kind of the object last placed: −1 none, 1 enemy, 2 item.</summary>
        public int interactionType = -1;
    }

    public int placementIndex;
    /// <summary>Only 0 erases: −1 is a piece (the extendable tile), so "0 or less" would never place it.</summary>
    public bool Erasing => placementIndex == 0;
    public string placementArgs = "n";
    public EditingMode canBuild;
    /// <summary>True while a window is open: the grid, tool bar, palettes and shortcuts wait.</summary>
    public bool cantInteract => WindowStack.Any;
    public EditorSelectionMenu slots;
    public IThemeEventEditor themeEditor;
    public IFilterEventEditor filterEditor;
    public LevelDecompiler ld;
    public ILevelSettingsWindow settings;
    public CustomObjManager objManager;
    public Template themeIndicator;
    public Template filterIndicator;
    public Template startPosIndicator;
    public Node checkMark;
    /// <summary>The level being edited; the members below are its parts.</summary>
    public EditorDocument document = new();
    public ThemeCapsule[] themes { get => document.themes; set => document.themes = value; }
    public FilterCapsule[] filters { get => document.filters; set => document.filters = value; }
    public dataCapsule[,] levelData { get => document.levelData; set => document.levelData = value; }
    public string[] levelSettings { get => document.levelSettings; set => document.levelSettings = value; }
    ref ItemTally items => ref document.items;
    public int CustomCheckX = NoCell, CustomCheckY = NoCell;
    public Camera mainCamera;
    /// <summary>The camera's zoom, kept over a test run as the top view is.</summary>
    public EditorZoom zoom;
    public Object[,] nodes;
    public Node startPosView;
    Routine customCheck;

    /// <summary>Told after every save attempt: true when the level file was written.</summary>
    public event Action<bool, string> Saved;

    public int Gems => items.Gems;
    /// <summary>The crown count the header gets (three while a crown box stands).</summary>
    public int Crowns => items.Crowns;
    public int Boxes => items.Boxes;
    /// <summary>Whether a double-press check is running.</summary>
    public bool CheckRunning => customCheck != null && !customCheck.finished;

    public static string[] DefaultSettings() => (LevelHeader.Initial with { Name = "" }).ToFields();

    protected override void Awake() => EnsureGrid();

    protected override void Start()
    {
        checkMark?.SetActive(Portal == "true");
        // Landscape orientation has no meaning in a window.
        EnsureInitialTheme();
        mainCamera ??= Camera.main;
        EnsureGrid();
        if (MainValues.startPos > 0) SetLevelStartPos(Mathf.RoundToInt(MainValues.startPos) + 2);
    }

    void EnsureGrid()
    {
        if (nodes != null) return;
        nodes = FreshNodes();
        CreateRowBlocks();
    }

    static Object[,] FreshNodes()
    {
        var n = new Object[Columns, Rows];
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++) n[x, y] = new Object();
        return n;
    }

    /// <summary>The level handed over by the loader: the grid (one spare last row) and the header fields.</summary>
    public void SetData(dataCapsule[,] grid, string[] settings)
    {
        if (Resumed()) return;
        document.path = MainValues.levelPath;
        document.ReadCells(grid, settings);
        Opened();
    }

    /// <summary>The level read by the loader, taken up by the document; a filter text that does not read throws
    /// <see cref="FormatException"/> before anything changes.</summary>
    public void Open(Level level)
    {
        if (Resumed()) return;
        document.Read(level);
        document.path = MainValues.levelPath;
        Opened();
    }

    // Back from a run of the file as it was saved: the document as it was, history and all.
    bool Resumed()
    {
        if (EditorSession.Resume(MainValues.levelPath) is not { } resumed) return false;
        document = resumed;
        if (EditorSession.Picked is { } p) (canBuild, placementIndex, placementArgs) = (p.Mode, p.Index, p.Args);
        if (EditorSession.TopView && mainCamera != null) mainCamera.orthographic = true;
        zoom?.SetStep(EditorSession.ZoomStep);
        EditorSession.ForgetView();
        settings?.SetSettings();
        Initialize();
        return true;
    }

    void Opened()
    {
        settings?.SetSettings();
        var over = OverLimitItems.Describe(levelData);
        Initialize();
        if (over != null) Log.Error(over);
    }

    void Initialize()
    {
        ClearVisuals();
        nodes = FreshNodes();
        items = default;
        LoadLevel();
        LoadThemes();
        LoadFilters();
    }

    void LoadLevel()
    {
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
            {
                var cell = levelData[x, y];
                SetTile(cell.ID, cell.Args, x, y, EditingMode.Ground, false);
                SetTile(cell.enemyID, cell.enemyArgs, x, y, EditingMode.Enemy, false);
                SetTile(cell.enemyID, cell.enemyArgs, x, y, EditingMode.Item, false);
            }
    }

    /// <summary>The row of the level's initial theme, element 0 of <see cref="themes"/>.</summary>
    public const int InitialThemeRow = -1;

    /// <summary>
    /// Makes element 0 the initial theme. A level without one gets a fresh one in front, so that a lone change
    /// further on keeps its row; a lone change applied before the ball first moves already is the initial theme.
    /// </summary>
    public void EnsureInitialTheme()
    {
        if (themes == null || themes.Length == 0) themes = new[] { new ThemeCapsule() };
        int at = Array.FindIndex(themes, t => t.Tile == InitialThemeRow);
        if (at > 0) (themes[0], themes[at]) = (themes[at], themes[0]);
        else if (at < 0 && themes.Length == 1 && themes[0].Tile < PlayScene.BallStart.Z) themes[0].Tile = InitialThemeRow;
        else if (at < 0 && themes[0].Tile >= PlayScene.BallStart.Z)
            themes = themes.Prepend(new ThemeCapsule { Tile = InitialThemeRow }).ToArray();
        themes[0].indicator?.Destroy();
        themes[0].indicator = null;
        for (int i = 1; i < themes.Length; i++) themes[i].indicator ??= Marker(themeIndicator, themes[i].Tile, MarkerHeight);
    }

    void LoadThemes()
    {
        for (int i = 1; i < themes.Length; i++) themes[i].indicator = Marker(themeIndicator, themes[i].Tile, MarkerHeight);
    }

    void LoadFilters()
    {
        foreach (var f in filters) f.indicator = Marker(filterIndicator, f.Tile, MarkerHeight);
    }

    string Portal => levelSettings.Length > (int)HeaderField.Portal ? levelSettings[(int)HeaderField.Portal] : "false";

    /// <summary>Toggles the start portal (header field 8) and its tick.</summary>
    public void UsePortal()
    {
        Changing?.Invoke();
        levelSettings[(int)HeaderField.Portal] = Portal == "true" ? "false" : "true";
        checkMark?.SetActive(Portal == "true");
    }

    /// <summary>The test start offset typed by the user.</summary>
    public void SetStartPos(string value)
    {
        if (float.TryParse(value, System.Globalization.NumberStyles.Float, MainValues.GetCI(), out var v) && float.IsFinite(v))
            MainValues.startPos = v;
    }

    /// <summary>Blocks the grid and the widgets outside windows (false) or releases them, for a caller with no window of its own.</summary>
    public void Interactable(bool value)
    {
        if (value) WindowStack.Close(node);
        else WindowStack.Open(node, null);
    }

    public static ThemeCapsule[] AddTheme(ThemeCapsule[] themes, ThemeCapsule newTheme) => Methods.Append(themes, newTheme);

    /// <summary>A column as people read it wherever a cell is named: 1 to 5 from the left.</summary>
    public static string ColumnText(int x) => $"column {x + 1}";

    static bool InGrid(int x, int y) => x >= 0 && x < Columns && y >= 0 && y < Rows;
}
