using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Something a canvas draws: a coloured shape, picture or text in its node's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit it (and so whatever handles events above it).</summary>
    public bool raycastTarget = true;
    /// <summary>Multiplier set by the widget that owns this graphic (hover, press, disabled).</summary>
    public Color tint { get; internal set; } = Color.white;

    public RectTransform rectTransform => RectTransform.Of(node);

    protected internal override void Awake() => RectTransform.Of(node);

    internal abstract void Populate(UiDrawContext ctx, UiRect pixels);

    internal Color FinalColor(Color c, float alpha)
    {
        var k = c * tint;
        k.a *= alpha;
        return k;
    }
}

/// <summary>RGBA8 pixels made in code; bump <see cref="version"/> (Apply) after changing them.</summary>
public sealed class UiTexture
{
    public readonly int width, height;
    public readonly byte[] pixels;
    public bool bilinear = true;
    public int version { get; private set; }

    public UiTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Row 0 is the top row.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= width || (uint)y >= height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++) for (int x = 0; x < width; x++) SetPixel(x, y, c);
    }

    public void Apply() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A filled rectangle, optionally rounded, outlined or textured.</summary>
public class Image : Graphic
{
    public UiTexture texture;
    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = Color.clear;

    internal override void Populate(UiDrawContext ctx, UiRect px)
    {
        var c = FinalColor(color, ctx.alpha);
        float r = cornerRadius * ctx.scale;
        if (texture != null)
            ctx.Add(new UiDrawCommand { kind = UiDrawKind.TexturedRect, rect = px, color = c, texture = texture, radius = r });
        else if (c.a > 0)
            ctx.Add(new UiDrawCommand { kind = UiDrawKind.FillRect, rect = px, color = c, radius = r });
        if (outlineWidth > 0 && outlineColor.a > 0)
            ctx.Add(new UiDrawCommand
            {
                kind = UiDrawKind.OutlineRect, rect = px, color = FinalColor(outlineColor, ctx.alpha), radius = r,
                thickness = MathF.Max(1, outlineWidth * ctx.scale),
            });
    }
}

/// <summary>A window or group background: a rounded, softly outlined rectangle.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        color = UiStyle.Panel;
        cornerRadius = UiStyle.Radius;
        outlineWidth = 1;
        outlineColor = UiStyle.Outline;
    }
}

/// <summary>The shared look of the game's widgets.</summary>
public static class UiStyle
{
    public static readonly Color Panel = new(0.105f, 0.115f, 0.150f, 0.97f);
    public static readonly Color Surface = new(0.165f, 0.178f, 0.230f, 1f);
    public static readonly Color Field = new(0.070f, 0.078f, 0.105f, 1f);
    public static readonly Color Accent = new(0.290f, 0.560f, 0.980f, 1f);
    public static readonly Color AccentSoft = new(0.290f, 0.560f, 0.980f, 0.28f);
    public static readonly Color Text = new(0.930f, 0.940f, 0.970f, 1f);
    public static readonly Color TextDim = new(0.560f, 0.590f, 0.660f, 1f);
    public static readonly Color Outline = new(1f, 1f, 1f, 0.09f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public const float Radius = 10f;
    public const float FontSize = 22f;
}
