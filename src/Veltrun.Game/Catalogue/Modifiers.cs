using System.Numerics;

namespace Veltrun.Game;

/// <summary>Placement modifiers of an object kind.</summary>
public class Modifiers
{
    public Vector3 positionOffset;
    public Vector3 scaleModifier = Vector3.One;
    public Vector3 rotationModifier;
    public float animationOffset;
}
