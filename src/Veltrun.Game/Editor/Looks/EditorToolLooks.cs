using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>Looks of the editor's tools: the selection frame and its drag's ghost, the level map's colours.</summary>
public static class EditorToolLooks
{
    public static readonly Color SelectionColor = new(0.3f, 0.65f, 1f, 0.35f);
    /// <summary>Where a dragged block would land: green beside the selection's blue, seen on white ground too.</summary>
    public static readonly Color GhostColor = new(0.2f, 0.85f, 0.45f, 0.5f);
    static readonly Color RowLabelBacking = new(0.06f, 0.07f, 0.1f, 0.85f);
    static readonly Color RowLabelText = new(0.45f, 1f, 0.6f, 1f);
    static readonly Vector2 RowLabelSize = new(78, 22);

    /// <summary>A flat plate one cell wide, scaled over the selected block.</summary>
    public static Node SelectionFrame(Node parent) => Plate(parent, "Selection", SelectionColor);

    /// <summary>The plate over the cells a dragged block would land on.</summary>
    public static Node DragGhost(Node parent) => Plate(parent, "Drag ghost", GhostColor);

    /// <summary>The landing row's number on a dark backing, its right edge at the point it is put.</summary>
    public static Label RowLabel(Node canvas)
    {
        var back = UiFactory.CreateImage(canvas, RowLabelBacking, "Drag row", 4);
        back.raycastTarget = false;
        back.rectTransform.Place(Vector2.Zero, Vector2.Zero, RowLabelSize);
        back.rectTransform.pivot = new Vector2(0, 0.5f);
        var l = UiFactory.CreateLabel(back.node, "", 15, TextAnchor.MiddleCenter, "Text");
        l.rectTransform.Stretch();
        l.raycastTarget = false;
        l.bold = true;
        l.color = RowLabelText;
        back.node.SetActive(false);
        return l;
    }

    static Node Plate(Node parent, string name, Color color)
    {
        var n = new Node(name, parent);
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Plane(1, 1);
        var m = new Material(name) { color = color, transparent = true, doubleSided = true };
        m.SetColor("_EmisColor", new Color(color.r, color.g, color.b, 1) * 0.7f);
        m.SetFloat("_Specular", 0f);
        m.SetFloat("_Gloss", 0f);
        r.sharedMaterial = m;
        n.SetActive(false);
        return n;
    }
}
