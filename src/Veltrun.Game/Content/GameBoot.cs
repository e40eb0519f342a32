namespace Veltrun.Game;

/// <summary>Registers the game's scenes and opens the first one.</summary>
public static class GameBoot
{
    public static void Start(int firstScene, string levelPath)
    {
        SceneManager.Register(0, ProbeScene.Build);
        SceneManager.Register(1, ProbeScene.Build);
        SceneManager.Register(2, ProbeScene.Build);
        SceneManager.LoadNow(firstScene);
    }
}
