namespace Veltrun.Game.Editor;

/// <summary>The window that edits the theme event on a row (−1: the level's initial theme).</summary>
public interface IThemeEventEditor
{
    void EditTheme(int y);
}

/// <summary>The window that edits the filter event on a row.</summary>
public interface IFilterEventEditor
{
    void EditFilter(int y);
}

/// <summary>The level settings window, which shows the header fields the editor holds.</summary>
public interface ILevelSettingsWindow
{
    void SetSettings();
}
