namespace Veltrun.Game;

/// <summary>
/// A recorded run played back in the window ("Watch best run"): its script holds the ball as a replay does, while the
/// player keeps the pointer for the pause menu and the result card, and the keyboard still pauses, restarts (the
/// replay again) or leaves. Nothing it does counts as a result.
/// </summary>
public sealed class WatchedRun : Component
{
    public const string Caption = "Your best run", Keys = "Escape watches it again";

    public List<(float row, float x)> steer;
    SteeringPilot pilot;

    protected override void Start()
    {
        pilot = new SteeringPilot(steer);
        pilot.Attach(Scene.current);
        // Steered before every frame, as the window's and the headless replays are.
        Runtime.BeforeScene += Steer;
    }

    void Steer() => pilot.Steer();

    protected override void OnDestroy()
    {
        Runtime.BeforeScene -= Steer;
        pilot?.Detach();
    }
}
