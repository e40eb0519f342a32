namespace Veltrun.Game;

/// <summary>The scene data of a run: the in-play display, the result panel, effect sounds and effects.</summary>
public static class RunContent
{
    /// <summary>Builds the in-play display and the result panel on the canvas and returns their controller.</summary>
    public static UIController BuildHud(Canvas canvas) => canvas.node.AddComponent<UIController>();

    /// <summary>Gives the play simulation its sounds, effects and settings.</summary>
    public static void Configure(GameEvents ge) { }
}
