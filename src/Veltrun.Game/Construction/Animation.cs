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
