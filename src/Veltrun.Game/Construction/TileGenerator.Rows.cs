using System.Numerics;

namespace Veltrun.Game;

// Sliding and leaning rows, moving tiles and the rising road: pieces that move with the progress point.
public partial class TileGenerator
{
    /// <summary>Start offset from its place and slider flag of the moving tiles, ground IDs 18–27.</summary>
    public static readonly (Vector3 startPos, bool slider)[] MovingTiles =
    {
        (new(0, 0, 1), false), (new(0, 0, -1), false), (new(-1, 0, 0), false), (new(1, 0, 0), false),
        (new(1, 0, 1), false), (new(1, 0, -1), false), (new(-1, 0, -1), false), (new(-1, 0, 1), false),
        (new(-1, 0, 0), true), (new(1, 0, 0), true),
    };

    /// <summary>Tilt of the leaning rows: kind 3 one way, kind 4 the other.</summary>
    public const float LeanAngle = 40f;

    /// <summary>
    /// Builds row z's cells of one sliding (kinds 1, 2) or leaning (kinds 3, 4) ID under pivots that carry
    /// their motion; columns flags the cells of the row that hold the ID.
    /// </summary>
    public void GenerateDynamicTile(bool[] columns, int z, int kind)
    {
        if (kind < 1 || kind > 4 || columns == null || columns.Length < CollisionGrids.LevelColumns || tiles.Count == 0 || levelMemory == null) return;
        if (kind <= 2) BuildSlidingRow(columns, z, kind == 2);
        else BuildLeaningRow(columns, z, kind == 3 ? LeanAngle : -LeanAngle);
    }

    /// <summary>Scene x of each tile of a sliding row as built (before it slides), and the slide's steps.</summary>
    public static (List<(int column, float x)> tiles, byte steps) SlidingLayout(bool[] columns, bool fromRight)
    {
        var list = new List<(int, float)>();
        if (!fromRight)
        {
            int e = Array.IndexOf(columns, true);
            if (e < 0) return (list, 0);
            // Pushed to the left edge, from which it slides back.
            for (int c = 0; c < CollisionGrids.LevelColumns; c++)
                if (columns[c]) list.Add((c, CollisionGrids.WorldX(c - e)));
            return (list, (byte)e);
        }
        const int last = CollisionGrids.LevelColumns - 1;
        int d = Array.LastIndexOf(columns, true, last);
        if (d < 0) return (list, 0);
        for (int c = last; c >= 0; c--)
            if (columns[c]) list.Add((c, CollisionGrids.WorldX(last + c - d)));
        return (list, (byte)(last - d));
    }

    /// <summary>The runs of a leaning row: their columns and each hinge's x in columns.</summary>
    public static List<(List<int> columns, float hinge)> LeaningLayout(bool[] columns)
    {
        var runs = new List<(List<int>, float)>();
        var free = new[] { true, true, true, true, true };
        List<int> current = null;
        for (int i = 0; i < CollisionGrids.LevelColumns; i++)
        {
            if (!columns[i]) continue;
            if (free[i])
            {
                int k = i;
                while (k < CollisionGrids.LevelColumns && columns[k]) free[k++] = false;
                // A run that reaches the row's end hinges on the middle column.
                float hinge = k < CollisionGrids.LevelColumns ? i + (k - i) * 0.5f : CollisionGrids.CentreColumn;
                current = new List<int>();
                runs.Add((current, hinge));
            }
            current.Add(i);
        }
        return runs;
    }

    /// <summary>Variant and turn of a row tile from its left and right neighbours within the row.</summary>
    public static (int variant, int turn) RowVariant(bool left, bool right) => (left, right) switch
    {
        (false, false) => (14, 0),
        (true, true) => (12, 0),
        (true, false) => (13, 90),
        _ => (13, 270),
    };

    void BuildSlidingRow(bool[] columns, int z, bool fromRight)
    {
        var pivot = NewPivot(new Vector3(0, 0, z));
        var (layout, steps) = SlidingLayout(columns, fromRight);
        foreach (var (column, x) in layout) BuildRowTile(columns, column, z, x, pivot);
        pivot.AddComponent(new Sliding { steps = steps, r = fromRight });
    }

    void BuildLeaningRow(bool[] columns, int z, float angle)
    {
        foreach (var (run, hinge) in LeaningLayout(columns))
        {
            var pivot = NewPivot(new Vector3(CollisionGrids.WorldX(hinge), 0, z));
            pivot.AddComponent(new Leaning { angle = angle });
            foreach (int column in run) BuildRowTile(columns, column, z, CollisionGrids.WorldX(column), pivot);
        }
    }

    Node NewPivot(Vector3 at) =>
        reference != null ? reference.Instantiate(at, Quaternion.Identity, node) : new Node("Pivot", node) { position = at };

    // Row tiles are matched to their row neighbours only; front and back do not count.
    void BuildRowTile(bool[] columns, int column, int z, float x, Node pivot)
    {
        var models = tiles[0].tile;
        if (models.Count == 0) return;
        var (variant, turn) = RowVariant(column > 0 && columns[column - 1], column + 1 < CollisionGrids.LevelColumns && columns[column + 1]);
        var model = models.Count >= 2 && variant < models.Count ? models[variant] : models[0];
        if (model == null) return;
        var tile = model.Instantiate(new Vector3(x, 0, z), Euler.ToQuaternion(90, 0, turn), pivot);
        GenerateEnemy(column, z, tile, null);
    }

    void GenerateMovingTile(int x, int z, int id)
    {
        if (tiles.Count == 0 || tiles[0].tile.Count <= 16 || tiles[0].tile[16] == null) return;
        var place = new Vector3(CollisionGrids.WorldX(x), 0, z);
        var tile = tiles[0].tile[16].Instantiate(place, Quaternion.Identity, node);
        var (startPos, slider) = MovingTiles[id - 18];
        tile.AddComponent(new Move { anim = tile, pos = place, startPos = startPos, slider = slider });
        GenerateEnemy(x, z, tile, null);
    }

    void GenerateRisingRoad(int x, int z)
    {
        if (groundObjs.Count < 1 || groundObjs[0] == null) return;
        var road = groundObjs[0].Instantiate(new Vector3(CollisionGrids.WorldX(x), 0, z), Quaternion.Identity, node);
        var rise = road.GetComponent<RoadUp>();
        if (rise != null) rise.pos = z;
        // The road's moving part stands in as the tile: objects ride on it.
        var plate = rise?.anim ?? (road.childCount > 0 ? road.GetChild(0) : road);
        GenerateEnemy(x, z, plate, road);
    }
}
