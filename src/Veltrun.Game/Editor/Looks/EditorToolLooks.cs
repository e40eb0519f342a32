namespace Veltrun.Game.Editor;

/// <summary>Looks of the editor's tools: the selection frame, the level map's colours.</summary>
public static class EditorToolLooks
{
    public static readonly Color SelectionColor = new(0.3f, 0.65f, 1f, 0.35f);

    /// <summary>A flat plate one cell wide, scaled over the selected block.</summary>
    public static Node SelectionFrame(Node parent)
    {
        var n = new Node("Selection", parent);
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Plane(1, 1);
        var m = new Material("Selection") { color = SelectionColor, transparent = true, doubleSided = true };
        m.SetColor("_EmisColor", new Color(SelectionColor.r, SelectionColor.g, SelectionColor.b, 1) * 0.7f);
        m.SetFloat("_Specular", 0f);
        m.SetFloat("_Gloss", 0f);
        r.sharedMaterial = m;
        n.SetActive(false);
        return n;
    }
}
