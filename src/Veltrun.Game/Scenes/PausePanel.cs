using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The pause menu of a run: a shade, "Paused" (then the count-in) over Resume, Restart, Practice, Volumes and Quit,
/// the volume sliders behind Volumes, and a line of the keys that work.
/// </summary>
public static class PausePanel
{
    const float ButtonWidth = 240, ButtonHeight = 46, ButtonStep = 56, CardWidth = 420, CardHeight = 440, VolumesWidth = 380;
    // The keys line stays inside the card, a margin from each side.
    const float HintWidth = CardWidth - 40, HintHeight = 44;
    public const string KeysHint = "P or Space resumes · Escape restarts";

    public static RunPause Build(Node parent, GameStats gameStats, AudioSource music)
    {
        var canvas = UiFactory.CreateCanvas("Pause", 20, parent);
        var overlay = new Node("Pause Overlay", canvas.node);
        RectTransform.Of(overlay).Stretch();
        overlay.AddComponent<Image>().color = UiStyle.Shade;

        // What the count-in hides: the menu and the hint, so that only the count is on screen.
        var menu = new Node("Pause Menu", overlay);
        RectTransform.Of(menu).Stretch();
        // Clear of the start hint at the bottom, which shows under the menu when it opens before the first click.
        UiFactory.CreatePanel(menu, "Card", new Vector2(CardWidth, CardHeight));

        var count = UiFactory.CreateLabel(overlay, "Paused", 64, TextAnchor.MiddleCenter, "Count");
        count.bold = true;
        count.horizontalOverflow = HorizontalWrapMode.Overflow;
        count.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(600, 90));

        var pause = canvas.node.AddComponent<RunPause>();
        pause.gameStats = gameStats;
        if (gameStats != null) gameStats.pause = pause;
        pause.music = music;
        pause.overlay = overlay;
        pause.countText = count;
        pause.menu = menu;

        var volumes = BuildVolumes(menu, out var sliders);
        var actions = new (string text, Action click, bool primary)[]
        {
            ("Resume", pause.Resume, true),
            ("Restart", gameStats.Restart, false),
            ("Practice", gameStats.Practice, false),
            ("Volumes", () => volumes.SetActive(!volumes.active), false),
            ("Quit", gameStats.Quit, false),
        };
        var buttons = new List<Selectable>();
        for (int i = 0; i < actions.Length; i++)
        {
            var (text, click, primary) = actions[i];
            var b = UiFactory.CreateButton(menu, text, click, primary, text);
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 110 - i * ButtonStep), new Vector2(ButtonWidth, ButtonHeight));
            buttons.Add(b);
        }
        BuildKeys(canvas.node, pause, buttons, volumes, sliders);

        // A backing of its own: dim text on the shade alone did not read.
        var hint = UiFactory.CreateImage(menu, UiStyle.Surface, "Hint", 12);
        hint.raycastTarget = false;
        hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 110 - actions.Length * ButtonStep - 10), new Vector2(HintWidth, HintHeight));
        var hintText = UiFactory.CreateLabel(hint.node, KeysHint, 22, TextAnchor.MiddleCenter, "Text");
        hintText.color = UiStyle.Text;
        hintText.horizontalOverflow = HorizontalWrapMode.Overflow;
        hintText.rectTransform.Stretch();
        overlay.SetActive(false);
        return pause;
    }

    /// <summary>Music and effects volume, the settings panel's own sliders, beside the menu; hidden until asked for.</summary>
    static Node BuildVolumes(Node menu, out Slider[] sliders)
    {
        var card = UiFactory.CreatePanel(menu, "Volumes", new Vector2(VolumesWidth, 200));
        card.rectTransform.anchoredPosition = new Vector2(CardWidth / 2 + VolumesWidth / 2, 0);
        var more = card.node.AddComponent<MoreSettings>();
        more.musicVolume = VolumeRow(card.node, 0, "Music", out more.musicText);
        more.musicVolume.onValueChanged.Add(more.SetMusicVolume);
        more.effectsVolume = VolumeRow(card.node, 1, "Effects", out more.effectsText);
        more.effectsVolume.onValueChanged.Add(more.SetEffectsVolume);
        card.node.SetActive(false);
        sliders = new[] { more.musicVolume, more.effectsVolume };
        return card.node;
    }

    /// <summary>The menus' keyboard on the pause menu: the arrows move over the buttons (and the sliders once shown).</summary>
    static void BuildKeys(Node canvas, RunPause pause, List<Selectable> buttons, Node volumes, Slider[] sliders)
    {
        var withVolumes = buttons.Concat(sliders).ToList();
        pause.keys = new MenuScreen("Pause") { source = () => volumes.active ? withVolumes : buttons };
        pause.navigator = new Node("Pause Keys", canvas).AddComponent<MenuNavigator>();
        pause.navigator.ring = MenuNavigator.CreateRing(canvas);
    }

    static Slider VolumeRow(Node card, int index, string name, out Label caption)
    {
        const float top = 24, row = 84, inset = 28;
        caption = UiFactory.CreateLabel(card, "", UiStyle.FontSize, TextAnchor.UpperLeft, name + " Caption");
        caption.rectTransform.StretchTop(top + index * row, 30, inset, inset);
        var s = UiFactory.CreateSlider(card, 0, 1, 0, name + " Slider");
        s.rectTransform.StretchTop(top + index * row + 36, 30, inset, inset);
        return s;
    }
}
