namespace Veltrun.Game;

/// <summary>
/// Removes its piece, with everything on it, once it has fallen far enough behind the progress point.
/// The tile generator checks all of its pieces in one pass a frame (<see cref="TileGenerator.SweepRemovals"/>):
/// a call per piece per frame was a large share of the frame.
/// </summary>
public class DestroyObj : Component
{
    public Node progressPos;
    /// <summary>Removal distance, negative: gone once own z − progress z is at most this.</summary>
    public float deletePos = -4f;
    /// <summary>The frame it was made in; its first check comes a frame later.</summary>
    internal long madeInFrame = -1;

    protected override void Awake() => madeInFrame = Time.frameCount;

    /// <summary>Whether the piece is far enough behind a progress point at that z.</summary>
    public bool IsBehind(float progressZ) => deletePos >= node.position.Z - progressZ;
}
