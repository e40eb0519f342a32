namespace Veltrun.Game.Editor;

/// <summary>The settings of switchable objects read as play reads them, for the check: what is wrong, and the groups.</summary>
public static class SwitchArgs
{
    /// <summary>A switchable object's groups: the group a plate sends, or the groups an obstacle listens to.</summary>
    public readonly record struct Groups(int[] Listens, int Sends);

    /// <summary>Whether the object's string reads; objects without a string form always do.</summary>
    public static bool TryObject(int id, string args, out string problem)
    {
        problem = null;
        return id switch
        {
            ObjectIds.Turret => TurretArgs.TryParse(args, out _, out problem),
            ObjectIds.ButtonPlate => PlateArgs.TryParse(args, out _, out problem),
            ObjectIds.LaserBlock => LaserArgs.TryParse(args, out _, out problem),
            ObjectIds.Door => DoorArgs.TryParse(args, out _, out problem),
            _ => true,
        };
    }

    /// <summary>The groups of a switchable object whose string reads; null otherwise.</summary>
    public static Groups? GroupsOf(int id, string args) => id switch
    {
        ObjectIds.Turret when TurretArgs.TryParse(args, out var t, out _) => new Groups(new[] { t.Group }, 0),
        ObjectIds.ButtonPlate when PlateArgs.TryParse(args, out var p, out _) => new Groups(Array.Empty<int>(), p.Group),
        ObjectIds.LaserBlock when LaserArgs.TryParse(args, out var l, out _) =>
            new Groups(new[] { l.Left.Group, l.Right.Group, l.Front.Group }, 0),
        ObjectIds.Door when DoorArgs.TryParse(args, out var d, out _) => new Groups(new[] { d.Group }, 0),
        _ => null,
    };
}
