namespace Veltrun.Game.Editor;

/// <summary>Keeps the grid overlay under the camera, its lines on the cell borders; zoomed out, a line every few rows.</summary>
public sealed class GridAlign : Component
{
    public Node mainCamera;
    public Node grid;
    public EditorZoom zoom;

    /// <summary>Rows between two row lines at a zoom: every row near, every 5 or 10 further out.</summary>
    public static int LineStep(float zoomFactor) => zoomFactor <= 3 ? 1 : zoomFactor <= 7 ? 5 : 10;

    protected override void LateUpdate()
    {
        if (mainCamera == null || grid == null) return;
        int step = LineStep(zoom?.Factor ?? 1);
        var p = grid.position;
        // Every row a line on the border after it; further out, on the border before each numbered row.
        float origin = step == 1 ? Mathf.Round(mainCamera.position.Z) + 0.5f : Mathf.Round(mainCamera.position.Z / step) * step - 0.5f;
        grid.position = new System.Numerics.Vector3(p.X, p.Y, origin);
        grid.localScale = new System.Numerics.Vector3(1, 1, step);
    }
}
