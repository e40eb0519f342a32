using System.Numerics;

namespace Veltrun.Game.Editor;

// Reading and restoring whole cells, the counters and the events: what undo, paste and recovery build on.
public sealed partial class Editor1
{
    /// <summary>Told before an operation changes a cell, so the change can be recorded and drawn.</summary>
    public event Action<int, int> CellEditing;
    /// <summary>Told before an operation changes the events or the header fields.</summary>
    public event Action Changing;
    /// <summary>Told when a holder (the pointer, a window) begins (true) or ends a run of operations that make one step.</summary>
    public event Action<object, bool> Grouping;

    public void BeginEdit(object holder)
    {
        Grouping?.Invoke(holder, true);
        Changing?.Invoke();
    }

    public void EndEdit(object holder) => Grouping?.Invoke(holder, false);

    /// <summary>Sets the object argument string of a cell (a property window's save).</summary>
    public void SetArguments(int x, int y, string args)
    {
        if (!InGrid(x, y)) return;
        CellEditing?.Invoke(x, y);
        levelData[x, y].enemyArgs = args;
    }

    public ItemTally Counts
    {
        get => items;
        set => items = value;
    }

    public CellState GetCell(int x, int y)
    {
        var c = levelData[x, y];
        return new CellState(c.ID, c.Args, c.enemyID, c.enemyArgs, nodes[x, y].interactionType);
    }

    /// <summary>Puts a cell back exactly as it was stored, visuals included; the counters are the caller's.</summary>
    public void RestoreCell(int x, int y, CellState s)
    {
        if (!InGrid(x, y)) return;
        CellEditing?.Invoke(x, y);
        var n = nodes[x, y];
        RemoveVisual(ref n.item);
        RemoveVisual(ref n.placement);
        var cell = levelData[x, y];
        (cell.ID, cell.Args, cell.enemyID, cell.enemyArgs) = (s.Ground, s.GroundArgs, s.Object, s.ObjectArgs);
        n.interactionType = s.InteractionType;
        if (s.Ground != 0 && slots?.Find(EditingMode.Ground, s.Ground) is { } g)
            n.placement = g.visual.Instantiate(new Vector3(x, 0, y), Quaternion.Identity, BlockOf(y));
        if (s.Object == 0) return;
        var o = slots?.Find(EditingMode.Enemy, s.Object) ?? slots?.Find(EditingMode.Item, s.Object);
        if (o != null) n.item = ObjectVisual(o, x, y, s.Object, s.ObjectArgs);
    }

    /// <summary>Empties a cell by the erasing rules (object first, then ground); true when nothing is left.</summary>
    public bool ClearCell(int x, int y)
    {
        if (!InGrid(x, y)) return false;
        var mode = canBuild;
        try
        {
            foreach (var m in new[] { EditingMode.Item, EditingMode.Enemy, EditingMode.Ground })
            {
                canBuild = m;
                Erase(x, y);
            }
        }
        finally { canBuild = mode; }
        var n = nodes[x, y];
        return n.item == null && n.placement == null;
    }

    /// <summary>
    /// Places a stored cell on an empty one as the palettes would: ground, then the object with the item limits.
    /// False when the object was refused by a limit (the ground stays).
    /// </summary>
    public bool PlaceCell(int x, int y, CellState s)
    {
        if (!InGrid(x, y)) return true;
        CellEditing?.Invoke(x, y);
        var n = nodes[x, y];
        var cell = levelData[x, y];
        if (s.Ground != 0 && n.placement == null) SetTile(s.Ground, s.GroundArgs, x, y, EditingMode.Ground, true);
        // The empty parts take the copied strings too, so a pasted cell saves as its original does.
        if (s.Ground == 0) cell.Args = s.GroundArgs;
        if (s.Object == 0)
        {
            cell.enemyArgs = s.ObjectArgs;
            return true;
        }
        if (n.item != null) return true;
        var kind = slots?.Find(EditingMode.Enemy, s.Object) != null ? EditingMode.Enemy : EditingMode.Item;
        SetTile(s.Object, s.ObjectArgs, x, y, kind, true);
        if (n.item != null && s.Object == 64) MirrorTurret(n.item, s.ObjectArgs);
        return cell.enemyID == s.Object || slots?.Find(kind, s.Object) == null;
    }

    /// <summary>Replaces the theme and filter events (and their row markers) with copies of the given ones.</summary>
    public void RestoreEvents(ThemeCapsule[] newThemes, FilterCapsule[] newFilters)
    {
        Changing?.Invoke();
        foreach (var t in themes) t.indicator?.Destroy();
        foreach (var f in filters) f.indicator?.Destroy();
        themes = newThemes.Select(EventCopies.Of).ToArray();
        filters = newFilters.Select(EventCopies.Of).ToArray();
        LoadThemes();
        LoadFilters();
    }

    /// <summary>Puts the header fields back (the derived length and counts stay as they are) and shows them.</summary>
    public void RestoreSettings(string[] fields)
    {
        Changing?.Invoke();
        for (int i = 0; i < Math.Min(fields.Length, levelSettings.Length); i++)
            if (!EventCopies.IsDerived(i)) levelSettings[i] = fields[i];
        checkMark?.SetActive(Portal == "true");
        settings?.SetSettings();
    }

    /// <summary>The visual of an object as the grid shows it; an inverse turret is shown mirrored.</summary>
    Node ObjectVisual(EditorSelectionMenu.ButtonCapsule.Selection selection, int x, int y, int id, string args)
    {
        var m = selection.mod ?? new Modifiers();
        var item = selection.visual.Instantiate(new Vector3(x + m.positionOffset.X, m.positionOffset.Y, y + m.positionOffset.Z),
            Euler.ToQuaternion(m.rotationModifier), BlockOf(y));
        item.localScale = m.scaleModifier;
        if (id == 64) MirrorTurret(item, args);
        return item;
    }

    static void MirrorTurret(Node item, string args)
    {
        if (!string.IsNullOrEmpty(args) && args[0] == 'i')
            item.localScale = new Vector3(-MathF.Abs(item.localScale.X), item.localScale.Y, item.localScale.Z);
    }
}
