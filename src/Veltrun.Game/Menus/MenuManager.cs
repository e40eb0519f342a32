using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The main menu's buttons: they drop in from the left edge after a pause, then sway gently. A click or a key
/// during that wait skips it: the buttons and the title are at their rest at once.
/// </summary>
public class MenuManager : Component
{
    const float EntranceDelay = 5f, LandedOffset = 420f, Stagger = 0.1f, SwayAmplitude = 10f;
    const float OptionPhase = 0.75f, QuitPhase = 1.5f;

    public RectTransform playButton;
    public RectTransform optionButton;
    public RectTransform quitButton;
    public bool restart;

    // Scene fields kept for the scene's layout; the entrance uses its own fixed values below.
    public float elasticity = 0.7f, gravity = 5000f, nMax = 9f, distancing = 1f, startPos, endPos = 3f, delay = 1f, endTrimmer;
    public Node referenceObject;
    /// <summary>The title, settled along with the buttons when the intro is skipped.</summary>
    public TitleManager title;

    float playPos, optionPos, quitPos;
    Routine entrance;
    bool landed;
    static readonly Key[] everyKey = Enum.GetValues<Key>();

    /// <summary>Whether the buttons have come to rest (or the intro was skipped).</summary>
    public bool Landed => landed;

    public float PlayOffset => playPos;
    public float OptionOffset => optionPos;
    public float QuitOffset => quitPos;

    protected override void Start() => entrance = StartRoutine(Entrance());

    protected override void Update()
    {
        if (restart)
        {
            restart = false;
            StopRoutine(entrance);
            entrance = StartRoutine(Entrance());
        }
        if (!landed && AnyPress()) Skip();
        float t = Time.time;
        Sway(playButton, playPos, t);
        Sway(optionButton, optionPos, t + OptionPhase);
        Sway(quitButton, quitPos, t + QuitPhase);
    }

    static void Sway(RectTransform button, float offset, float phase)
    {
        // The cosine adds between -10 and 10, so an offset of 420 sways from 410 to 430; Y is
        // kept.
        if (button != null) button.anchoredPosition = new Vector2(offset + SwayAmplitude * MathF.Cos(phase), button.anchoredPosition.Y);
    }

    static bool AnyPress() => Input.GetMouseButtonDown(0) || everyKey.Any(Input.GetKeyDown);

    /// <summary>Ends the intro: buttons at their landed places, title settled.</summary>
    public void Skip()
    {
        StopRoutine(entrance);
        playPos = optionPos = quitPos = LandedOffset;
        landed = true;
        title?.Settle();
    }

    IEnumerator Entrance()
    {
        landed = false;
        yield return new WaitForSeconds(EntranceDelay);
        var easing = new DropEasing(0.5f, 12000f, 4f, 0.25f);
        float timer = 0f;
        while (timer < 1f)
        {
            playPos = easing.GetAnimationEasing(0, LandedOffset, timer);
            optionPos = easing.GetAnimationEasing(0, LandedOffset, timer - Stagger);
            quitPos = easing.GetAnimationEasing(0, LandedOffset, timer - 2 * Stagger);
            timer += Time.deltaTime;
            yield return null;
        }
        landed = true;
    }
}
