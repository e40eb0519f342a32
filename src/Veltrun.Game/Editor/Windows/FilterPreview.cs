namespace Veltrun.Game.Editor;

/// <summary>
/// While the filter window is open, the editor's view shows the edited event's effects as play will show them
/// at the camera's row: the start values at the event's row, the end values from its end row on.
/// </summary>
public sealed class FilterPreview : Component
{
    public EditorFilterSettings filterSettings;
    /// <summary>The camera rig, whose z is the row in view.</summary>
    public Node view;
    public ScreenMaterial screen;
    readonly float[] values = new float[FilterEffect.ValueCount(FilterKind.GrayScale)];
    bool showing;

    protected override void LateUpdate()
    {
        var m = screen?.screenMat;
        if (m == null) return;
        var f = filterSettings != null && filterSettings.IsOpen ? filterSettings.editingFilter : null;
        // Cleared once when the window closes, not every frame of editing without it.
        if (f == null && !showing) return;
        ScreenMaterial.Clear(m);
        showing = f != null;
        if (f == null) return;
        float row = view != null ? view.position.Z : f.Tile;
        // Through the texts the level will hold, so the preview rounds as play does.
        foreach (var text in f.Texts())
        {
            if (!FilterEffect.TryParse(f.Tile, text, MainValues.GetCI(), out var e, out _)) continue;
            // Before the event's row the preview holds the start values, so the window always shows something.
            e.Evaluate(e.Progress(MathF.Max(row, f.Tile)), values);
            FilterManager.Write(m, e.kind, values);
        }
    }
}
