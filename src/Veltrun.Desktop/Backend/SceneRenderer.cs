namespace Veltrun.Desktop.Backend;

/// <summary>Draws the scene's cameras and meshes with the post-processing pass.</summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Called between BeginDrawing and EndDrawing, before the UI.</summary>
    public void Draw(Scene scene) { }

    public void Dispose() { }
}
