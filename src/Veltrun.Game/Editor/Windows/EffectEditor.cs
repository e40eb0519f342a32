namespace Veltrun.Game.Editor;

/// <summary>
/// What the six effect windows share: switching the effect on and off in the edited filter event, the start and
/// end values (one slider and one field each; start values first, then end values), and the effect's length.
/// </summary>
public abstract class EffectEditor : Component
{
    public const int MaxLength = 250;
    public static readonly Color InUse = new(0.4f, 1f, 0.4f, 1f);
    public static readonly Color NotInUse = new(1f, 0.4f, 0.4f, 1f);

    public EditorFilterSettings filterEditor;
    public Node editorWindow;
    public Node optionA;
    public Node optionB;
    public Label optionIndicator;
    public Image indicator;
    public Slider[] sliders = Array.Empty<Slider>();
    public TextField[] fields = Array.Empty<TextField>();
    public TextField endPos;
    /// <summary>Says what became of a value that could not be taken as typed.</summary>
    public Label message;
    /// <summary>The row whose values the shown panel holds.</summary>
    public Label rowNote;
    FilterCapsule editingFilter;
    bool start = true;

    public abstract FilterKind Kind { get; }
    public abstract string Title { get; }
    /// <summary>The start values, then the end values in the same order.</summary>
    public abstract EffectValue[] Values { get; }
    public abstract bool Uses(FilterCapsule f);
    protected abstract void Use(FilterCapsule f, bool on);
    protected abstract float Length(FilterCapsule f);
    protected abstract void SetLength(FilterCapsule f, float rows);

    public bool IsOpen => editorWindow != null && editorWindow.active;
    public bool ShowingStart => start;
    public FilterCapsule EditingFilter => editingFilter;
    int PerPanel => Values.Length / 2;

    /// <summary>Opens on the filter window's event: the effect is switched on and the start values are shown.</summary>
    public void Edit()
    {
        editingFilter = filterEditor?.editingFilter;
        if (editingFilter == null) return;
        Use(editingFilter, true);
        Paint(true);
        for (int i = 0; i < Values.Length; i++) ShowValue(i, Values[i].Get(editingFilter));
        Field(endPos, LevelNumbers.Format(Length(editingFilter)));
        start = false;
        Switch();
        Note(null);
        editorWindow?.SetActive(true);
        WindowStack.Open(editorWindow, Close);
    }

    /// <summary>Shows the end values when the start values are shown, and the other way round.</summary>
    public void Switch()
    {
        start = !start;
        optionA?.SetActive(start);
        optionB?.SetActive(!start);
        if (optionIndicator != null) optionIndicator.text = start ? "Start" : "End";
        ShowPanelRow();
    }

    /// <summary>Switches the effect off; an event left without effects goes, with its filter window.</summary>
    public void Remove()
    {
        if (editingFilter != null)
        {
            Use(editingFilter, false);
            Paint(false);
            if (!EditorFilterSettings.UsesAny(editingFilter)) filterEditor?.Delete();
        }
        Hide();
        filterEditor?.Return();
    }

    /// <summary>Hides the window without a word to the filter window.</summary>
    public void Hide()
    {
        WindowStack.Close(editorWindow);
        editorWindow?.SetActive(false);
    }

    /// <summary>Closes the window with the effect kept as set.</summary>
    public void Close()
    {
        Hide();
        filterEditor?.Return();
    }

    public void SetEndPos(string text)
    {
        if (editingFilter == null) return;
        int old = (int)Math.Clamp(Mathf.RoundHalfEven(Length(editingFilter)), 0, MaxLength);
        int v = TypedNumber.ReadWhole(text, 0, MaxLength, old, out var note);
        SetLength(editingFilter, v);
        Field(endPos, LevelNumbers.Format(v));
        Note(note);
        ShowPanelRow();
    }

    /// <summary>A value typed into its field: clamped to its range, or the old one kept when it is not a number.</summary>
    public void SetText(int index, string text)
    {
        if (editingFilter == null) return;
        var e = Values[index];
        int v = TypedNumber.ReadWhole(text, e.Min, e.Max, e.Get(editingFilter), out var note);
        e.Set(editingFilter, v);
        ShowValue(index, v);
        Note(note);
    }

    /// <summary>A value set with its slider, whose bounds are the value's range.</summary>
    public void SetSlider(int index, float value)
    {
        if (editingFilter == null || !float.IsFinite(value)) return;
        var e = Values[index];
        int v = (int)Math.Clamp(Mathf.RoundHalfEven(value), e.Min, e.Max);
        // The field shows the stored whole number: "0" formatting would round a half the other way.
        Field(At(fields, index), LevelNumbers.Format(v));
        e.Set(editingFilter, v);
        Note(null);
    }

    void ShowValue(int index, int v)
    {
        At(sliders, index)?.SetValueWithoutNotify(v);
        Field(At(fields, index), LevelNumbers.Format(v));
    }

    void Paint(bool inUse)
    {
        if (indicator != null) indicator.color = inUse ? InUse : NotInUse;
    }

    // The preview shows the values at the camera's row: the start row for the start values, the end row for the end values.
    void ShowPanelRow()
    {
        if (editingFilter == null) return;
        int length = (int)Mathf.RoundHalfEven(Length(editingFilter));
        int row = start ? editingFilter.Tile : editingFilter.Tile + length;
        if (rowNote != null)
            rowNote.text = length <= 0 ? $"Length 0: play shows the end values from row {editingFilter.Tile}"
                : (start ? "Values at the event's row " : "Values at the end row ") + row;
        filterEditor?.ViewRow(row);
    }

    void Note(string note)
    {
        if (note != null) Log.Warning($"{Title} at row {editingFilter?.Tile}: {note}");
        if (message != null) message.text = note ?? "";
    }

    static T At<T>(T[] items, int i) where T : class => items != null && i < items.Length ? items[i] : null;

    static void Field(TextField f, string text) => f?.SetTextWithoutNotify(text);
}
