/*
 * Builds two parts of the editor's interface in code and wires them to the components that do the
 * work. Settings adds a LevelSettingsManager to the host, then gives it the fields, marks and
 * slider it creates, with the manager's own methods as their handlers. View builds a bar with two
 * scroll buttons, the speed field they share and a projection button, and returns the components
 * behind them. The class holds no state of its own, so the caller keeps the results.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The level settings window, and the view controls at the bottom right: scroll buttons, their speed, the projection switch.</summary>
public static class EditorViewControls
{
    /// <summary>
    /// Rows are 44 high, so a step of 56 leaves a gap of 12 between them.
    /// </summary>
    const float Pad = 22, RowStep = 56;

    public static LevelSettingsManager Settings(Node canvas, Node host, Editor1 editor, EditorThemeSettings themes, EditorCameraManager camera)
    {
        var (panel, title) = EditorEventWindows.SideWindow(canvas, "Level settings window", 580, 460);
        title.text = "Level settings";
        // Must exist before the rows, because the row builders take its methods as handlers.
        var w = host.AddComponent<LevelSettingsManager>();
        w.editor = editor;
        w.ets = themes;
        w.mainWindow = panel;
        w.cameraManager = camera;
        // Distance from the panel's top edge, raised after a row: name 62, speed 118, slider 168,
        // password 216, switches 272 and 328, buttons 384, message 440. A row added in between
        // pushes down what follows, so check the window's size too.
        float top = 62;
        w.levelName = EditorWindows.FieldRow(panel, top, "Name", w.SetName);
        w.levelName.characterLimit = 60;
        top += RowStep;
        w.levelSpeed = EditorWindows.FieldRow(panel, top, "Speed (5–15)", w.SetLevelSpeed);
        top += 50;
        // The left inset of 200 is where FieldRow starts its text field, so the slider lies right
        // under the speed field. The range comes from the manager's constants, but the field's
        // caption spells it out by hand: change both together.
        w.speedSlider = UiFactory.CreateSlider(panel, LevelSettingsManager.MinSpeed, LevelSettingsManager.MaxSpeed, LevelSettingsManager.DefaultSpeed, "Speed slider");
        w.speedSlider.rectTransform.StretchTop(top, 32, 200, Pad);
        w.speedSlider.onValueChanged.Add(w.SetLevelSpeed);
        top += 48;
        w.password = EditorWindows.FieldRow(panel, top, "Edit password", w.SetPassword);
        w.password.masked = true;
        w.password.characterLimit = 60;
        w.password.placeholder.text = "none";
        top += RowStep;
        w.showPasswordMark = EditorWindows.FlagRow(panel, top, "Show the password", w.TogglePasswordShown);
        // The password field starts masked, so this mark must start hidden to agree with it;
        // FlagRow returns a mark it has not hidden.
        w.showPasswordMark.SetActive(false);
        top += RowStep;
        w.portalCheckmark = EditorWindows.FlagRow(panel, top, "Start out of a portal", w.UsePortal);
        top += RowStep;
        var theme = UiFactory.CreateButton(panel, "Initial theme", w.SetTheme, name: "Initial theme");
        theme.rectTransform.StretchTop(top, 44, Pad, 236);
        var play = UiFactory.CreateButton(panel, "Play from the start", w.LoadGame, name: "Play from the start");
        play.rectTransform.StretchTop(top, 44, 236, Pad);
        top += RowStep;
        w.message = EditorWindows.Note(panel, top, 48);
        w.message.color = new Color(1f, 0.78f, 0.45f, 1f);
        EditorWindows.BottomButton(panel, "Close", () => w.ShowWindow(false), Pad, true);
        return w;
    }

    /// <summary>The scroll buttons with their speed field and the projection switch, at the bottom right.</summary>
    public static (MobileCameraScroll up, MobileCameraScroll down, CameraProjection projection) View(Node canvas, Node rig, Camera camera)
    {
        var bar = UiFactory.CreatePanel(canvas, "View controls", new Vector2(330, 60));
        bar.rectTransform.Place(new Vector2(1, 0), new Vector2(-8, 8), new Vector2(330, 60));
        var field = UiFactory.CreateTextField(bar.node, "1.0", "Scroll speed");
        field.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(122, 0), new Vector2(70, 44));
        MobileCameraScroll Scroll(string caption, float direction, float x)
        {
            // Looks like a button, but is held rather than clicked.
            var bg = UiFactory.CreateImage(bar.node, UiStyle.Surface, direction > 0 ? "Scroll forward" : "Scroll back", 8);
            bg.outlineWidth = 1;
            bg.outlineColor = UiStyle.Outline;
            bg.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(48, 44));
            UiFactory.CreateLabel(bg.node, caption, UiStyle.FontSize, TextAnchor.MiddleCenter, "Text").rectTransform.Stretch();
            var s = bg.node.AddComponent<MobileCameraScroll>();
            s.targetGraphic = bg;
            s.cameraPos = rig;
            // The sign is what sets the two buttons apart: 1 scrolls forward, -1 back.
            s.baseSpeed = direction;
            s.speedInput = field;
            return s;
        }
        var up = Scroll("▲", 1, 10);
        var down = Scroll("▼", -1, 64);
        field.text = "1.0";
        // The order matters: up reads the text first, then down copies the resulting speed, so
        // both buttons run on one reading of the field.
        field.onEndEdit.Add(t => { up.SetSpeed(t); down.speed = up.speed; });

        var projection = rig.AddComponent<CameraProjection>();
        projection.camera = camera;
        var toggle = UiFactory.CreateButton(bar.node, "Top view", projection.Toggle, name: "Projection");
        toggle.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(112, 44));
        UiFactory.CaptionOf(toggle).fontSize = 17;
        projection.caption = UiFactory.CaptionOf(toggle);
        return (up, down, projection);
    }
}
