namespace Veltrun.Engine;

/// <summary>Draws one node tree, seen by a camera, into a texture instead of the screen.</summary>
public interface IOffscreenRenderer
{
    /// <summary>Renders <paramref name="root"/> and its shown children (the root counts as shown even when switched off)
    /// into <paramref name="target"/>'s pixels, on a clear background; false when it could not.</summary>
    bool Render(Node root, Camera camera, Texture2D target);
}

/// <summary>The window's offscreen renderer; without a window (headless) there is none and nothing is drawn.</summary>
public static class Offscreen
{
    public static IOffscreenRenderer renderer;

    public static bool Render(Node root, Camera camera, Texture2D target) =>
        renderer != null && root != null && camera != null && target != null && renderer.Render(root, camera, target);
}
