using System.Numerics;

namespace Veltrun.Game;

/// <summary>A run of a leaning row on its hinge: tipped by <see cref="angle"/> far ahead, flat by the time the ball arrives.</summary>
public class Leaning : Component
{
    public float angle = 30;
    public Node progressPos;
    public Vector3 startPos;

    protected override void Start()
    {
        startPos = node.position;
        progressPos = MainValues.levelProgress;
    }

    protected override void Update()
    {
        if (node.childCount == 0)
        {
            node.Destroy();
            return;
        }
        progressPos ??= MainValues.levelProgress;
        if (progressPos == null) return;
        node.localRotation = Euler.ToQuaternion(0, 0, Tilt(progressPos.position.Z));
    }

    /// <summary>The hinge's tilt in degrees at this progress z.</summary>
    public float Tilt(float progressZ)
    {
        float t = Move.Clamped(startPos.Z - 1, startPos.Z - 7, progressZ);
        return MotionCurves.Evaluate(MotionCurves.Lean, t) * angle;
    }
}
