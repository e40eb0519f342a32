namespace Veltrun.Game;

/// <summary>The press of a jump tile's pad: off until the ground test fires the tile, then plays its curve.</summary>
public class JumpPad : Component
{
    public AnimationCurve jumpAnimation;
    /// <summary>The pad at rest and pressed.</summary>
    public Node part1, part2;
    public float progress;

    protected override void Awake() => enabled = false;

    public void Trigger() => enabled = true;

    protected override void Update()
    {
        if (part2 == null) return;
        progress += 2 * Time.deltaTime;
        float v = jumpAnimation?.Evaluate(progress) ?? 0;
        part1?.SetActive(false);
        part2.SetActive(true);
        // The pieces' local z is their height; the upper floor stands 5 units up.
        bool groundFloor = node.childCount == 0 || node.GetChild(0).position.Y < 5;
        float offset = groundFloor ? v : v - 5;
        Place(part1, offset);
        Place(part2, offset);
    }

    static void Place(Node p, float offset)
    {
        if (p == null) return;
        var l = p.localPosition;
        p.localPosition = new System.Numerics.Vector3(l.X, l.Y, offset);
    }
}
