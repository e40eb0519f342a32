namespace Veltrun.Game;

/// <summary>The play scene's ball and level speed as scenery pieces look them up.</summary>
static class SceneryLinks
{
    /// <summary>The ball's node: the play loop's node, else the published ball.</summary>
    public static Node Ball() => MainValues.gameEvents?.node ?? MainValues.ball;

    public static ProgressTracking Tracker(Node from) => from?.scene?.FindComponent<ProgressTracking>();

    /// <summary>The progress tracker's speed; previews without a tracker use the shared value.</summary>
    public static float LevelSpeed(Node from) => Tracker(from)?.levelSpeed ?? MainValues.levelSpeed;
}
