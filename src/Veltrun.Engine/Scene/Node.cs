using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// A scene object: transform, hierarchy and components. Coordinates are x right, y up, z forward,
/// angles in degrees. World transforms are cached and recomputed only when a transform above changes.
/// </summary>
public sealed partial class Node
{
    public string name;
    public Scene scene { get; internal set; }
    public Node parent { get; private set; }
    readonly List<Node> childList = new();
    internal readonly List<Component> componentList = new();

    bool activeSelf = true;
    bool destroyedFlag;
    public bool destroyed { get => destroyedFlag; internal set { destroyedFlag = value; HierarchyChanged(); } }
    internal bool persistent, destroyQueued;

    // Hierarchy activity is asked for every component every frame; it is cached until any node's
    // active flag, parent or destruction changes (rare next to the asking).
    static long hierarchyVersion;
    long activeVersion = -1;
    bool activeCached;

    static void HierarchyChanged() => hierarchyVersion++;

    public Node(string name = "Node", Node parent = null)
    {
        this.name = name;
        scene = parent?.scene ?? Scene.current ?? throw new InvalidOperationException("no scene to create a node in");
        if (parent != null) { this.parent = parent; parent.childList.Add(this); }
        else scene.rootList.Add(this);
    }

    public IReadOnlyList<Node> children => childList;
    public int childCount => childList.Count;
    public Node GetChild(int i) => childList[i];

    public bool active => activeSelf;
    public bool activeInHierarchy
    {
        get
        {
            if (activeVersion == hierarchyVersion) return activeCached;
            activeCached = activeSelf && !destroyedFlag && (parent == null || parent.activeInHierarchy);
            activeVersion = hierarchyVersion;
            return activeCached;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        HierarchyChanged();
    }

    /// <summary>Re-parents the node; with worldPositionStays its world pose is kept.</summary>
    public void SetParent(Node newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a node cannot be its own ancestor");
        var pos = position; var rot = rotation; var scl = lossyScale;
        if (parent != null) parent.childList.Remove(this); else scene.rootList.Remove(this);
        parent = newParent;
        if (parent != null) parent.childList.Add(this); else scene.rootList.Add(this);
        HierarchyChanged();
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
            var ps = parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scl.X, ps.X), Div(scl.Y, ps.Y), Div(scl.Z, ps.Z));
        }
        MarkDirty();
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Direct child with that name, or null.</summary>
    public Node Find(string childName)
    {
        foreach (var c in childList) if (c.name == childName) return c;
        return null;
    }

    /// <summary>Removes the node and its children at the end of the frame.</summary>
    public void Destroy() => scene.Destroy(this);

    /// <summary>The node survives scene loads (moved to the next scene as a root).</summary>
    public void DontDestroyOnLoad()
    {
        if (parent != null) SetParent(null);
        persistent = true;
    }

    internal void DetachFromParent()
    {
        if (parent != null) parent.childList.Remove(this); else scene.rootList.Remove(this);
        HierarchyChanged();
    }

    internal void CollectSubtree(List<Node> into)
    {
        into.Add(this);
        foreach (var c in childList) c.CollectSubtree(into);
    }

    public override string ToString() => name;
}
