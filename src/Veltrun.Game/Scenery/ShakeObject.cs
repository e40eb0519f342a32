using System.Numerics;

namespace Veltrun.Game;

/// <summary>Swings its object back and forth along one local axis about its parent's origin.</summary>
public class ShakeObject : Component
{
    public enum Dimension { X = 0, Y = 1, Z = 2 }

    public Dimension Axis;
    public float speed;
    public float magntude;

    protected override void Update()
    {
        float v = magntude * MathF.Sin(Time.time * speed);
        node.localPosition = Axis switch
        {
            Dimension.X => new Vector3(v, 0, 0),
            Dimension.Y => new Vector3(0, v, 0),
            _ => new Vector3(0, 0, v),
        };
    }
}
