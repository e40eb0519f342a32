namespace Veltrun.Game.Editor;

/// <summary>
/// The filter window of a filter event: which of the six screen effects the event uses (each opens its own
/// window), deleting the event, and closing (an event left without effects goes then).
/// </summary>
public sealed class EditorFilterSettings : Component, IFilterEventEditor
{
    public int editingCapsule = -1;
    public Editor1 editorCore;
    public Node effectWindow;
    public Node deleteButton;
    public FilterCapsule editingFilter;
    public Image grayScaleIndicator, chromaticIndicator, negativeIndicator, linesIndicator, glitchIndicator, hueShiftIndicator;
    /// <summary>The six effect windows.</summary>
    public EffectEditor[] effects = Array.Empty<EffectEditor>();
    /// <summary>Moved to the row whose values an effect window shows, so the preview shows them there.</summary>
    public EditorCameraManager cameraManager;
    public Label title;

    /// <summary>Open on an event; its panel stands aside while an effect window is open over it.</summary>
    public bool IsOpen { get; private set; }
    /// <summary>The effect window that is open, if any.</summary>
    public EffectEditor OpenEffect => effects.FirstOrDefault(e => e != null && e.IsOpen);

    public static bool UsesAny(FilterCapsule f) =>
        f.useGrayScale || f.useChromatic || f.useNegative || f.useLines || f.useArtifacts || f.useHueShift;

    public void EditFilter(int y)
    {
        IsOpen = true;
        effectWindow?.SetActive(true);
        WindowStack.Open(effectWindow, Close);
        editorCore.BeginEdit(this);
        editingCapsule = y;
        foreach (var f in editorCore.filters)
            if (f.Tile == y)
            {
                editingFilter = f;
                Load();
            }
        if (title != null) title.text = "Filter event on row " + y;
    }

    /// <summary>Colours each effect's indicator by whether the event uses it.</summary>
    public void Load()
    {
        if (editingFilter == null) return;
        Paint(grayScaleIndicator, editingFilter.useGrayScale);
        Paint(chromaticIndicator, editingFilter.useChromatic);
        Paint(negativeIndicator, editingFilter.useNegative);
        Paint(linesIndicator, editingFilter.useLines);
        Paint(glitchIndicator, editingFilter.useArtifacts);
        Paint(hueShiftIndicator, editingFilter.useHueShift);
    }

    /// <summary>Opens the window of one effect in this one's place.</summary>
    public void OpenEffectWindow(FilterKind kind)
    {
        foreach (var e in effects)
            if (e != null && e.IsOpen && e.Kind != kind) e.Hide();
        var effect = effects.FirstOrDefault(e => e != null && e.Kind == kind);
        if (effect == null || editingFilter == null) return;
        // Two panels over each other would show through; the effect window takes the filter window's place.
        effectWindow?.SetActive(false);
        effect.Edit();
    }

    /// <summary>Back from an effect window: the filter window again, with the indicators as the event now is.</summary>
    public void Return()
    {
        if (!IsOpen) return;
        effectWindow?.SetActive(true);
        Load();
    }

    public void Close()
    {
        if (editingFilter != null && !UsesAny(editingFilter)) editorCore.ClearFilterInteraction(editingCapsule);
        Hide();
    }

    public void Delete()
    {
        editorCore.ClearFilterInteraction(editingCapsule);
        Hide();
    }

    /// <summary>Puts the editor camera on a row.</summary>
    public void ViewRow(int row) => cameraManager?.GoTo(row);

    void Hide()
    {
        foreach (var e in effects) e?.Hide();
        WindowStack.Close(effectWindow);
        editorCore?.EndEdit(this);
        effectWindow?.SetActive(false);
        editingFilter = null;
        IsOpen = false;
    }

    static void Paint(Image indicator, bool inUse)
    {
        if (indicator != null) indicator.color = inUse ? EffectEditor.InUse : EffectEditor.NotInUse;
    }
}
