using System.Numerics;

namespace Veltrun.Game;

/// <summary>The rising road: its plate comes up from below into place as the progress point nears its row.</summary>
public class RoadUp : Component
{
    public Node anim;
    public float pos;
    public float startPos = 5.5f;
    public float endPos = 3;
    public float startHeightPos = 3.5f;
    public Node levelProgress;

    protected override void Start() => levelProgress ??= MainValues.levelProgress;

    protected override void Update()
    {
        // The plate went (removed with its objects): the road goes too.
        if (anim == null || anim.destroyed)
        {
            node.Destroy();
            return;
        }
        levelProgress ??= MainValues.levelProgress;
        if (levelProgress == null) return;
        anim.localPosition = new Vector3(0, Height(levelProgress.position.Z), 0);
    }

    /// <summary>The plate's local height at this progress z: (curve 6 at t − 1) × <see cref="startHeightPos"/>.</summary>
    public float Height(float progressZ)
    {
        float t = Move.Clamped(pos - startPos, pos - endPos, progressZ);
        return (MotionCurves.Evaluate(MotionCurves.RisingRoad, t) - 1) * startHeightPos;
    }
}
