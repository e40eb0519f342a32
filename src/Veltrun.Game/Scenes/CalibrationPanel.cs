/*
 * Builds the card for measuring the audio offset by tapping along to a looping click, and wires it
 * to the settings card it replaces. Build lays out the pad, the marker row and the result line,
 * then hands them to an AudioCalibration on the card, which also gets the click's audio source.
 * The card stays hidden until parts.calibrate is clicked; both ways back run through Close, which
 * swaps the cards again and pops the screen. The calibration and its screen are left in parts for
 * the rest of the menu.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The calibration card: it takes the settings card's place while the click plays.</summary>
public static class CalibrationPanel
{
    const float MarkerRowWidth = 640;

    public static void Build(Node area, Node settingsCard, MenuParts parts)
    {
        var card = UiFactory.CreatePanel(area, "Calibration Card");
        card.rectTransform.Stretch(90, 36, 90, 252);
        var heading = UiFactory.CreateLabel(card.node, "Audio offset", 30, TextAnchor.UpperLeft, "Heading");
        heading.bold = true;
        heading.rectTransform.StretchTop(22, 40, 32, 200);
        var help = UiFactory.CreateLabel(card.node,
            "Press Space (or click the pad) on every click you hear. Six taps give a measurement; more make it steadier.",
            20, TextAnchor.UpperLeft, "Help");
        help.color = UiStyle.TextDim;
        help.rectTransform.StretchTop(70, 30, 32, 32);

        var pad = UiFactory.CreateImage(card.node, UiStyle.Surface, "Tap Pad", 14);
        pad.outlineWidth = 2;
        pad.outlineColor = UiStyle.Accent;
        // The pivot on the top edge makes -112 the pad's top: it covers 112 to 208 below the
        // card's top. The marker row then covers 232 to 268 and the result starts at 284, so a
        // taller pad means moving both.
        pad.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(360, 96));
        pad.rectTransform.pivot = new Vector2(0.5f, 1);
        var tap = UiFactory.CreateLabel(pad.node, "TAP", 40, TextAnchor.MiddleCenter, "Text");
        tap.bold = true;
        tap.rectTransform.Stretch();

        var row = UiFactory.CreateImage(card.node, UiStyle.Field, "Tap Markers", 6);
        row.raycastTarget = false;
        row.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -232), new Vector2(MarkerRowWidth, 36));
        row.rectTransform.pivot = new Vector2(0.5f, 1);
        var centre = UiFactory.CreateImage(row.node, UiStyle.TextDim, "Beat", 0);
        centre.raycastTarget = false;
        centre.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 36));
        Side(row.node, "early", 0);
        Side(row.node, "late", 1);

        var result = UiFactory.CreateLabel(card.node, "", UiStyle.FontSize, TextAnchor.MiddleCenter, "Result");
        result.horizontalOverflow = HorizontalWrapMode.Overflow;
        result.rectTransform.StretchTop(284, 34, 32, 32);

        var calibration = card.node.AddComponent<AudioCalibration>();
        var clickNode = new Node("Calibration Click", card.node);
        calibration.click = clickNode.AddComponent<AudioSource>();
        calibration.click.clip = AudioCalibration.ClickTrack();
        // Looping lets the click run on for as many taps as the player cares to give, whatever the
        // clip's length.
        calibration.click.loop = true;
        calibration.click.outputAudioMixerGroup = GameMixers.Music;
        // Without a music node in parts this stays null.
        calibration.menuMusic = parts.music?.GetComponent<MenuMusicPlayer>();
        calibration.pad = pad;
        calibration.result = result;
        calibration.markerRow = row.rectTransform;

        // Made before the buttons because Back's handler needs it; its items are filled in once
        // the buttons exist.
        var screen = new MenuScreen("Audio offset");
        var save = Button(card.node, "Save", -170, true, () => calibration.Save());
        var reset = Button(card.node, "Set to 0", 0, false, calibration.ResetOffset);
        var back = Button(card.node, "Back", 170, false, () => Close(parts, screen, card.node, settingsCard, calibration));
        screen.items.AddRange(new Selectable[] { save, reset, back });
        screen.back = () => Close(parts, screen, card.node, settingsCard, calibration);
        // The calibration begins last, when its card is showing and its screen is on top of the
        // navigator.
        parts.calibrate.onClick.Add(() =>
        {
            settingsCard.SetActive(false);
            card.node.SetActive(true);
            parts.navigator.Push(screen);
            calibration.Begin();
        });
        parts.calibration = calibration;
        parts.calibrationScreen = screen;
        // Hidden only after everything is wired; the handler above is what shows it.
        card.node.SetActive(false);
    }

    /// <summary>
    /// Shared by the Back button and the screen's own back action, so both leave the same state:
    /// measurement ended, settings card showing, screen popped.
    /// </summary>
    static void Close(MenuParts parts, MenuScreen screen, Node card, Node settingsCard, AudioCalibration calibration)
    {
        calibration.End();
        card.SetActive(false);
        settingsCard.SetActive(true);
        parts.navigator.Pop(screen);
    }

    static Button Button(Node card, string text, float x, bool primary, Action click)
    {
        // The caption doubles as the node's name. Buttons are 150 wide and the callers space them
        // 170 apart, which leaves gaps of 20.
        var b = UiFactory.CreateButton(card, text, click, primary, text);
        b.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(x, 28), new Vector2(150, 46));
        b.rectTransform.pivot = new Vector2(0.5f, 0);
        return b;
    }

    // Outside the row's ends: taps far off the beat sit at the ends and would cover the words.
    const float SideWidth = 56, SideGap = 8;

    /// <summary>
    /// The side is 0 for left or 1 for right and doubles as the horizontal anchor, while the pivot
    /// is its opposite, so the label grows away from the row. Side 0 covers 64 to 8 units left of
    /// the row's left end; side 1 covers 8 to 64 units past its right end.
    /// </summary>
    static void Side(Node row, string text, int side)
    {
        var l = UiFactory.CreateLabel(row, text, 16, side == 0 ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, text);
        l.color = UiStyle.TextDim;
        l.rectTransform.Place(new Vector2(side, 0.5f), new Vector2(side == 0 ? -SideGap : SideGap, 0), new Vector2(SideWidth, 36));
        l.rectTransform.pivot = new Vector2(1 - side, 0.5f);
    }
}
