namespace Veltrun.Game;

/// <summary>
/// A gate between two posts: the posts, on the cells left and right of the door, are always solid; the gate
/// on the door's own cell is solid while closed. Opened and closed by its group's signal.
/// </summary>
public class DoorGate : GroupSwitched
{
    /// <summary>The visible gate.</summary>
    public Node LaserIndicator;
    public int x, z;
    public int group;
    /// <summary>True while the gate is closed.</summary>
    public bool active;

    /// <summary>Reads its <see cref="DoorArgs"/>.</summary>
    public void SetUp(string args, int x, int z, TileGenerator tileGenerator)
    {
        this.x = x;
        this.z = z;
        if (!DoorArgs.TryParse(args, out var read, out var problem))
        {
            Log.Warning(SettingsProblem.Text("Door", args, problem));
            return;
        }
        group = read.Group;
        active = read.Closed;
        StartRoutine(Prepare());
    }

    System.Collections.IEnumerator Prepare()
    {
        yield return null;
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x - 1), z, ObjectCode.Obstacle);
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x + 1), z, ObjectCode.Obstacle);
        SetState(active);
    }

    void SetState(bool closed)
    {
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, SwitchedGrid.Solid(closed));
        SwitchedGrid.Show(LaserIndicator, closed);
    }

    public override void Trigger(int groupID, bool state)
    {
        if (groupID != group) return;
        active = state;
        SetState(state);
    }

    /// <summary>Follows its ground when it moves by (dx, dz) cells.</summary>
    public void DynamicUpdate(bool falling, int dx, int dz)
    {
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x - 1), z, ObjectCode.None);
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x + 1), z, ObjectCode.None);
        SetState(false);
        x += dx;
        z += dz;
        StartRoutine(Prepare());
    }
}
