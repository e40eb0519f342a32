namespace Veltrun.Game;

/// <summary>
/// The easing curves of a run, all on 0…1: the play scene publishes <see cref="Shared"/> as
/// <see cref="MainValues.curves"/>, and pieces built without a play scene evaluate the same set.
/// </summary>
public static class MotionCurves
{
    public const int FallHeight = 0, FallTilt = 1, GroupMove = 2, Spare = 3, Lean = 4, MovingTile = 5, RisingRoad = 6, Drop = 7;

    /// <summary>The set in index order (a fresh list: the scene owns its copy).</summary>
    public static List<AnimationCurve> Shared() => new()
    {
        // Accelerating drop to −12 (−12 t², slope −24 at the end).
        new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, -12, -24, -24)),
        // Fall tilt and climb: ease in-out.
        AnimationCurve.EaseInOut(0, 0, 1, 1),
        // Moving group: ease out with a slight overshoot.
        new AnimationCurve(new Keyframe(0, 0, 2.6f, 2.6f), new Keyframe(0.7f, 1.06f, 0, 0), new Keyframe(1, 1, 0, 0)),
        AnimationCurve.Linear(0, 0, 1, 1),
        // Leaning rows and the camera's ease-in.
        AnimationCurve.EaseInOut(0, 0, 1, 1),
        // Moving tile: ease out.
        new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0)),
        // Rising road: ease out.
        new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0)),
        // Drop from the upper floor: 1 → 0, ease in (1 − t²).
        new AnimationCurve(new Keyframe(0, 1, 0, 0), new Keyframe(1, 0, -2, -2)),
    };

    /// <summary>A jump's height over its length: a smooth arc up to 1 at the middle.</summary>
    public static AnimationCurve JumpMotion() =>
        new(new Keyframe(0, 0, 4, 4), new Keyframe(0.5f, 1, 0, 0), new Keyframe(1, 0, -4, -4));

    /// <summary>A flight's height: up by 0.1, level until 0.9, down by the end.</summary>
    public static AnimationCurve FlyMotion() =>
        new(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(0.9f, 1), new Keyframe(1, 0));

    static readonly List<AnimationCurve> standIn = Shared();

    /// <summary>Curve <paramref name="index"/> of <see cref="MainValues.curves"/> at t, or of this set when the scene has none.</summary>
    public static float Evaluate(int index, float t)
    {
        var curves = MainValues.curves;
        var curve = curves != null && index >= 0 && index < curves.Count ? curves[index] : null;
        return (curve ?? standIn[index]).Evaluate(t);
    }
}
