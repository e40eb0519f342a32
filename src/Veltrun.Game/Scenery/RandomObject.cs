namespace Veltrun.Game;

/// <summary>A row of mode gates: shows one of its patterns at random and writes that pattern into the object grid.</summary>
public class RandomObject : Component
{
    /// <summary>Gate codes of the five level columns for each pattern (21 mode-1 gate, 22 mode-2 gate).</summary>
    public static readonly byte[][] Patterns =
    {
        new byte[] { 21, 21, 22, 21, 21 },
        new byte[] { 22, 21, 22, 21, 22 },
        new byte[] { 21, 22, 21, 22, 21 },
        new byte[] { 21, 21, 21, 22, 21 },
        new byte[] { 21, 22, 21, 21, 22 },
    };

    public List<Node> randomObjects = new();
    public GameEvents ball;
    /// <summary>The pattern last written; null before the first.</summary>
    public byte[] colliders;

    protected override void Start()
    {
        ball = MainValues.gameEvents;
        if (randomObjects.Count == 0) return;
        int n = Veltrun.Engine.Random.Range(0, randomObjects.Count);
        randomObjects[n]?.SetActive(true);
        UpdateCollider(n);
    }

    public void UpdateCollider(int num)
    {
        if (num >= 0 && num < Patterns.Length) colliders = (byte[])Patterns[num].Clone();
        if (colliders == null) return;
        var grid = ball?.j;
        if (grid == null) return;
        int row = (int)node.position.Z;
        if (row < 0 || row >= grid.GetLength(2)) return;
        for (int k = 0; k < colliders.Length && 3 + k < grid.GetLength(1); k++)
            grid[0, 3 + k, row] = colliders[k];
    }
}
