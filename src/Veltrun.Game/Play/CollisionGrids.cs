namespace Veltrun.Game;

/// <summary>
/// The two collision grids of play: ground codes [ground column, row] and object codes [height layer,
/// object column, row]. Three column systems meet here: the level's five columns, the ground grid's seven
/// (one margin column each side) and the object grid's eleven (three each side, reached only by objects
/// that span several columns). Every read and write goes through one bounds check; cells outside read as 0
/// and writes to them are skipped.
/// </summary>
public sealed class CollisionGrids
{
    public const int LevelColumns = 5;
    public const int GroundColumns = 7;
    public const int ObjectColumns = 11;
    public const int Layers = 3;
    /// <summary>World x of ground column 0 and of object column 0 is minus these.</summary>
    public const float GroundOffset = 3f, ObjectOffset = 5f;
    /// <summary>The level column at x = 0.</summary>
    public const int CentreColumn = 2;
    /// <summary>Ground column of level column 0.</summary>
    public const int GroundMargin = 1;
    /// <summary>Object column of level column 0.</summary>
    public const int ObjectMargin = 3;

    /// <summary>Ground codes [ground column, row].</summary>
    public byte[,] ground;
    /// <summary>Object codes [height layer, object column, row].</summary>
    public byte[,,] objects;

    public CollisionGrids() { }

    public CollisionGrids(int rows)
    {
        ground = new byte[GroundColumns, rows];
        objects = new byte[Layers, ObjectColumns, rows];
    }

    public CollisionGrids(byte[,] ground, byte[,,] objects)
    {
        this.ground = ground;
        this.objects = objects;
    }

    public int Rows => ground?.GetLength(1) ?? 0;

    public static int GroundColumn(int levelColumn) => levelColumn + GroundMargin;
    public static int ObjectColumn(int levelColumn) => levelColumn + ObjectMargin;
    public static int LevelColumnOfGround(int groundColumn) => groundColumn - GroundMargin;
    public static int LevelColumnOfObject(int objectColumn) => objectColumn - ObjectMargin;
    public static int ObjectColumnOfGround(int groundColumn) => groundColumn + (ObjectMargin - GroundMargin);
    public static int GroundColumnOfObject(int objectColumn) => objectColumn - (ObjectMargin - GroundMargin);

    /// <summary>Level column of a world x: R(x + 2), the sum rounded as for the ball's cell.</summary>
    public static int LevelColumnAt(float x) => GameEvents.Cell(x + CentreColumn);

    /// <summary>World x of a level column's centre (fractions for hinges between columns).</summary>
    public static float WorldX(float levelColumn) => levelColumn - CentreColumn;

    public static bool InLevel(int levelColumn) => levelColumn >= 0 && levelColumn < LevelColumns;

    // Unsigned compares: a negative index is out of range in the same test (the reader calls these per cell).
    public bool InGround(int groundColumn, int row) =>
        ground != null && (uint)groundColumn < (uint)ground.GetLength(0) && (uint)row < (uint)ground.GetLength(1);

    public bool InObjects(int layer, int objectColumn, int row) =>
        objects != null && (uint)layer < (uint)objects.GetLength(0) && (uint)objectColumn < (uint)objects.GetLength(1)
        && (uint)row < (uint)objects.GetLength(2);

    public GroundCode Ground(int groundColumn, int row) =>
        InGround(groundColumn, row) ? (GroundCode)ground[groundColumn, row] : GroundCode.Void;

    public void SetGround(int groundColumn, int row, GroundCode code)
    {
        if (InGround(groundColumn, row)) ground[groundColumn, row] = (byte)code;
    }

    /// <summary>The row whose middle always has ground in play, whatever the level holds.</summary>
    public const int GroundedRow = 2;

    /// <summary>Grounds the middle of <see cref="GroundedRow"/> when it is void, as play does (the tile generator builds a tile there too).</summary>
    public void GroundTheStart()
    {
        int middle = GroundColumn(CentreColumn);
        // A level shorter than three rows has no such cell.
        if (InGround(middle, GroundedRow) && Ground(middle, GroundedRow) == GroundCode.Void) SetGround(middle, GroundedRow, GroundCode.Ground);
    }

    public ObjectCode Object(int layer, int objectColumn, int row) =>
        InObjects(layer, objectColumn, row) ? (ObjectCode)objects[layer, objectColumn, row] : ObjectCode.None;

    public void SetObject(int layer, int objectColumn, int row, ObjectCode code)
    {
        if (InObjects(layer, objectColumn, row)) objects[layer, objectColumn, row] = (byte)code;
    }
}
