namespace Veltrun.Game;

/// <summary>Object IDs the code treats by name: the switchable objects and the counted items.</summary>
public static class ObjectIds
{
    public const int Turret = 64, ButtonPlate = 65, LaserBlock = 66, Door = 67;
    public const int EffectTrigger = 42, SoundTrigger = 43;

    /// <summary>Gems, crowns and crown boxes on height layers 0, 1 and 2.</summary>
    public static readonly int[] Gems = { 100, 189, 101 };
    public static readonly int[] Crowns = { 102, 190, 103 };
    public static readonly int[] CrownBoxes = { 116, 191, 162 };
}
