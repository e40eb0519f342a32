/*
 * Swells a widget to beatScale on a beat, then eases it back to restScale. OnBeat starts a routine
 * that drives the scale; while m_isBeat is set OnUpdate leaves the scale alone, and the routine
 * clears it at its end. Start must measure the rest size and font first, because Scale multiplies
 * those.
 */
using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>A button that swells on each beat and eases back to its rest size.</summary>
public class SyncButton : AudioSyncer
{
    const float ReachedSquared = 1e-10f;

    public Vector3 beatScale = new(1.1f, 1.1f, 1f);
    public Vector3 restScale = Vector3.One;

    Routine pulse;
    Vector2 restSize;
    Label caption;
    float restFont;

    /// <summary>The current scale; widgets take it as their size (the UI draws rectangles unscaled).</summary>
    public Vector3 Scale
    {
        get => node.localScale;
        set
        {
            node.localScale = value;
            var rect = node.GetComponent<RectTransform>();
            if (rect != null) rect.sizeDelta = new Vector2(restSize.X * value.X, restSize.Y * value.Y);
            if (caption != null) caption.fontSize = restFont * value.Y;
        }
    }

    protected override void Start()
    {
        restSize = node.GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;
        caption = node.GetComponentInChildren<Label>();
        restFont = caption?.fontSize ?? 0;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Closes a share of the remaining gap each frame: restSmoothTime 5 at 0.02 s covers 10 %
        // of it.
        if (!m_isBeat) Scale = Vector3.Lerp(Scale, restScale, Mathf.Clamp01(restSmoothTime * Time.deltaTime));
    }

    public override void OnBeat()
    {
        base.OnBeat();
        // A pulse still running would compete with the new one for Scale and clear m_isBeat too
        // early.
        StopRoutine(pulse);
        pulse = StartRoutine(MoveToScale(beatScale));
    }

    IEnumerator MoveToScale(Vector3 target)
    {
        var initial = Scale;
        var current = initial;
        float timer = 0f;
        while ((current - target).LengthSquared() >= ReachedSquared)
        {
            // Linear from the scale at the beat: with timeToBeat 0.1, a swell from 1 to 1.1
            // reaches 1.04 at timer 0.04.
            current = Vector3.Lerp(initial, target, Mathf.Clamp01(timer / timeToBeat));
            timer += Time.deltaTime;
            Scale = current;
            yield return null;
        }
        m_isBeat = false;
    }
}
