namespace Veltrun.Game;

/// <summary>Keeps the grid overlay under the camera, its lines on the cell borders.</summary>
public sealed class GridAlign : Component
{
    public Node mainCamera;
    public Node grid;

    protected override void LateUpdate()
    {
        if (mainCamera == null || grid == null) return;
        var p = grid.position;
        grid.position = new System.Numerics.Vector3(p.X, p.Y, Mathf.Round(mainCamera.position.Z) + 0.5f);
    }
}
