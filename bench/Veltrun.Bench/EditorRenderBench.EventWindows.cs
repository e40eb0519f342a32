/*
 * Drives the editor's theme, filter, effect and level settings windows by scripted clicks and
 * direct calls, saving a picture at each stage. The steps run in one fixed order on a single open
 * editor scene, and each block closes its window before the next begins. Clicks on cells are
 * projected through the camera, so the given row and the one after it must be in view.
 */
using Veltrun.Game;

namespace Veltrun.Bench;

// Pictures of the theme, filter, effect and level settings windows, each over the live preview it shows.
public static partial class EditorRenderBench
{
    static void EventWindowShots(string dir, int row)
    {
        var themes = Scene.FindComponent<EditorThemeSettings>();
        var filters = Scene.FindComponent<EditorFilterSettings>();
        Click(Scene.Find("Theme row"));
        ClickCell(2, row);
        Click(Scene.Find("Choose theme"));
        Click(Scene.Find("Theme 3"));
        Click(Scene.Find("Pillars"));
        Shot(dir, "window-theme");
        Click(Scene.Find("Choose theme"));
        // Hover is called directly because Shot moves the pointer away to its default spot before
        // taking the picture.
        themes.Hover(2, true);
        Shot(dir, "window-theme-list");
        themes.Close();

        Click(Scene.Find("Filter row"));
        ClickCell(2, row + 1);
        // The flags are set on the filter itself rather than through the widgets, so Load follows
        // to bring the window in line with them.
        filters.editingFilter.useGrayScale = filters.editingFilter.useNegative = true;
        filters.Load();
        Shot(dir, "window-filter");
        var shots = new (FilterKind kind, string name, Action<EffectEditor> set)[]
        {
            (FilterKind.GrayScale, "grayscale", e => { e.SetText(0, "200"); e.SetText(1, "80"); e.SetText(2, "100"); }),
            (FilterKind.Chromatic, "chromatic", e => { e.SetText(0, "75"); e.SetText(1, "40"); }),
            (FilterKind.Negative, "negative", e => e.SetText(0, "85")),
            (FilterKind.Glitch, "glitch", e => e.SetText(0, "60")),
            (FilterKind.ScanLines, "scanlines", e => e.SetText(0, "70")),
            (FilterKind.HueShift, "hueshift", e => e.SetText(0, "120")),
        };
        foreach (var (kind, name, set) in shots)
        {
            filters.OpenEffectWindow(kind);
            // Read after OpenEffectWindow, since each kind opens its own editor.
            var e = filters.OpenEffect;
            e.SetEndPos("10");
            set(e);
            Shot(dir, "effect-" + name);
            if (kind == FilterKind.GrayScale)
            {
                // Shows the effect's other set of values. The second Switch returns to the first
                // set before the shared clean-up below.
                e.SetText(5, "20");
                e.Switch();
                Shot(dir, "effect-grayscale-end");
                e.Switch();
            }
            if (kind == FilterKind.Negative)
            {
                // Text that is not a number, to picture how the window shows bad input.
                e.SetText(0, "lots");
                Shot(dir, "effect-negative-garbage");
            }
            // Back to nothing, so the next picture shows its own effect alone.
            for (int i = 0; i < e.Values.Length; i++) e.SetText(i, "0");
            e.Close();
        }
        filters.Close();

        var settings = Scene.FindComponent<LevelSettingsManager>();
        Click(Scene.Find("Level"));
        settings.SetName("Night shift");
        // SetName is called directly, so the text box is filled separately, without raising its
        // change event a second time.
        settings.levelName.SetTextWithoutNotify("Night shift");
        settings.SetLevelSpeed("9,5");
        settings.SetPassword("open sesame");
        Shot(dir, "window-settings");
        Click(Scene.Find("Show the password"));
        Shot(dir, "window-settings-shown");
        settings.ShowWindow(false);

        Click(Scene.Find("Projection"));
        // Frame steps the game by 1/60 s, so 40 frames give the view about 0.67 s to settle. The
        // second click and wait put the projection back.
        for (int i = 0; i < 40; i++) Frame();
        Shot(dir, "top-view");
        Click(Scene.Find("Projection"));
        for (int i = 0; i < 40; i++) Frame();
    }
}
