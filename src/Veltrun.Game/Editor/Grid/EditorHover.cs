using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>Shows which cell a click would change: a frame on the cell under the pointer, red while erasing.</summary>
public sealed class EditorHover : Component
{
    public Editor1 editor;
    public Node frame;
    public Material material;
    /// <summary>The cell under the pointer, or (−1, −1).</summary>
    public (int x, int y) Cell { get; private set; } = (-1, -1);

    protected override void LateUpdate()
    {
        int x = -1, y = -1;
        bool over = editor != null && !editor.cantInteract && !UiEvents.pointerOverUi
                    && editor.CellAt(Input.mousePosition, out x, out y);
        if (!over) x = y = -1;
        Cell = (x, y);
        if (frame == null) return;
        frame.SetActive(over && editor.canBuild != EditingMode.None);
        if (!over) return;
        float h = editor.nodes[x, y].placement != null ? 0.02f : -0.1f;
        frame.position = new Vector3(x, h, y);
        if (material != null) material.color = editor.Erasing ? EditorLooks.HoverErase : EditorLooks.HoverPlace;
    }
}
