using System.Numerics;

namespace Veltrun.Game;

/// <summary>Mirrors a one-sided decoration, at random or by the side of the track it stands on.</summary>
public class AsymetricShuffle : Component
{
    public enum shuffleType { Random = 0, Align = 1 }
    public enum middleType { Left = 0, Right = 1, Random = 2, Grid = 3 }

    public shuffleType PosType;
    public middleType MidType;

    // Placement sets the object's pose and scale after building it, so the side is read once it stands in place.
    protected override void Start()
    {
        if (PosType == shuffleType.Random)
        {
            if (Coin()) Mirror();
            DestroySelf();
            return;
        }
        float x = Mathf.Round(node.position.X);
        if (x > 0) Mirror();
        else if (x == 0)
        {
            if (MidType == middleType.Right) Mirror();
            else if (MidType == middleType.Random && Coin()) Mirror();
        }
    }

    static bool Coin() => Veltrun.Engine.Random.Range(0, 2) == 1;

    void Mirror()
    {
        var s = node.localScale;
        node.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
