using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The main menu's panel transitions: the backdrop layers and the title slide away to show the settings
/// panel (type 1) or the level library (type 2), and back.
/// </summary>
public class MainMenu : Component
{
    public const int SettingsPanel = 1, LibraryPanel = 2;
    /// <summary>How far the layers travel, in canvas units.</summary>
    const float FrontTravel = 720f, BackTravel = 360f, TitleTravel = 256f;

    public AnimationCurve easing = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public RectTransform frontPanorama;
    public RectTransform backPanorama;
    public RectTransform name;

    /// <summary>Called with the type when a transition has run to its end (forwards or backwards).</summary>
    public Action<int, bool> finished;

    public void TriggerCoroutineOn(int type)
    {
        if (type is SettingsPanel or LibraryPanel) StartRoutine(Transition(type, true));
    }

    public void TriggerCoroutineOff(int type)
    {
        if (type is SettingsPanel or LibraryPanel) StartRoutine(Transition(type, false));
    }

    IEnumerator Transition(int type, bool forwards)
    {
        var front = frontPanorama?.anchoredPosition ?? Vector2.Zero;
        var back = backPanorama?.anchoredPosition ?? Vector2.Zero;
        var title = name?.anchoredPosition ?? Vector2.Zero;
        float p = forwards ? 0f : 1f;
        while (true)
        {
            p = Mathf.Clamp01(p + (forwards ? Time.deltaTime : -Time.deltaTime));
            if (type == SettingsPanel) SetY(frontPanorama, frontPanorama?.anchoredPosition.X ?? 0, FrontTravel * Mathf.Clamp01(easing.Evaluate(p)));
            else
            {
                SetY(frontPanorama, front.X, -FrontTravel * Eased(2 * p));
                SetY(backPanorama, back.X, BackTravel * Eased(2 * (p - 0.25f)));
                SetY(name, title.X, TitleTravel * Eased(2 * (p - 0.5f)));
            }
            if (forwards ? p >= 1f : p <= 0f) break;
            yield return null;
        }
        finished?.Invoke(type, forwards);
    }

    float Eased(float t) => Mathf.Clamp01(easing.Evaluate(Mathf.Clamp01(t)));

    static void SetY(RectTransform r, float x, float y)
    {
        if (r != null) r.anchoredPosition = new Vector2(x, y);
    }
}
