namespace Veltrun.Game;

/// <summary>
/// Undo and redo of every change to the level. A step gathers what Changed since the last one was closed: the
/// cells touched (their state before and after, never a copy of the grid), the events and the header fields.
/// A step closes when the pointer is up and no window is open, so a drag or a window's whole visit is one step.
/// </summary>
public sealed class EditorHistory : Component
{
    /// <summary>Frames after an input in which the events and settings are compared.</summary>
    const int CompareFrames = 3;

    public Editor1 editor;
    readonly List<EditStep> undo = new();
    readonly List<EditStep> redo = new();
    readonly Dictionary<int, CellState> touched = new();
    readonly List<int> touchOrder = new();
    ItemTally countsBefore;
    EventsState events;
    string[] settings;
    bool applying, wasBlocked;
    int nextId = 1, savedId, compareFrames = CompareFrames;

    /// <summary>Told after a step is added, undone or redone.</summary>
    public event Action Changed;

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    /// <summary>Changes since the last save (or since the level was opened).</summary>
    public bool Unsaved => TopId != savedId;
    int TopId => undo.Count > 0 ? undo[^1].id : 0;

    protected override void Start()
    {
        if (editor == null) return;
        editor.CellEditing += Touch;
        editor.Saved += (ok, _) => { if (ok) MarkSaved(); };
        Baseline();
    }

    /// <summary>Forgets everything and takes the level as it is now as the starting point.</summary>
    public void Reset()
    {
        undo.Clear();
        redo.Clear();
        touched.Clear();
        touchOrder.Clear();
        savedId = 0;
        Baseline();
        Changed?.Invoke();
    }

    public void MarkSaved()
    {
        Close();
        savedId = TopId;
        Changed?.Invoke();
    }

    /// <summary>The level now differs from its file even though no step says so (a recovered autosave).</summary>
    public void MarkUnsaved()
    {
        savedId = -1;
        Changed?.Invoke();
    }

    void Baseline()
    {
        events = EventsState.Of(editor);
        settings = (string[])editor.levelSettings.Clone();
    }

    void Touch(int x, int y)
    {
        if (applying) return;
        if (touched.Count == 0) countsBefore = editor.Counts;
        int key = y * Editor1.Columns + x;
        if (touched.TryAdd(key, editor.GetCell(x, y))) touchOrder.Add(key);
    }

    protected override void LateUpdate()
    {
        if (editor == null) return;
        bool blocked = editor.cantInteract || Input.GetMouseButton(0);
        if (blocked || wasBlocked || Input.GetMouseButtonUp(0)) compareFrames = CompareFrames;
        wasBlocked = blocked;
        if (blocked) return;
        if (touched.Count > 0 || compareFrames > 0) Close();
        if (compareFrames > 0) compareFrames--;
    }

    /// <summary>Asks the next frames to look for changes made outside the grid (a button that toggles a header field).</summary>
    public void Poke() => compareFrames = CompareFrames;

    /// <summary>Closes the open step: records what Changed since the last one, if anything did.</summary>
    public void Close()
    {
        if (editor == null || applying) return;
        var step = new EditStep { countsBefore = touched.Count > 0 ? countsBefore : editor.Counts, countsAfter = editor.Counts };
        if (touched.Count > 0)
        {
            var cells = new List<CellChange>(touchOrder.Count);
            foreach (var key in touchOrder)
            {
                int x = key % Editor1.Columns, y = key / Editor1.Columns;
                var after = editor.GetCell(x, y);
                if (after != touched[key]) cells.Add(new CellChange((short)x, (short)y, touched[key], after));
            }
            step.cells = cells.ToArray();
            touched.Clear();
            touchOrder.Clear();
        }
        if (EventsState.TextOf(editor) != events.text)
        {
            step.eventsBefore = events;
            step.eventsAfter = events = EventsState.Of(editor);
        }
        if (!SameSettings())
        {
            step.settingsBefore = settings;
            step.settingsAfter = settings = (string[])editor.levelSettings.Clone();
        }
        if (step.IsEmpty && step.countsBefore == step.countsAfter) return;
        step.id = nextId++;
        undo.Add(step);
        redo.Clear();
        Changed?.Invoke();
    }

    bool SameSettings()
    {
        var now = editor.levelSettings;
        if (now.Length != settings.Length) return false;
        for (int i = 0; i < now.Length; i++)
            if (!EventCopies.IsDerived(i) && now[i] != settings[i]) return false;
        return true;
    }

    public bool Undo() => Move(undo, redo, true);

    public bool Redo() => Move(redo, undo, false);

    bool Move(List<EditStep> from, List<EditStep> to, bool back)
    {
        if (editor == null || editor.cantInteract) return false;
        Close();
        if (from.Count == 0) return false;
        var step = from[^1];
        from.RemoveAt(from.Count - 1);
        Apply(step, back);
        to.Add(step);
        Changed?.Invoke();
        return true;
    }

    void Apply(EditStep step, bool back)
    {
        applying = true;
        try
        {
            for (int k = 0; k < step.cells.Length; k++)
            {
                var c = step.cells[back ? step.cells.Length - 1 - k : k];
                editor.RestoreCell(c.X, c.Y, back ? c.Before : c.After);
            }
            editor.Counts = back ? step.countsBefore : step.countsAfter;
            var ev = back ? step.eventsBefore : step.eventsAfter;
            if (ev != null) editor.RestoreEvents(ev.themes, ev.filters);
            var st = back ? step.settingsBefore : step.settingsAfter;
            if (st != null) editor.RestoreSettings(st);
        }
        finally { applying = false; }
        Baseline();
    }

    /// <summary>Runs an operation of many cells as one step.</summary>
    public void AsOneStep(Action operation)
    {
        Close();
        operation();
        Close();
    }
}
