using System.Numerics;

namespace Veltrun.Game.Editor;

// Pointer to cell, placing and erasing, the counted items and the visuals of the cells.
public sealed partial class Editor1
{
    /// <summary>Rows per block of visuals; blocks out of the camera's view are switched off, far ones drawn flat
    /// (short blocks keep few rows past the first view's with their pieces when zoomed out).</summary>
    public const int BlockRows = 4;
    /// <summary>The mouse button whose drag erases whatever is picked.</summary>
    public const int RightButton = 1;
    /// <summary>Rows behind and ahead of the camera's row whose blocks stay on.</summary>
    public const int ViewBehind = 8, ViewAhead = 32;
    /// <summary>The rows kept on around the view's row now (the zoom widens them).</summary>
    public float viewBehind = ViewBehind, viewAhead = ViewAhead;
    /// <summary>Whether a block in view is drawn by a simpler stand-in instead of its pieces (far from the camera).</summary>
    public Predicate<int> drawFlat;
    /// <summary>The blocks in view after the last <see cref="ShowBlocksNear"/>.</summary>
    public (int first, int last) ShownBlocks { get; private set; }

    Node[] rowBlocks;

    /// <summary>Whether another tool has the pointer (the selection's drag): its presses neither place nor erase.</summary>
    public Func<bool> pointerTaken;
    // Whether the held button went down on the grid: a press that began on a widget never places.
    bool pressOnGrid;
    // The cells a right-button drag has erased: each loses only its top piece, however long the pointer stays.
    readonly HashSet<(int, int)> rightErased = new();

    protected override void Update()
    {
        bool down = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(RightButton);
        if (down) pressOnGrid = !UiEvents.pointerOverUi && !(pointerTaken?.Invoke() ?? false);
        if (Input.GetMouseButtonDown(RightButton)) rightErased.Clear();
        // A press on the grid and the drag after it are one undo step.
        if (down && pressOnGrid && !cantInteract) Grouping?.Invoke(this, true);
        else if (!Input.GetMouseButton(0) && !Input.GetMouseButton(RightButton)) EndEdit(this);
        // Shift with the pointer selects cells instead (EditorSelection).
        if (cantInteract || UiEvents.pointerOverUi || !pressOnGrid || Input.GetKey(Key.Shift)) return;
        if (Input.GetMouseButton(RightButton))
        {
            if (CellAt(Input.mousePosition, out int x, out int y) && rightErased.Add((x, y))) EraseTop(x, y);
            return;
        }
        bool repeat = canBuild <= EditingMode.Theme && Input.GetMouseButton(0);
        bool once = canBuild >= EditingMode.StartPosition && Input.GetMouseButtonDown(0);
        if (repeat || once) SetTile();
    }

    protected override void LateUpdate() => ShowBlocksNear(mainCamera != null ? ViewRow : 0);

    /// <summary>The row at the middle of the camera's view on the ground plane.</summary>
    float ViewRow
    {
        get
        {
            var ray = mainCamera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
            return GroundPoint(ray, out var p) ? p.Z : mainCamera.node.position.Z;
        }
    }

    /// <summary>The cell under a screen point, on the editor's ground plane (y = 0).</summary>
    public bool CellAt(Vector2 screen, out int x, out int y)
    {
        x = y = -1;
        var cam = mainCamera ?? Camera.main;
        if (cam == null || !GroundPoint(cam.ScreenPointToRay(screen), out var p)) return false;
        x = Mathf.RoundToInt(p.X);
        y = Mathf.RoundToInt(p.Z);
        return InGrid(x, y);
    }

    public static bool GroundPoint(Ray ray, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(ray.direction.Y) < 1e-6f) return false;
        float t = -ray.origin.Y / ray.direction.Y;
        if (t < 0) return false;
        point = ray.origin + ray.direction * t;
        return float.IsFinite(point.X) && float.IsFinite(point.Z) && MathF.Abs(point.Z) < 1e6f && MathF.Abs(point.X) < 1e6f;
    }

    /// <summary>The pointer action of one frame: place or erase at the pointer's cell.</summary>
    void SetTile()
    {
        if (canBuild == EditingMode.None) return;
        if (CellAt(Input.mousePosition, out int x, out int y)) Apply(x, y);
    }

    void Apply(int x, int y)
    {
        if (Erasing) Erase(x, y);
        else Place(x, y);
    }

    /// <summary>What a click on a cell does with the picked piece or tool, for a press another tool held back.</summary>
    public void Click(int x, int y)
    {
        if (cantInteract || canBuild == EditingMode.None || !InGrid(x, y)) return;
        Grouping?.Invoke(this, true);
        Apply(x, y);
        EndEdit(this);
    }

    /// <summary>Places the current selection at a cell as a press there would.</summary>
    public void Place(int x, int y)
    {
        if (!InGrid(x, y)) return;
        CellEditing?.Invoke(x, y);
        var n = nodes[x, y];
        if (n.placement == null && canBuild == EditingMode.Ground) SetTile(placementIndex, placementArgs, x, y, EditingMode.Ground, true);
        if (n.item == null && n.placement != null && canBuild is EditingMode.Enemy or EditingMode.Item)
            SetTile(placementIndex, EditorSession.ArgsFor(placementIndex, placementArgs), x, y, canBuild, true);
        switch (canBuild)
        {
            case EditingMode.Filter: SetFilter(y); break;
            case EditingMode.StartPosition: SetLevelStartPos(y); break;
            case EditingMode.Theme: SetTheme(y); break;
        }
        if (n.placement != null && !(CheckRunning && x == CustomCheckX && y == CustomCheckY))
        {
            customCheck?.Stop();
            customCheck = StartRoutine(CheckCustomEnemy(x, y, levelData[x, y]));
            CustomCheckX = x;
            CustomCheckY = y;
        }
    }

    /// <summary>Erases the cell's top piece, whatever is picked: its object, else its ground.</summary>
    public void EraseTop(int x, int y)
    {
        if (!InGrid(x, y)) return;
        var n = nodes[x, y];
        Erase(x, y, n.item == null ? EditingMode.Ground : n.interactionType == 2 ? EditingMode.Item : EditingMode.Enemy);
    }

    public void Erase(int x, int y) => Erase(x, y, canBuild);

    /// <summary>
    /// Erases at a cell by a mode; ground under an object stays. An object is erased with or without
    /// ground under it, and ground no palette holds (drawn as nothing) goes too, so a loaded piece never strands.
    /// </summary>
    void Erase(int x, int y, EditingMode mode)
    {
        if (!InGrid(x, y)) return;
        CellEditing?.Invoke(x, y);
        var n = nodes[x, y];
        var cell = levelData[x, y];
        switch (mode)
        {
            case EditingMode.Item when n.item != null && n.interactionType == 2:
                items.Remove(cell.enemyID);
                cell.enemyID = 0;
                RemoveVisual(ref n.item);
                break;
            case EditingMode.Enemy when n.item != null && n.interactionType == 1:
                cell.enemyID = 0;
                RemoveVisual(ref n.item);
                break;
            case EditingMode.Ground when (n.placement != null || cell.ID != 0) && n.item == null:
                cell.ID = 0;
                RemoveVisual(ref n.placement);
                break;
        }
    }

    /// <summary>Shows (and with writecontent stores) a ground or object ID on a cell, by the counting rules.</summary>
    void SetTile(int id, string args, int x, int y, EditingMode editorType, bool writecontent)
    {
        if (id == 0) return;
        if (editorType == EditingMode.Theme) { SetTheme(y); return; }
        var selection = slots?.Find(editorType, id);
        if (selection == null) return;
        var cell = levelData[x, y];
        var n = nodes[x, y];
        if (editorType == EditingMode.Ground)
        {
            n.placement = selection.visual.Instantiate(new Vector3(x, 0, y), Quaternion.Identity, BlockOf(y));
            if (writecontent)
            {
                cell.ID = id;
                cell.Args = args;
            }
            return;
        }
        if (editorType is not (EditingMode.Enemy or EditingMode.Item)) return;
        if (!items.TryAdd(id))
        {
            cell.enemyID = 0;
            return;
        }
        n.item = ObjectVisual(selection, x, y, id, args);
        n.interactionType = (int)editorType - 1;
        if (writecontent)
        {
            cell.enemyID = id;
            cell.enemyArgs = args;
        }
    }

    static void RemoveVisual(ref Node visual)
    {
        visual?.Destroy();
        visual = null;
    }

    // ---- Blocks of visuals ----

    void CreateRowBlocks()
    {
        if (rowBlocks != null) return;
        rowBlocks = new Node[(Rows + BlockRows - 1) / BlockRows];
        for (int b = 0; b < rowBlocks.Length; b++) rowBlocks[b] = new Node("Rows " + b * BlockRows, node);
    }

    Node BlockOf(int y)
    {
        CreateRowBlocks();
        return rowBlocks[Math.Clamp(y / BlockRows, 0, rowBlocks.Length - 1)];
    }

    /// <summary>Switches on the blocks of visuals around a row and off the rest (the renderer skips them).</summary>
    public void ShowBlocksNear(float row)
    {
        if (rowBlocks == null) return;
        int first = Math.Max(0, (int)MathF.Floor((row - viewBehind) / BlockRows));
        int last = Math.Min(rowBlocks.Length - 1, (int)MathF.Floor((row + viewAhead) / BlockRows));
        ShownBlocks = (first, last);
        for (int b = 0; b < rowBlocks.Length; b++)
        {
            bool on = b >= first && b <= last && !(drawFlat?.Invoke(b) ?? false);
            if (rowBlocks[b].active != on) rowBlocks[b].SetActive(on);
        }
    }

    void ClearVisuals()
    {
        if (nodes == null) return;
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                var n = nodes[x, y];
                RemoveVisual(ref n.item);
                RemoveVisual(ref n.placement);
            }
    }
}
