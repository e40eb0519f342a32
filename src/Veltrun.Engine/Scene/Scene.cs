using System.Collections.Concurrent;
using System.Reflection;

namespace Veltrun.Engine;

/// <summary>One loaded scene: its root nodes, its components in creation order and its routines.</summary>
public sealed class Scene
{
    /// <summary>The scene that new nodes are created in.</summary>
    public static Scene current { get; internal set; }

    public readonly int index;
    internal readonly List<Node> rootList = new();
    readonly List<Component> componentList = new();
    // The components each phase calls, in creation order; destroyed ones drop out as the phase passes them.
    readonly List<Component> updates = new();
    readonly List<Component> lateUpdates = new();
    readonly List<Component> pendingStart = new();
    readonly List<Node> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<Node> subtreeBuffer = new();
    /// <summary>The canvases of the scene, in creation order (the UI walk finds its roots among them).</summary>
    internal readonly List<Canvas> canvases = new();
    internal readonly RoutineRunner routines = new();
    long nextOrder;
    int deadComponents;

    public Scene(int index = -1) => this.index = index;

    public IReadOnlyList<Node> roots => rootList;

    /// <summary>Every live component, in creation order.</summary>
    public IReadOnlyList<Component> allComponents => componentList;

    /// <summary>Makes this the scene that new nodes go into.</summary>
    public void MakeCurrent() => current = this;

    internal void Register(Component c)
    {
        c.order = nextOrder++;
        var info = UpdateInfo.For(c.GetType());
        c.hasUpdate = info.update;
        c.hasLateUpdate = info.late;
        Track(c);
        // A component the frame never calls (a renderer, a rectangle) needs no start; waiting for one would keep
        // every switched-off renderer in the start list, checked each frame.
        if (info.start || info.update || info.late) pendingStart.Add(c);
        else c.started = true;
        c.awoken = true;
        Call(c, Phase.Awake);
    }

    void Track(Component c)
    {
        componentList.Add(c);
        if (c.hasUpdate) updates.Add(c);
        if (c.hasLateUpdate) lateUpdates.Add(c);
        if (c is Canvas canvas) canvases.Add(canvas);
    }

    internal void Destroy(Node node)
    {
        if (node.destroyed || node.destroyQueued) return;
        node.destroyQueued = true;
        destroyQueue.Add(node);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed || c.destroyQueued) return;
        c.destroyQueued = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>One frame of the scene, after input: starts, updates, routines, late updates, destroys.</summary>
    public void Frame()
    {
        MakeCurrent();
        RunPendingStarts();
        RunPhase(updates, Phase.Update);
        routines.StepAll();
        RunPhase(lateUpdates, Phase.LateUpdate);
        FlushDestroys();
    }

    /// <summary>
    /// Calls the phase on the started, active components that were in the list when it began (those added
    /// meanwhile wait for the next frame), and drops the destroyed ones from the list on the way.
    /// </summary>
    static void RunPhase(List<Component> list, Phase phase)
    {
        int count = list.Count, keep = 0;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (keep != i) list[keep] = c;
            keep++;
            if (c.started && c.isActiveAndEnabled) Call(c, phase);
        }
        Compact(list, count, keep);
    }

    // Moves the entries added after the first `count` down to `keep` and cuts the list there.
    static void Compact(List<Component> list, int count, int keep)
    {
        if (keep == count) return;
        for (int i = count; i < list.Count; i++) list[keep++] = list[i];
        list.RemoveRange(keep, list.Count - keep);
    }

    void RunPendingStarts()
    {
        int count = pendingStart.Count, keep = 0;
        if (count == 0) return;
        // Starts may add components; those wait for the next frame. Inactive ones keep waiting.
        for (int i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.destroyed || c.started) continue;
            if (!c.isActiveAndEnabled)
            {
                if (keep != i) pendingStart[keep] = c;
                keep++;
                continue;
            }
            c.started = true;
            Call(c, Phase.Start);
        }
        Compact(pendingStart, count, keep);
    }

    internal void FlushDestroys()
    {
        // OnDestroy may queue more; each round takes what was queued when it began.
        int nodesDone = 0, compsDone = 0;
        while (nodesDone < destroyQueue.Count || compsDone < componentDestroyQueue.Count)
        {
            int end = destroyQueue.Count;
            subtreeBuffer.Clear();
            for (int q = nodesDone; q < end; q++)
                if (!destroyQueue[q].destroyed) destroyQueue[q].CollectSubtree(subtreeBuffer);
            foreach (var n in subtreeBuffer)
            {
                var comps = n.componentList;
                for (int i = 0; i < comps.Count; i++) Kill(comps[i]);
                n.destroyed = true;
            }
            for (int q = nodesDone; q < end; q++) destroyQueue[q].DetachFromParent();
            nodesDone = end;

            end = componentDestroyQueue.Count;
            for (int q = compsDone; q < end; q++)
            {
                var c = componentDestroyQueue[q];
                Kill(c);
                c.node.componentList.Remove(c);
            }
            compsDone = end;
        }
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        subtreeBuffer.Clear();
        // The full list is only searched by type; keep it compact without a pass per destroy.
        if (deadComponents > 64 && deadComponents * 4 > componentList.Count) RemoveDead();
    }

    void RemoveDead()
    {
        componentList.RemoveAll(static c => c.destroyed);
        canvases.RemoveAll(static c => c.destroyed);
        deadComponents = 0;
    }

    void Kill(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        deadComponents++;
        Call(c, Phase.OnDestroy);
    }

    /// <summary>Destroys everything except persistent nodes, which are returned.</summary>
    internal List<Node> Unload()
    {
        var keep = rootList.Where(r => r.persistent && !r.destroyed).ToList();
        foreach (var r in rootList.ToArray()) if (!keep.Contains(r)) Destroy(r);
        FlushDestroys();
        return keep;
    }

    internal void Adopt(Node root)
    {
        var subtree = new List<Node>();
        root.CollectSubtree(subtree);
        foreach (var n in subtree)
        {
            n.scene = this;
            foreach (var c in n.componentList)
            {
                c.order = nextOrder++;
                Track(c);
            }
        }
        rootList.Add(root);
    }

    enum Phase { Awake, Start, Update, LateUpdate, OnDestroy }

    /// <summary>Calls into game code; a failure is logged and the frame goes on. (No delegates: this runs per component per frame.)</summary>
    static void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.Awake(); break;
                case Phase.Start: c.Start(); break;
                case Phase.Update: c.Update(); break;
                case Phase.LateUpdate: c.LateUpdate(); break;
                default: c.OnDestroy(); break;
            }
        }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>Every node of the scene, depth first.</summary>
    public IEnumerable<Node> AllNodes()
    {
        var stack = new Stack<Node>();
        for (int i = rootList.Count - 1; i >= 0; i--) stack.Push(rootList[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            for (int i = n.childCount - 1; i >= 0; i--) stack.Push(n.GetChild(i));
        }
    }

    /// <summary>First node of that name anywhere in the scene.</summary>
    public Node Find(string name) => AllNodes().FirstOrDefault(n => n.name == name);

    public T FindComponent<T>() where T : class
    {
        foreach (var c in componentList) if (!c.destroyed && c is T t) return t;
        return null;
    }

    public List<T> FindComponents<T>() where T : class =>
        componentList.Where(c => !c.destroyed).OfType<T>().ToList();

    sealed record UpdateInfo(bool update, bool late, bool start)
    {
        static readonly ConcurrentDictionary<Type, UpdateInfo> cache = new();

        public static UpdateInfo For(Type t) => cache.GetOrAdd(t, type => new UpdateInfo(
            Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)), Overrides(type, nameof(Component.Start))));

        static bool Overrides(Type t, string method) =>
            t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component);
    }
}
