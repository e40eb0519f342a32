namespace Veltrun.Game;

/// <summary>
/// The window's steered runs: `play --steer` (every run of the window) and the editor's "Show path" (the run it
/// starts, and its restarts, until another scene or a practice). The script's pilot holds the ball, and while any
/// pilot does (a watched best run too) the run is stepped at simulate's frame time, as many frames as the wall clock
/// covers: the run is the one simulate plays, whatever the display's rate, a stall or a pause.
/// </summary>
public sealed class SteeredRuns
{
    /// <summary>The frame time of every steered frame (simulate's 60 frames a second).</summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>At most this many frames catch up in one shown frame; a longer stall is not made up.</summary>
    public const int MaxCatchUp = 4;

    readonly List<(float row, float x)> always;
    List<(float row, float x)> route;
    SteeringPilot pilot;
    // Wall seconds handed over and not yet run.
    double owed;

    /// <param name="always">steers every run of the window (`play --steer`); null: only a handed-over route</param>
    public SteeredRuns(List<(float row, float x)> always = null) => this.always = always;

    /// <summary>Whether a script steers the active run.</summary>
    public bool Steering => SteeringHand.Steered;

    /// <summary>Follows a newly loaded scene: a play scene takes the route handed over by the editor, if any.</summary>
    public void SceneLoaded(Scene scene)
    {
        bool play = scene?.FindComponent<GameStats>() != null;
        var handed = play ? MainValues.shownRoute : null;
        MainValues.shownRoute = null;
        // A restart of a route run (Escape, Restart, Return, a retry) plays the route again.
        if (handed != null) route = handed;
        else if (!play || MainValues.practice != null) route = null;
        pilot?.Detach();
        var steer = always ?? route;
        pilot = play && steer != null ? new SteeringPilot(steer) : null;
        pilot?.Attach(scene);
        owed = 0;
    }

    /// <summary>Runs the shown frame of <paramref name="seconds"/>: one frame of that time, or the steered frames it covers.</summary>
    public void Frame(float seconds)
    {
        if (!Steering)
        {
            owed = 0;
            Runtime.Step(seconds);
            return;
        }
        // Unscaled, so that a slowed run's frames are simulate's frames too, only shown more slowly.
        float step = FrameTime / Time.playbackRate;
        owed += seconds;
        // Rounded: a display near 60 Hz runs one frame each time, not none and then two.
        int n = Math.Min(MaxCatchUp, (int)Math.Floor(owed / step + 0.5));
        owed = n == MaxCatchUp ? 0 : owed - n * step;
        // Null while another pilot (a watched run's) holds the ball: it steers itself.
        var steering = pilot;
        for (int i = 0; i < n; i++)
        {
            steering?.Steer();
            Runtime.Step(step);
            // The scene changed: the rest of this shown frame is not the next scene's.
            if (pilot != steering || !Steering) break;
        }
    }
}
