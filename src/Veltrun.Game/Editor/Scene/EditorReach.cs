/*
 * Sets up one ReachLines component and hands it three new meshes, each on its own node with its
 * own glow colour, to draw into. The hover and the selection are its inputs, and the history's
 * Changed event calls it after edits.
 */
namespace Veltrun.Game.Editor;

/// <summary>The lines that show what the switch under the pointer and the selected switches reach.</summary>
public static class EditorReach
{
    static readonly Color Reach = new(0.3f, 0.95f, 1f, 0.9f);
    static readonly Color Off = new(0.6f, 0.65f, 0.75f, 0.45f);
    static readonly Color Warning = new(1f, 0.2f, 0.2f, 0.95f);

    public static ReachLines Build(Node root, Editor1 editor, EditorHover hover, EditorSelection selection, EditorHistory history)
    {
        var node = new Node("Reach", root);
        var lines = node.AddComponent(new ReachLines { editor = editor, hover = hover, selection = selection });
        lines.reach = Strip(node, "Reach lines", Reach);
        lines.off = Strip(node, "Reach lines off", Off);
        lines.warning = Strip(node, "Reach warnings", Warning);
        // Without a history the lines are still built, but no edit event reaches them.
        if (history != null) history.Changed += lines.Changed;
        return lines;
    }

    /// <summary>
    /// Returns the mesh, not the node, since the mesh is what the caller's component fills with
    /// geometry.
    /// </summary>
    public static Mesh Strip(Node parent, string name, Color color)
    {
        var n = new Node(name, parent);
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(name);
        r.sharedMaterial = EditorLooks.Glow(name, color);
        return r.mesh;
    }
}
