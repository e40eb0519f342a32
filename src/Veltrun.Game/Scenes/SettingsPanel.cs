/*
 * Builds the settings card as a tree of UI nodes under the given area and wires its controls to
 * two components on the card, MenuSettings and MoreSettings. Build makes two columns, fills them
 * through the row helpers, and stores the sliders, toggles and captions in fields of those
 * components, which handle the change events. The values are loaded when the settings screen
 * raises opened, not while the card is built. The finished components and the calibrate button go
 * into the MenuParts before the calibration panel is built from it.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The settings card: the menu's four settings on the left, sound, screen and audio offset on the right.</summary>
public static class SettingsPanel
{
    /// <summary>
    /// Both columns start 78 below the card's top and hold four rows of 80, so they end at 78 + 4 *
    /// 80 = 398. A fifth row needs changes in Column's height and in the place of the portrait name
    /// row.
    /// </summary>
    const float RowHeight = 80, Inset = 32, FirstRow = 78;
    public const float MaxSensibility = 10f, MaxGameView = 6f;
    /// <summary>The gem pick-up: the effect heard most in a run.</summary>
    static readonly int PreviewSound = Array.IndexOf(RunContent.SoundNames, "gem");

    public static void Build(Node area, MenuParts parts)
    {
        var card = UiFactory.CreatePanel(area, "Settings Card");
        card.rectTransform.Stretch(90, 36, 90, 252);
        var heading = UiFactory.CreateLabel(card.node, "Settings", 30, TextAnchor.UpperLeft, "Heading");
        heading.bold = true;
        heading.rectTransform.StretchTop(22, 40, Inset, 200);
        var back = UiFactory.CreateButton(card.node, "Back", () => MenuScene.CloseSettings(parts), false, "Back");
        // Anchor and pivot are both the top right corner, so the offset is the gap between the two
        // corners.
        back.rectTransform.Place(new Vector2(1, 1), new Vector2(-20, -18), new Vector2(120, 42));
        back.rectTransform.pivot = new Vector2(1, 1);

        var settings = card.node.AddComponent<MenuSettings>();
        var more = card.node.AddComponent<MoreSettings>();
        var left = Column(card.node, "Game", 0);
        var right = Column(card.node, "Sound and screen", 1);

        // The listener is added after the slider exists, so its starting value, the minimum, can't
        // reach SetSensibility and replace the player's setting.
        settings.sensibility = SliderRow(left, 0, "Sensibility", MenuSettings.MinSensibility, MaxSensibility, out settings.senseIndicator, MenuSettings.SenseCaption);
        settings.sensibility.onValueChanged.Add(settings.SetSensibility);
        settings.gameViewSlider = SliderRow(left, 1, "GameView", MenuSettings.MinGameView, MaxGameView, out settings.gameViewText, MenuSettings.GameViewCaption);
        settings.gameViewSlider.onValueChanged.Add(_ => settings.SetGameView());
        var invincible = SwitchRow(left, 2, settings);
        // The second entry stays null until the portrait row is built below; both rows then belong
        // to settings.
        settings.NamePos = new[] { NameRow(left, 3, settings, "Name"), null };
        settings.nameInput = settings.NamePos[0].GetComponentInChildren<TextField>();
        // A tall, narrow window puts the name under both columns.
        var portrait = RectTransform.Of(new Node("Name Portrait", card.node)).StretchTop(FirstRow + 4 * RowHeight, RowHeight, Inset, Inset);
        // Index 0, because the portrait holder is itself placed at 398 and is one row tall. This
        // row has its own text field, while nameInput and the screen's items refer to the one in
        // the column.
        settings.NamePos[1] = NameRow(portrait.node, 0, settings, "Name Portrait Row");

        more.musicVolume = SliderRow(right, 0, "Music", 0, 1, out more.musicText);
        more.musicVolume.onValueChanged.Add(more.SetMusicVolume);
        more.effectsVolume = SliderRow(right, 1, "Effects", 0, 1, out more.effectsText);
        more.effectsVolume.onValueChanged.Add(more.SetEffectsVolume);
        more.effectsPreview = more.effectsVolume.node.AddComponent<AudioSource>();
        // "gem" has to stay among RunContent.SoundNames, as the index searched for it is -1
        // otherwise.
        more.effectsPreview.clip = RunContent.EffectSound(PreviewSound);
        more.effectsPreview.outputAudioMixerGroup = GameMixers.Effects;
        // Two toggles share this row: its height is 80 - 8 = 72, and at 34 each they cover 0 to 34
        // and 38 to 72 from the bottom.
        var toggles = Row(right, 2, "Full Screen");
        more.fullScreen = UiFactory.CreateToggle(toggles, "Full screen (F11)", PlayerSettings.FullScreen, "Full Screen");
        AcrossBottom(more.fullScreen.rectTransform, 38, 34);
        more.fullScreen.onValueChanged.Add(more.SetFullScreen);
        more.keyboardSteering = UiFactory.CreateToggle(toggles, "Steer with ← → or A D", PlayerSettings.KeyboardSteering, "Keyboard Steering");
        AcrossBottom(more.keyboardSteering.rectTransform, 0, 34);
        more.keyboardSteering.onValueChanged.Add(more.SetKeyboardSteering);
        var offsetRow = Row(right, 3, "Audio Offset");
        more.offsetText = RowLabel(offsetRow, "Audio offset: 0 ms");
        // Has no click action of its own; the button is passed on through parts.calibrate.
        var calibrate = UiFactory.CreateButton(offsetRow, "Calibrate", null, false, "Calibrate");
        calibrate.rectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(200, 40));
        calibrate.rectTransform.pivot = Vector2.Zero;

        var screen = parts.settingsScreen;
        // Left column from top to bottom, then the right one, with Back last; a new control has to
        // be added here as well as to its row.
        screen.items.AddRange(new Selectable[]
        {
            settings.sensibility, settings.gameViewSlider, invincible, settings.nameInput,
            more.musicVolume, more.effectsVolume, more.fullScreen, more.keyboardSteering, calibrate, back,
        });
        // Sliders start at their minimum with empty captions, so both components load at every
        // opening.
        screen.opened += () => { settings.Load(); more.Load(); };
        parts.settings = settings;
        parts.moreSettings = more;
        parts.calibrate = calibrate;
        // Comes last because it receives parts, whose settings fields are filled just above.
        CalibrationPanel.Build(area, card.node, parts);
    }

    /// <summary>Half the card each, so that a narrow window (4:3, 5:4) narrows the columns instead of overlapping them.</summary>
    static Node Column(Node card, string name, int index)
    {
        var c = RectTransform.Of(new Node(name + " Column", card));
        c.anchorMin = new Vector2(index * 0.5f, 1);
        c.anchorMax = new Vector2(index * 0.5f + 0.5f, 1);
        c.pivot = new Vector2(0.5f, 1);
        // The outer margin is 32 and the inner one 16, which leaves 32 between the columns. On a
        // card 1000 wide the left column is 500 - 48 = 452 wide, its centre moved by 8, and spans
        // 32 to 484; the right one spans 516 to 968.
        float left = index == 0 ? Inset : Inset / 2, right = index == 0 ? Inset / 2 : Inset;
        c.sizeDelta = new Vector2(-(left + right), 4 * RowHeight);
        c.anchoredPosition = new Vector2((left - right) / 2, -FirstRow);
        return c.node;
    }

    /// <summary>Spans the row's width along its bottom edge, <paramref name="bottom"/> above it.</summary>
    static void AcrossBottom(RectTransform rt, float bottom, float height = 40)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(0, bottom);
        rt.sizeDelta = new Vector2(0, height);
    }

    static Node Row(Node column, int index, string name)
    {
        // The 8 taken off the height is the gap to the next row.
        var r = RectTransform.Of(new Node(name + " Row", column)).StretchTop(index * RowHeight, RowHeight - 8);
        return r.node;
    }

    static Label RowLabel(Node row, string text)
    {
        var l = UiFactory.CreateLabel(row, text, UiStyle.FontSize, TextAnchor.UpperLeft, "Caption");
        l.rectTransform.StretchTop(0, 30);
        l.horizontalOverflow = HorizontalWrapMode.Overflow;
        return l;
    }

    /// <summary>The English name of a setting whose label is in Chinese, dim, at the row's right end.</summary>
    static void EnglishCaption(Node row, string text)
    {
        var l = UiFactory.CreateLabel(row, text, UiStyle.FontSize - 2, TextAnchor.UpperRight, "English Caption");
        l.color = UiStyle.TextDim;
        l.rectTransform.StretchTop(2, 30);
    }

    /// <summary>
    /// Hands the empty caption back for the caller to keep; without an English text there is no
    /// second caption. In the 72 high row the slider covers 4 to 34 from the bottom and the caption
    /// 42 to 72, so they don't touch.
    /// </summary>
    static Slider SliderRow(Node column, int index, string name, float min, float max, out Label caption, string english = null)
    {
        var row = Row(column, index, name);
        caption = RowLabel(row, "");
        if (english != null) EnglishCaption(row, english);
        var s = UiFactory.CreateSlider(row, min, max, min, name + " Slider");
        AcrossBottom(s.rectTransform, 4, 30);
        return s;
    }

    /// <summary>
    /// The button has no text of its own: the ON and OFF looks lie over each other on it and are
    /// handed to settings, as nothing here hides either.
    /// </summary>
    static Button SwitchRow(Node column, int index, MenuSettings settings)
    {
        var row = Row(column, index, "Invencible");
        settings.textInvencible = RowLabel(row, "");
        EnglishCaption(row, MenuSettings.InvencibleCaption);
        var b = UiFactory.CreateButton(row, "", settings.SetInvencible, false, "Invencible Switch");
        b.rectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(120, 40));
        b.rectTransform.pivot = Vector2.Zero;
        settings.InvencibleEnabled = Look(b.node, "Enabled", "ON", UiStyle.Accent);
        settings.InvencibleUnenabled = Look(b.node, "Unenabled", "OFF", UiStyle.Field);
        return b;
    }

    static Node Look(Node button, string name, string text, Color color)
    {
        var img = UiFactory.CreateImage(button, color, name, 8);
        img.rectTransform.Stretch(3, 3, 3, 3);
        // Lets the pointer through to the button below, which has the click action.
        img.raycastTarget = false;
        var l = UiFactory.CreateLabel(img.node, text, UiStyle.FontSize, TextAnchor.MiddleCenter, "Text");
        l.bold = true;
        l.rectTransform.Stretch();
        return img.node;
    }

    /// <summary>
    /// Called once per layout; both fields report to the same SetName. It returns the row rather
    /// than the field, so Build looks the field up among the row's children.
    /// </summary>
    static Node NameRow(Node column, int index, MenuSettings settings, string name)
    {
        var row = Row(column, index, name);
        RowLabel(row, "Player name");
        var field = UiFactory.CreateTextField(row, "Your name", "Name Field");
        field.characterLimit = 24;
        AcrossBottom(field.rectTransform, 0);
        field.onEndEdit.Add(settings.SetName);
        return row;
    }
}
