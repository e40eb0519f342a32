using System.Collections;

namespace Veltrun.Game;

/// <summary>
/// Pauses a run (P or Space, or the window losing focus): the run and its music stop in the same frame and
/// go on together after a short count-in. Escape keeps restarting, paused or not.
/// </summary>
public class RunPause : Component
{
    public const int CountInSteps = 3;
    public const float CountInStep = 0.5f;

    public GameStats gameStats;
    public AudioSource music;
    /// <summary>Shown while paused; its label shows the count-in.</summary>
    public Node overlay;
    public Label countText;
    /// <summary>The pause menu's buttons and hint, hidden during the count-in.</summary>
    public Node menu;

    /// <summary>The pause menu for the keyboard, on its own navigator while the menu shows.</summary>
    public MenuScreen keys;
    public MenuNavigator navigator;

    public bool Paused { get; private set; }
    public bool CountingIn { get; private set; }

    float heldScale = 1f;
    // A practice lead-in holds the run: resuming gives it back at once (the lead-in plays its bar again), no count-in.
    bool leadInHolds;
    // Where the music was heard when the run stopped: it goes on from there, heard as the ball moves again.
    double heardAtPause;
    bool musicHeld;
    bool wasFocused = true;

    bool RunGoing => gameStats != null && gameStats.runing && !MainValues.loose && !MainValues.win;
    // Before the first tap the pause menu is the way back out (its Quit), so the keys open it then too.
    bool Waiting => gameStats != null && !gameStats.runing && !gameStats.levelMissing;

    protected override void Update()
    {
        bool focused = Application.isFocused;
        bool lostFocus = wasFocused && !focused;
        wasFocused = focused;
        bool key = Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Space);

        if (Paused)
        {
            // A speed phase asked for in the frame of the pause must not start the clock again.
            if (Time.timeScale != 0f)
            {
                heldScale = Time.timeScale;
                Time.timeScale = 0f;
            }
            if (key && !CountingIn) Resume();
            return;
        }
        if ((key && Waiting) || ((key || lostFocus) && RunGoing)) Pause();
    }

    public void Pause()
    {
        if (Paused) return;
        Paused = true;
        if (!leadInHolds) heldScale = Time.timeScale;
        Time.timeScale = 0f;
        musicHeld = music != null && music.isPlaying;
        music?.Pause();
        if (musicHeld) heardAtPause = music.time - GameStats.SoundLag;
        overlay?.SetActive(true);
        menu?.SetActive(true);
        if (countText != null) countText.text = "Paused";
        if (keys != null)
        {
            // Return at once resumes, as P and Space do.
            keys.selected = keys.Items.FirstOrDefault();
            navigator?.Push(keys);
        }
    }

    // Leaving the scene while paused (restart, quit) must not leave the next one frozen.
    protected override void OnDestroy()
    {
        if (Paused) Time.timeScale = heldScale;
    }

    /// <summary>Counts in, then lets the run and the music go on in the same frame.</summary>
    public void Resume()
    {
        if (!Paused || CountingIn) return;
        if (leadInHolds)
        {
            menu?.SetActive(false);
            navigator?.Pop(keys);
            overlay?.SetActive(false);
            Paused = false;
            return;
        }
        StartRoutine(CountIn());
    }

    /// <summary>A practice lead-in starts or stops holding the run; <paramref name="scale"/> is the time scale it holds back.</summary>
    public void HeldByLeadIn(bool holds, float scale)
    {
        leadInHolds = holds;
        heldScale = scale;
    }

    IEnumerator CountIn()
    {
        CountingIn = true;
        menu?.SetActive(false);
        navigator?.Pop(keys);
        for (int n = CountInSteps; n > 0; n--)
        {
            if (countText != null) countText.text = n.ToString();
            yield return new WaitForSecondsRealtime(CountInStep);
        }
        CountingIn = false;
        Paused = false;
        Time.timeScale = heldScale;
        if (musicHeld)
        {
            music.time = (float)Math.Max(0, heardAtPause + GameStats.SoundLag);
            music.UnPause();
        }
        overlay?.SetActive(false);
    }
}
