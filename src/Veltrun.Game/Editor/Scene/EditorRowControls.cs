/*
 * Lays out two bars over the grid's top left and creates the components behind them, wiring each
 * field, button and label to its component. A running x places the controls from left to right, so
 * the order of the statements is the order on screen. The row note is shared: both the row keys
 * and the bookmark window receive it. The player must already exist, because its music and audio
 * source are read here, and the returned EditorZoom is what the scene gives to the editor and the
 * grid alignment.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The far rows' stand-ins, the row ruler beside the grid and, over the grid's top left, "Go to row" and the zoom control.</summary>
public static class EditorRowControls
{
    const float Left = 266, Top = 66, Height = 40, Pad = 6, FieldWidth = 74, ButtonWidth = 36, CaptionWidth = 84, NoteWidth = 360, ToolWidth = 84, ToolsGap = 4;
    /// <summary>
    /// Must equal the number of Tool calls in Build: it sets the second bar's width, 6 + 3 * (84 +
    /// 6) = 276, and through that where the note starts.
    /// </summary>
    const int ToolCount = 3;
    const float ToolsWidth = Pad + ToolCount * (ToolWidth + Pad);
    const float NoteHeight = 22, NoteBackGrow = 6;

    public static EditorZoom Build(Node root, Node canvas, Editor1 editor, EditorCameraManager cameraManager, Camera camera,
        LevelMap map, EditorHistory history, EditorMusicPlayer player)
    {
        var music = player.music;
        new Node("Far rows", root).AddComponent(new FarRows { editor = editor, history = history, camera = camera });
        // The numbers have a canvas under the editor's panels: a panel over the grid's right edge covers them.
        var numbers = UiFactory.CreateCanvas("Row numbers", RowRuler.CanvasOrder);
        root.AddComponent(new RowRuler { camera = camera, canvas = numbers.node, music = music });
        var zoom = cameraManager.node.AddComponent(new EditorZoom { editor = editor, cameraManager = cameraManager, camera = camera, map = map });

        // Repeats the steps x takes below: 6 + 58 + 74 + 18 + 72 + 84 + 12 = 324. The last button
        // ends at 312, which leaves 12 at the right edge. A control added to the bar has to be
        // added here too.
        float width = Pad + 58 + FieldWidth + 3 * Pad + ButtonWidth * 2 + CaptionWidth + 2 * Pad;
        var bar = UiFactory.CreatePanel(canvas, "Row controls", new Vector2(width, Height));
        bar.rectTransform.Place(new Vector2(0, 1), new Vector2(Left, -Top), new Vector2(width, Height));
        float x = Pad;
        var caption = UiFactory.CreateLabel(bar.node, "Row", 16, TextAnchor.MiddleLeft, "Go to row caption");
        caption.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(58, Height));
        x += 58;
        var field = UiFactory.CreateTextField(bar.node, "go to", "Go to row");
        field.characterLimit = 6;
        field.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(FieldWidth, Height - 8));
        x += FieldWidth + 3 * Pad;
        // Right of the short bar of view tools, however many tools it holds; the backing first, so it is drawn under the text.
        var notePlace = new Vector2(Left + ToolsWidth + Pad, -Top - Height - ToolsGap - 9);
        var noteBack = UiFactory.CreateImage(canvas, UiStyle.Panel, "Row note backing", 4);
        // Neither the backing nor the note takes the pointer, so clicks there go on to what lies
        // beneath.
        noteBack.raycastTarget = false;
        // Moved up by half the growth, so the backing stands out 3 above and 3 below the text.
        noteBack.rectTransform.Place(new Vector2(0, 1), notePlace + new Vector2(-NoteBacking.Padding, NoteBackGrow / 2), new Vector2(NoteWidth, NoteHeight + NoteBackGrow));
        var note = UiFactory.CreateLabel(canvas, "", 15, TextAnchor.MiddleLeft, "Row note");
        note.rectTransform.Place(new Vector2(0, 1), notePlace, new Vector2(NoteWidth, NoteHeight));
        note.color = new Color(1f, 0.78f, 0.45f, 1f);
        note.raycastTarget = false;
        root.AddComponent(new NoteBacking { back = noteBack, note = note });
        // Created after the field and the note because it holds both; only then can the field's
        // submit be bound to GoTo.
        var keys = root.AddComponent(new RowKeys { editor = editor, cameraManager = cameraManager, music = music, rowField = field, message = note });
        field.onSubmit.Add(keys.GoTo);

        // Places a button at the current x and moves x on, which is why the label between the two
        // buttons is built between the two calls. A positive step zooms out, so "−" passes 1 and
        // "+" passes -1.
        Button Zoom(string text, int by)
        {
            var b = UiFactory.CreateButton(bar.node, text, () => zoom.By(by), name: by < 0 ? "Zoom in" : "Zoom out");
            b.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(ButtonWidth, Height - 8));
            x += ButtonWidth;
            return b;
        }
        Zoom("−", 1);
        var rows = UiFactory.CreateLabel(bar.node, "", 15, TextAnchor.MiddleCenter, "Rows in view");
        rows.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(CaptionWidth, Height));
        rows.raycastTarget = false;
        zoom.caption = rows;
        x += CaptionWidth;
        Zoom("+", -1);
        // A second, short bar under the first, left of the grid.
        var tools = UiFactory.CreatePanel(canvas, "View tools", new Vector2(ToolsWidth, Height));
        tools.rectTransform.Place(new Vector2(0, 1), new Vector2(Left, -Top - Height - ToolsGap), new Vector2(ToolsWidth, Height));
        x = Pad;
        var marks = EditorBookmarkWindow.Build(root, canvas, editor, cameraManager, map, note);
        Tool(tools.node, "Marks", marks.Toggle, ref x);
        var clickSource = root.AddComponent<AudioSource>();
        clickSource.outputAudioMixerGroup = GameMixers.Effects;
        // The beats and the playing state are passed as functions, so the metronome reads the
        // current values whenever it asks, not those at build time.
        var metronome = root.AddComponent(new Metronome { music = player.source, source = clickSource, beats = () => music.Beats, going = () => player.Playing });
        metronome.caption = UiFactory.CaptionOf(Tool(tools.node, "Click off", Metronome.Toggle, ref x));
        var speed = root.AddComponent(new PlaybackSpeed());
        speed.caption = UiFactory.CaptionOf(Tool(tools.node, "Speed 1×", PlaybackSpeed.Next, ref x));
        return zoom;
    }

    /// <summary>
    /// Advances the caller's x by 84 + 6, so successive calls stand side by side. The button is
    /// returned so that a caller can keep its caption and change the text later; the node keeps the
    /// first caption as its name.
    /// </summary>
    static Button Tool(Node bar, string caption, Action click, ref float x)
    {
        var b = UiFactory.CreateButton(bar, caption, click, name: caption);
        b.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(ToolWidth, Height - 8));
        UiFactory.CaptionOf(b).fontSize = 15;
        x += ToolWidth + Pad;
        return b;
    }
}
