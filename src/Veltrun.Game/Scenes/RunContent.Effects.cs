using System.Numerics;

namespace Veltrun.Game;

// The play simulation's sounds, effects and settings.
public static partial class RunContent
{
    public const int SoundRate = 44100;

    /// <summary>Names of the effect sounds, by their index in <see cref="GameEvents.sounds"/>.</summary>
    public static readonly string[] SoundNames =
    {
        "jump", "super jump", "death", "gem", "crown", "ground group", "laser", "destroyed", "empty box", "power-up",
    };

    /// <summary>
    /// Gives the play simulation its sounds, effects and settings. Call after the ball's mesh and the
    /// HUD (<see cref="BuildHud"/>, set as <c>ge.ct</c>) exist; references already set are kept.
    /// </summary>
    public static void Configure(GameEvents ge, AudioMixer output = null)
    {
        ge.ground ??= new GroundFunctionSettings();
        ge.ground.size = new Vector2(0.25f, 0.25f);
        ge.rend ??= ge.node.GetComponent<MeshRenderer>() ?? ge.node.GetComponentInChildren<MeshRenderer>(true);

        if (ge.sounds.Count == 0)
        {
            var holder = new Node("Effect Sounds", ge.node);
            for (int k = 0; k < SoundNames.Length; k++)
            {
                var source = holder.AddComponent<AudioSource>();
                source.clip = EffectSound(k);
                source.volume = 0.8f;
                source.outputAudioMixerGroup = output;
                ge.sounds.Add(source);
            }
        }

        ge.ct ??= Scene.current?.FindComponent<UIController>();
        if (ge.ct != null)
        {
            ge.UI_onPlay ??= ge.ct.PlayDisplay;
            ge.percent ??= ge.ct.ProgressText;
            if (ge.TextMeshes.Count == 0) ge.TextMeshes.AddRange(ge.ct.ModeLabels);
        }

        ge.flyEffect ??= Trail(ge.node);
        ge.direcEffect ??= SteeringRing(ge.node);
        ge.destoryEffect ??= DestroyBurst();
        ge.pop ??= Confetti(ge.node);
        ge.LaserDeadParticle ??= LaserBurst();
    }

    /// <summary>A short synthesized clip for one effect-sound index (0–9).</summary>
    public static AudioClip EffectSound(int index) => index switch
    {
        0 => Synth("jump", 0.16f, t => Sine(Sweep(320, 760, t, 0.16f)) * Decay(t, 0.16f)),
        1 => Synth("super jump", 0.42f, t => (Sine(Sweep(260, 1250, t, 0.42f)) + 0.3f * Sine(Sweep(520, 2500, t, 0.42f))) * Vibrato(t) * Decay(t, 0.42f) * 0.8f),
        2 => Synth("death", 0.55f, t => (0.55f * Sine(Sweep(220, 55, t, 0.55f)) + 0.45f * Noise(t) * MathF.Exp(-t * 9)) * Decay(t, 0.55f)),
        3 => Synth("gem", 0.3f, t => (Sine(1320 * t) * MathF.Exp(-t * 14) + 0.7f * Sine(1980 * t) * MathF.Exp(-MathF.Max(0, t - 0.06f) * 12) * Step(t, 0.06f)) * 0.6f),
        4 => Synth("crown", 0.5f, t => Arpeggio(t, new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.09f) * Decay(t, 0.5f)),
        5 => Synth("ground group", 0.24f, t => (Sine(Sweep(150, 70, t, 0.24f)) * MathF.Exp(-t * 12) + 0.25f * Noise(t) * MathF.Exp(-t * 60))),
        6 => Synth("laser", 0.22f, t => Square(Sweep(1600, 280, t, 0.22f)) * 0.35f * Decay(t, 0.22f)),
        7 => Synth("destroyed", 0.3f, t => (0.7f * Noise(t) * MathF.Exp(-t * 11) + 0.4f * Sine(Sweep(180, 60, t, 0.3f)) * MathF.Exp(-t * 8))),
        8 => Synth("empty box", 0.24f, t => Sine(t < 0.1f ? 420 * t : 420 * 0.1f + 260 * (t - 0.1f)) * Decay(t, 0.24f) * 0.6f),
        9 => Synth("power-up", 0.4f, t => (Square(Sweep(330, 990, t, 0.4f)) * 0.25f + Sine(Sweep(660, 1980, t, 0.4f)) * 0.35f) * Decay(t, 0.4f)),
        _ => null,
    };

    // Phase functions take the accumulated phase in cycles.
    static float Sine(float cycles) => MathF.Sin(2 * MathF.PI * cycles);
    static float Square(float cycles) => MathF.Tanh(4 * Sine(cycles));
    /// <summary>Phase in cycles of a linear sweep from f0 to f1 Hz over length seconds, at time t.</summary>
    static float Sweep(float f0, float f1, float t, float length) => f0 * t + (f1 - f0) * t * t / (2 * length);
    static float Vibrato(float t) => 1 + 0.15f * MathF.Sin(2 * MathF.PI * 18 * t);
    static float Step(float t, float at) => t >= at ? 1 : 0;

    static float Arpeggio(float t, float[] notes, float noteLength)
    {
        int k = Math.Min(notes.Length - 1, (int)(t / noteLength));
        float local = t - k * noteLength;
        return (Sine(notes[k] * t) + 0.3f * Sine(2 * notes[k] * t)) * MathF.Exp(-local * 10) * 0.55f;
    }

    /// <summary>A short attack and a fade to silence at the end of the clip.</summary>
    static float Decay(float t, float length)
    {
        float attack = MathF.Min(1, t / 0.004f);
        float rest = 1 - t / length;
        return attack * rest * rest;
    }

    // Repeatable white noise from the sample time.
    static float Noise(float t)
    {
        uint h = (uint)(t * SoundRate) * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1;
    }

    static AudioClip Synth(string name, float length, Func<float, float> wave)
    {
        int n = (int)(length * SoundRate);
        var data = new float[n];
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / SoundRate;
            // A 3 ms fade at the very end keeps the clip free of a click.
            float tail = MathF.Min(1, (n - k) / (0.003f * SoundRate));
            data[k] = Math.Clamp(wave(t) * tail, -1f, 1f);
        }
        return AudioClip.Create(name, data, 1, SoundRate);
    }

    static ParticleEmitter Emitter(Node n, Color a, Color b)
    {
        var e = n.AddComponent<ParticleEmitter>();
        e.colorMin = a;
        e.colorMax = b;
        return e;
    }

    /// <summary>Light sparks streaming behind the ball while it flies.</summary>
    static Node Trail(Node ball)
    {
        var n = new Node("Fly Trail", ball);
        var e = Emitter(n, new Color(0.7f, 0.95f, 1f, 1f), new Color(1f, 1f, 1f, 1f));
        e.emissionRate = 60;
        e.direction = -Vector3.UnitZ;
        e.spreadAngle = 25;
        e.startSpeedMin = 0.5f;
        e.startSpeedMax = 1.5f;
        e.lifetimeMin = 0.25f;
        e.lifetimeMax = 0.5f;
        e.sizeMin = 0.06f;
        e.sizeMax = 0.12f;
        e.gravityMin = e.gravityMax = 0;
        e.additive = true;
        n.SetActive(false);
        return n;
    }

    /// <summary>A violet ring around the ball while the steering is inverted.</summary>
    static Node SteeringRing(Node ball)
    {
        var n = new Node("Steering Inverted", ball) { localScale = new Vector3(0.9f, 0.02f, 0.9f) };
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Cylinder();
        var m = new Material("Steering Ring") { color = new Color(0.72f, 0.4f, 1f, 0.55f), transparent = true };
        m.SetFloat("_Unlit", 1);
        r.sharedMaterial = m;
        n.SetActive(false);
        return n;
    }

    /// <summary>Orange shards where an obstacle is smashed; the node removes itself.</summary>
    static Template DestroyBurst() => new("Destroy Burst", parent =>
    {
        var n = new Node("Destroy Burst", parent);
        var e = Emitter(n, new Color(1f, 0.55f, 0.15f, 1f), new Color(1f, 0.9f, 0.4f, 1f));
        e.startSpeedMin = 3;
        e.startSpeedMax = 6;
        e.spreadAngle = 70;
        e.sizeMin = 0.1f;
        e.sizeMax = 0.2f;
        var burst = n.AddComponent<EffectBurst>();
        burst.count = 36;
        burst.removeAfter = 1.6f;
        return n;
    });

    /// <summary>Confetti over the finish once the glide ends.</summary>
    static Node Confetti(Node ball)
    {
        var n = new Node("Finish Pop", ball) { localPosition = new Vector3(0, 0.6f, 0) };
        var e = Emitter(n, new Color(1f, 0.35f, 0.5f, 1f), new Color(0.3f, 0.9f, 1f, 1f));
        e.startSpeedMin = 4;
        e.startSpeedMax = 7;
        e.spreadAngle = 50;
        e.lifetimeMin = 1.2f;
        e.lifetimeMax = 2.2f;
        e.gravityMin = 3;
        e.gravityMax = 5;
        e.sizeMin = 0.1f;
        e.sizeMax = 0.18f;
        n.AddComponent<EffectBurst>().count = 90;
        n.SetActive(false);
        return n;
    }

    /// <summary>Red sparks where a laser caught the ball.</summary>
    static Node LaserBurst()
    {
        var n = new Node("Laser Dead Particle");
        var e = Emitter(n, new Color(1f, 0.15f, 0.2f, 1f), new Color(1f, 0.6f, 0.6f, 1f));
        e.startSpeedMin = 2;
        e.startSpeedMax = 5;
        e.spreadAngle = 80;
        e.additive = true;
        n.AddComponent<EffectBurst>().count = 48;
        n.SetActive(false);
        return n;
    }
}
