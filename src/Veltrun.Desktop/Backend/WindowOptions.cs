namespace Veltrun.Desktop.Backend;

public sealed class WindowOptions
{
    public int width = 1280, height = 720;
    /// <summary>Frames to render before exiting; 0 runs until the window closes.</summary>
    public int frames;
    public string screenshot;
    public int firstScene;
    public string levelPath;
    /// <summary>(row, target x) pairs that steer the run instead of the mouse (a replay); null: the mouse.</summary>
    public List<(float row, float x)> steer;
    /// <summary>Scripted key presses at seconds of frame time (screenshots of menus); null: none.</summary>
    public List<(float time, Key? key)> keys;
    /// <summary>When set, receives each frame's wall time in milliseconds, drawing and presenting included.</summary>
    public List<double> frameTimes;
    /// <summary>When set, called right after each frame is handed to the display (frame logs of the sync harness).</summary>
    public Action presented;
}
