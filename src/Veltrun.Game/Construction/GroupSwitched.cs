namespace Veltrun.Game;

/// <summary>An obstacle switched by the button plates' group signal: it listens from creation to destruction.</summary>
public abstract class GroupSwitched : Component
{
    Action<int, bool> listener;

    protected override void Awake()
    {
        listener = Trigger;
        ButtonPlate.events.Add(listener);
    }

    protected override void OnDestroy() => ButtonPlate.events.Remove(listener);

    /// <summary>The signal of a plate of group <paramref name="groupID"/>.</summary>
    public abstract void Trigger(int groupID, bool state);
}
