using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A sliding row's pivot: built pushed against one edge, it slides across the track with the progress point,
/// <see cref="r"/> mirroring it for rows that come from the right.
/// </summary>
public class Sliding : Component
{
    public byte steps;
    public float offset = -0.075f;
    /// <summary>Optional rolling child, turned as the row rolls.</summary>
    public Node rolling;
    public bool r;
    public Vector3 startPos;
    public float speed = 10;
    public Node progressPos;
    public bool reverse;

    protected override void Start()
    {
        progressPos = MainValues.levelProgress;
        startPos = node.localPosition;
        if (rolling == null) return;
        var third = node.parent?.parent?.parent;
        if (third != null) startPos = third.localPosition;
        startPos.Z = node.position.Z;
        steps = (byte)Math.Clamp((int)(r ? -(startPos.X - 2) : startPos.X + 2), 0, 255);
    }

    protected override void Update()
    {
        progressPos ??= MainValues.levelProgress;
        if (rolling == null)
        {
            if (node.childCount == 0)
            {
                node.Destroy();
                return;
            }
            if (progressPos == null) return;
            node.position = new Vector3(SlideX(progressPos.position.Z), startPos.Y, startPos.Z);
            return;
        }
        if (progressPos == null) return;
        float p = Phase(progressPos.position.Z);
        var local = node.localPosition;
        local.X = -startPos.X + Sign * MathF.Sin(3 * MathF.PI / 2 + p * MathF.PI) * 0.5f * 4;
        node.localPosition = local;
        rolling.localEulerAngles = new Vector3(0, 0, local.X * -MathF.PI * 25);
    }

    float Sign => r ? -1 : 1;

    /// <summary>(progress z + 2 × steps + 0.5 − start z) ÷ −speed.</summary>
    public float Phase(float progressZ) => (progressZ + 2 * steps + 0.5f - startPos.Z) / -speed;

    /// <summary>The pivot's world x at this progress z (without a rolling child).</summary>
    public float SlideX(float progressZ)
    {
        float p = Phase(progressZ);
        return startPos.X + Sign * (MathF.Sin(3 * MathF.PI / 2 + (offset + p) * MathF.PI) + 1) * 0.5f * 4;
    }
}
