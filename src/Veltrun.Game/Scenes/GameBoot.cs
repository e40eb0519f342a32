namespace Veltrun.Game;

/// <summary>Registers the game's scenes and opens the first one.</summary>
public static class GameBoot
{
    /// <summary>The renderer's check scene: shapes at known columns and one of each widget.</summary>
    public const int ProbeSceneIndex = 3;
    /// <summary>Check scenes of the scenery pieces and of a level's construction.</summary>
    public const int SceneryPreviewIndex = 4, ConstructionPreviewIndex = 5;
    /// <summary>The level library alone, without the menu around it.</summary>
    public const int LibrarySceneIndex = 6;

    /// <param name="levelPath">a level file to open, or null for the game's own start</param>
    public static void Start(int firstScene, string levelPath)
    {
        // The catcher is made with the first scene; what goes wrong before it starts still reaches it.
        ErrorCatcher.CaptureEarly();
        if (levelPath != null) MainValues.levelPath = levelPath;
        GameStorage.Prepare();
        GameMixers.ApplySettings();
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
        SceneManager.Register(0, MenuScene.Build);
        SceneManager.Register(1, PlayScene.Build);
        SceneManager.Register(2, EditorScene.Build);
        SceneManager.Register(ProbeSceneIndex, ProbeScene.Build);
        SceneManager.Register(SceneryPreviewIndex, SceneryPreview.Build);
        SceneManager.Register(ConstructionPreviewIndex, ConstructionPreview.Build);
        SceneManager.Register(LibrarySceneIndex, scene => LibraryScene.Build(scene));
    }
}
