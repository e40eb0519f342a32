namespace Veltrun.Engine;

/// <summary>
/// The open windows of the active scene, topmost last. The topmost window takes the pointer and Escape; what lies
/// under every window (a grid, a tool bar, shortcuts) acts only while <see cref="Any"/> is false. A window is its
/// panel: opening it again brings it to the top, destroying the panel or loading another scene closes it.
/// </summary>
public static class WindowStack
{
    readonly record struct Entry(Node panel, Action escape);

    static readonly List<Entry> open = new();
    static Scene scene;
    static bool escapeTaken;

    /// <summary>Whether a window is open: the scene under the windows leaves the pointer and keyboard to it.</summary>
    public static bool Any => Live().Count > 0;

    /// <summary>The panel of the topmost window, or null.</summary>
    public static Node Top => Live() is { Count: > 0 } l ? l[^1].panel : null;

    /// <summary>Escape went down this frame and no window took it: for what lies under every window.</summary>
    public static bool EscapeLeft => Input.GetKeyDown(Key.Escape) && !escapeTaken;

    /// <summary>Puts a window on top; <paramref name="escape"/> is what Escape does to it.</summary>
    public static void Open(Node panel, Action escape)
    {
        if (panel == null) return;
        Close(panel);
        open.Add(new Entry(panel, escape));
    }

    public static void Close(Node panel)
    {
        Live();
        open.RemoveAll(e => e.panel == panel);
    }

    public static bool IsOpen(Node panel) => Live().Exists(e => e.panel == panel);

    /// <summary>Whether a widget may take the pointer: no window is open, or the widget is in the topmost one.</summary>
    public static bool Accepts(Node widget)
    {
        var top = Top;
        for (var n = widget; top != null && n != null; n = n.parent)
            if (n == top) return true;
        return top == null;
    }

    /// <summary>Called by the runtime after the pointer is routed: Escape goes to the topmost window.</summary>
    internal static void Process()
    {
        escapeTaken = false;
        if (!Input.GetKeyDown(Key.Escape) || Top == null) return;
        escapeTaken = true;
        var top = open[^1];
        // A field still being typed in hands its text over before its window closes.
        if (UiEvents.focused != null && Accepts(UiEvents.focused.node)) UiEvents.SetFocus(null);
        if (top.escape != null) top.escape();
        else Close(top.panel);
    }

    internal static void Reset()
    {
        open.Clear();
        scene = null;
        escapeTaken = false;
    }

    static List<Entry> Live()
    {
        if (SceneManager.activeScene != scene)
        {
            open.Clear();
            scene = SceneManager.activeScene;
        }
        open.RemoveAll(e => e.panel.destroyed);
        return open;
    }
}
