namespace Veltrun.Game;

/// <summary>
/// Controls one run: publishes the scene's nodes, starts the run on the first tap, reacts to win and loss.
/// (Skeleton: the calls the play loop makes; the run-control work fills in the behaviour.)
/// </summary>
public partial class GameStats : Component, ILevelSpeedReceiver
{
    public float levelSpeed { get; set; } = 8;
    public bool runing;

    public virtual void StartGame() { }
    public virtual void Loose() { }
    public virtual void Win() { }
    public virtual void Restart() => SceneManager.Load(SceneManager.activeSceneIndex);
    public virtual void Quit() => SceneManager.Load(MainValues.editor ? 2 : 0);
}
