namespace Veltrun.Game;

/// <summary>
/// The level's theme timeline in play: applies every theme change whose row the ball has passed, one row
/// per frame, and hands the filter events to the filter manager.
/// </summary>
public class TriggerEvents : Component, IThemeTimeline
{
    public ThemeManager themeManager;
    public List<FilterInfo> filters;
    public List<ThemeCapsule> themes;
    public Node ballPos;
    public int nextFilterPos = int.MinValue;
    public int nextThemePos = int.MinValue;
    public int endFilterPos;
    public int endThemePos;
    public bool noThemes;
    public bool noFilters;

    protected override void Start() => ballPos = MainValues.ball;

    protected override void Update()
    {
        if (ballPos != null && !noThemes && ballPos.position.Z > nextThemePos) UpdateTheme();
    }

    /// <summary>Takes the level's events from the loader; a run starting past some theme rows gets them at once.</summary>
    public void SetValues(FilterInfo[] filters, ThemeCapsule[] themes)
    {
        this.filters = filters?.ToList() ?? new List<FilterInfo>();
        this.themes = themes?.Where(t => t != null).ToList() ?? new List<ThemeCapsule>();
        ballPos = MainValues.ball;
        endFilterPos = 0;
        foreach (var f in this.filters) endFilterPos = Math.Max(endFilterPos, f.pos);
        endThemePos = 0;
        foreach (var t in this.themes) endThemePos = Math.Max(endThemePos, t.Tile);
        FilterManager.filterManager?.SetFilters(this.filters);
        CatchUp();
    }

    /// <summary>Rewinds both timelines in place and applies what lies behind the ball again.</summary>
    public void Restart()
    {
        nextFilterPos = int.MinValue;
        nextThemePos = int.MinValue;
        noThemes = false;
        noFilters = false;
        FilterManager.filterManager?.Restart();
        CatchUp();
    }

    void CatchUp()
    {
        if (ballPos == null) return;
        while (!noThemes && ballPos.position.Z > nextThemePos) UpdateTheme();
    }

    /// <summary>Applies every change at the cursor row in list order and moves the cursor to the next larger row.</summary>
    public void UpdateTheme()
    {
        if (themes == null) { noThemes = true; return; }
        if (themes.Count == 0) noThemes = true;
        int best = int.MaxValue, next = 0;
        foreach (var t in themes)
        {
            if (t.Tile == nextThemePos) themeManager?.CompleteChange(t);
            if (nextThemePos == endThemePos) noThemes = true;
            if (t.Tile > nextThemePos && t.Tile < best) best = next = t.Tile;
        }
        nextThemePos = next;
    }
}
