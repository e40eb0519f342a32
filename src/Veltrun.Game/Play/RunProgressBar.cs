using System.Numerics;

namespace Veltrun.Game;

/// <summary>The thin bar along the top of the play screen: how far the run is, with the practice checkpoints marked.</summary>
public sealed class RunProgressBar : Component
{
    public GameEvents events;
    public RectTransform fill;
    public RectTransform marks;
    readonly List<Node> shown = new();

    public const float MarkWidth = 4;
    public static readonly Color MarkColor = new(1f, 0.85f, 0.3f, 1f);

    protected override void Update()
    {
        if (events == null || fill == null) return;
        float share = Math.Clamp(events.lastpercentage / 100f, 0, 1);
        fill.anchorMax = new Vector2(share, 1);
    }

    /// <summary>One mark at each share (0…1) of the track.</summary>
    public void SetMarks(IEnumerable<float> shares)
    {
        foreach (var n in shown) n.Destroy();
        shown.Clear();
        if (marks == null) return;
        foreach (var share in shares)
        {
            var m = UiFactory.CreateImage(marks.node, MarkColor, "Checkpoint");
            m.raycastTarget = false;
            m.rectTransform.anchorMin = new Vector2(Math.Clamp(share, 0, 1), 0);
            m.rectTransform.anchorMax = new Vector2(Math.Clamp(share, 0, 1), 1);
            m.rectTransform.sizeDelta = new Vector2(MarkWidth, 0);
            m.rectTransform.anchoredPosition = Vector2.Zero;
            shown.Add(m.node);
        }
    }
}
