namespace Veltrun.Game.Editor;

/// <summary>
/// Undo and redo of every change to the level, kept in the editor's document. The document's operations tell the
/// history what they change: the cells they touch (their state before and after, never a copy of the grid), and that
/// the events or the header fields change. A step is what one frame's operations did, or what was done between
/// <see cref="Begin"/> and <see cref="End"/> (a drag, a window's whole visit, a paste).
/// </summary>
public sealed class EditorHistory : Component
{
    public Editor1 editor;
    readonly Dictionary<int, CellState> touched = new();
    readonly List<int> touchOrder = new();
    ItemTally countsBefore;
    // Who holds the open step (the pointer, a window, an operation of many cells).
    readonly HashSet<object> holders = new();
    bool applying, marked;

    /// <summary>Told after a step is added, undone or redone.</summary>
    public event Action Changed;
    /// <summary>Told after a step is undone or redone: the cells changed under whoever pointed at them.</summary>
    public event Action Reverted;

    EditorDocument Doc => editor.document;
    public int UndoCount => Doc.undo.Count;
    public int RedoCount => Doc.redo.Count;
    /// <summary>Changes since the last save (or since the level was opened).</summary>
    public bool Unsaved => LevelTopId != Doc.savedId;
    // The newest step that changed the level itself: beat-grid steps are kept outside the level file, so they leave
    // the level saved.
    int LevelTopId
    {
        get
        {
            for (int i = Doc.undo.Count - 1; i >= 0; i--)
                if (Doc.undo[i].ChangesLevel) return Doc.undo[i].id;
            return 0;
        }
    }

    protected override void Start()
    {
        if (editor == null) return;
        editor.CellEditing += Touch;
        editor.Changing += () => { if (!applying) marked = true; };
        editor.Grouping += (holder, open) => { if (open) Begin(holder); else End(holder); };
        editor.Saved += (ok, _) => { if (ok) MarkSaved(); };
        if (Doc.events == null) Baseline();
    }

    /// <summary>Forgets everything and takes the level as it is now as the starting point.</summary>
    public void Reset()
    {
        Doc.undo.Clear();
        Doc.redo.Clear();
        touched.Clear();
        touchOrder.Clear();
        Doc.savedId = 0;
        Baseline();
        Changed?.Invoke();
    }

    public void MarkSaved()
    {
        Close();
        Doc.savedId = LevelTopId;
        Changed?.Invoke();
    }

    /// <summary>The level now differs from its file even though no step says so (a recovered autosave).</summary>
    public void MarkUnsaved()
    {
        Doc.savedId = -1;
        Changed?.Invoke();
    }

    void Baseline()
    {
        Doc.events = EventsState.Of(editor);
        Doc.settings = (string[])editor.levelSettings.Clone();
    }

    void Touch(int x, int y)
    {
        if (applying) return;
        if (touched.Count == 0) countsBefore = editor.Counts;
        int key = y * Editor1.Columns + x;
        if (touched.TryAdd(key, editor.GetCell(x, y))) touchOrder.Add(key);
    }

    /// <summary>Opens a step held until its holder lets go; what other holders do meanwhile joins it.</summary>
    public void Begin(object holder)
    {
        if (holders.Count == 0) Close();
        holders.Add(holder);
    }

    public void End(object holder)
    {
        if (holders.Remove(holder) && holders.Count == 0) Close();
    }

    // Operations outside any open step make one step a frame.
    protected override void LateUpdate()
    {
        if (editor != null && holders.Count == 0 && (touched.Count > 0 || marked)) Close();
    }

    /// <summary>Closes the open step: records what the operations since the last one changed, if anything did.</summary>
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
        if (marked)
        {
            marked = false;
            if (EventsState.TextOf(editor) != Doc.events.text)
            {
                step.eventsBefore = Doc.events;
                step.eventsAfter = Doc.events = EventsState.Of(editor);
            }
            if (!SameSettings())
            {
                step.settingsBefore = Doc.settings;
                step.settingsAfter = Doc.settings = (string[])editor.levelSettings.Clone();
            }
        }
        if (step.IsEmpty && step.countsBefore == step.countsAfter) return;
        step.id = Doc.nextId++;
        Doc.undo.Add(step);
        Doc.redo.Clear();
        Changed?.Invoke();
    }

    bool SameSettings()
    {
        var now = editor.levelSettings;
        var then = Doc.settings;
        if (now.Length != then.Length) return false;
        for (int i = 0; i < now.Length; i++)
            if (!EventCopies.IsDerived(i) && now[i] != then[i]) return false;
        return true;
    }

    public bool Undo() => Move(Doc.undo, Doc.redo, true);

    public bool Redo() => Move(Doc.redo, Doc.undo, false);

    bool Move(List<EditStep> from, List<EditStep> to, bool back)
    {
        if (editor == null || editor.cantInteract) return false;
        Close();
        if (from.Count == 0) return false;
        var step = from[^1];
        from.RemoveAt(from.Count - 1);
        Apply(step, back);
        to.Add(step);
        Reverted?.Invoke();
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
            (back ? step.undoOutside : step.redoOutside)?.Invoke();
        }
        finally { applying = false; }
        Baseline();
    }

    /// <summary>
    /// Records a change kept outside the level (the music's beat grid) as a step of its own; one with the same
    /// <paramref name="joinKey"/> as the step before it joins that step.
    /// </summary>
    public void Record(Action undoIt, Action redoIt, object joinKey = null)
    {
        if (editor == null) return;
        Close();
        if (joinKey != null && Doc.redo.Count == 0 && Doc.undo.Count > 0 && ReferenceEquals(Doc.undo[^1].joinKey, joinKey))
            Doc.undo[^1].redoOutside = redoIt;
        else
        {
            Doc.undo.Add(new EditStep { id = Doc.nextId++, countsBefore = editor.Counts, countsAfter = editor.Counts, undoOutside = undoIt, redoOutside = redoIt, joinKey = joinKey });
            Doc.redo.Clear();
        }
        Changed?.Invoke();
    }

    /// <summary>Runs an operation of many cells as one step.</summary>
    public void AsOneStep(Action operation)
    {
        var holder = new object();
        Begin(holder);
        try { operation(); }
        finally { End(holder); }
    }
}
