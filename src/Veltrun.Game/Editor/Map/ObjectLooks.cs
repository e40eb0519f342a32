namespace Veltrun.Game.Editor;

/// <summary>
/// How an object reads where its piece is too small to make out (the level map, the zoomed-out grid): a colour and
/// a flat shape per kind, so a plate, a door, a gem and an obstacle stay apart.
/// </summary>
public static class ObjectLooks
{
    /// <summary>A kind's colour and the half width (across) and half depth (along the track) of its mark in a cell.</summary>
    public readonly record struct Look(Color Color, float HalfX, float HalfZ);

    const float Small = 0.16f, Mark = 0.22f, Wide = 0.34f, Bar = 0.46f, Thin = 0.11f;

    public static readonly Look Obstacle = new(new Color(0.95f, 0.3f, 0.3f, 1f), Mark, Mark),
        Laser = new(new Color(1f, 0.3f, 0.85f, 1f), Mark, Mark),
        LaserFence = new(new Color(1f, 0.3f, 0.85f, 1f), Bar, Thin),
        Plate = new(new Color(1f, 0.6f, 0.1f, 1f), Wide, Wide),
        Door = new(new Color(0.6f, 0.35f, 1f, 1f), Bar, Thin),
        GateOne = new(new Color(0.3f, 0.55f, 1f, 1f), Bar, Thin),
        GateTwo = new(new Color(1f, 0.5f, 0.75f, 1f), Bar, Thin),
        Item = new(new Color(0.96f, 0.96f, 0.96f, 1f), Mark, Mark),
        Gem = new(new Color(0.3f, 1f, 0.95f, 1f), Small, Small),
        Crown = new(new Color(1f, 0.85f, 0.1f, 1f), Mark, Mark),
        Other = new(new Color(0.55f, 0.55f, 0.6f, 1f), Small, Small);

    public static Look Of(int id) => id switch
    {
        _ when ItemTally.IsGem(id) => Gem,
        _ when ItemTally.IsCrown(id) || ItemTally.IsCrownBox(id) => Crown,
        ObjectIds.ButtonPlate => Plate,
        ObjectIds.Door => Door,
        30 or ObjectIds.LaserBlock => Laser,
        31 or 32 => LaserFence,
        35 => GateOne,
        36 => GateTwo,
        >= 1 and <= 12 or ObjectIds.Turret => Obstacle,
        >= 50 and <= 63 => Item,
        _ => Other,
    };
}
