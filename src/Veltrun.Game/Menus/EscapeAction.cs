namespace Veltrun.Game;

/// <summary>Runs an action when Escape is pressed.</summary>
public sealed class EscapeAction : Component
{
    public Action action;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) action?.Invoke();
    }
}
