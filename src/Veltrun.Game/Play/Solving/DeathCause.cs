namespace Veltrun.Game;

/// <summary>
/// Names what ended a lost run, as a level maker reads it, from the ball's cell on the frame it was lost:
/// the object code it met there and the level pieces that write such codes, else the ground under it.
/// </summary>
public static class DeathCause
{
    public const string Gap = "a gap in the track";
    public const string JumpIntoVoid = "a jump that lands in a gap";
    public const string Group = "a fall from a ground group";
    public const string MovingTile = "a moving tile that is not there";
    public const string OffTrack = "the edge of the track";
    public const string UpperFloor = "the upper floor, met from below";
    public const string Obstacle = "an obstacle";
    public const string Laser = "a laser";
    public const string LaserBlock = "a laser block's beam";
    public const string Turret = "a turret";
    public const string Door = "a closed door";
    public const string Gate = "a mode gate of the other mode";

    const int DoorId = ObjectIds.Door, TurretId = ObjectIds.Turret, LaserBlockId = ObjectIds.LaserBlock;
    /// <summary>How far ahead of its beam a laser block may stand (its beam reaches back along its column).</summary>
    const int BeamReach = 12;

    /// <param name="wasJumping">the ball was in a jump the frame before (the loss clears the jump)</param>
    public static string Of(Simulation.Frame frame, bool wasJumping)
    {
        var ge = frame.events;
        var p = ge.node.position;
        int row = GameEvents.Row(p.Z);
        int objectColumn = GameEvents.ObjectColumn(p.X);
        var code = ge.grids.Object(ge.jumpingHeight, objectColumn, row);
        var cells = frame.tiles?.levelMemory;
        int column = CollisionGrids.LevelColumnOfObject(objectColumn);
        switch (code)
        {
            case ObjectCode.Laser:
                return Near(cells, column, row, LaserBlockId, 0) ? LaserBlock : Laser;
            case ObjectCode.Obstacle:
                if (Near(cells, column, row, DoorId, 1)) return Door;
                if (InRow(cells, row, TurretId)) return Turret;
                if (Near(cells, column, row, LaserBlockId, 0)) return LaserBlock;
                return Obstacle;
            case ObjectCode.ModeGate1 or ObjectCode.ModeGate2:
                return Gate;
        }
        int groundColumn = GameEvents.GroundColumn(p.X);
        if (!ge.grids.InGround(groundColumn, row)) return OffTrack;
        var ground = ge.grids.Ground(groundColumn, row);
        if (ground is GroundCode.Upper or GroundCode.UpperJump && !ge.onSecondFloor) return UpperFloor;
        if (wasJumping) return JumpIntoVoid;
        int id = IdAt(cells, CollisionGrids.LevelColumnOfGround(groundColumn), row);
        if (id is >= 9 and <= 17 or >= 47 and <= 55) return Group;
        if (id is >= 18 and <= 27) return MovingTile;
        return Gap;
    }

    static int IdAt(dataCapsule[,] cells, int column, int row) =>
        cells != null && CollisionGrids.InLevel(column) && row >= 0 && row < cells.GetLength(1) ? cells[column, row]?.ID ?? 0 : 0;

    static int ObjectAt(dataCapsule[,] cells, int column, int row) =>
        cells != null && CollisionGrids.InLevel(column) && row >= 0 && row < cells.GetLength(1) ? cells[column, row]?.enemyID ?? 0 : 0;

    static bool InRow(dataCapsule[,] cells, int row, int id)
    {
        for (int c = 0; c < CollisionGrids.LevelColumns; c++)
            if (ObjectAt(cells, c, row) == id) return true;
        return false;
    }

    // The piece in the ball's row within `side` columns, or (for a laser block) up its column ahead of the ball.
    static bool Near(dataCapsule[,] cells, int column, int row, int id, int side)
    {
        for (int c = column - side; c <= column + side; c++)
            if (ObjectAt(cells, c, row) == id) return true;
        if (id == LaserBlockId)
        {
            if (InRow(cells, row, id)) return true;
            for (int z = row + 1; z <= row + BeamReach; z++)
                if (ObjectAt(cells, column, z) == id) return true;
        }
        return false;
    }
}
