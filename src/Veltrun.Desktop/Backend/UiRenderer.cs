/*
 * Turns a scene's UI into raylib calls: Draw rebuilds the draw list from the scene, then replays
 * its commands, flipping each rectangle from bottom-up to top-down coordinates. Engine textures
 * are uploaded on first use and cached until Dispose, while nested scissor rectangles are kept on
 * a stack. The constructor also publishes its fonts as FontMetrics.Current, and Dispose withdraws
 * them. Creating, drawing and disposing need the window's GL context, so the window must open
 * before this object exists and close after it is disposed.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Veltrun.Desktop.Backend;

/// <summary>Draws the scene's canvases over the 3D image by executing the engine's UI draw list.</summary>
public sealed class UiRenderer : IDisposable
{
    readonly FontSet fonts;
    /// <summary>
    /// Keyed by object identity, so two textures with equal content keep separate GPU copies;
    /// version is the engine texture's version at its last upload.
    /// </summary>
    readonly Dictionary<Veltrun.Engine.Texture2D, (Raylib_cs.Texture2D texture, int version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Stack<UiRect> scissors = new();
    readonly UiDrawList list = new();

    public UiRenderer()
    {
        fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "UiSans.otf"));
        FontMetrics.Current = fonts;
    }

    public void Draw(Scene scene)
    {
        list.Rebuild(scene);
        int screenH = Raylib.GetScreenHeight();
        scissors.Clear();
        var commands = list.commands;
        // List order is paint order: later commands cover earlier ones, and a scissor command
        // clips those after it.
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = c.rect;
            // Engine rectangles are y up from the bottom edge; raylib's are y down from the top.
            var rec = new Rectangle(r.x, screenH - r.yMax, r.width, r.height);
            switch (c.kind)
            {
                case UiDrawKind.FillRect:
                case UiDrawKind.Caret:
                    FillRect(rec, c.radius, ToRaylib(c.color));
                    break;
                case UiDrawKind.OutlineRect:
                    Outline(rec, c.radius, c.thickness, ToRaylib(c.color));
                    break;
                case UiDrawKind.TexturedRect:
                    var tex = TextureOf(c.texture);
                    Raylib.DrawTexturePro(tex, new Rectangle(0, tex.Height, tex.Width, -tex.Height), rec, // engine rows run bottom-up
                        System.Numerics.Vector2.Zero, 0, ToRaylib(c.color));
                    break;
                case UiDrawKind.Text:
                    fonts.Draw(c.text, rec.X, rec.Y, rec.Height, c.fontSize, c.bold, ToRaylib(c.color));
                    break;
                case UiDrawKind.PushScissor:
                    scissors.Push(c.rect);
                    Scissor(c.rect, screenH);
                    break;
                case UiDrawKind.PopScissor:
                    // raylib holds one scissor rectangle at a time, so a pop has to set the outer
                    // one again; a pop on an empty stack just ends clipping.
                    if (scissors.Count > 0) scissors.Pop();
                    if (scissors.Count > 0) Scissor(scissors.Peek(), screenH);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        // A push left without its pop would otherwise clip what is drawn next, such as the notice.
        if (scissors.Count > 0) Raylib.EndScissorMode();
    }

    public float MeasureText(string text, float pixelSize) => fonts.MeasureWidth(text, pixelSize, false);

    /// <summary>Text on a rounded backing, outside any canvas (raylib's top-left coordinates).</summary>
    public void DrawLabel(string text, Rectangle box, float pixelSize, float padding, RColor backing, RColor ink)
    {
        // The padding doubles as the corner radius.
        FillRect(box, padding, backing);
        fonts.Draw(text, box.X + padding, box.Y + padding, box.Height - 2 * padding, pixelSize, false, ink);
    }

    static void Scissor(UiRect r, int screenH)
    {
        // Edges round outwards so partly covered pixels are kept: x from 10.4 to 20.2 becomes 10
        // to 21, a width of 11.
        int x0 = (int)MathF.Floor(r.x), x1 = (int)MathF.Ceiling(r.xMax);
        int yTop = (int)MathF.Floor(screenH - r.yMax), yBottom = (int)MathF.Ceiling(screenH - r.y);
        Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
    }

    static void FillRect(Rectangle rec, float radius, RColor color)
    {
        if (rec.Width <= 0 || rec.Height <= 0 || color.A == 0) return;
        float m = MathF.Min(rec.Width, rec.Height);
        if (radius <= 0.5f || m <= 1) Raylib.DrawRectangleRec(rec, color);
        else Raylib.DrawRectangleRounded(rec, MathF.Min(1, 2 * radius / m), Segments(radius), color);
    }

    static void Outline(Rectangle rec, float radius, float thickness, RColor color)
    {
        if (rec.Width <= 0 || rec.Height <= 0 || color.A == 0) return;
        float m = MathF.Min(rec.Width, rec.Height);
        if (radius <= 0.5f) Raylib.DrawRectangleLinesEx(rec, thickness, color);
        else Raylib.DrawRectangleRoundedLinesEx(rec, MathF.Min(1, 2 * radius / m), Segments(radius), thickness, color);
    }

    /// <summary>
    /// Segments per corner: radius 20 gives 10, radius 4 is raised to 4 and radius 40 is held to
    /// 16.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius / 2), 4, 16);

    unsafe Raylib_cs.Texture2D TextureOf(Veltrun.Engine.Texture2D t)
    {
        if (textures.TryGetValue(t, out var cached) && cached.version == t.version) return cached.texture;
        if (textures.TryGetValue(t, out cached) && cached.texture.Width == t.width && cached.texture.Height == t.height)
        {
            // New pixels of an unchanged size go into the existing GPU texture; another size needs
            // a new one, and the old one is freed first.
            Raylib.UpdateTexture(cached.texture, t.pixels);
        }
        else
        {
            if (textures.TryGetValue(t, out cached)) Raylib.UnloadTexture(cached.texture);
            // The pixels are pinned only for the upload, which copies them to the GPU. The image
            // borrows managed memory, so it must not be passed to UnloadImage.
            fixed (byte* p = t.pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                cached.texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(cached.texture, t.filterMode == Veltrun.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        textures[t] = (cached.texture, t.version);
        return cached.texture;
    }

    /// <summary>
    /// Clamped before the cast because a byte would wrap: 1.2 gives 306, which becomes 255 instead
    /// of 50.
    /// </summary>
    static RColor ToRaylib(Veltrun.Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        // Another renderer may have published its fonts since, and those must stay.
        if (FontMetrics.Current == fonts) FontMetrics.Current = null;
        fonts.Dispose();
    }
}
