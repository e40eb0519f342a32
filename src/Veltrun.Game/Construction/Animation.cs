using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Scrubs an object's animation by the progress point instead of by time: the clip reaches
/// <see cref="focalFrame"/> when the progress point reaches the object's row (shifted by <see cref="focalOffset"/>),
/// starting <see cref="startAnimation"/> rows before. Sounds and camera shakes fire when their frames are crossed.
/// </summary>
public class Animation : Component
{
    public AnimationPlayer controller;
    public string animationName;
    public float startAnimation = 10;
    public int focalFrame;
    public float startPosition;
    public float focalOffset;
    public bool loop;
    public Node progressPos;
    public List<SoundSetup> sounds = new();
    public List<ShakeSetup> shakes = new();
    public float maxFrames = 2147483648.0f;
    public float lastValue = -1;

    protected override void Start()
    {
        progressPos = MainValues.levelProgress;
        controller ??= GetComponent<AnimationPlayer>();
        if (controller == null) return;
        controller.speed = 0;
        controller.Play(animationName, 0, 0);
        StartRoutine(ReadClipLength());
    }

    IEnumerator ReadClipLength()
    {
        while (true)
        {
            var clip = controller?.GetCurrentClip(0);
            if (clip != null && clip.name == animationName)
            {
                maxFrames = clip.length * clip.frameRate;
                yield break;
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        if (progressPos == null || progressPos.destroyed)
        {
            progressPos = MainValues.levelProgress;
            return;
        }
        float t = Scrub(progressPos.position.Z);
        controller?.Play(animationName, 0, t);

        foreach (var setup in sounds)
            foreach (int f in setup.playOnFrame)
                if (Crossed(f, t)) setup.sound?.Play();

        foreach (var setup in shakes)
            foreach (int f in setup.playOnFrame)
            {
                if (!Crossed(f, t)) continue;
                var p = node.position;
                float dist = (Vector3.Distance(p, new Vector3(p.X, p.Y, progressPos.position.Z)) - 1) * setup.distanceOffset;
                InvokeEvents.CameraShake?.SetShake(setup.strength - Mathf.Clamp(dist, 0, setup.strength), setup.speed, 1);
            }
        lastValue = t;
    }

    /// <summary>The clip's normalised time at this progress z.</summary>
    public float Scrub(float progressZ)
    {
        float d = startPosition - startAnimation;
        float t = focalFrame / maxFrames * (progressZ + focalOffset - d) / startAnimation;
        return loop ? t : Mathf.Clamp01(t);
    }

    // A frame fires once, as the scrub passes it going forward.
    bool Crossed(int frame, float t)
    {
        float a = frame / maxFrames;
        return t > a && a > lastValue;
    }
}

/// <summary>A sound and the frames on which it plays.</summary>
public class SoundSetup
{
    public AudioSource sound;
    public List<int> playOnFrame = new();
}

/// <summary>A camera shake and the frames on which it starts; it weakens with the object's distance from the progress point.</summary>
public class ShakeSetup
{
    public float strength;
    public float distanceOffset;
    public float speed;
    public List<int> playOnFrame = new();
}

/// <summary>One clip: its length in seconds, its frame rate and the parts it keys.</summary>
public class AnimationClip
{
    public enum Property { LocalPosition, LocalEulerAngles, LocalScale }

    /// <summary>One keyed part: a path of child names from the player's object, and a curve per axis (null keeps it).</summary>
    public class Track
    {
        public string path;
        public Property property;
        public AnimationCurve x, y, z;
    }

    public string name;
    public float length = 1;
    public float frameRate = 30;
    /// <summary>Times past the end start the clip over; otherwise they hold its ends.</summary>
    public bool wrap;
    public List<Track> tracks = new();

    /// <summary>The clip as a state of an <see cref="AnimationPlayer"/> on the clip's root.</summary>
    public AnimationState ToState() => new()
    {
        name = name,
        length = length,
        frameRate = frameRate,
        loop = wrap,
        sample = (player, t) => Sample(player.node, t),
    };

    /// <summary>Poses the parts under root at a normalised time.</summary>
    public void Sample(Node root, float normalizedTime)
    {
        float n = wrap ? Mathf.Repeat(normalizedTime, 1) : Mathf.Clamp01(normalizedTime);
        float time = n * length;
        foreach (var track in tracks)
        {
            var part = Find(root, track.path);
            if (part == null) continue;
            var v = track.property switch
            {
                Property.LocalPosition => part.localPosition,
                Property.LocalEulerAngles => part.localEulerAngles,
                _ => part.localScale,
            };
            v = new Vector3(track.x?.Evaluate(time) ?? v.X, track.y?.Evaluate(time) ?? v.Y, track.z?.Evaluate(time) ?? v.Z);
            switch (track.property)
            {
                case Property.LocalPosition: part.localPosition = v; break;
                case Property.LocalEulerAngles: part.localEulerAngles = v; break;
                default: part.localScale = v; break;
            }
        }
    }

    static Node Find(Node root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var n = root;
        foreach (var name in path.Split('/'))
        {
            n = n.Children.FirstOrDefault(c => c.name == name && !c.destroyed);
            if (n == null) return null;
        }
        return n;
    }
}
