using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>Keeps an object upright and turned straight away from a target (a sign facing the camera).</summary>
public sealed class LockView : Component
{
    public Node view;

    protected override void LateUpdate()
    {
        if (view == null) return;
        var d = view.position - node.position;
        if (d.X * d.X + d.Z * d.Z < 1e-8f) return;
        float yaw = MathF.Atan2(d.X, d.Z) / Mathf.Deg2Rad;
        node.localEulerAngles = new Vector3(0, yaw - 180f, 0);
    }
}
