using System.Collections;
using System.Numerics;

namespace Veltrun.Game.Editor;

// Row tools: theme and filter events, the test start row, and the double press that opens a property window.
public sealed partial class Editor1
{
    public const int FirstEventRow = 6, FirstStartRow = 3;
    public const float MarkerHeight = 0.05f, NewFilterMarkerHeight = 0.075f;
    /// <summary>Seconds within which a second press on the same cell opens its property window.</summary>
    public const float DoublePressTime = 1f;

    /// <summary>Chooses a row tool: 1 theme event, 2 test start position, 3 filter event.</summary>
    public void Select(int type)
    {
        canBuild = (EditingMode)(type + 3);
        placementIndex = 1;
    }

    Node Marker(Template template, int row, float height)
    {
        if (template == null) return null;
        return template.Instantiate(new Vector3(2, height, row), Euler.ToQuaternion(90, 0, 0), node);
    }

    void SetTheme(int y)
    {
        if (y < FirstEventRow) return;
        // The new event and what its window does to it are one step.
        BeginEdit(themeEditor ?? (object)this);
        if (!themes.Any(t => t.Tile == y))
        {
            var theme = new ThemeCapsule { Tile = y, indicator = Marker(themeIndicator, y, MarkerHeight) };
            themes = AddTheme(themes, theme);
        }
        OpenOrEnd(themeEditor ?? (object)this, themeEditor == null ? null : () => themeEditor.EditTheme(y));
    }

    void SetFilter(int y)
    {
        if (y < FirstEventRow) return;
        BeginEdit(filterEditor ?? (object)this);
        if (!filters.Any(f => f.Tile == y))
        {
            var filter = new FilterCapsule { Tile = y, indicator = Marker(filterIndicator, y, NewFilterMarkerHeight) };
            filters = Methods.Append(filters, filter);
        }
        OpenOrEnd(filterEditor ?? (object)this, filterEditor == null ? null : () => filterEditor.EditFilter(y));
    }

    // A window that cannot open must not hold the undo step open.
    void OpenOrEnd(object holder, Action open)
    {
        try { open?.Invoke(); }
        catch (Exception ex)
        {
            Log.Exception(ex);
            EndEdit(holder);
        }
    }

    public void ClearThemeInteraction(int y)
    {
        Changing?.Invoke();
        foreach (var t in themes.Where(t => t.Tile == y)) t.indicator?.Destroy();
        themes = themes.Where(t => t.Tile != y).Select(t => t.Copy()).ToArray();
    }

    public void ClearFilterInteraction(int y)
    {
        Changing?.Invoke();
        foreach (var f in filters.Where(f => f.Tile == y)) f.indicator?.Destroy();
        filters = filters.Where(f => f.Tile != y).Select(f => f.Copy()).ToArray();
    }

    void SetLevelStartPos(int y)
    {
        if (y < FirstStartRow) return;
        if (startPosView == null)
        {
            startPosView = Marker(startPosIndicator, y, MarkerHeight) ?? new Node("Start row", node);
            startPosView.position = new Vector3(2, MarkerHeight, y);
            MainValues.startPos = y - 2;
        }
        else if (MainValues.startPos != y - 2)
        {
            startPosView.position = new Vector3(2, MarkerHeight, y);
            MainValues.startPos = y - 2;
        }
        else
        {
            startPosView.Destroy();
            startPosView = null;
            MainValues.startPos = 0;
        }
    }

    /// <summary>Waits up to a second for a second press on the same cell, then opens that object's window.</summary>
    IEnumerator CheckCustomEnemy(int x, int y, dataCapsule cell)
    {
        float countdown = DoublePressTime;
        yield return null;
        while (countdown > 0)
        {
            if (Input.GetMouseButtonDown(0))
            {
                if (UiEvents.pointerOverUi || !CellAt(Input.mousePosition, out int px, out int py) || px != x || py != y) yield break;
                if (cell.enemyID != 0) OpenPropertyWindow(cell, x, y);
                yield break;
            }
            countdown -= Time.deltaTime;
            yield return null;
        }
    }

    void OpenPropertyWindow(dataCapsule cell, int x, int y)
    {
        if (objManager == null) return;
        switch (cell.enemyID)
        {
            case ObjectIds.Turret: objManager.turretEditor?.LoadData(this, cell.enemyArgs, x, y, nodes[x, y].item); return;
            case ObjectIds.ButtonPlate: objManager.buttonEditor?.LoadData(this, cell.enemyArgs, x, y); return;
            case ObjectIds.LaserBlock: objManager.laserEditor?.LoadData(this, cell.enemyArgs, x, y); return;
            case ObjectIds.Door: objManager.doorEditor?.LoadData(this, cell.enemyArgs, x, y); return;
        }
    }
}
