namespace Veltrun.Engine;

/// <summary>
/// Loads scenes by number from their builders. A load asked for during a frame happens at its end,
/// so the frame that asked finishes in the old scene.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<int, Action<Scene>> builders = new();
    static int? pending;

    public static Scene activeScene { get; private set; }
    public static int activeSceneIndex => activeScene?.index ?? -1;

    /// <summary>Called after every scene load, with the new scene.</summary>
    public static event Action<Scene> SceneLoaded;

    public static void Register(int index, Action<Scene> builder) => builders[index] = builder;

    public static void Load(int index)
    {
        if (!builders.ContainsKey(index)) { Log.Error($"no scene {index} to load"); return; }
        pending = index;
    }

    /// <summary>Builds a scene at once (the host's first scene, tests).</summary>
    public static Scene LoadNow(int index)
    {
        pending = null;
        var keep = activeScene?.Unload() ?? new List<Node>();
        var scene = new Scene(index);
        activeScene = scene;
        scene.MakeCurrent();
        foreach (var n in keep) scene.Adopt(n);
        if (builders.TryGetValue(index, out var build))
        {
            try { build(scene); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>An empty scene with no builder, for tests and tools.</summary>
    public static Scene LoadEmpty()
    {
        pending = null;
        activeScene?.Unload();
        activeScene = new Scene();
        activeScene.MakeCurrent();
        return activeScene;
    }

    internal static void ApplyPending()
    {
        if (pending is int i) LoadNow(i);
    }

    public static void Reset()
    {
        builders.Clear();
        pending = null;
        // Unloading runs every OnDestroy, so registries (cameras, volumes, broadcast lists) let the scene go.
        activeScene?.Unload();
        activeScene = null;
        Scene.current = null;
        SceneLoaded = null;
    }
}
