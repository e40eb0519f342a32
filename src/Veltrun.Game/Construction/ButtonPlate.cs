namespace Veltrun.Game;

/// <summary>
/// A plate on the track that, the first time the ball rolls over it, sends its group an on or off signal.
/// Lasers, turrets and doors that exist at that moment react to the groups they name.
/// </summary>
public class ButtonPlate : Component, IButtonPlate
{
    /// <summary>The group signal: every live laser block, turret and door, in the order they were built.</summary>
    public static List<Action<int, bool>> events = new();

    /// <summary>Group sent; 0 or less sends nothing.</summary>
    public int groupID = -1;
    /// <summary>State sent.</summary>
    public bool type;
    public bool altVisual;
    public AudioSource sound;
    public Node triggerA, triggerB;
    public Node triggeredA, triggeredB;
    public bool used;

    /// <summary>Reads its <see cref="PlateArgs"/>.</summary>
    public void SetUp(string args)
    {
        if (!PlateArgs.TryParse(args, out var read, out var problem))
        {
            Log.Warning(SettingsProblem.Text("Button Plate", args, problem));
            return;
        }
        altVisual = read.AltLook;
        type = read.SendsOn;
        groupID = read.Group;
        SwitchedGrid.Show(triggerA, !altVisual);
        SwitchedGrid.Show(triggerB, altVisual);
    }

    public void Trigger()
    {
        if (used) return;
        SwitchedGrid.Show(altVisual ? triggeredB : triggeredA, true);
        SwitchedGrid.Show(triggerA, false);
        SwitchedGrid.Show(triggerB, false);
        sound?.Play();
        used = true;
        if (groupID > 0) Send(groupID, type);
    }

    /// <summary>Calls every listener once, in registration order, before returning.</summary>
    public static void Send(int groupID, bool state)
    {
        if (events.Count == 0) return;
        // A listener may be built or removed while the signal runs; the round covers those live when it began.
        foreach (var listener in events.ToArray()) listener(groupID, state);
    }
}
