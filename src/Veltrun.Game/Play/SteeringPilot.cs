using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Plays the ball's pointer as a player would: one tap at the centre of the screen on the first frame, then the
/// pointer held wherever the steering script puts the ball. It holds the ball's <see cref="SteeringHand"/>, never the
/// player's pointer. Used by headless runs and the window's replays.
/// </summary>
public sealed class SteeringPilot
{
    readonly List<(float row, float x)> steer;
    GameEvents ge;
    GameStats gs;
    long frame;

    public bool Held { get; private set; }
    /// <summary>Held this frame and not the last.</summary>
    public bool Pressed { get; private set; }
    public Vector2 Pointer { get; private set; }

    /// <param name="steer">(row, target x) pairs, in row order</param>
    public SteeringPilot(List<(float row, float x)> steer) => this.steer = steer ?? new List<(float, float)>();

    /// <summary>Takes the ball of this play scene from its first frame; a scene without a run gives it back.</summary>
    public void Attach(Scene scene)
    {
        frame = 0;
        // A reload (Escape) can come while the last run held the pointer: the new run's tap must be a fresh press.
        Held = Pressed = false;
        ge = scene?.FindComponent<GameEvents>();
        gs = scene?.FindComponent<GameStats>();
        if (gs != null) SteeringHand.Take(this);
        else SteeringHand.Leave(this);
    }

    public void Detach() => SteeringHand.Leave(this);

    /// <summary>Sets the ball's pointer for the frame about to run.</summary>
    public void Steer()
    {
        bool was = Held;
        // Scenes without a run (menus, check scenes) get no taps.
        if (gs == null) Held = false;
        else if (frame++ == 0) Tap();
        else Hold();
        Pressed = Held && !was;
    }

    void Tap()
    {
        Pointer = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Held = true;
    }

    void Hold()
    {
        float z = ge?.node.position.Z ?? 0;
        int k = steer.Count - 1;
        while (k >= 0 && steer[k].row > z) k--;
        if (k < 0 || gs == null || gs.progressTracking == null) { Held = false; return; }
        var tracker = gs.progressTracking;
        float gain = tracker.ballSet.sense * tracker.sensePref;
        var cam = tracker.camera;
        if (gain == 0 || cam == null) { Held = false; return; }
        // The tracker aims the ball at (pointer's near-plane x − camera x) × gain: put the pointer there.
        float d = steer[k].x / gain;
        var camNode = cam.node;
        var onNearPlane = camNode.position + camNode.right * d + camNode.forward * cam.nearClipPlane;
        var screen = cam.WorldToScreenPoint(onNearPlane);
        Pointer = new Vector2(screen.X, Screen.height / 2f);
        Held = true;
    }
}
