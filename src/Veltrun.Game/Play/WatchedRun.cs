namespace Veltrun.Game;

/// <summary>
/// A recorded run played back in the window ("Watch best run"): its script holds the pointer as a replay does, the
/// keyboard still pauses, restarts (the replay again) or leaves. Nothing it does counts as a result.
/// </summary>
public sealed class WatchedRun : Component
{
    public const string Caption = "Your best run", Keys = "Escape watches it again";

    public List<(float row, float x)> steer;
    readonly ScriptedInput pointer = new();
    IInputSource live;
    SteeringPilot pilot;

    protected override void Awake()
    {
        live = Input.Source;
        Input.Source = new SteeredInput(pointer, live);
        pilot = new SteeringPilot(steer, pointer);
    }

    protected override void Start() => pilot.Attach(Scene.current);

    // Sets the pointer the next frame reads.
    protected override void Update() => pilot.Steer();

    protected override void OnDestroy()
    {
        if (Input.Source is SteeredInput) Input.Source = live;
    }
}
