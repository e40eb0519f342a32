/*
 * Builds the pause overlay hidden and wires it to the run. RunPause sits on the canvas node and
 * not on the overlay, so it stays active while the overlay is switched off. The parent may be
 * null, but gameStats may not, because its Quit method is bound to a button here.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The pause overlay of a run: a shade, the word "Paused" (then the count-in) and the keys that work.</summary>
public static class PausePanel
{
    public static RunPause Build(Node parent, GameStats gameStats, AudioSource music)
    {
        var canvas = UiFactory.CreateCanvas("Pause", 20, parent);
        var overlay = new Node("Pause Overlay", canvas.node);
        RectTransform.Of(overlay).Stretch();
        overlay.AddComponent<Image>().color = UiStyle.Shade;

        var count = UiFactory.CreateLabel(overlay, "Paused", 72, TextAnchor.MiddleCenter, "Count");
        count.bold = true;
        count.horizontalOverflow = HorizontalWrapMode.Overflow;
        count.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(600, 110));
        var hint = UiFactory.CreateLabel(overlay, "P or Space resumes · Escape restarts", 24, TextAnchor.MiddleCenter, "Hint");
        hint.color = UiStyle.TextDim;
        hint.horizontalOverflow = HorizontalWrapMode.Overflow;
        hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(700, 40));

        var pause = canvas.node.AddComponent<RunPause>();
        pause.gameStats = gameStats;
        pause.music = music;
        pause.overlay = overlay;
        // The "Paused" label doubles as the count-in text, so RunPause gets the label itself.
        pause.countText = count;
        overlay.SetActive(false);

        // The buttons come after RunPause because they need its Resume method; created under the
        // inactive overlay, they show once it is switched on.
        var resume = UiFactory.CreateButton(overlay, "Resume", pause.Resume, true, "Resume");
        resume.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-90, -80), new Vector2(160, 48));
        var quit = UiFactory.CreateButton(overlay, "Quit", gameStats.Quit, false, "Quit");
        quit.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90, -80), new Vector2(160, 48));
        return pause;
    }
}
