/*
 * Opens the real editor window on a temporary copy of a level, puts it into a named state by
 * calling the editor's own components, and has the window host save a screenshot. Run looks the
 * name up in the table and hooks a callback that applies the action once, a few frames in. The
 * helpers below the table build up the states: Effect starts from Filter, which places the event
 * whose settings are then edited.
 */
using Veltrun.Desktop.Backend;
using Veltrun.Engine;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// Pictures of the editor's theme, filter, effect and level settings windows over a bundled level, each with the
/// live preview it shows: "editor-shot NAME OUT.png" (under xvfb-run); "editor-shot list" names them.
/// </summary>
public static class EditorShots
{
    /// <summary>
    /// The action runs on the sixth callback of a 40-frame run, which leaves frames after it for
    /// the change to show.
    /// </summary>
    const int Frames = 40, ActAt = 6;
    const int EventRow = 30;

    /// <summary>
    /// The keys serve both the list and the lookup, so a new entry needs no other registration.
    /// Names are case-sensitive. Each action runs in a process of its own and can't rely on another
    /// having run.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>> shots = new()
    {
        ["plain"] = _ => { },
        ["theme"] = s => { Theme(s, 3); s.FindComponent<LevelDesignEditor>().SelectOpion(0); },
        ["theme-list"] = s => { Theme(s, 3); s.FindComponent<EditorThemeSettings>().SetTheme(); s.FindComponent<EditorThemeSettings>().Hover(2, true); },
        ["filter"] = s => { var f = Filter(s); f.useGrayScale = f.useNegative = true; Filters(s).Load(); },
        ["grayscale"] = s => Effect<GrayScaleEditor>(s, e => { e.SetColorGS("200"); e.SetSaturationGS("80"); e.SetIntensityGS("100"); }),
        ["grayscale-end"] = s => Effect<GrayScaleEditor>(s, e => { e.SetIntensityGS("100"); e.SetIntensityGE("20"); e.Switch(); }),
        ["chromatic"] = s => Effect<ChromaticEditor>(s, e => { e.SetXOffsetGS("75"); e.SetYOffsetGS("40"); }),
        ["negative"] = s => Effect<NegativeEditor>(s, e => e.SetIntensityGS("85")),
        ["glitch"] = s => Effect<GlitchEditor>(s, e => e.SetIntensityGS("60")),
        ["scanlines"] = s => Effect<ScanLinesEditor>(s, e => e.SetIntensityGS("70")),
        ["hueshift"] = s => Effect<HueShiftEditor>(s, e => e.SetShiftGS("120")),
        ["garbage"] = s => Effect<NegativeEditor>(s, e => { e.SetIntensityGS("40"); e.SetIntensityGS("lots"); }),
        ["settings"] = s => Settings(s, false),
        ["settings-shown"] = s => Settings(s, true),
        ["top-view"] = s => s.FindComponent<CameraProjection>().Toggle(),
    };

    public static int Run(string[] args)
    {
        // Comes before the argument count check, which would reject a lone "list", and opens no
        // window.
        if (args.Length == 1 && args[0] == "list") { Console.WriteLine(string.Join(" ", shots.Keys)); return 0; }
        if (args.Length < 2 || !shots.TryGetValue(args[0], out var act))
        {
            Console.Error.WriteLine("editor-shot NAME OUT.png   (names: editor-shot list)");
            return 2;
        }
        // The process id keeps shots taken at the same time in separate folders.
        var folder = Path.Combine(Path.GetTempPath(), "veltrun-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        DataFolder.Override(folder);
        var level = Path.Combine(folder, "shot.bqx");
        File.Copy(Path.Combine(BundledLevels.SourceFolder, "NeonDrift.bqx"), level, true);
        int frame = 0;
        void BeforeScene()
        {
            var scene = SceneManager.ActiveScene;
            // The counter goes up on every call and is compared for equality, so the action can
            // run only once.
            if (++frame != ActAt || scene?.FindComponent<Editor1>() == null) return;
            act(scene);
        }
        Runtime.BeforeScene += BeforeScene;
        try
        {
            // Must be set before the window loads the editor. The value is 28, two less than the
            // row where the helpers place their events.
            MainValues.lastEditorPos = EventRow - 2;
            return WindowHost.Run(new WindowOptions { firstScene = (int)SceneId.Editor, levelPath = level, frames = Frames, screenshot = Path.GetFullPath(args[1]) });
        }
        finally
        {
            // Runs once the window has closed. The data folder override is lifted before the
            // folder is deleted, and an IOException there leaves the folder behind without
            // changing the exit code.
            Runtime.BeforeScene -= BeforeScene;
            DataFolder.Override(null);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static EditorFilterSettings Filters(Scene s) => s.FindComponent<EditorFilterSettings>();

    /// <summary>
    /// Places an event first, so that ChangeTheme has one to work on.
    /// </summary>
    static void Theme(Scene s, int theme)
    {
        var e = s.FindComponent<Editor1>();
        e.Select(1);
        e.Place(2, EventRow);
        s.FindComponent<EditorThemeSettings>().ChangeTheme(theme);
    }

    /// <summary>
    /// Reads editingFilter only after Place, so the caller gets the filter just placed. The
    /// "filter" shot sets flags on it directly and then calls Load on the settings window.
    /// </summary>
    static FilterCapsule Filter(Scene s)
    {
        var e = s.FindComponent<Editor1>();
        e.Select(3);
        e.Place(2, EventRow);
        return Filters(s).editingFilter;
    }

    /// <summary>
    /// The order matters: a filter must be placed before its effect window opens, and the window
    /// must be open before values go in. Kind, taken from the component itself, picks the window
    /// that belongs to T.
    /// </summary>
    static void Effect<T>(Scene s, Action<T> set) where T : EffectEditor
    {
        Filter(s);
        var w = s.FindComponent<T>();
        Filters(s).OpenEffectWindow(w.Kind);
        w.SetEndPos("10");
        set(w);
    }

    /// <summary>
    /// The password goes both to SetPassword and into the input field, the latter without raising
    /// its change event. The toggle comes last, once there is text to reveal.
    /// </summary>
    static void Settings(Scene s, bool shown)
    {
        var w = s.FindComponent<LevelSettingsManager>();
        w.ShowWindow(true);
        w.SetName("Night shift");
        w.SetLevelSpeed("9,5");
        w.SetPassword("open sesame");
        w.password.SetTextWithoutNotify("open sesame");
        if (shown) w.TogglePasswordShown();
    }
}
