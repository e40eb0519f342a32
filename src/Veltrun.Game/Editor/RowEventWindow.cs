namespace Veltrun.Game;

/// <summary>
/// A small window for a theme or filter event on a row until the full theme and filter windows exist: it picks
/// the theme number of a theme event, deletes the event, or closes (a filter event without effects goes then).
/// </summary>
public sealed class RowEventWindow : Component, IThemeEventEditor, IFilterEventEditor
{
    public const int ThemeCount = 8;

    public Editor1 editorCore;
    public Node panel;
    public Label title;
    public Label detail;
    public Node themeControls;
    public Node deleteButton;
    int row;
    bool filter;

    public bool IsOpen => panel != null && panel.active;
    public int Row => row;

    public void EditTheme(int y)
    {
        row = y;
        filter = false;
        Open();
    }

    public void EditFilter(int y)
    {
        row = y;
        filter = true;
        Open();
    }

    ThemeCapsule Theme => editorCore.themes.FirstOrDefault(t => t.Tile == row);

    void Open()
    {
        panel?.SetActive(true);
        themeControls?.SetActive(!filter);
        deleteButton?.SetActive(row != -1);
        Refresh();
    }

    void Refresh()
    {
        if (title != null) title.text = row == -1 ? "Initial theme" : (filter ? "Filter event" : "Theme change") + " on row " + row;
        if (detail == null) return;
        if (filter) detail.text = "Screen effects are chosen in the filter window, which is not built yet. An event without effects is removed when this closes.";
        else detail.text = $"Theme {Theme?.ThemeID ?? 0} (of 0–{ThemeCount - 1}); the rows from here on take its colours.";
    }

    /// <summary>Steps the theme number of the edited theme event; its design choices start over.</summary>
    public void ChangeTheme(int step)
    {
        var t = Theme;
        if (t == null) return;
        t.ThemeID = (byte)(((t.ThemeID + step) % ThemeCount + ThemeCount) % ThemeCount);
        t.levelDesign = new List<LevelDesign> { LevelDesign.New(0, 0) };
        Refresh();
    }

    public void Close()
    {
        editorCore.cantInteract = false;
        if (filter && editorCore.filters.Where(f => f.Tile == row).All(NoEffects)) editorCore.ClearFilterInteraction(row);
        panel?.SetActive(false);
    }

    public void Delete()
    {
        editorCore.cantInteract = false;
        if (filter) editorCore.ClearFilterInteraction(row);
        else editorCore.ClearThemeInteraction(row);
        panel?.SetActive(false);
    }

    static bool NoEffects(FilterCapsule f) =>
        !(f.useGrayScale || f.useChromatic || f.useNegative || f.useLines || f.useArtifacts || f.useHueShift);
}
