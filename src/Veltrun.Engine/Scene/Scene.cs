using System.Collections.Concurrent;
using System.Reflection;

namespace Veltrun.Engine;

/// <summary>One loaded scene: its root nodes, its components in creation order and its routines.</summary>
public sealed class Scene
{
    /// <summary>The scene that new nodes are created in.</summary>
    public static Scene Current { get; internal set; }

    public readonly int index;
    internal readonly List<Node> roots = new();
    readonly List<Component> components = new();
    readonly List<Component> pendingStart = new();
    readonly List<Node> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    internal readonly RoutineRunner routines = new();
    long nextOrder;

    public Scene(int index = -1) => this.index = index;

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Every live component, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>Makes this the scene that new nodes go into.</summary>
    public void MakeCurrent() => Current = this;

    internal void Register(Component c)
    {
        c.order = nextOrder++;
        var info = UpdateInfo.For(c.GetType());
        c.hasUpdate = info.update;
        c.hasLateUpdate = info.late;
        components.Add(c);
        pendingStart.Add(c);
        c.awoken = true;
        Call(c, Phase.Awake);
    }

    internal void Destroy(Node node)
    {
        if (!node.destroyed && !destroyQueue.Contains(node)) destroyQueue.Add(node);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.destroyed && !componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>One frame of the scene, after input: starts, updates, routines, late updates, destroys.</summary>
    public void Frame()
    {
        MakeCurrent();
        RunPendingStarts();
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.hasUpdate && c.started && c.isActiveAndEnabled) Call(c, Phase.Update);
        }
        routines.StepAll();
        count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.hasLateUpdate && c.started && c.isActiveAndEnabled) Call(c, Phase.LateUpdate);
        }
        FlushDestroys();
    }

    void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts may add components; those wait for the next frame.
        var batch = pendingStart.ToArray();
        foreach (var c in batch)
        {
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            pendingStart.Remove(c);
            c.started = true;
            Call(c, Phase.Start);
        }
        pendingStart.RemoveAll(c => c.destroyed);
    }

    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var nodes = destroyQueue.ToArray();
            destroyQueue.Clear();
            var all = new List<Node>();
            foreach (var n in nodes) if (!n.destroyed) n.CollectSubtree(all);
            foreach (var n in all)
            {
                foreach (var c in n.components) Kill(c);
                n.destroyed = true;
            }
            foreach (var n in nodes) n.DetachFromParent();

            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                Kill(c);
                c.node.components.Remove(c);
            }
            components.RemoveAll(c => c.destroyed);
            pendingStart.RemoveAll(c => c.destroyed);
        }
    }

    void Kill(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        Call(c, Phase.OnDestroy);
    }

    /// <summary>Destroys everything except persistent nodes, which are returned.</summary>
    internal List<Node> Unload()
    {
        var keep = roots.Where(r => r.persistent && !r.destroyed).ToList();
        foreach (var r in roots.ToArray()) if (!keep.Contains(r)) Destroy(r);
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
            foreach (var c in n.components)
            {
                c.order = nextOrder++;
                components.Add(c);
            }
        }
        roots.Add(root);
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
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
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
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }

    public List<T> FindComponents<T>() where T : class =>
        components.Where(c => !c.destroyed).OfType<T>().ToList();

    sealed record UpdateInfo(bool update, bool late)
    {
        static readonly ConcurrentDictionary<Type, UpdateInfo> cache = new();

        public static UpdateInfo For(Type t) => cache.GetOrAdd(t, type => new UpdateInfo(
            Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate))));

        static bool Overrides(Type t, string method) =>
            t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component);
    }
}
