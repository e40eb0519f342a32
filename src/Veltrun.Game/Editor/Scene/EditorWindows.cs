/*
 * Lays out the editor's variant and property windows and connects their controls to the components
 * that handle them. Window makes the hidden panel, Property adds the component, message line and
 * Save button shared by the property windows, and the public builders place their rows with
 * FlagRow and FieldRow at fixed distances from the top. The components are added to the host node
 * rather than to the panel, and are returned to the caller. Positions are plain numbers, so a new
 * row means checking the window's height and what lies below it.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The editor's windows: the variant window, and the four property windows.</summary>
public static class EditorWindows
{
    /// <summary>
    /// The step from one row's top to the next: 44 for the control and 8 for the gap.
    /// </summary>
    public const float RowHeight = 52;
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A centred window with a title; content goes below the title, top to bottom.</summary>
    public static (Node panel, Label title) Window(Node canvas, string name, string title, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(canvas, name, size);
        panel.rectTransform.Place(Centre, Vector2.Zero, size);
        var t = UiFactory.CreateLabel(panel.node, title, 26, TextAnchor.MiddleLeft, "Title");
        t.bold = true;
        t.rectTransform.StretchTop(14, 36, 22, 22);
        // Windows start hidden; whoever owns the panel has to activate it.
        panel.node.SetActive(false);
        return (panel.node, t);
    }

    /// <summary>A line of text under the title (messages, explanations).</summary>
    public static Label Note(Node panel, float top, float height = 44)
    {
        var l = UiFactory.CreateLabel(panel, "", 18, TextAnchor.UpperLeft, "Note");
        l.color = UiStyle.TextDim;
        l.rectTransform.StretchTop(top, height, 22, 22);
        return l;
    }

    /// <summary>A switch row: a button with the caption and a box whose mark shows the flag.</summary>
    public static Node FlagRow(Node panel, float top, string caption, Action toggle)
    {
        var b = UiFactory.CreateButton(panel, caption, toggle, name: caption);
        b.rectTransform.StretchTop(top, 44, 22, 22);
        var caps = UiFactory.CaptionOf(b);
        caps.alignment = TextAnchor.MiddleLeft;
        // The left inset of 56 keeps the caption clear of the box, which sits at that end of the
        // button.
        caps.rectTransform.Stretch(56, 0, 8, 0);
        var box = UiFactory.CreateImage(b.node, UiStyle.Field, "Box", 6);
        box.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(28, 28));
        // Box and mark let the pointer through, so a click on them still reaches the button
        // underneath.
        box.raycastTarget = false;
        var mark = UiFactory.CreateImage(box.node, UiStyle.Accent, "Mark", 4);
        mark.rectTransform.sizeDelta = new Vector2(16, 16);
        mark.raycastTarget = false;
        // Only the mark is returned, and a click does not change it here: the toggle handler's
        // owner must switch this node on or off to match the flag.
        return mark.node;
    }

    /// <summary>A labelled text field that reports its text when editing ends.</summary>
    public static TextField FieldRow(Node panel, float top, string caption, Action<string> set)
    {
        var l = UiFactory.CreateLabel(panel, caption, UiStyle.FontSize, TextAnchor.MiddleLeft, caption + " label");
        l.rectTransform.anchorMin = l.rectTransform.anchorMax = l.rectTransform.pivot = new Vector2(0, 1);
        // Heights grow upwards from the anchor, so a distance down from the panel's top is
        // negative.
        l.rectTransform.anchoredPosition = new Vector2(22, -top);
        l.rectTransform.sizeDelta = new Vector2(170, 44);
        var f = UiFactory.CreateTextField(panel, "", caption);
        f.rectTransform.anchorMin = new Vector2(0, 1);
        f.rectTransform.anchorMax = new Vector2(1, 1);
        f.rectTransform.pivot = new Vector2(0, 1);
        f.rectTransform.anchoredPosition = new Vector2(200, -top);
        // The field is anchored to both sides, so this width is relative to the panel: 200 on the
        // left plus 22 on the right. In a 460 wide panel it is 238 wide and runs from 200 to 438.
        f.rectTransform.sizeDelta = new Vector2(-222, 44);
        f.onEndEdit.Add(set);
        return f;
    }

    /// <summary>
    /// A button of 150 × 44 in the panel's bottom right corner. With anchor and pivot both in that
    /// corner, fromRight is the gap between the right edges of button and panel.
    /// </summary>
    public static Button BottomButton(Node panel, string caption, Action click, float fromRight, bool primary = false)
    {
        var b = UiFactory.CreateButton(panel, caption, click, primary, caption);
        b.rectTransform.Place(new Vector2(1, 0), new Vector2(-fromRight, 18), new Vector2(150, 44));
        b.rectTransform.pivot = new Vector2(1, 0);
        return b;
    }

    /// <summary>A property window: its panel, title, message line and Save button; the rows are added by the caller.</summary>
    static T Property<T>(Node canvas, Node host, string kind, Vector2 size) where T : PropertyWindow, new()
    {
        var (panel, title) = Window(canvas, kind + " window", kind, size);
        // Added before the rows and the Save button, since their handlers are methods of this
        // component.
        var w = host.AddComponent<T>();
        w.panel = panel;
        w.title = title;
        w.kind = kind;
        w.message = Note(panel, 54);
        BottomButton(panel, "Save", w.SaveData, 22, true);
        return w;
    }

    /// <summary>
    /// The message line starts at 54 and is 44 high, so it ends at 98, just above the first row.
    /// </summary>
    const float FirstRow = 104;
    /// <summary>
    /// Used for the turret, the door and the laser channels; the button plate has its own caption,
    /// whose groups start at 1.
    /// </summary>
    const string NeverSwitchedGroup = "Group (0: never)";

    /// <summary>
    /// Four rows start at 104, 156, 208 and 260, so the last ends at 304. Save takes the space from
    /// 358 to 402 of the 420 high window.
    /// </summary>
    public static TurretEditor Turret(Node canvas, Node host)
    {
        var w = Property<TurretEditor>(canvas, host, "Turret", new Vector2(460, 420));
        w.inverseQM = FlagRow(w.panel, FirstRow, "Inverse (mirrored)", w.ToogleInverseState);
        w.activeQM = FlagRow(w.panel, FirstRow + RowHeight, "Active", w.ToogleActiveState);
        w.groupEditor = FieldRow(w.panel, FirstRow + 2 * RowHeight, NeverSwitchedGroup, w.SetGroup);
        w.offsetEditor = FieldRow(w.panel, FirstRow + 3 * RowHeight, "Rise (0–30)", w.SetTriggerRange);
        return w;
    }

    /// <summary>
    /// The tick has the same sense as in the door's window: a plate that sends on closes doors, and
    /// a ticked door is closed.
    /// </summary>
    public static ButtonPlateEditor Plate(Node canvas, Node host)
    {
        var w = Property<ButtonPlateEditor>(canvas, host, "Button plate", new Vector2(460, 370));
        w.typeQM = FlagRow(w.panel, FirstRow, "Alternative look", w.ToogleType);
        w.activeQM = FlagRow(w.panel, FirstRow + RowHeight, "Sends on: closes doors (unticked: opens)", w.ToogleActive);
        w.groupEditor = FieldRow(w.panel, FirstRow + 2 * RowHeight, "Group (1+)", w.SetGroup);
        return w;
    }

    public static DoorEditor Door(Node canvas, Node host)
    {
        var w = Property<DoorEditor>(canvas, host, "Door", new Vector2(460, 320));
        w.activeQM = FlagRow(w.panel, FirstRow, "Closed (unticked: open)", w.ToogleActive);
        w.groupEditor = FieldRow(w.panel, FirstRow + RowHeight, NeverSwitchedGroup, w.SetGroup);
        return w;
    }

    /// <summary>
    /// One set of rows serves the three channels: a channel button calls EditDirection with 0 for
    /// left, 1 for right or 2 for front, and the rows below it belong to whichever channel is being
    /// edited.
    /// </summary>
    public static LaserBlockEditor Laser(Node canvas, Node host)
    {
        var w = Property<LaserBlockEditor>(canvas, host, "Laser block", new Vector2(520, 470));
        var panel = w.panel;
        string[] names = { "Left channel", "Right channel", "Front channel" };
        for (int c = 0; c < 3; c++)
        {
            // A for loop has a single c that its lambdas would share, so without this copy the
            // three buttons would all pass 3 when clicked.
            int channel = c;
            var b = UiFactory.CreateButton(panel, names[c], () => w.EditDirection(channel), name: names[c]);
            // Three buttons of 152 with gaps of 10 start at 22, 184 and 346; the last ends at 498,
            // which leaves the usual 22 in a 520 wide window.
            b.rectTransform.Place(new Vector2(0, 1), new Vector2(22 + c * 162, -FirstRow), new Vector2(152, 44));
            b.rectTransform.pivot = new Vector2(0, 1);
        }
        var sub = UiFactory.CreateImage(panel, UiStyle.Surface, "Channel", 8);
        // Starts 12 below the channel buttons, which end at 148, and stops at 390, above Save at
        // 408. The rows inside are measured from this box's own top, not from the window's.
        sub.rectTransform.StretchTop(160, 230, 22, 22);
        w.groupPanel = sub.node;
        w.label = UiFactory.CreateLabel(sub.node, "", UiStyle.FontSize, TextAnchor.MiddleLeft, "Channel title");
        w.label.bold = true;
        w.label.rectTransform.StretchTop(8, 36, 14, 14);
        w.activeQM = FlagRow(sub.node, 50, "On", w.ToogleActive);
        w.typeQM = FlagRow(sub.node, 50 + RowHeight, "Alternative look", w.ToogleType);
        w.groupEditor = FieldRow(sub.node, 50 + 2 * RowHeight, NeverSwitchedGroup, w.SetGroup);
        // No channel is chosen yet, so there is nothing for these rows to show.
        sub.node.SetActive(false);
        return w;
    }

    /// <summary>
    /// Creates a fixed pool of buttonCount holders for the component to work with; pictures is
    /// passed on to it and not called here.
    /// </summary>
    public static InternalSelection Variants(Node canvas, Node host, Editor1 editor, int buttonCount,
        Func<EditorSelectionMenu.ButtonCapsule.Selection, Texture2D> pictures)
    {
        var (panel, _) = Window(canvas, "Variant window", "Choose a variant", new Vector2(640, 340));
        var w = host.AddComponent<InternalSelection>();
        w.panel = panel;
        w.editorCore = editor;
        w.pictures = pictures;
        var content = UiFactory.CreateRect(panel, "Content", new Vector2(0, 1), new Vector2(22, -64), new Vector2(596, 200));
        content.pivot = new Vector2(0, 1);
        w.content = content;
        const int perRow = 6;
        for (int i = 0; i < buttonCount; i++)
        {
            var holder = EditorHud.PieceButton(content.node, "Variant " + i);
            holder.inputS = w;
            // Fills rows of six from the left, 96 apart: button 7 is in column 1 of row 1, at
            // (144, -144). Two rows take 192 of the content's 200, so more than 12 buttons need a
            // taller content area and window.
            RectTransform.Of(holder.node).Place(new Vector2(0, 1), new Vector2(48 + (i % perRow) * 96, -48 - (i / perRow) * 96), new Vector2(84, 84));
            // Added in layout order, so a button's index in the list is also its place in the
            // grid.
            w.buttons.Add(holder);
        }
        BottomButton(panel, "Close", w.Close, 22);
        return w;
    }
}
