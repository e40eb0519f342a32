using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// A Selected block of cells (Shift+drag, or a click and a Shift+click) and the Clipboard: cut, copy, paste at the
/// cursor row, delete, move by rows and mirror. Every change goes through the editor's own placing and erasing, so
/// the item limits hold; each operation is one undo step.
/// </summary>
public sealed class EditorSelection : Component
{
    public Editor1 editor;
    public EditorHistory history;
    public EditorCameraManager cameraManager;
    /// <summary>The frame shown over the Selected cells.</summary>
    public Node frame;
    /// <summary>Theme and filter events inside the Selected rows travel with the cells.</summary>
    public bool withEvents;
    /// <summary>Whether moves, drags and pastes go by beats.</summary>
    public readonly BeatSnap snap = new();
    /// <summary>The block dragged with the mouse.</summary>
    public readonly SelectionDrag drag;

    public GridRect? Selected { get; private set; }
    /// <summary>Kept for the session, so a block copied in one level pastes into another.</summary>
    public CellBlock Clipboard { get => EditorSession.Clipboard; private set => EditorSession.Clipboard = value; }
    /// <summary>What the last operation did, for the status line.</summary>
    public string Message { get; private set; } = "";
    (int x, int y)? anchor, pressedAt;
    // A Shift press that left its cell is a drag: it selects what it covers, not from the anchor.
    bool dragging;
    // What the moved block stands on, put back as it moves on; valid while the block is as it was put.
    readonly Dictionary<(int x, int y), CellState> under = new();
    CellBlock carried;

    public EditorSelection() => drag = new SelectionDrag(this);

    // A message belongs to the action that made it: a later change to the level (a piece placed, an undo) ends it.
    protected override void Start()
    {
        if (history == null) return;
        history.Changed += () => Message = "";
        // An undone move leaves the frame where the block no longer is: Delete would take other cells.
        history.Reverted += Forget;
    }

    void Forget()
    {
        drag.Cancel();
        Select(null);
    }

    protected override void Update()
    {
        if (editor == null || drag.Update() || editor.cantInteract || UiEvents.pointerOverUi) return;
        bool shift = Input.GetKey(Key.Shift);
        if (Input.GetMouseButtonDown(0) && editor.CellAt(Input.mousePosition, out int x, out int y))
        {
            if (shift)
            {
                pressedAt = (x, y);
                dragging = false;
                var from = anchor ?? (x, y);
                Select(GridRect.Between(from.x, from.y, x, y));
            }
            else
            {
                anchor = (x, y);
                Select(null);
            }
        }
        else if (pressedAt is { } p && Input.GetMouseButton(0) && shift && editor.CellAt(Input.mousePosition, out x, out y)
            && (dragging || (x, y) != p))
        {
            dragging = true;
            Select(GridRect.Between(p.x, p.y, x, y));
        }
        if (!Input.GetMouseButton(0)) pressedAt = null;
    }

    protected override void LateUpdate()
    {
        drag.Show(editor?.mainCamera);
        if (frame == null) return;
        frame.SetActive(Selected != null);
        if (Selected is not { } r) return;
        frame.position = new Vector3((r.X0 + r.X1) / 2f, 0.04f, (r.Y0 + r.Y1) / 2f);
        frame.localScale = new Vector3(r.Width, 1, r.Height);
    }

    public void Select(GridRect? rect)
    {
        Selected = rect is { InGrid: true } ? rect : null;
        under.Clear();
        carried = null;
        if (Selected is { } r) Say($"Selected columns {r.X0 + 1}–{r.X1 + 1}, rows {r.Y0}–{r.Y1}");
    }

    public void ClearSelection() => Select(null);

    /// <summary>The cell a later Shift+click selects from.</summary>
    public void Anchor((int x, int y) cell) => anchor = cell;

    void Say(string text) => Message = text;

    public bool Copy()
    {
        if (Selected is not { } r) return false;
        Clipboard = CellBlock.Read(editor, r, withEvents);
        Say($"Copied {r.Width} × {r.Height} cells");
        return true;
    }

    public bool Cut()
    {
        if (!Copy()) return false;
        Delete();
        Say($"Cut {Clipboard.width} × {Clipboard.height} cells");
        return true;
    }

    public bool Delete()
    {
        if (Selected is not { } r) return false;
        history?.AsOneStep(() =>
        {
            ClearBlock(r);
            if (withEvents) RemoveEventsIn(r);
        });
        Say($"Deleted {r.Width} × {r.Height} cells");
        return true;
    }

    /// <summary>The row a paste starts on: the hovered row, else the row the camera stands on.</summary>
    public int CursorRow()
    {
        if (!UiEvents.pointerOverUi && editor.CellAt(Input.mousePosition, out _, out int y)) return y;
        return cameraManager != null ? Mathf.RoundToInt(cameraManager.node.position.Z) : 0;
    }

    /// <summary>Pastes at the cursor row, on the nearest beat row while snapping.</summary>
    public bool Paste() => Paste(snap.PasteRow(CursorRow()));

    /// <summary>Pastes the Clipboard with its first row on a row, in its own columns; the pasted block becomes the selection.</summary>
    public bool Paste(int row)
    {
        if (Clipboard == null) return false;
        var target = new GridRect(Clipboard.column, row, Clipboard.column + Clipboard.width - 1, row + Clipboard.height - 1);
        if (!target.InGrid)
        {
            Say("The Clipboard does not fit there");
            return false;
        }
        var left = new LeftOut();
        history?.AsOneStep(() => Put(Clipboard, target, left));
        Selected = target;
        Say($"Pasted {Clipboard.width} × {Clipboard.height} cells at row {row}" + left.Text);
        return true;
    }

    /// <summary>One step forward (+1) or back (−1): to the next beat row while snapping, else a row.</summary>
    public bool Step(int direction) => Selected is { } r && Move(snap.Step(r.Y0, direction));

    /// <summary>Moves the Selected cells by rows (up the track is +1) and columns (right is +1).</summary>
    public bool Move(int rows, int columns = 0)
    {
        if (Selected is not { } r || (rows, columns) == (0, 0)) return false;
        var target = r.Moved(rows, columns);
        if (!target.InGrid) return false;
        var block = CellBlock.Read(editor, r, withEvents);
        if (carried == null || !carried.SameCells(block)) under.Clear();
        var covered = new Dictionary<(int x, int y), CellState>();
        var left = new LeftOut();
        history?.AsOneStep(() =>
        {
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int x = r.X0; x <= r.X1; x++)
                {
                    editor.ClearCell(x, y);
                    if (under.TryGetValue((x, y), out var held)) editor.PlaceCell(x, y, held);
                }
            if (withEvents) RemoveEventsIn(r);
            for (int y = target.Y0; y <= target.Y1; y++)
                for (int x = target.X0; x <= target.X1; x++)
                    if (editor.GetCell(x, y) is { } s && (s.HasGround || s.HasObject)) covered[(x, y)] = s;
            Put(block, target, left);
        });
        int replaced = covered.Keys.Count(c => !under.ContainsKey(c));
        Selected = target;
        under.Clear();
        foreach (var (c, s) in covered) under[c] = s;
        carried = CellBlock.Read(editor, target, false);
        Say((columns != 0 ? $"Moved to columns {target.X0 + 1}–{target.X1 + 1}, rows " : "Moved to rows ") + $"{target.Y0}–{target.Y1}"
            + (replaced > 0 ? $"; it stands on {replaced} filled cell(s), which come back when it moves on" : "") + left.Text);
        return true;
    }

    /// <summary>Mirrors the Selected cells left ↔ right; pieces whose strings cannot be mirrored are kept as they are.</summary>
    public bool Mirror()
    {
        if (Selected is not { } r) return false;
        var block = CellBlock.Read(editor, r, false).Mirrored(out int kept);
        var left = new LeftOut();
        history?.AsOneStep(() =>
        {
            ClearBlock(r);
            Put(block, r, left);
        });
        Say("Mirrored" + (kept > 0 ? $"; {kept} piece(s) kept unmirrored (their settings could not be read)" : "") + left.Text);
        return true;
    }

    /// <summary>Mirrors the Clipboard itself, for a mirrored paste.</summary>
    public bool MirrorClipboard()
    {
        if (Clipboard == null) return false;
        Clipboard = Clipboard.Mirrored(out int kept);
        Say("Clipboard mirrored" + (kept > 0 ? $"; {kept} piece(s) kept unmirrored" : ""));
        return true;
    }

    void ClearBlock(GridRect r)
    {
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++) editor.ClearCell(x, y);
    }

    void Put(CellBlock block, GridRect target, LeftOut left)
    {
        for (int dy = 0; dy < block.height; dy++)
            for (int dx = 0; dx < block.width; dx++)
            {
                int x = target.X0 + dx, y = target.Y0 + dy;
                var cell = block.cells[dx, dy];
                editor.ClearCell(x, y);
                if (!editor.PlaceCell(x, y, cell)) left.Add(cell.Object);
            }
        if (block.themes.Length + block.filters.Length == 0) return;
        var (themes, filters) = block.EventsAt(target.Y0);
        editor.RestoreEvents(
            editor.themes.Concat(themes.Where(t => t.Tile >= Editor1.FirstEventRow && editor.themes.All(o => o.Tile != t.Tile))).ToArray(),
            editor.filters.Concat(filters.Where(f => f.Tile >= Editor1.FirstEventRow && editor.filters.All(o => o.Tile != f.Tile))).ToArray());
    }

    void RemoveEventsIn(GridRect r) => editor.RestoreEvents(
        editor.themes.Where((t, i) => i == 0 || !r.HasRow(t.Tile)).ToArray(),
        editor.filters.Where(f => !r.HasRow(f.Tile)).ToArray());

    /// <summary>Counted items a limit refused.</summary>
    sealed class LeftOut
    {
        ItemTally refused;

        public void Add(int id) => refused.Count(id);

        public string Text
        {
            get
            {
                var parts = new List<string>();
                if (refused.Gems > 0) parts.Add($"{refused.Gems} gem(s) (limit {ItemTally.GemLimit})");
                if (refused.CrownCells > 0) parts.Add($"{refused.CrownCells} crown(s) (limit {ItemTally.CrownLimit}, none beside crown boxes)");
                if (refused.Boxes > 0) parts.Add($"{refused.Boxes} crown box(es) (limit {ItemTally.BoxLimit})");
                return parts.Count == 0 ? "" : "; left out " + string.Join(", ", parts);
            }
        }
    }
}
