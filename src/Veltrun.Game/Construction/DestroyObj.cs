namespace Veltrun.Game;

/// <summary>Removes its piece, with everything on it, once it has fallen far enough behind the progress point.</summary>
public class DestroyObj : Component
{
    public Node progressPos;
    /// <summary>Removal distance, negative: gone once own z − progress z is at most this.</summary>
    public float deletePos = -4f;

    protected override void Update()
    {
        progressPos ??= MainValues.levelProgress;
        // After a loss or a win the scene stays as it was.
        if (progressPos == null || MainValues.loose || MainValues.win) return;
        if (deletePos >= node.position.Z - progressPos.position.Z) node.Destroy();
    }
}
