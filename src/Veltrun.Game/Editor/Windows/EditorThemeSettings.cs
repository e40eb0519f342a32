namespace Veltrun.Game.Editor;

/// <summary>
/// The theme window of a theme event (or of the level's initial theme, row −1): the event's theme, chosen from
/// the theme list, and its design styles. While it is open the editor's view shows the theme being chosen.
/// </summary>
public sealed class EditorThemeSettings : Component, IThemeEventEditor
{
    public sealed class ThemeOptions
    {
        public string name;
        public Texture2D indicator;
    }

    public int editingCapsule = -1;
    public Editor1 editorCore;
    public LevelDesignEditor designEditor;
    public Image themeIndicator;
    public Node effectWindow;
    public Node deleteButton;
    public Node themeWindow;
    public ThemeOptions[] themes = Array.Empty<ThemeOptions>();
    /// <summary>Shows the theme being chosen in the editor's view.</summary>
    public EditorCameraManager cameraManager;
    public Label title;
    public Label themeName;
    /// <summary>The theme list's buttons by theme number; the event's theme is drawn as the primary one.</summary>
    public Image[] themeButtons = Array.Empty<Image>();

    public bool IsOpen => effectWindow != null && effectWindow.active;
    public bool ListOpen => themeWindow != null && themeWindow.active;

    public void EditTheme(int y)
    {
        effectWindow?.SetActive(true);
        WindowStack.Open(effectWindow, Close);
        editorCore.BeginEdit(this);
        deleteButton?.SetActive(y != -1);
        editingCapsule = y;
        designEditor?.Clear();
        var list = editorCore.themes;
        for (int i = 0; i < list.Length; i++)
            if (list[i].Tile == y)
            {
                ShowTheme(list[i].ThemeID);
                designEditor?.UpdateTheme(list[i].ThemeID, i);
            }
        if (title != null) title.text = y == -1 ? "Initial theme" : "Theme change on row " + y;
    }

    /// <summary>Shows the list of themes.</summary>
    public void SetTheme()
    {
        themeWindow?.SetActive(true);
        WindowStack.Open(themeWindow, HideList);
    }

    void HideList()
    {
        WindowStack.Close(themeWindow);
        themeWindow?.SetActive(false);
    }

    public void ChangeTheme(int theme)
    {
        HideList();
        var list = editorCore.themes;
        for (int i = 0; i < list.Length; i++)
            if (list[i].Tile == editingCapsule)
            {
                list[i].ThemeID = (byte)theme;
                list[i].levelDesign = new List<LevelDesign> { LevelDesign.New(0, 0) };
                designEditor?.UpdateTheme(theme, i);
            }
        ShowTheme(theme);
        // The styles on offer depend on the theme.
        if (designEditor != null && designEditor.listedType >= 0) designEditor.SelectOpion(designEditor.listedType);
    }

    /// <summary>The view shows a theme of the list while the pointer is on it, the event's own theme again after.</summary>
    public void Hover(int theme, bool on)
    {
        if (!IsOpen || cameraManager == null) return;
        cameraManager.previewTheme = on ? theme : EditedTheme;
    }

    int EditedTheme => editorCore.themes.LastOrDefault(t => t.Tile == editingCapsule)?.ThemeID ?? ThemeContent.DefaultTheme;

    public void Close()
    {
        Hide();
    }

    public void Delete()
    {
        editorCore.ClearThemeInteraction(editingCapsule);
        Hide();
    }

    void ShowTheme(int theme)
    {
        var option = theme >= 0 && theme < themes.Length ? themes[theme] : null;
        if (themeIndicator != null) themeIndicator.texture = option?.indicator;
        if (themeName != null) themeName.text = option != null ? $"{theme} · {option.name}" : "Theme " + theme;
        if (cameraManager != null) cameraManager.previewTheme = theme;
        for (int i = 0; i < themeButtons.Length; i++)
            if (themeButtons[i] != null) themeButtons[i].color = i == theme ? UiStyle.Accent : UiStyle.Surface;
    }

    void Hide()
    {
        HideList();
        WindowStack.Close(effectWindow);
        editorCore?.EndEdit(this);
        effectWindow?.SetActive(false);
        designEditor?.Clear();
        if (cameraManager != null) cameraManager.previewTheme = -1;
    }
}
