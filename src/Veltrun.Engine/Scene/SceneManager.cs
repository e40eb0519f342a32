namespace Veltrun.Engine;

/// <summary>
/// Loads scenes by number from their builders. A load asked for during a frame happens at its end,
/// so the frame that asked finishes in the old scene.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<int, Action<Scene>> builders = new();
    static int? pending;

    public static Scene ActiveScene { get; private set; }
    public static int activeSceneIndex => ActiveScene?.index ?? -1;

    /// <summary>Called after every scene load, with the new scene.</summary>
    public static event Action<Scene> SceneLoaded;

    public static void Register(int index, Action<Scene> builder) => builders[index] = builder;

    public static bool HasScene(int index) => builders.ContainsKey(index);

    public static void Load(int index)
    {
        if (!builders.ContainsKey(index)) { Log.Error($"no scene {index} to load"); return; }
        pending = index;
    }

    /// <summary>Builds a scene at once (the host's first scene, tests).</summary>
    public static Scene LoadNow(int index)
    {
        pending = null;
        var keep = ActiveScene?.Unload() ?? new List<Node>();
        var scene = new Scene(index);
        ActiveScene = scene;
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
        ActiveScene?.Unload();
        ActiveScene = new Scene();
        ActiveScene.MakeCurrent();
        return ActiveScene;
    }

    internal static void ApplyPending()
    {
        if (pending is int i) LoadNow(i);
    }

    public static void Reset()
    {
        builders.Clear();
        pending = null;
        ActiveScene = null;
        Scene.Current = null;
        SceneLoaded = null;
    }
}
