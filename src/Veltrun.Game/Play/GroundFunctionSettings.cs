using System.Numerics;

namespace Veltrun.Game;

/// <summary>Settings of the ground test.</summary>
public class GroundFunctionSettings
{
    /// <summary>How far the ball reaches beyond the centre of its cell into a neighbour: x across, y along the rows.</summary>
    public Vector2 size = new(0.25f, 0.25f);
}
