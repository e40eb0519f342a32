using System.Numerics;

namespace Veltrun.Game;

/// <summary>Puts a whole-row part across the track's middle, whichever column its object stands in.</summary>
public sealed class CentreOnTrack : Component
{
    protected override void Start()
    {
        var p = node.position;
        node.position = new Vector3(0, p.Y, p.Z);
    }
}
