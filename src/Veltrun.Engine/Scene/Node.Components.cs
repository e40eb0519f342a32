/*
 * Attaches components to a node and looks them up by type on the node, up its parents or down its
 * children. Adding hands the component to the scene, which runs its Awake and schedules its later
 * calls. The searches walk the live lists and skip destroyed components, while one only queued for
 * destruction is still found until the end of the frame.
 */
namespace Veltrun.Engine;

public sealed partial class Node
{
    public IReadOnlyList<Component> components => componentList;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built elsewhere; its Awake runs at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // The node and the list entry must be set before Register, because Register runs Awake,
        // which may already use the node or look up this component.
        component.node = this;
        componentList.Add(component);
        scene.Register(component);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in componentList) if (!c.destroyed && c is T t) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in componentList) if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>This node's component or the nearest parent's.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        // Activity is not checked on the way up, so a switched-off parent's component is found
        // too.
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This node's component or the first found depth-first among its children.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node hides its whole subtree. Only activeSelf counts, so a start node under
        // an inactive parent is still searched.
        if (!includeInactive && !activeSelf) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var child in childList)
        {
            c = child.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Components of this node and all its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in componentList) if (!c.destroyed && c is T t) into.Add(t);
        foreach (var child in childList) child.Collect(into, includeInactive);
    }
}
