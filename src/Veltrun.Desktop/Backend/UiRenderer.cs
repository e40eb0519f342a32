namespace Veltrun.Desktop.Backend;

/// <summary>Draws the scene's canvases over the 3D image.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw(Scene scene) { }

    public void Dispose() { }
}
