/*
 * Assembles widgets as small node trees: a root node carries the background graphic and the widget
 * component, child nodes hold the visible parts, and the widget is then handed references to those
 * parts. CreateImage and CreateLabel supply the pieces, FieldBackground is shared by text fields
 * and lists, and BuildSlider by sliders and bars. Nothing is remembered between calls. The sizes
 * set here are only starting values, and parts that must follow a resized root are tied to it by
 * anchors.
 */
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Builds the widgets in the game's look. Each returns the widget; place it through its RectTransform.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, Node parent = null)
    {
        var canvas = new Node(name, parent).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform CreateRect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Of(new Node(name, parent)).Place(anchor, position, size);

    public static Image CreateImage(Node parent, Color color, string name = "Image", float cornerRadius = 0)
    {
        var img = new Node(name, parent).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>
    /// A nullable size tells "not given" from an explicit zero: omitting it gives 400 × 300, while
    /// passing Vector2.Zero really gives an empty rectangle.
    /// </summary>
    public static Panel CreatePanel(Node parent, string name = "Panel", Vector2? size = null)
    {
        var p = new Node(name, parent).AddComponent<Panel>();
        p.rectTransform.sizeDelta = size ?? new Vector2(400, 300);
        return p;
    }

    public static Label CreateLabel(Node parent, string text, float fontSize = UiStyle.FontSize,
        TextAnchor alignment = TextAnchor.MiddleLeft, string name = "Label")
    {
        var l = new Node(name, parent).AddComponent<Label>();
        // A null text becomes an empty one, which also covers the captions and placeholders built
        // through this method.
        l.text = text ?? "";
        l.fontSize = fontSize;
        l.alignment = alignment;
        l.color = UiStyle.Text;
        // The box height follows the font size passed in, so size 20 gives 32. It is computed
        // once: changing fontSize later leaves the box as it is.
        l.rectTransform.sizeDelta = new Vector2(240, fontSize * 1.6f);
        return l;
    }

    /// <summary>A rounded button with a centred caption; the primary one is drawn in the accent colour.</summary>
    public static Button CreateButton(Node parent, string text, Action onClick = null, bool primary = false, string name = "Button")
    {
        var n = new Node(name, parent);
        // Background and button share one node. UiEvents searches from the hit node upwards for a
        // handler, so a hit on the caption child also leads to this node.
        var bg = n.AddComponent<Image>();
        bg.color = primary ? UiStyle.Accent : UiStyle.Surface;
        bg.cornerRadius = 8;
        bg.outlineWidth = 1;
        bg.outlineColor = primary ? new Color(1, 1, 1, 0.18f) : UiStyle.Outline;
        bg.rectTransform.sizeDelta = new Vector2(160, 44);
        var b = n.AddComponent<Button>();
        b.targetGraphic = bg;
        // Tints multiply: the dark surface needs a stronger lift than the bright accent for a hover to show.
        b.colors.highlightedColor = primary ? UiStyle.AccentHover : UiStyle.SurfaceHover;
        // CaptionOf finds this label by the node name "Text"; under another name it would return
        // null.
        var caption = CreateLabel(n, text, UiStyle.FontSize, TextAnchor.MiddleCenter, "Text");
        caption.rectTransform.Stretch(8, 0, 8, 0);
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (onClick != null) b.onClick.Add(onClick);
        return b;
    }

    /// <summary>The sunken, outlined background of fields and lists.</summary>
    static Image FieldBackground(Node parent, string name, Vector2 size)
    {
        // The caller adds its widget component to this same node, so the returned image's node is
        // the widget's root.
        var bg = new Node(name, parent).AddComponent<Image>();
        bg.color = UiStyle.Field;
        bg.cornerRadius = 8;
        bg.outlineWidth = 1;
        bg.outlineColor = UiStyle.Outline;
        bg.rectTransform.sizeDelta = size;
        return bg;
    }

    /// <summary>The caption label of a button built here.</summary>
    public static Label CaptionOf(Button b) => b.node.Find("Text")?.GetComponent<Label>();

    public static TextField CreateTextField(Node parent, string placeholder = "", string name = "TextField")
    {
        var bg = FieldBackground(parent, name, new Vector2(280, 44));
        var n = bg.node;
        var f = n.AddComponent<TextField>();
        f.targetGraphic = bg;
        var area = new Node("Text Area", n);
        RectTransform.Of(area).Stretch(12, 4, 12, 4);
        // Both labels are children of the masked area, so long text is cut off at the inset
        // instead of running over the field's outline.
        area.AddComponent<RectMask>();
        var ph = CreateLabel(area, placeholder, UiStyle.FontSize, TextAnchor.MiddleLeft, "Placeholder");
        ph.rectTransform.Stretch();
        ph.color = UiStyle.TextDim;
        ph.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = CreateLabel(area, "", UiStyle.FontSize, TextAnchor.MiddleLeft, "Text");
        text.rectTransform.Stretch();
        f.placeholder = ph;
        f.textComponent = text;
        return f;
    }

    public static Slider CreateSlider(Node parent, float min = 0, float max = 1, float value = 0, string name = "Slider") =>
        BuildSlider(parent, min, max, value, name, 22);

    /// <summary>A progress bar: a slider with no knob that cannot be dragged; at its maximum the fill reaches the end.</summary>
    public static Slider CreateBar(Node parent, float min = 0, float max = 1, float value = 0, string name = "Bar")
    {
        var s = BuildSlider(parent, min, max, value, name, 0);
        s.interactable = false;
        return s;
    }

    /// <summary>
    /// knob is the handle's diameter in pixels. Zero builds a bar: the insets below vanish and no
    /// handle is made.
    /// </summary>
    static Slider BuildSlider(Node parent, float min, float max, float value, string name, float knob)
    {
        var n = new Node(name, parent);
        var hitArea = n.AddComponent<Image>();
        // Invisible, but it gives the pointer the full 30-pixel height to hit, where the track is
        // only 8 high.
        hitArea.color = Color.clear;
        hitArea.rectTransform.sizeDelta = new Vector2(280, 30);
        var s = n.AddComponent<Slider>();

        var track = CreateImage(n, UiStyle.Field, "Background", 4);
        track.rectTransform.anchorMin = new Vector2(0, 0.5f);
        track.rectTransform.anchorMax = new Vector2(1, 0.5f);
        // With the anchors at both side edges, a width of 0 means "as wide as the slider", so the
        // track follows a resize.
        track.rectTransform.sizeDelta = new Vector2(0, 8);
        track.outlineWidth = 1;
        track.outlineColor = UiStyle.Outline;

        var fillArea = RectTransform.Of(new Node("Fill Area", n));
        fillArea.anchorMin = new Vector2(0, 0.5f);
        fillArea.anchorMax = new Vector2(1, 0.5f);
        // Narrower by one knob, matching the handle's slide area: for 280 wide and a knob of 22,
        // both span 11 to 269.
        fillArea.sizeDelta = new Vector2(-knob, 8);
        var fill = CreateImage(fillArea.node, UiStyle.Accent, "Fill", 4);
        // The fill runs from the track's left end to the handle's centre.
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        // Shifts the fill back by the half knob its area is inset, and the next line adds that to
        // its width. At half of a 280-wide slider it starts at 0 and is 129 + 11 = 140 wide, which
        // is the handle's centre, 11 + 129.
        fill.rectTransform.anchoredPosition = new Vector2(-knob / 2, 0);
        fill.rectTransform.sizeDelta = new Vector2(knob / 2, 0);
        s.fillRect = fill.rectTransform;

        if (knob > 0)
        {
            var slideArea = RectTransform.Of(new Node("Handle Slide Area", n)).Stretch(knob / 2, 0, knob / 2, 0);
            // A corner radius of half the side turns the square handle into a circle.
            var handle = CreateImage(slideArea.node, new Color(0.96f, 0.97f, 1f), "Handle", knob / 2);
            handle.rectTransform.sizeDelta = new Vector2(knob, knob);
            handle.outlineWidth = 2;
            handle.outlineColor = UiStyle.Accent;
            s.handleRect = handle.rectTransform;
            s.targetGraphic = handle;
        }
        s.minValue = min;
        s.maxValue = max;
        // Set last, once the range and the part rectangles are in place, and without raising a
        // change event during construction.
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Toggle CreateToggle(Node parent, string text, bool isOn = false, string name = "Toggle")
    {
        var n = new Node(name, parent);
        var hitArea = n.AddComponent<Image>();
        // The clear image spans box and text, so pressing the label's area works as well as
        // pressing the box.
        hitArea.color = Color.clear;
        hitArea.rectTransform.sizeDelta = new Vector2(240, 36);
        var t = n.AddComponent<Toggle>();
        var box = CreateImage(n, UiStyle.Field, "Background", 6);
        box.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(26, 26));
        box.outlineWidth = 1;
        box.outlineColor = new Color(1, 1, 1, 0.2f);
        var check = CreateImage(box.node, UiStyle.Accent, "Checkmark", 4);
        check.rectTransform.sizeDelta = new Vector2(16, 16);
        // Leaves the pointer to the box beneath the mark.
        check.raycastTarget = false;
        var label = CreateLabel(n, text, UiStyle.FontSize, TextAnchor.MiddleLeft, "Label");
        label.rectTransform.Stretch(40, 0, 0, 0);
        t.targetGraphic = box;
        t.graphic = check;
        // Follows the assignment of the checkmark, so the starting state has a graphic to act on;
        // no change event is raised.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A clipped, scrolling list; add entries (with a RectTransform and a height) under <c>content.node</c>.</summary>
    public static ScrollList CreateScrollList(Node parent, string name = "ScrollList")
    {
        var bg = FieldBackground(parent, name, new Vector2(400, 300));
        var n = bg.node;
        var list = n.AddComponent<ScrollList>();
        var content = RectTransform.Of(new Node("Content", n));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        // Pinned by its top edge, so added height extends downwards and the first entry stays put.
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0);
        var layout = content.node.AddComponent<VerticalLayout>();
        layout.paddingLeft = layout.paddingRight = layout.paddingTop = layout.paddingBottom = 4;
        // Three entries 30 high need 4 + 30 + 2 + 30 + 2 + 30 + 4 = 102 pixels.
        layout.spacing = 2;
        list.content = content;
        return list;
    }
}
