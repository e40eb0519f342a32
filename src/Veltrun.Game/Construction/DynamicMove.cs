using System.Collections;

namespace Veltrun.Game;

/// <summary>An obstacle that rides a ground group: it rewrites its own collision codes when the group moves.</summary>
public interface IGroupRider
{
    /// <summary>The routine that follows the group's move by (dx, dz) cells, or its fall.</summary>
    IEnumerator DynamicUpdate(bool falling, int dx, int dz);
}

/// <summary>Hands a group's move on to the laser block or turret standing on the group.</summary>
public class DynamicMove : Component
{
    /// <summary>Used when <see cref="type"/> is 0.</summary>
    public LaserBlock laser;
    /// <summary>Used when <see cref="type"/> is 1.</summary>
    public Turret turret;
    /// <summary>0 = laser, 1 = turret, anything else does nothing.</summary>
    public byte type;

    /// <summary>Starts the rider's own move routine with the group's move.</summary>
    public void Trigger(bool falling, int x, int z)
    {
        Component target = type switch { 0 => laser, 1 => turret, _ => null };
        if (target is not IGroupRider rider || target.node == null || target.node.destroyed) return;
        target.StartRoutine(rider.DynamicUpdate(falling, x, z));
    }
}
