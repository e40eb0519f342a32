using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// A press inside the selection drags the block: a ghost shows where it lands (by beats while snapping, else by rows,
/// and sideways by columns), the release drops it as one move, Escape or the right button cancels. A press that never
/// leaves its cell is a click as anywhere else: the selection goes and the picked piece is placed.
/// </summary>
public sealed class SelectionDrag
{
    enum State { None, Pressed, Moving, Cancelled }

    readonly EditorSelection selection;
    /// <summary>The plate over the cells the block would land on.</summary>
    public Node ghost;
    /// <summary>The landing first row's number, beside its number on the ruler.</summary>
    public Label rowLabel;
    State state;
    (int x, int y) grab;
    GridRect origin;

    public SelectionDrag(EditorSelection selection) => this.selection = selection;

    /// <summary>Rows and columns the block would move if let go now.</summary>
    public (int rows, int columns) Offset { get; private set; }
    public bool Moving => state == State.Moving;

    Editor1 Editor => selection.editor;

    /// <summary>Whether the pointer belongs to the drag: placing and erasing wait (until both buttons are up after a cancel).</summary>
    public bool HoldsPointer => state != State.None || Starts(out _, out _);

    // A plain press on a Selected cell.
    bool Starts(out int x, out int y)
    {
        x = y = -1;
        return Input.GetMouseButtonDown(0) && !Input.GetKey(Key.Shift) && Editor is { cantInteract: false } e && !UiEvents.pointerOverUi
            && selection.Selected is { } r && e.CellAt(Input.mousePosition, out x, out y) && r.Has(x, y);
    }

    /// <summary>One frame of the drag; true while it has the pointer, so the selection's own pressing waits.</summary>
    public bool Update()
    {
        switch (state)
        {
            case State.None:
                if (!Starts(out int x, out int y)) return false;
                (state, grab, origin, Offset) = (State.Pressed, (x, y), selection.Selected.Value, (0, 0));
                return true;
            case State.Cancelled:
                if (!Input.GetMouseButton(0) && !Input.GetMouseButton(Editor1.RightButton)) state = State.None;
                return true;
        }
        if (Input.GetMouseButtonDown(Editor1.RightButton) || Editor.cantInteract)
        {
            Cancel();
            return true;
        }
        if (!Input.GetMouseButton(0))
        {
            Release();
            return true;
        }
        if (selection.Selected != origin)
        {
            // A key moved, pasted or cleared the block meanwhile: the ghost no longer shows where it would go.
            Cancel();
            return true;
        }
        if (state == State.Moving) ScrollAtEdge();
        if (PointerCell() is { } c && (state == State.Moving || c != grab))
        {
            state = State.Moving;
            Offset = Aim(c);
        }
        return true;
    }

    /// <summary>Ends the drag with the block where it was.</summary>
    public void Cancel()
    {
        if (state is State.None or State.Cancelled) return;
        state = State.Cancelled;
        Offset = (0, 0);
    }

    void Release()
    {
        var was = state;
        state = State.None;
        if (was == State.Moving)
        {
            selection.Move(Offset.rows, Offset.columns);
            return;
        }
        selection.Select(null);
        selection.Anchor(grab);
        Editor.Click(grab.x, grab.y);
    }

    // Held at the view's top or bottom edge, the drag carries the view along the rows, faster nearer the edge.
    void ScrollAtEdge()
    {
        var view = selection.cameraManager;
        var cam = Editor.mainCamera;
        if (view == null || cam == null) return;
        float y = Input.mousePosition.Y;
        float top = cam.pixelHeight - RowRuler.TopCovered - EdgeBand, bottom = RowRuler.BottomCovered + EdgeBand;
        float depth = y > top ? (y - top) / EdgeBand : y < bottom ? (y - bottom) / EdgeBand : 0;
        if (depth == 0) return;
        float rowsPerSecond = EdgeRowsPerSecond * view.wheelRows / EditorCameraManager.WheelRows;
        view.GoTo(view.node.position.Z + Math.Clamp(depth, -1, 1) * rowsPerSecond * Time.deltaTime);
    }

    // The pointer's cell on the ground plane, off the grid too (the offset is clamped, not dropped).
    (int x, int y)? PointerCell()
    {
        var cam = Editor.mainCamera ?? Camera.main;
        if (cam == null || !Editor1.GroundPoint(cam.ScreenPointToRay(Input.mousePosition), out var p)) return null;
        return (Mathf.RoundToInt(p.X), Mathf.RoundToInt(p.Z));
    }

    // The block's first row follows the pointer (to a beat row while snapping); it stays on the grid.
    (int rows, int columns) Aim((int x, int y) pointer)
    {
        int columns = Math.Clamp(pointer.x - grab.x, -origin.X0, Editor1.Columns - 1 - origin.X1);
        int lastFirst = Editor1.Rows - origin.Height;
        int first = pointer.y == grab.y ? origin.Y0 : selection.snap.DragRow(origin.Y0 + pointer.y - grab.y, lastFirst);
        return (first - origin.Y0, columns);
    }

    /// <summary>What the status strip says while dragging; empty otherwise.</summary>
    public string Text
    {
        get
        {
            if (state != State.Moving) return "";
            var (rows, columns) = Offset;
            var parts = new List<string>();
            string beats = selection.snap.BeatsBetween(origin.Y0, origin.Y0 + rows);
            if (rows != 0) parts.Add($"{Count(Math.Abs(rows), "row")} {(rows > 0 ? "ahead" : "back")}" + (beats != null ? $" ({beats})" : ""));
            if (columns != 0) parts.Add($"{Count(Math.Abs(columns), "column")} {(columns > 0 ? "right" : "left")}");
            if (parts.Count == 0) parts.Add("back where it was");
            return $"Dragging {string.Join(", ", parts)} to row {origin.Y0 + rows}";
        }
    }

    /// <summary>Puts the ghost over the landing cells and its first row's number beside it.</summary>
    public void Show(Camera camera)
    {
        bool shown = state == State.Moving;
        ghost?.SetActive(shown);
        rowLabel?.node.parent.SetActive(shown && camera != null);
        if (!shown) return;
        var r = origin.Moved(Offset.rows, Offset.columns);
        if (ghost != null)
        {
            ghost.position = new Vector3((r.X0 + r.X1) / 2f, GhostHeight, (r.Y0 + r.Y1) / 2f);
            ghost.localScale = new Vector3(r.Width, 1, r.Height);
        }
        if (rowLabel == null || camera == null) return;
        rowLabel.text = "row " + r.Y0;
        var p = camera.WorldToScreenPoint(new Vector3(RowRuler.RulerX, 0, r.Y0));
        float scale = Canvas.RootOf(rowLabel.node)?.scaleFactor ?? 1f;
        RectTransform.Of(rowLabel.node.parent).anchoredPosition = new Vector2(p.X / scale + RowRuler.LabelWidth + LabelGap, p.Y / scale);
    }

    /// <summary>Above the selection's plate, so the ghost shows where both overlap.</summary>
    const float GhostHeight = 0.06f;
    const float LabelGap = 6;
    /// <summary>Screen pixels at the view's top and bottom where a drag scrolls, and rows a second at the very edge (at the nearest zoom).</summary>
    const float EdgeBand = 48, EdgeRowsPerSecond = 12;

    static string Count(int n, string what) => $"{n} {what}{(n == 1 ? "" : "s")}";
}
