/*
 * Creates the editing tools as components on the editor's root, builds their windows and screen
 * strips, and returns the references in a Parts object. Build works in dependency order: history
 * and selection first, then the prompt that autosave and exit share, then the check window and the
 * route, and last the shortcuts and tool column that call into the others. The scene uses the
 * returned parts to connect the music, the row controls and the reach lines. The editor's slots
 * must be set before Build, since the shortcuts take their menu from there.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The editor's tools beyond placing: undo history, selection and clipboard, the tool column, the level map, the
/// status strip, the shortcuts with their help, autosave and recovery, the discard question and the level check.
/// </summary>
public static class EditorTools
{
    // The map ends above the view controls.
    const float Pad = 8, TopBar = 64, ViewBar = 76, ToolWidth = 92, ToolHeight = 30, ToolStep = 34, StatusHeight = 34;
    /// <summary>
    /// Room the status strip leaves free on the left and on the right.
    /// </summary>
    const float PaletteWidth = 266, ViewControlsWidth = 346;
    const int CheckEntries = 9;

    /// <summary>
    /// Filled step by step during Build, so a field is null until its step has run. The scene goes
    /// on wiring through it afterwards: the music parts, for example, add the player and the beat
    /// panel to the shortcuts.
    /// </summary>
    public sealed class Parts
    {
        public EditorHistory history;
        public EditorSelection selection;
        public EditorAutosave autosave;
        public EditorExit exit;
        public EditorPrompt prompt;
        public EditorHelp help;
        public EditorCheckWindow check;
        public RoutePath route;
        public LevelMap map;
        public EditorShortcuts shortcuts;
        public Label status;
    }

    public static Parts Build(Node root, Editor1 editor, EditorCameraManager cameraManager, LevelDecompiler ld,
        Node ui, Node windows, Node[] palettes, Action openSettings)
    {
        var p = new Parts();
        p.history = root.AddComponent(new EditorHistory { editor = editor });
        p.selection = root.AddComponent(new EditorSelection
        {
            editor = editor, history = p.history, cameraManager = cameraManager, frame = EditorToolLooks.SelectionFrame(root),
        });
        p.selection.drag.ghost = EditorToolLooks.DragGhost(root);
        p.selection.drag.rowLabel = EditorToolLooks.RowLabel(ui);
        // Asked anew on each call, so the editor learns of a drag that holds the pointer at that
        // moment.
        editor.pointerTaken = () => p.selection.drag.HoldsPointer;
        p.prompt = Prompt(windows, root, editor);
        p.autosave = root.AddComponent(new EditorAutosave { editor = editor, history = p.history, ld = ld, prompt = p.prompt });
        p.exit = root.AddComponent(new EditorExit
        {
            editor = editor, history = p.history, autosave = p.autosave, prompt = p.prompt, cameraManager = cameraManager,
        });
        p.help = Help(windows, root);
        p.check = Check(windows, root, editor, cameraManager);
        // One RoutePath goes to both the solver and the parts, so the path the solver works with
        // is the one the shortcuts reach. The check window must already carry its solver here.
        p.route = p.check.solve.path = RoutePath.Build(root, editor, p.history);
        p.map = Map(ui, editor, p.history, cameraManager);
        var recent = root.AddComponent(new RecentPieces { editor = editor });
        p.shortcuts = root.AddComponent(new EditorShortcuts
        {
            editor = editor, history = p.history, selection = p.selection, menu = editor.slots, palettes = palettes,
            recent = recent, help = p.help, check = p.check, exit = p.exit, route = p.route,
            cameraManager = cameraManager, openSettings = openSettings,
        });
        // Has to follow the steps above: some buttons bind directly to the check, help and exit
        // objects, which must not be null by then.
        ToolColumn(ui, p);
        p.status = StatusStrip(ui);
        root.AddComponent(new EditorToolStatus
        {
            label = p.status, history = p.history, selection = p.selection, autosave = p.autosave, editor = editor,
        });
        return p;
    }

    static EditorPrompt Prompt(Node windows, Node host, Editor1 editor)
    {
        var (panel, title) = EditorWindows.Window(windows, "Editor question", "", new Vector2(620, 230));
        var w = host.AddComponent(new EditorPrompt { panel = panel, title = title, editor = editor });
        w.text = EditorWindows.Note(panel, 60, 80);
        w.text.fontSize = 20;
        w.text.color = UiStyle.Text;
        // The buttons get no click action here; the prompt receives them as an array, in which
        // index 0 is the button with the largest offset and the only one created with the final
        // flag set.
        w.buttons = new[] { 346f, 184f, 22f }.Select((x, i) => EditorWindows.BottomButton(panel, "Answer " + i, null, x, i == 0)).ToArray();
        return w;
    }

    static EditorHelp Help(Node windows, Node host)
    {
        var (panel, _) = EditorWindows.Window(windows, "Editor help", "Keys and mouse", new Vector2(HelpWidth, HelpHeight));
        var help = host.AddComponent(new EditorHelp { panel = panel });
        // Each column has its own running top. The mouse actions go right first, so keys that
        // overflow the left column continue one line height below them.
        float left = HelpTop, right = HelpTop;
        foreach (var (keys, action) in ShortcutTable.Mouse) Place(Line(panel, keys, action), ref right, HelpRightColumn);
        right += HelpLineHeight;
        // The keys fill the left column, then go on under the mouse actions.
        foreach (var s in ShortcutTable.Keys)
        {
            var line = Line(panel, s.Keys, s.Action);
            // A line goes left only if its whole height ends by 600. From 62, 23 single lines of
            // 23 end at 591 and a 24th would reach 614, so it goes right. A wrapped line of 46 can
            // be sent right while a later single line still fits left.
            if (left + line.Height <= HelpBottom) Place(line, ref left, 0);
            else Place(line, ref right, HelpRightColumn);
        }
        EditorWindows.BottomButton(panel, "Close", help.Close, 22, true);
        return help;
    }

    // One line of the help: the keys, then what they do; a text too long for its column wraps onto the rows below.
    const float HelpWidth = 1240, HelpHeight = 680, HelpKeyWidth = 190, HelpLineWidth = 600, HelpLineHeight = 23, HelpTop = 62, HelpRightColumn = 610;
    const float HelpFontSize = 16;
    // Where the lines end: above the Close button.
    const float HelpBottom = HelpHeight - 80;

    /// <summary>
    /// Carries the measured height along with the labels, so the column can be chosen before
    /// anything is placed.
    /// </summary>
    readonly record struct HelpLine(Label Keys, Label Action, float Height);

    /// <summary>
    /// Measures the wrapped text at the widths Place later gives the labels, 190 and 410; the two
    /// must stay in step. The taller label decides: an action of two lines makes the row 46 high.
    /// Bold is set before the keys are measured.
    /// </summary>
    static HelpLine Line(Node panel, string keys, string action)
    {
        var k = UiFactory.CreateLabel(panel, keys, HelpFontSize, TextAnchor.MiddleLeft, "Keys " + keys);
        k.bold = true;
        k.color = UiStyle.Accent;
        var a = UiFactory.CreateLabel(panel, action, HelpFontSize, TextAnchor.MiddleLeft, "Action " + keys);
        return new(k, a, HelpLineHeight * Math.Max(k.LineCount(HelpKeyWidth), a.LineCount(HelpLineWidth - HelpKeyWidth)));
    }

    /// <summary>
    /// Puts both labels at the same top and moves the column's top down by the line's height. The
    /// pivot is the upper left corner, so a taller line grows downwards from there.
    /// </summary>
    static void Place(HelpLine line, ref float top, float left)
    {
        line.Keys.rectTransform.Place(new Vector2(0, 1), new Vector2(22 + left, -top), new Vector2(HelpKeyWidth, line.Height));
        line.Keys.rectTransform.pivot = new Vector2(0, 1);
        line.Action.rectTransform.Place(new Vector2(0, 1), new Vector2(22 + left + HelpKeyWidth, -top), new Vector2(HelpLineWidth - HelpKeyWidth, line.Height));
        line.Action.rectTransform.pivot = new Vector2(0, 1);
        top += line.Height;
    }


    static EditorCheckWindow Check(Node windows, Node host, Editor1 editor, EditorCameraManager cameraManager)
    {
        var (panel, _) = EditorWindows.Window(windows, "Level check window", "Level check", new Vector2(820, 660));
        var w = host.AddComponent(new EditorCheckWindow { panel = panel, editor = editor, cameraManager = cameraManager });
        w.summary = EditorWindows.Note(panel, 58, 30);
        // Nine rows, 46 apart and 40 high, run from 94 to 502. They start without text or click
        // action, and the window component gets them to fill.
        w.entries = Enumerable.Range(0, CheckEntries).Select(i =>
        {
            var b = UiFactory.CreateButton(panel, "", null, name: "Problem " + i);
            b.rectTransform.StretchTop(94 + i * 46, 40, 22, 22);
            var c = UiFactory.CaptionOf(b);
            c.fontSize = 16;
            c.alignment = TextAnchor.MiddleLeft;
            c.rectTransform.Stretch(12, 0, 12, 0);
            return b;
        }).ToArray();
        EditorWindows.BottomButton(panel, "Close", w.Close, 22, true);
        var solve = host.AddComponent(new EditorSolve { editor = editor, check = w });
        solve.verdict = UiFactory.CreateButton(panel, "", null, name: "Winnability");
        // Takes the slot after the last entry, 94 + 9 * 46 = 508, so it moves down by 46 for each
        // entry added to CheckEntries.
        solve.verdict.rectTransform.StretchTop(94 + CheckEntries * 46, 40, 22, 22);
        var caption = UiFactory.CaptionOf(solve.verdict);
        caption.fontSize = 15;
        caption.alignment = TextAnchor.MiddleLeft;
        caption.rectTransform.Stretch(12, 0, 12, 0);
        solve.cancel = EditorWindows.BottomButton(panel, "Cancel solving", solve.Cancel, 184);
        solve.cancel.node.SetActive(false);
        // Stands at the same offset as "Cancel solving". Both start hidden, and showing both at
        // once would make them overlap.
        solve.showPath = EditorWindows.BottomButton(panel, "Show path", solve.ShowPath, 184);
        solve.showPath.node.SetActive(false);
        // The window and the solver refer to each other; this closes the loop, and Build relies on
        // it when it sets the solver's path.
        w.solve = solve;
        return w;
    }

    static LevelMap Map(Node ui, Editor1 editor, EditorHistory history, EditorCameraManager cameraManager)
    {
        float width = LevelMapPicture.Width * 2 + 2 * Pad;
        var strip = UiFactory.CreatePanel(ui, "Level map panel", new Vector2(width, 0));
        strip.rectTransform.anchorMin = new Vector2(1, 0);
        strip.rectTransform.anchorMax = new Vector2(1, 1);
        strip.rectTransform.pivot = new Vector2(1, 0.5f);
        // Stretched over the parent's height, less 64 + 76 = 140. Centred, that would leave 70 at
        // each end; the shift of 6 up on the next line makes it 64 above and 76 below.
        strip.rectTransform.sizeDelta = new Vector2(width, -(TopBar + ViewBar));
        strip.rectTransform.anchoredPosition = new Vector2(-Pad, (ViewBar - TopBar) / 2);
        var picture = UiFactory.CreateImage(strip.node, Color.white, "Level map");
        picture.rectTransform.Stretch(Pad, Pad, Pad, Pad);
        // A child of the picture, so its rectangle is measured within the map, and it lets the
        // pointer through to the picture.
        var frame = UiFactory.CreateImage(picture.node, new Color(1, 1, 1, 0.18f), "View frame", 3);
        frame.outlineWidth = 2;
        frame.outlineColor = new Color(1, 1, 1, 0.9f);
        frame.raycastTarget = false;
        return picture.node.AddComponent(new LevelMap
        {
            editor = editor, history = history, cameraManager = cameraManager, picture = picture, viewFrame = frame.rectTransform,
        });
    }

    static void ToolColumn(Node ui, Parts p)
    {
        // The map panel's full width with Pad on both sides, so the column stands just left of the
        // map. The width formula has to match the one in Map.
        float right = Pad + LevelMapPicture.Width * 2 + 2 * Pad + Pad;
        var column = UiFactory.CreateRect(ui, "Tool column", new Vector2(1, 1), new Vector2(-right, -TopBar), new Vector2(ToolWidth, 600));
        column.pivot = new Vector2(1, 1);
        float y = 0;
        // Each call takes the next slot and moves y down by 34, so the order of the calls is the
        // order on screen; the extra 6 between calls separates the groups.
        Button Tool(string caption, Action click)
        {
            var b = UiFactory.CreateButton(column.node, caption, click, name: caption);
            b.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(ToolWidth, ToolHeight));
            b.rectTransform.pivot = new Vector2(0.5f, 1);
            UiFactory.CaptionOf(b).fontSize = 15;
            y += ToolStep;
            return b;
        }
        Tool("Undo", () => p.history.Undo());
        Tool("Redo", () => p.history.Redo());
        y += 6;
        Tool("Cut", () => p.selection.Cut());
        Tool("Copy", () => p.selection.Copy());
        Tool("Paste", () => p.selection.Paste());
        Tool("Delete", () => p.selection.Delete());
        Tool("Mirror", () => p.selection.Mirror());
        Tool("Forward", () => p.selection.Step(1));
        Tool("Back", () => p.selection.Step(-1));
        Tool("Events", () => p.selection.withEvents = !p.selection.withEvents);
        var snap = p.selection.snap;
        // The snap object supplies its starting text and keeps the label, so it can rewrite the
        // caption when toggled.
        snap.caption = UiFactory.CaptionOf(Tool(snap.Caption, snap.Toggle));
        y += 6;
        Tool("Check", p.check.Open);
        Tool("Help", p.help.Toggle);
        Tool("Library", p.exit.ToLibrary);
    }

    static Label StatusStrip(Node ui)
    {
        var strip = UiFactory.CreatePanel(ui, "Edit status", new Vector2(0, StatusHeight));
        strip.rectTransform.anchorMin = new Vector2(0, 0);
        strip.rectTransform.anchorMax = new Vector2(1, 0);
        strip.rectTransform.pivot = new Vector2(0.5f, 0);
        // Width is the parent's less 266 + 346 + 8 = 620, and the centre moves to -40. On a parent
        // 1280 wide the strip is 660 wide and runs from 270 to 930, which leaves 4 beyond the
        // reserved width on either side.
        strip.rectTransform.sizeDelta = new Vector2(-(PaletteWidth + ViewControlsWidth + Pad), StatusHeight);
        strip.rectTransform.anchoredPosition = new Vector2((PaletteWidth - ViewControlsWidth + Pad) / 2 - Pad / 2, Pad);
        strip.raycastTarget = false;
        var label = UiFactory.CreateLabel(strip.node, "", 16, TextAnchor.MiddleLeft, "Edit status text");
        label.rectTransform.Stretch(12, 0, 12, 0);
        return label;
    }
}
