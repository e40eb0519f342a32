/*
 * Draws one line of text on a backing near a window corner until its time is up; it ages by the
 * frame time passed to Draw, so it expects one call per frame.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Veltrun.Desktop.Backend;

/// <summary>A short line in the window's lower-left corner for a few seconds after it opens (no sound, for one).</summary>
public sealed class ScreenNotice(string text)
{
    const float ShownSeconds = 6f, FadeSeconds = 1f;
    const float FontPixels = 15f, Padding = 8f, Margin = 12f;
    static readonly Color Backing = new(12, 14, 20, 200), Ink = new(235, 238, 245, 255);
    float age;

    public void Draw(UiRenderer ui, float frameTime)
    {
        if (text == null || age > ShownSeconds) return;
        age += frameTime;
        // Full until age 5, then linear: at 5.75 alpha is 0.25 and the backing's 200 becomes 50;
        // the clamp covers an age past 6.
        float alpha = Math.Clamp((ShownSeconds - age) / FadeSeconds, 0, 1);
        float width = ui.MeasureText(text, FontPixels) + 2 * Padding;
        float height = FontPixels * 1.3f + 2 * Padding;
        var box = new Rectangle(Margin, Raylib.GetScreenHeight() - Margin - height, width, height);
        ui.DrawLabel(text, box, FontPixels, Padding, Fade(Backing, alpha), Fade(Ink, alpha));
    }

    static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
