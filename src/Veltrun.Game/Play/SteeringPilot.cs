using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Plays the pointer as a player would: one tap at the centre of the screen on the first frame, then the
/// pointer held wherever the steering script puts the ball. Used by headless runs and scripted window runs.
/// </summary>
public sealed class SteeringPilot
{
    readonly List<(float row, float x)> steer;
    readonly ScriptedInput input;
    GameEvents ge;
    GameStats gs;
    long frame;

    /// <param name="steer">(row, target x) pairs, in row order</param>
    public SteeringPilot(List<(float row, float x)> steer, ScriptedInput input)
    {
        this.steer = steer ?? new List<(float, float)>();
        this.input = input;
    }

    /// <summary>Follows the ball and run state of this play scene, from its first frame.</summary>
    public void Attach(Scene scene)
    {
        frame = 0;
        // A reload (Escape) can come while the last run held the pointer: the new run's tap must be a fresh press.
        input.PrimaryHeld = false;
        ge = scene?.FindComponent<GameEvents>();
        gs = scene?.FindComponent<GameStats>();
    }

    /// <summary>Sets the pointer for the frame about to run.</summary>
    public void Steer()
    {
        // Scenes without a run (menus, check scenes) get no taps.
        if (gs == null) { input.PrimaryHeld = false; return; }
        if (frame++ == 0) Tap();
        else Hold();
    }

    void Tap()
    {
        input.PointerPosition = new Vector2(Screen.width / 2f, Screen.height / 2f);
        input.PrimaryHeld = true;
    }

    void Hold()
    {
        float z = ge?.node.position.Z ?? 0;
        int k = steer.Count - 1;
        while (k >= 0 && steer[k].row > z) k--;
        if (k < 0 || gs == null || gs.progressTracking == null) { input.PrimaryHeld = false; return; }
        var tracker = gs.progressTracking;
        float gain = tracker.ballSet.sense * tracker.sensePref;
        var cam = tracker.camera;
        if (gain == 0 || cam == null) { input.PrimaryHeld = false; return; }
        // The tracker aims the ball at (pointer's near-plane x − camera x) × gain: put the pointer there.
        float d = steer[k].x / gain;
        var camNode = cam.node;
        var onNearPlane = camNode.position + camNode.right * d + camNode.forward * cam.nearClipPlane;
        var screen = cam.WorldToScreenPoint(onNearPlane);
        input.PointerPosition = new Vector2(screen.X, Screen.height / 2f);
        input.PrimaryHeld = true;
    }
}
