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

    /// <summary>Removes the piece if it is far enough behind.</summary>
    public void Check()
    {
        progressPos ??= MainValues.levelProgress;
        // After a loss or a win the scene stays as it was.
        if (progressPos == null || MainValues.loose || MainValues.win) return;
        if (deletePos >= node.position.Z - progressPos.position.Z) node.Destroy();
    }
}
