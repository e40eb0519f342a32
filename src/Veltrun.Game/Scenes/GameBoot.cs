namespace Veltrun.Game;

/// <summary>Registers the game's scenes and opens the first one.</summary>
public static class GameBoot
{
    /// <param name="levelPath">a level file to open, or null for the game's own start</param>
    public static void Start(int firstScene, string levelPath)
    {
        // The catcher is made with the first scene; what goes wrong before it starts still reaches it.
        ErrorCatcher.CaptureEarly();
        if (levelPath != null) MainValues.levelPath = levelPath;
        GameStorage.Prepare();
        GameMixers.ApplySettings();
        MenuMusic.Preload();
        FullScreenSwitch.Apply();
        BestResults.recording = true;
        RegisterScenes();
        // Every scene gets the shared services; the error catcher keeps only the first of itself.
        SceneManager.SceneLoaded += _ =>
        {
            ErrorAlertPanel.Build();
            new Node("Full Screen Key").AddComponent<FullScreenSwitch>();
        };
        SceneManager.LoadNow(firstScene);
    }

    public static void RegisterScenes()
    {
        Register(SceneId.Menu, MenuScene.Build);
        Register(SceneId.Play, PlayScene.Build);
        Register(SceneId.Editor, EditorScene.Build);
        Register(SceneId.Probe, ProbeScene.Build);
        Register(SceneId.SceneryPreview, SceneryPreview.Build);
        Register(SceneId.ConstructionPreview, ConstructionPreview.Build);
        Register(SceneId.Library, scene => LibraryScene.Build(scene));
    }

    static void Register(SceneId id, Action<Scene> builder) => SceneManager.Register((int)id, builder);
}
