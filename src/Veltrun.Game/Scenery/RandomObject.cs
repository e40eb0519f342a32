namespace Veltrun.Game;

/// <summary>A row of mode gates: shows one of its patterns at random and writes that pattern into the object grid.</summary>
public class RandomObject : Component
{
    const byte A = (byte)ObjectCode.ModeGate1, B = (byte)ObjectCode.ModeGate2;

    /// <summary>Gate codes of the five level columns for each pattern.</summary>
    public static readonly byte[][] Patterns =
    {
        new[] { A, A, B, A, A },
        new[] { B, A, B, A, B },
        new[] { A, B, A, B, A },
        new[] { A, A, A, B, A },
        new[] { A, B, A, A, B },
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
        var grids = ball?.grids;
        if (grids == null) return;
        int row = (int)node.position.Z;
        for (int k = 0; k < colliders.Length; k++)
            grids.SetObject(0, CollisionGrids.ObjectColumn(k), row, (ObjectCode)colliders[k]);
    }
}
