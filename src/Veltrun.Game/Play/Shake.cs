using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A decaying vertical wobble of the camera, and the ease-in of the camera when a run starts.
/// Starts disabled; <see cref="SetShake"/> switches the wobble on until it has died away.
/// </summary>
public class Shake : Component
{
    /// <summary>Wobble strength over the shake's progress (0 → 1); 1 at the start, 0 at the end.</summary>
    public AnimationCurve fallOffSetting = AnimationCurve.EaseInOut(0, 1, 1, 0);
    public bool reset;
    public Vector3 point;
    public float shakeSpeed = 1;
    public float magntude = 1.5f;
    /// <summary>0 = a shake just began, 1 = idle.</summary>
    public float progressTime = 1;
    public float shakeFallOff = 1;

    /// <summary>Where the camera rests and where the ease-in starts from.</summary>
    public static readonly Vector3 RestPoint = new(0, 4, 0);
    public static readonly Vector3 EaseStart = new(0, 4.5f, 0.5f);

    Routine easing;

    protected override void Awake() => enabled = false;

    protected override void Start() => point = RestPoint;

    protected override void Update()
    {
        if (reset)
        {
            reset = false;
            progressTime = 0;
        }
        progressTime = Mathf.Clamp(progressTime + Time.deltaTime * shakeFallOff * 2.5f, 0, 1);
        float y = point.Y + magntude / 10f * MathF.Sin(Time.time * shakeSpeed * 100f) * fallOffSetting.Evaluate(progressTime);
        node.localPosition = new Vector3(point.X, y, point.Z);
        if (progressTime >= 1) enabled = false;
    }

    /// <summary>Starts a shake, or extends the running one when the new one is not stronger.</summary>
    public void SetShake(float intense, float speed, float fallOff)
    {
        if (progressTime >= 1 || intense > magntude)
        {
            progressTime = 0;
            shakeFallOff = fallOff;
            shakeSpeed = speed;
            magntude = intense;
        }
        else progressTime -= intense / 5f;
        enabled = true;
    }

    /// <summary>1: ease the camera in from above and behind; 2: stop that and put the camera at the ease-in start.</summary>
    public void ExecuteAction(byte i)
    {
        switch (i)
        {
            case 1:
                // Two ease-ins at once would fight over the camera.
                StopRoutine(easing);
                easing = StartRoutine(EaseIn());
                break;
            case 2:
                StopRoutine(easing);
                easing = null;
                node.localPosition = EaseStart;
                break;
        }
    }

    IEnumerator EaseIn()
    {
        float t = 0;
        while (t < 1)
        {
            t = Mathf.Clamp(t + Time.deltaTime, 0, 1);
            float v = Mathf.Clamp(MotionCurves.Evaluate(MotionCurves.Lean, t), 0, 1);
            node.localPosition = new Vector3(0, 4.5f - 0.5f * v, 0.5f - 0.5f * v);
            yield return null;
        }
    }
}
