using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// Row numbers beside the grid's right edge: every row while rows stand far apart on screen, every 5, 10, 50 …
/// further out, never two on top of each other. Rows nearest a beat are orange, bar rows bold.
/// </summary>
public sealed class RowRuler : Component
{
    /// <summary>Row steps the numbers can take, smallest first.</summary>
    public static readonly int[] LabelSteps = { 1, 5, 10, 50, 100, 500 };
    /// <summary>Screen pixels a number needs from the next one.</summary>
    public const float MinGap = 22;
    /// <summary>Where the numbers stand: a little right of the last column's edge.</summary>
    public const float RulerX = Editor1.Columns - 0.5f + 0.2f;
    const int MaxLabels = 64;
    const float FontSize = 14;
    public const float LabelWidth = 44;
    /// <summary>Screen strips the tool bar and the status strip cover.</summary>
    public const float TopCovered = 66, BottomCovered = 44;
    /// <summary>Below the editor canvas (order 0), so the beat panel and the other widgets stand over the numbers.</summary>
    public const int CanvasOrder = -1;
    static readonly Color Number = new(0.92f, 0.94f, 1f, 0.95f);
    static readonly Color BeatNumber = new(1f, 0.82f, 0.45f, 1f);

    public Camera camera;
    public Node canvas;
    /// <summary>The music and its beat grid; null or without music: no beat marks.</summary>
    public EditorMusic music;
    static readonly Color Backing = new(0.06f, 0.07f, 0.1f, 0.72f);
    readonly List<Label> labels = new();
    readonly Dictionary<Label, int> shownRows = new();
    readonly HashSet<int> beatRows = new(), barRows = new();

    /// <summary>The smallest step whose numbers stand at least <see cref="MinGap"/> apart at this spacing.</summary>
    public static int StepFor(float pixelsPerRow)
    {
        foreach (var s in LabelSteps)
            if (s * pixelsPerRow >= MinGap) return s;
        return LabelSteps[^1];
    }

    protected override void LateUpdate()
    {
        if (camera == null || canvas == null) return;
        float scale = Canvas.RootOf(canvas)?.scaleFactor ?? 1f;
        float mid = Editor1.GroundPoint(camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)), out var m) ? m.Z : camera.node.position.Z;
        var (low, high) = Span(mid);
        float perRow = MathF.Abs(Screen(mid + 1).Y - Screen(mid).Y);
        int step = StepFor(perRow);
        MarkBeats(low, high);
        int used = 0;
        float lastY = float.NaN;
        int first = Math.Max(0, (int)MathF.Floor(low / step) * step);
        for (int row = first; row <= high && row < Editor1.Rows && used < MaxLabels; row += step)
        {
            var p = Screen(row);
            if (p.Z <= 0 || p.Y < BottomCovered || p.Y > Viewport.Y - TopCovered) continue;
            if (!float.IsNaN(lastY) && MathF.Abs(p.Y - lastY) < MinGap) continue;
            lastY = p.Y;
            Show(Label(used++), row, new Vector2(p.X, p.Y) / scale);
        }
        for (int i = used; i < labels.Count; i++) labels[i].node.parent.SetActive(false);
    }

    Vector2 Viewport => new(camera.pixelWidth, camera.pixelHeight);

    Vector3 Screen(float row) => camera.WorldToScreenPoint(new Vector3(RulerX, 0, row));

    // Rows from the bottom of the view to its top along the ruler's line (the view's corners bound it).
    (float low, float high) Span(float mid)
    {
        float low = mid, high = mid;
        foreach (var y in new[] { 0f, 1f })
            if (Editor1.GroundPoint(camera.ViewportPointToRay(new Vector3(0.5f, y, 0)), out var p))
            {
                low = MathF.Min(low, p.Z);
                high = MathF.Max(high, p.Z);
            }
        return (MathF.Floor(low) - 1, MathF.Ceiling(high) + 1);
    }

    void MarkBeats(float low, float high)
    {
        beatRows.Clear();
        barRows.Clear();
        if (music?.Beats is not { } grid || music.Analysis == null) return;
        foreach (var (row, bar) in BeatRows.Between(low, high, music.Speed, grid.Bpm, grid.Offset)) (bar ? barRows : beatRows).Add(row);
    }

    void Show(Label l, int row, Vector2 at)
    {
        var back = l.node.parent;
        back.SetActive(true);
        bool bar = barRows.Contains(row), beat = bar || beatRows.Contains(row);
        if (shownRows[l] != row)
        {
            shownRows[l] = row;
            l.text = row.ToString();
        }
        l.color = beat ? BeatNumber : Number;
        l.bold = bar;
        var rt = RectTransform.Of(back);
        rt.Place(Vector2.Zero, at, new Vector2(LabelWidth, FontSize * 1.4f));
        rt.pivot = new Vector2(0, 0.5f);
    }

    Label Label(int i)
    {
        while (labels.Count <= i)
        {
            // A dark backing keeps the numbers readable over light themes.
            var back = UiFactory.CreateImage(canvas, Backing, "Row number", 4);
            back.raycastTarget = false;
            var l = UiFactory.CreateLabel(back.node, "", FontSize, TextAnchor.MiddleCenter, "Text");
            l.rectTransform.Stretch();
            l.raycastTarget = false;
            labels.Add(l);
            shownRows[l] = -1;
        }
        return labels[i];
    }
}
