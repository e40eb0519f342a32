using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>A single fragile tile: drops away once the ball rolls onto it on its own floor.</summary>
public class FragileTile : Component, IFragileGround
{
    public Material activeMaterial;
    public AudioSource sound;
    public MeshRenderer render;
    public bool secondFloorObject;

    Routine falling;

    public void Activate(GameEvents gameEvents)
    {
        if (gameEvents == null || secondFloorObject != gameEvents.onSecondFloor || falling != null) return;
        falling = StartRoutine(Fall());
        sound?.Play();
        if (render != null && activeMaterial != null) render.sharedMaterial = activeMaterial;
    }

    IEnumerator Fall()
    {
        float progress = 0;
        while (true)
        {
            if (progress >= 1)
            {
                node.Destroy();
                yield break;
            }
            progress = MathF.Min(1, progress + Time.deltaTime);
            var p = node.localPosition;
            // An absolute height: the model itself carries the floor it stands on.
            node.localPosition = new Vector3(p.X, MotionCurves.Evaluate(MotionCurves.FallHeight, progress * 1.25f), p.Z);
            yield return null;
        }
    }
}
