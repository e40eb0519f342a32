namespace Veltrun.Engine;

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>Size of the drawing surface in pixels, set by the host each frame.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static ScreenOrientation orientation => width >= height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
