/*
 * Swings a group of objects from scattered start poses into the local poses they hold when Start
 * runs. Start records those poses as targets and draws the scattered ones; Update then serves the
 * request flags and advances one shared clock, from which Swing computes each object's pose
 * afresh. The per-object lists share the index of objs, so objs must not grow after Start.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>A replacement pose for one object of a <see cref="LeanControl"/> group.</summary>
public class PoseOverride
{
    public int index;
    /// <summary>
    /// An offset added to the path from startPoint to the object's place; it fades out during the
    /// swing.
    /// </summary>
    public Vector3 startPos;
    /// <summary>In units of 180 degrees.</summary>
    public Vector3 startRotation;
}

/// <summary>A group of objects that swing from scattered poses into their places, one after the other.</summary>
public class LeanControl : Component
{
    public List<Node> objs = new();
    public Vector3 startPoint = Vector3.Zero;
    /// <summary>
    /// Loaded into the clock only by reset. At -1, with objStartMotion 1, the last object waits one
    /// second before moving.
    /// </summary>
    public float startTimeStep = -1f;
    /// <summary>Share of the last second of each object's time in which it moves.</summary>
    public float objStartMotion = 1f;
    /// <summary>Seconds between one object's start and the next.</summary>
    public float objOffset = 0.1f;
    public Vector3 randomRange = Vector3.One;
    public Vector3 randomRotationRange = Vector3.One;
    public List<PoseOverride> overrides = new();
    public List<Vector3> startState = new();
    public List<Vector3> startRotationState = new();
    public List<Vector3> randomStartPos = new();
    public List<Vector3> randomStartRot = new();
    public float timeStep;
    public bool reset, repose, recordPose;

    protected override void Start()
    {
        // Null objects still take a slot, which keeps the indexes aligned.
        startState = objs.Select(o => o?.localPosition ?? Vector3.Zero).ToList();
        startRotationState = objs.Select(o => o?.localEulerAngles ?? Vector3.Zero).ToList();
        DrawPoses();
    }

    /// <summary>Scatters every object's start pose at random, then puts the overrides in.</summary>
    void DrawPoses()
    {
        randomStartPos = new List<Vector3>(objs.Count);
        randomStartRot = new List<Vector3>(objs.Count);
        for (int k = 0; k < objs.Count; k++)
        {
            randomStartPos.Add(new Vector3(Spread(randomRange.X), Spread(randomRange.Y), Spread(randomRange.Z)));
            randomStartRot.Add(new Vector3(Spread(randomRotationRange.X), Spread(randomRotationRange.Y), Spread(randomRotationRange.Z)));
        }
        // Runs after the draw so that overrides replace it; for a repeated index the later entry
        // wins.
        foreach (var o in overrides)
        {
            if (o == null || o.index < 0 || o.index >= objs.Count) continue;
            randomStartPos[o.index] = o.startPos;
            randomStartRot[o.index] = o.startRotation;
        }
    }

    static float Spread(float r) => Veltrun.Engine.Random.Range(-r, r);

    protected override void Update()
    {
        if (reset)
        {
            reset = false;
            timeStep = startTimeStep;
        }
        if (repose)
        {
            repose = false;
            DrawPoses();
        }
        // While this flag stays set, poses are recorded each frame and the clock stands still.
        if (recordPose)
        {
            for (int k = 0; k < objs.Count; k++)
            {
                if (objs[k] == null) continue;
                randomStartPos[k] = objs[k].localPosition;
                // Swing multiplies by 180 again, so 90 degrees is kept as 0.5.
                randomStartRot[k] = objs[k].localEulerAngles / 180f;
            }
            return;
        }
        Swing();
    }

    void Swing()
    {
        timeStep += Time.deltaTime;
        int n = objs.Count;
        for (int k = 0; k < n; k++)
        {
            var o = objs[k];
            if (o == null) continue;
            // Earlier objects run ahead: with 5 objects and an offset of 0.1, the first leads the
            // last by 0.4 seconds.
            float v = timeStep + objOffset * (n - 1 - k);
            // With objStartMotion 0.25, t goes from 0 to 1 while v goes from 0.75 to 1.
            float t = Mathf.InverseLerp(1f - objStartMotion, 1f, v);
            float f = Mathf.Clamp01(ToCurve.TorCurve(t, 0.8f, 0.5f, 0f));
            float gx = Mathf.Clamp01(ToCurve.TorCurve(t, -0.6f, 1f, -0.9f));
            float gyz = Mathf.Clamp01(ToCurve.TorCurve(t, -0.6f, -0.9f, 0f));
            var r = randomStartPos[k];
            o.localPosition = Vector3.Lerp(startPoint, startState[k], f)
                + new Vector3(r.X * (1 - gx), r.Y * (1 - gyz), r.Z * (1 - gyz));

            // Ends at 0.9, so the rotation's curve input reaches 1 a tenth of a second before the
            // position's.
            float tr = Mathf.InverseLerp(1f - objStartMotion, 0.9f, v);
            float h = Mathf.Clamp01(ToCurve.TorCurve(tr, -0.6f, -0.9f, 0f));
            var from = randomStartRot[k] * 180f;
            var to = startRotationState[k];
            // Each axis is blended as a plain number, not along the shortest arc: -90 to 270 makes
            // a full turn.
            o.localEulerAngles = new Vector3(Mathf.Lerp(from.X, to.X, h), Mathf.Lerp(from.Y, to.Y, h), Mathf.Lerp(from.Z, to.Z, h));
        }
    }
}
