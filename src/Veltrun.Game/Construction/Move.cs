using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A moving tile: sits offset by <see cref="startPos"/> from its place and glides into it as the progress point
/// nears, or, as a slider, swings to and fro across its place with the progress point.
/// </summary>
public class Move : Component
{
    public Vector3 pos;
    public Vector3 startPos;
    public Node anim;
    public bool slider;
    public bool autoSetPos;
    public Node levelProgress;

    protected override void Start()
    {
        levelProgress = MainValues.levelProgress;
        if (autoSetPos) pos = node.position;
        if (anim != null) anim.position = pos + startPos;
    }

    protected override void Update()
    {
        if (anim == null || anim.destroyed) return;
        levelProgress ??= MainValues.levelProgress;
        if (levelProgress == null) return;
        anim.position = Vector3.Lerp(pos + startPos, pos, Mathf.Clamp01(Progress(levelProgress.position.Z)));
    }

    /// <summary>How far along its glide (0 = offset, 1 = in place) the tile is at this progress z.</summary>
    public float Progress(float progressZ)
    {
        if (slider)
        {
            float u = Unclamped(pos.Z, pos.Z - 1.5f, progressZ - 1.1f);
            return (MathF.Sin(u) + 1) * 0.5f;
        }
        float t = Clamped(pos.Z - MainValues.moveReactionDistance, pos.Z - MainValues.moveFinishOffset, progressZ);
        return MotionCurves.Evaluate(MotionCurves.MovingTile, t);
    }

    /// <summary>(v − a)/(b − a) limited to [0, 1]; 0 when a equals b.</summary>
    public static float Clamped(float a, float b, float v) => Mathf.Clamp01(Unclamped(a, b, v));

    /// <summary>(v − a)/(b − a); 0 when a equals b.</summary>
    public static float Unclamped(float a, float b, float v) => a == b ? 0 : (v - a) / (b - a);
}
