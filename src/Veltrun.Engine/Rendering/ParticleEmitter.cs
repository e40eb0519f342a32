using System.Numerics;

namespace Veltrun.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float age;
    public float lifetime;
    public float gravity;

    /// <summary>0 at birth, 1 at death.</summary>
    public float normalizedAge => lifetime <= 0 ? 1 : Mathf.Clamp01(age / lifetime);
}

/// <summary>
/// Bursts of small particles thrown out in a cone around the node's up axis (or a given local
/// direction), pulled down by gravity and fading out. The renderer draws them as camera-facing squares.
/// </summary>
public sealed class ParticleEmitter : Component
{
    static int seedCounter = 7;

    public float startSpeedMin = 2f, startSpeedMax = 4f;
    public float lifetimeMin = 0.6f, lifetimeMax = 1.2f;
    public float sizeMin = 0.08f, sizeMax = 0.16f;
    /// <summary>Each particle takes a random colour between these two.</summary>
    public Color colorMin = Color.white, colorMax = Color.white;
    /// <summary>Downward acceleration in units per second squared, picked per particle.</summary>
    public float gravityMin = 4f, gravityMax = 6f;
    /// <summary>Local direction of the emission cone's axis.</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Half angle of the cone in degrees (180 throws in every direction).</summary>
    public float spreadAngle = 35f;
    /// <summary>Particles start within this radius of the node.</summary>
    public float shapeRadius = 0.1f;
    /// <summary>Size at death as a share of the start size.</summary>
    public float endSizeFactor = 0.3f;
    public bool fadeOut = true;
    /// <summary>Continuous emission while playing, particles per second (0 = bursts only).</summary>
    public float emissionRate;
    public bool isPlaying = true;
    public int maxParticles = 1000;
    /// <summary>Draw with additive blending instead of alpha blending.</summary>
    public bool additive;

    readonly List<Particle> live = new();
    System.Random rng = new(Interlocked.Increment(ref seedCounter) * 7919);
    float emitDebt;

    public IReadOnlyList<Particle> particles => live;
    public int particleCount => live.Count;

    public void Play() => isPlaying = true;
    public void Stop() { isPlaying = false; emitDebt = 0; }
    public void Clear() => live.Clear();

    /// <summary>Throws out count particles at once (capped at maxParticles alive).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || node == null) return;
        var origin = node.position;
        var axis = node.TransformDirection(direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitY);
        for (int i = 0; i < count && live.Count < maxParticles; i++)
        {
            var dir = RandomInCone(axis, spreadAngle);
            var offset = RandomInSphere() * shapeRadius;
            live.Add(new Particle
            {
                position = origin + offset,
                velocity = dir * Range(startSpeedMin, startSpeedMax),
                size = Range(sizeMin, sizeMax),
                color = Color.Lerp(colorMin, colorMax, (float)rng.NextDouble()),
                lifetime = MathF.Max(0.01f, Range(lifetimeMin, lifetimeMax)),
                gravity = Range(gravityMin, gravityMax),
            });
        }
    }

    protected internal override void LateUpdate() => Simulate(Time.deltaTime);

    /// <summary>Advances every particle by dt seconds and removes the dead ones.</summary>
    public void Simulate(float dt)
    {
        if (isPlaying && emissionRate > 0)
        {
            emitDebt += emissionRate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        if (dt <= 0) return;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.lifetime) { live.RemoveAt(i); continue; }
            p.velocity.Y -= p.gravity * dt;
            p.position += p.velocity * dt;
            live[i] = p;
        }
    }

    /// <summary>Current draw size and colour of a particle, after shrinking and fading.</summary>
    public (float size, Color color) Appearance(in Particle p)
    {
        float t = p.normalizedAge;
        float size = p.size * Mathf.LerpUnclamped(1f, endSizeFactor, t);
        var c = p.color;
        if (fadeOut) c.a *= 1f - t;
        return (size, c);
    }

    float Range(float a, float b) => a + (b - a) * (float)rng.NextDouble();

    Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1) return v;
        }
    }

    Vector3 RandomInCone(Vector3 axis, float halfAngleDeg)
    {
        float cosMax = MathF.Cos(Mathf.Clamp(halfAngleDeg, 0, 180) * Mathf.Deg2Rad);
        // Uniform over the spherical cap around +y, then turned onto the axis.
        float cos = Range(cosMax, 1f);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float phi = Range(0, 2 * MathF.PI);
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        var rot = FromTo(Vector3.UnitY, axis);
        return Vector3.Transform(local, rot);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
