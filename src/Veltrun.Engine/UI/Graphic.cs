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

/// <summary>A filled rectangle, optionally rounded, outlined or textured.</summary>
public class Image : Graphic
{
    public Texture2D texture;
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
    /// <summary>Hover tints of the factory's buttons: plain ones lift their dark surface, accented ones only a little.</summary>
    public static readonly Color SurfaceHover = new(1.45f, 1.45f, 1.5f, 1f), AccentHover = new(1.12f, 1.1f, 1.05f, 1f);
    public const float Radius = 10f;
    public const float FontSize = 22f;
}
