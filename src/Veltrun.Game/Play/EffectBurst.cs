using System.Numerics;

namespace Veltrun.Game;

/// <summary>Throws out one burst from the node's emitter when it first becomes active, then optionally removes the node.</summary>
public sealed class EffectBurst : Component
{
    public int count = 30;
    /// <summary>Seconds after the burst at which the node is removed; 0 keeps it.</summary>
    public float removeAfter;
    float age;

    protected override void Start() => node.GetComponent<ParticleEmitter>()?.Emit(count);

    protected override void Update()
    {
        if (removeAfter <= 0) return;
        age += Time.deltaTime;
        if (age >= removeAfter) node.Destroy();
    }
}
