using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The solver's figures of the level under the pointer, in a small box under its entry once the pointer rests
/// there. They come from what the solver stored (the editor's check, `solve --proof`); nothing is solved on hover.
/// </summary>
public sealed class LibraryFiguresTip : Component
{
    /// <summary>How long the pointer stays on one entry before its figures show, seconds.</summary>
    public const float RestSeconds = 0.4f;
    const float FontSize = 15, Padding = 10, LineHeight = 20, Gap = 4, CornerRadius = 5, EdgeMargin = 8;
    /// <summary>Lines longer than this (canvas units) are broken between words.</summary>
    const float MaxTextWidth = 760;

    public Image box;
    public Label label;
    /// <summary>The entry whose figures show, or null.</summary>
    public MenuLevelDisplay Shown { get; private set; }

    MenuLevelDisplay resting;
    float restedFor;

    public static LibraryFiguresTip Build(Node parent)
    {
        var box = UiFactory.CreateImage(parent, UiStyle.Panel, "Figures Tip", CornerRadius);
        box.raycastTarget = false;
        box.outlineWidth = 1;
        box.outlineColor = UiStyle.TextDim;
        var label = UiFactory.CreateLabel(box.node, "", FontSize, TextAnchor.MiddleLeft, "Text");
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.Stretch(Padding, 0, Padding, 0);
        box.node.SetActive(false);
        return parent.AddComponent(new LibraryFiguresTip { box = box, label = label });
    }

    protected override void LateUpdate()
    {
        // Under an open dialog nothing is hovered, so the tip goes with the list.
        var entry = UiEvents.hovered?.node.GetComponentInParent<MenuLevelDisplay>();
        if (entry != resting) restedFor = 0;
        else restedFor += Time.unscaledDeltaTime;
        resting = entry;
        var text = entry != null && restedFor >= RestSeconds ? LibraryTexts.FiguresTip(entry) : null;
        Shown = text != null ? entry : null;
        box.node.SetActive(Shown != null);
        if (Shown != null) Place(text);
    }

    void Place(string text)
    {
        var lines = Wrap(text);
        label.text = string.Join("\n", lines);
        var size = new Vector2(label.preferredWidth + 2 * Padding, lines.Count * LineHeight + Padding);
        var at = RectTransform.Of(Shown.node).GetCanvasRect();
        var area = RectTransform.Of(node).GetCanvasRect();
        // Right-aligned under the entry, where the rating stands; above it when the list's bottom is near.
        float x = MathF.Max(area.x + EdgeMargin, MathF.Min(at.x + at.width - size.X, area.x + area.width - size.X - EdgeMargin));
        float top = at.y - Gap;
        if (top - size.Y < area.y + EdgeMargin) top = at.y + at.height + Gap + size.Y;
        var rt = box.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(x - area.x, top - area.y);
    }

    // Greedy, between words: each line as wide as fits in MaxTextWidth.
    List<string> Wrap(string text)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && FontMetrics.Current.MeasureWidth(longer, FontSize, false) > MaxTextWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = longer;
            }
            lines.Add(line);
        }
        return lines;
    }
}
