/*
 * Draws one node tree through the scene's own camera path into a texture with a transparent
 * background, then copies the pixels to a CPU-side texture. It refills the same renderer and draw
 * lists that Draw uses, so it must not run in the middle of Draw.
 */
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

// Pictures of single node trees (the editor's palette buttons), drawn into a texture and read back.
public sealed unsafe partial class SceneRenderer
{
    RenderTexture2D picture;

    public bool Render(Node root, Camera camera, Veltrun.Engine.Texture2D target)
    {
        if (!Raylib.IsWindowReady() || !EnsureReady()) return false;
        int w = target.width, h = target.height;
        // The texture is kept between calls and rebuilt only when the requested size differs.
        if (picture.Id == 0 || picture.Texture.Width != w || picture.Texture.Height != h)
        {
            if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
            picture = Raylib.LoadRenderTexture(w, h);
            if (picture.Id == 0) return false;
        }
        renderers.Clear();
        emitters.Clear();
        CollectTree(root);
        bool fog = RenderSettings.fog;
        var clear = camera.clearFlags;
        RenderSettings.fog = false;
        // With Nothing, RenderCamera skips its own clear, whose solid colour would put alpha 255
        // over the transparent background.
        camera.clearFlags = CameraClearFlags.Nothing;
        camera.aspect = w / (float)h;
        try
        {
            Raylib.BeginTextureMode(picture);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            RenderCamera(camera, w, h);
            Raylib.EndTextureMode();
        }
        finally
        {
            RenderSettings.fog = fog;
            camera.clearFlags = clear;
        }
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The span counts four bytes per pixel, hence the conversion above; CopyTo throws if
            // the destination is shorter.
            new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(target.pixels);
        }
        finally { Raylib.UnloadImage(image); }
        target.Apply();
        return true;
    }

    void DisposePicture()
    {
        if (picture.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(picture);
        picture = default;
    }
}
