namespace Veltrun.Desktop.Backend;

public sealed class WindowOptions
{
    public int width = 1280, height = 720;
    /// <summary>Frames to render before exiting; 0 runs until the window closes.</summary>
    public int frames;
    public string screenshot;
    public int firstScene;
    public string levelPath;
}
