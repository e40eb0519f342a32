/*
 * Builds the windows for theme and filter events in code and hands their controls to the
 * components that run them. Theme and Filter are the entry points: both make a hidden panel with
 * SideWindow, add the component to the host node, fill in its references and return it. Theme also
 * builds the theme list, and Filter calls Effect once per effect editor. Panels start inactive and
 * nothing here opens them; the components do their work through the stored references and the
 * click, hover and edit handlers. Controls are matched by array position, so the order of the
 * effect tables matters.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The theme window with its theme list and design list, the filter window and the six effect windows. They
/// stand at the right edge (the theme list at the left), so the track in the middle shows their live preview.
/// </summary>
public static class EditorEventWindows
{
    public const float Width = 420, Margin = 8, Top = 64;
    const float Pad = 22, ValueStep = 78, FieldWidth = 96;

    /// <summary>A window at the right edge below the tool bar, with a title.</summary>
    public static (Node panel, Label title) SideWindow(Node canvas, string name, float height, float width = Width, bool left = false)
    {
        // The offset is measured from the chosen top corner, so it points inwards: +8 from the
        // left corner, -8 from the right one. Y grows upwards, hence the minus before Top. The
        // title text stays empty for the caller to set.
        var panel = UiFactory.CreatePanel(canvas, name, new Vector2(width, height));
        var corner = left ? new Vector2(0, 1) : new Vector2(1, 1);
        panel.rectTransform.Place(corner, new Vector2(left ? Margin : -Margin, -Top), new Vector2(width, height));
        var t = UiFactory.CreateLabel(panel.node, "", 24, TextAnchor.MiddleLeft, "Title");
        t.bold = true;
        t.rectTransform.StretchTop(14, 34, Pad, Pad);
        panel.node.SetActive(false);
        return (panel.node, t);
    }

    static Label Caption(Node parent, string text, float top, float left = Pad, float width = 300, float size = 18)
    {
        var l = UiFactory.CreateLabel(parent, text, size, TextAnchor.MiddleLeft, text + " label");
        // Callers give top as a positive distance down from the parent's upper edge. The pivot in
        // the label's own upper left corner makes left and top the position of that corner, not of
        // the label's middle.
        l.rectTransform.Place(new Vector2(0, 1), new Vector2(left, -top), new Vector2(width, 28));
        l.rectTransform.pivot = new Vector2(0, 1);
        return l;
    }

    static Button Button(Node parent, string caption, Action click, Vector2 topLeft, Vector2 size, bool primary = false)
    {
        var b = UiFactory.CreateButton(parent, caption, click, primary, caption);
        // Takes the same downward distances as Caption, so Y is negated here and callers pass
        // positive numbers.
        b.rectTransform.Place(new Vector2(0, 1), new Vector2(topLeft.X, -topLeft.Y), size);
        b.rectTransform.pivot = new Vector2(0, 1);
        UiFactory.CaptionOf(b).fontSize = 18;
        return b;
    }

    // ---- Theme window ----

    public static EditorThemeSettings Theme(Node canvas, Node host, Editor1 editor, EditorCameraManager camera)
    {
        var (panel, title) = SideWindow(canvas, "Theme window", 520);
        var w = host.AddComponent<EditorThemeSettings>();
        w.editorCore = editor;
        w.effectWindow = panel;
        w.title = title;
        w.cameraManager = camera;
        // Names and pictures are looked up by the index into Looks, so ThemeContent.Indicators
        // needs an entry for each look; a shorter list would throw here.
        w.themes = Enumerable.Range(0, ThemeContent.Looks.Length)
            .Select(i => new EditorThemeSettings.ThemeOptions { name = ThemeContent.Name(i), indicator = ThemeContent.Indicators[i] }).ToArray();

        var picture = UiFactory.CreateImage(panel, Color.white, "Theme picture", 8);
        picture.rectTransform.Place(new Vector2(0, 1), new Vector2(Pad, -60), new Vector2(150, 84));
        picture.rectTransform.pivot = new Vector2(0, 1);
        w.themeIndicator = picture;
        w.themeName = Caption(panel, "", 62, 188, 210, 22);
        w.themeName.node.name = "Theme name";
        Button(panel, "Choose theme", w.SetTheme, new Vector2(188, 100), new Vector2(190, 44), true);

        Caption(panel, "Design styles", 162).color = UiStyle.TextDim;
        var design = host.AddComponent<LevelDesignEditor>();
        design.editorCore = editor;
        design.settings = DesignTypes.Settings();
        w.designEditor = design;
        design.typeButtons = new Image[DesignTypes.Names.Length];
        for (int type = 0; type < DesignTypes.Names.Length; type++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, which
            // after the loop would hold Names.Length for all the buttons.
            int t = type;
            // Two columns, filled row by row: type 3 lands in column 1, row 1, at x 22 + 192 = 214
            // and y 194 + 52 = 246. The second row ends at 290 and the style list starts at 304,
            // so a fifth name would run into the list. The cast requires the button's target
            // graphic to be an Image.
            design.typeButtons[type] = (Image)Button(panel, DesignTypes.Names[type], () => design.SelectOpion(t),
                new Vector2(Pad + (type % 2) * 192, 194 + (type / 2) * 52), new Vector2(184, 44)).targetGraphic;
        }
        var list = UiFactory.CreateRect(panel, "Style list", new Vector2(0, 1), new Vector2(Pad, -304), new Vector2(Width - 2 * Pad, 150));
        // From here the list is anchored to both upper corners, so its width becomes relative to
        // the panel: 420 - 44 = 376. The position is set again because the pivot has moved to the
        // middle of the top edge.
        list.anchorMax = new Vector2(1, 1);
        list.pivot = new Vector2(0.5f, 1);
        list.sizeDelta = new Vector2(-2 * Pad, 150);
        list.anchoredPosition = new Vector2(0, -304);
        var layout = list.node.AddComponent<VerticalLayout>();
        layout.spacing = 6;
        design.optionList = list.node;
        design.buttonReference = StyleButton();

        w.deleteButton = EditorWindows.BottomButton(panel, "Delete", w.Delete, 182).node;
        EditorWindows.BottomButton(panel, "Close", w.Close, Pad, true);
        // Comes after w.themes is filled, because the list makes one button per entry of it.
        w.themeWindow = ThemeList(canvas, w);
        return w;
    }

    /// <summary>
    /// A recipe for one style button, run anew for each instance. The click is added last because
    /// it goes to the manager component, which can only be attached once the button's node exists.
    /// </summary>
    static Template StyleButton() => new("Style button", parent =>
    {
        var b = UiFactory.CreateButton(parent, "", null, name: "Style");
        b.rectTransform.sizeDelta = new Vector2(0, 40);
        UiFactory.CaptionOf(b).fontSize = 18;
        var m = b.node.AddComponent<DesignSelectorButtonManager>();
        m.optionName = UiFactory.CaptionOf(b);
        b.onClick.Add(m.Select);
        return b.node;
    });

    /// <summary>The themes to choose from, each with its picture; pointing at one previews it in the view.</summary>
    static Node ThemeList(Node canvas, EditorThemeSettings w)
    {
        const float entryW = 196, entryH = 128;
        // The size allows for two columns and four rows: 66 + 4 * 136 + 10 = 620 high and 2 * 196
        // + 30 = 422 wide. A ninth theme would start at 60 + 4 * 136 = 604 and run past the lower
        // edge.
        var (panel, title) = SideWindow(canvas, "Theme list", 66 + 4 * (entryH + 8) + 10, 2 * entryW + 3 * 10, left: true);
        title.text = "Choose a theme";
        w.themeButtons = new Image[w.themes.Length];
        for (int i = 0; i < w.themes.Length; i++)
        {
            // A copy per button, since the click and the hover handler both run long after the
            // loop variable has moved on.
            int theme = i;
            var b = UiFactory.CreateButton(panel, "", () => w.ChangeTheme(theme), name: "Theme " + i);
            // Theme 5, for example, is in column 1, row 2: x 10 + 206 = 216, y 60 + 272 = 332
            // below the top.
            b.rectTransform.Place(new Vector2(0, 1), new Vector2(10 + (i % 2) * (entryW + 10), -(60 + (i / 2) * (entryH + 8))), new Vector2(entryW, entryH));
            b.rectTransform.pivot = new Vector2(0, 1);
            w.themeButtons[i] = (Image)b.targetGraphic;
            var caption = UiFactory.CaptionOf(b);
            caption.text = $"{i} · {w.themes[i].name}";
            caption.fontSize = 18;
            caption.rectTransform.StretchTop(entryH - 34, 30, 8, 8);
            var pic = UiFactory.CreateImage(b.node, Color.white, "Picture", 6);
            pic.texture = w.themes[i].indicator;
            // Keeps the picture from catching the pointer, so that clicks and hovering go to the
            // button beneath it.
            pic.raycastTarget = false;
            pic.rectTransform.StretchTop(8, entryH - 46, 8, 8);
            b.node.AddComponent<UIHoverEvent>().hovered.Add(on => w.Hover(theme, on));
        }
        return panel;
    }

    // ---- Filter window and effect windows ----

    static readonly (FilterKind kind, string name)[] effectNames =
    {
        (FilterKind.GrayScale, "Grey scale"), (FilterKind.Chromatic, "Chromatic aberration"), (FilterKind.Negative, "Negative"),
        (FilterKind.Glitch, "Glitch"), (FilterKind.ScanLines, "Scan lines"), (FilterKind.HueShift, "Hue shift"),
    };

    /// <summary>
    /// Builds the filter window with one button and one indicator dot per effect, then the six
    /// effect windows. The dots are shared: the filter settings and the matching effect editor hold
    /// the same Image, so a change of colour by either is seen here.
    /// </summary>
    public static EditorFilterSettings Filter(Node canvas, Node host, Editor1 editor, EditorCameraManager camera)
    {
        var (panel, title) = SideWindow(canvas, "Filter window", 520);
        var w = host.AddComponent<EditorFilterSettings>();
        w.editorCore = editor;
        w.effectWindow = panel;
        w.title = title;
        w.cameraManager = camera;
        var note = EditorWindows.Note(panel, 54, 48);
        note.text = "Green: in use, red: not used. Open an effect to set it; the view shows it as play will.";
        var indicators = new Image[effectNames.Length];
        for (int i = 0; i < effectNames.Length; i++)
        {
            // Declared inside the loop body, so each click handler keeps its own kind.
            var (kind, name) = effectNames[i];
            var b = Button(panel, name, () => w.OpenEffectWindow(kind), new Vector2(Pad, 110 + i * 52), new Vector2(Width - 2 * Pad, 44));
            var caption = UiFactory.CaptionOf(b);
            caption.alignment = TextAnchor.MiddleLeft;
            caption.rectTransform.Stretch(48, 0, 8, 0);
            var dot = UiFactory.CreateImage(b.node, EffectEditor.NotInUse, "Indicator", 7);
            dot.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(18, 18));
            dot.raycastTarget = false;
            indicators[i] = dot;
        }
        (w.grayScaleIndicator, w.chromaticIndicator, w.negativeIndicator) = (indicators[0], indicators[1], indicators[2]);
        (w.glitchIndicator, w.linesIndicator, w.hueShiftIndicator) = (indicators[3], indicators[4], indicators[5]);
        w.deleteButton = EditorWindows.BottomButton(panel, "Delete", w.Delete, 182).node;
        EditorWindows.BottomButton(panel, "Close", w.Close, Pad, true);

        // Follows the order of effectNames. A new or moved effect has to change there, in the
        // indicator assignments above and here together, or a dot would belong to the wrong
        // effect.
        w.effects = new EffectEditor[]
        {
            Effect<GrayScaleEditor>(canvas, host, w, indicators[0]),
            Effect<ChromaticEditor>(canvas, host, w, indicators[1]),
            Effect<NegativeEditor>(canvas, host, w, indicators[2]),
            Effect<GlitchEditor>(canvas, host, w, indicators[3]),
            Effect<ScanLinesEditor>(canvas, host, w, indicators[4]),
            Effect<HueShiftEditor>(canvas, host, w, indicators[5]),
        };
        return w;
    }

    /// <summary>An effect window: the start/end switch, one slider and field per value on each panel, the length, remove and done.</summary>
    static T Effect<T>(Node canvas, Node host, EditorFilterSettings filter, Image indicator) where T : EffectEditor, new()
    {
        // The component comes first because its Values and Title decide the window's size and
        // labels.
        var w = host.AddComponent<T>();
        // Values holds the start values and then the same number of end values. Scan lines has
        // two, so one per panel: panelHeight is 78, lengthTop 242 and the window 402 high. With an
        // odd count the division would leave the last value without a slider and field.
        int perPanel = w.Values.Length / 2;
        float panelHeight = perPanel * ValueStep;
        float lengthTop = 164 + panelHeight;
        var (panel, title) = SideWindow(canvas, w.Title + " window", lengthTop + 160);
        title.text = w.Title;
        w.filterEditor = filter;
        w.editorWindow = panel;
        w.indicator = indicator;

        var sw = Button(panel, "", w.Switch, new Vector2(Pad, 58), new Vector2(110, 44), true);
        // The switch button's own caption serves as the indicator of the panel on view. It starts
        // as "Start", which has to agree with the end panel being hidden below.
        w.optionIndicator = UiFactory.CaptionOf(sw);
        w.optionIndicator.text = "Start";
        w.rowNote = Caption(panel, "", 66, Pad + 122, Width - 2 * Pad - 122, 17);
        w.rowNote.color = UiStyle.TextDim;

        w.sliders = new Slider[w.Values.Length];
        w.fields = new TextField[w.Values.Length];
        var panels = new Node[2];
        for (int p = 0; p < 2; p++)
        {
            var area = UiFactory.CreateRect(panel, p == 0 ? "Start values" : "End values", new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
            // Both areas take the same place, so only one of them should be active at a time.
            area.StretchTop(116, panelHeight);
            panels[p] = area.node;
            for (int v = 0; v < perPanel; v++)
            {
                // Maps panel and row to the position in Values: with three values per panel, row 1
                // of the end panel is 1 * 3 + 1 = 4. Being local to the loop body, it is also what
                // the two handlers below capture.
                int index = p * perPanel + v;
                var value = w.Values[index];
                float top = v * ValueStep;
                Caption(area.node, $"{value.Caption} ({value.Min} to {value.Max})", top, Pad, Width - 2 * Pad, 17);
                var slider = UiFactory.CreateSlider(area.node, value.Min, value.Max, 0, value.Caption + " slider");
                slider.wholeNumbers = true;
                // The slider is 420 - 66 - 96 = 258 wide, which leaves one Pad between it and the
                // field at the right.
                slider.rectTransform.Place(new Vector2(0, 1), new Vector2(Pad, -(top + 30)), new Vector2(Width - 3 * Pad - FieldWidth, 40));
                slider.rectTransform.pivot = new Vector2(0, 1);
                // Added after the range and the whole-number rule are set, so that set-up does not
                // reach SetSlider.
                slider.onValueChanged.Add(x => w.SetSlider(index, x));
                var field = UiFactory.CreateTextField(area.node, "", value.Caption + " field");
                field.rectTransform.Place(new Vector2(1, 1), new Vector2(-Pad, -(top + 28)), new Vector2(FieldWidth, 42));
                field.onEndEdit.Add(text => w.SetText(index, text));
                w.sliders[index] = slider;
                w.fields[index] = field;
            }
        }
        (w.optionA, w.optionB) = (panels[0], panels[1]);
        panels[1].SetActive(false);

        Caption(panel, "Length (rows after the event, 0 to 250)", lengthTop, Pad, Width - 3 * Pad - FieldWidth, 17);
        w.endPos = UiFactory.CreateTextField(panel, "", "Length field");
        w.endPos.rectTransform.Place(new Vector2(1, 1), new Vector2(-Pad, -(lengthTop - 8)), new Vector2(FieldWidth, 42));
        // The raw text is handed over when editing ends, not at each key; the caption above only
        // tells the user the range.
        w.endPos.onEndEdit.Add(w.SetEndPos);
        w.message = EditorWindows.Note(panel, lengthTop + 44, 40);
        w.message.color = new Color(1f, 0.78f, 0.45f, 1f);
        EditorWindows.BottomButton(panel, "Remove", w.Remove, 182);
        EditorWindows.BottomButton(panel, "Done", w.Close, Pad, true);
        return w;
    }
}
