/*
 * Sets the local height of the ring units anew each frame from the time, the ring's index and the
 * unit's index, leaving their local x and z as they are.
 */
namespace Veltrun.Game;

/// <summary>The units of one portal ring.</summary>
public class TransformArray
{
    public List<Node> Units = new();
}

/// <summary>A portal of rings whose units wave along their local y axis, the outer rings most.</summary>
public class PortalAnimation : Component
{
    public float magntude;
    public float speed;
    public float ringDistance;
    public float ringOffset;
    public int distanceLevel;
    public AnimationCurve animationSpeedCurve;
    public AnimationCurve distanceCurve;
    public List<TransformArray> Rings = new();

    protected override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < Rings.Count; i++)
        {
            var ring = Rings[i];
            if (ring?.Units == null) continue;
            float a = Mathf.Clamp(i * 0.125f, 0f, 1f);
            // Runs against a: ring 0 gives a = 0 and b = 1, ring 4 gives 0.5 for both, and from
            // ring 8 on a stays 1 and b stays 0.
            float b = Mathf.Clamp((8 - i) * 0.125f, 0f, 1f);
            float wave = animationSpeedCurve?.Evaluate(b) ?? 1f;
            float lift = ringDistance * (i - 8) + (distanceCurve?.Evaluate(a) ?? 0f);
            for (int j = 0; j < ring.Units.Count; j++)
            {
                var unit = ring.Units[j];
                if (unit == null) continue;
                float s = MathF.Sin(distanceLevel * 0.2f * j + now * speed + ringOffset * i);
                var p = unit.localPosition;
                // s - 1 lies between -2 and 0, so with positive magntude and wave a unit dips
                // below -lift and does not rise above it.
                p.Y = magntude * (s - 1f) * wave - lift;
                unit.localPosition = p;
            }
        }
    }
}
