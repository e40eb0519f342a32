using System.Numerics;

namespace Veltrun.Game;

/// <summary>Keeps a tile's inlay pattern facing forward whatever quarter turn its tile variant got.</summary>
public sealed class KeepInlayForward : Component
{
    protected override void Start()
    {
        var flat = node.parent;
        var root = flat?.parent;
        if (root == null) return;
        node.localRotation = Quaternion.Inverse(root.localRotation * flat.localRotation);
    }
}
