using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>A camera shake and the frames on which it starts; it weakens with the object's distance from the progress point.</summary>
public class ShakeSetup
{
    public float strength;
    public float distanceOffset;
    public float speed;
    public List<int> playOnFrame = new();
}
