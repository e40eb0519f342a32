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
        LevelProofs.saving = true;
        RunFrames.seedRuns = true;
        RegisterScenes();
        // The first scene holds the start-up options (the menu builds them); a window opened straight into
        // another scene reads them there, ahead of everything that looks at them.
        if (firstScene != (int)SceneId.Menu && Builder(firstScene) is { } build)
            Register((SceneId)firstScene, scene => { AddStartupOptions(); build(scene); });
        // Every scene gets the shared services; the error catcher keeps only the first of itself.
        SceneManager.SceneLoaded += _ =>
        {
            ErrorAlertPanel.Build();
            new Node("Full Screen Key").AddComponent<FullScreenSwitch>();
        };
        SceneManager.LoadNow(firstScene);
    }

    static readonly (SceneId id, Action<Scene> build)[] builders =
    {
        (SceneId.Menu, MenuScene.Build),
        (SceneId.Play, PlayScene.Build),
        (SceneId.Editor, EditorScene.Build),
        (SceneId.Probe, ProbeScene.Build),
        (SceneId.SceneryPreview, SceneryPreview.Build),
        (SceneId.ConstructionPreview, ConstructionPreview.Build),
        (SceneId.Library, scene => LibraryScene.Build(scene)),
    };

    static Action<Scene> Builder(int index) => builders.FirstOrDefault(b => (int)b.id == index).build;

    public static void RegisterScenes()
    {
        foreach (var (id, build) in builders) Register(id, build);
    }

    /// <summary>The start-up options' reader, wired to the general and music mixers.</summary>
    public static CommandLines AddStartupOptions()
    {
        var options = new Node("Command Lines").AddComponent<CommandLines>();
        options.general = GameMixers.General;
        options.music = GameMixers.Music;
        return options;
    }

    // Every scene, the first included, starts without the last one's nodes and run.
    static void Register(SceneId id, Action<Scene> builder) =>
        SceneManager.Register((int)id, scene => { MainValues.ForgetScene(); builder(scene); });
}
