namespace Veltrun.Game;

/// <summary>Escape closes the topmost of the theme, filter, effect and level settings windows.</summary>
public sealed class EventWindowKeys : Component
{
    public EditorThemeSettings themes;
    public EditorFilterSettings filters;
    public LevelSettingsManager settings;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // The settings window is only ever opened over the others.
        if (settings != null && settings.IsOpen) settings.ShowWindow(false);
        else if (filters?.OpenEffect is { } effect) effect.Close();
        else if (filters != null && filters.IsOpen) filters.Close();
        else if (themes != null && themes.ListOpen) themes.themeWindow.SetActive(false);
        else if (themes != null && themes.IsOpen) themes.Close();
    }
}
