using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Pictures of the palette's pieces, rendered off screen from each piece's own template and kept for the
/// process. Without a window (headless) a piece gets a swatch of its main colour instead.
/// </summary>
public static class PiecePictures
{
    public const int Size = 96;
    /// <summary>The view's pitch and turn: from above and a little to the side, so height and shape both show.</summary>
    static readonly Vector3 ViewAngles = new(38, -28, 0);

    static readonly Dictionary<string, Texture2D> cache = new();

    public static void ResetStatics() => cache.Clear();

    /// <summary>The picture of a palette variant, made on first use.</summary>
    public static Texture2D Of(EditorSelectionMenu.ButtonCapsule.Selection s, EditingMode palette)
    {
        var key = $"{(int)palette}:{s.ID}";
        if (cache.TryGetValue(key, out var t)) return t;
        t = Render(s);
        cache[key] = t;
        return t;
    }

    static Texture2D Render(EditorSelectionMenu.ButtonCapsule.Selection s)
    {
        var template = s.source ?? s.visual;
        if (template == null || Scene.current == null) return Swatch(Color.gray);
        var studio = new Node("Picture studio");
        studio.SetActive(false);
        try
        {
            var piece = template.Instantiate(Vector3.Zero, Quaternion.Identity, studio);
            var m = s.mod ?? new Modifiers();
            piece.localRotation = Euler.ToQuaternion(m.rotationModifier);
            piece.localScale = m.scaleModifier;
            var parts = PieceBaker.ShownParts(studio);
            if (parts.Count == 0) return Swatch(Color.gray);
            var bounds = Bounds(parts);
            var camNode = new Node("Picture camera", studio);
            var cam = camNode.AddComponent<Camera>();
            cam.fieldOfView = 30;
            camNode.localRotation = Euler.ToQuaternion(ViewAngles);
            float radius = MathF.Max(bounds.extents.Length(), 0.3f);
            float distance = radius / MathF.Sin(cam.fieldOfView * Mathf.Deg2Rad / 2) * 1.05f;
            camNode.localPosition = bounds.center - camNode.forward * distance;
            cam.nearClipPlane = MathF.Max(0.05f, distance - radius * 2);
            cam.farClipPlane = distance + radius * 2;
            var target = new Texture2D(Size, Size, "Picture " + s.name);
            if (Offscreen.Render(studio, cam, target)) return target;
            return Swatch(parts[0].material?.color ?? Color.gray);
        }
        finally { studio.Destroy(); }
    }

    static Bounds Bounds(List<(Mesh mesh, Material material, Matrix4x4 pose)> parts)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var (mesh, _, pose) in parts)
        {
            var b = mesh.bounds.Transformed(pose);
            lo = Vector3.Min(lo, b.min);
            hi = Vector3.Max(hi, b.max);
        }
        return Veltrun.Engine.Bounds.FromMinMax(lo, hi);
    }

    /// <summary>A disc of the piece's colour, for a scene without a renderer.</summary>
    static Texture2D Swatch(Color c)
    {
        var t = new Texture2D(Size, Size, "Swatch");
        var solid = new Color(c.r, c.g, c.b, 1);
        t.Fill((x, y) =>
        {
            float u = (x + 0.5f) / Size - 0.5f, v = (y + 0.5f) / Size - 0.5f;
            return u * u + v * v < 0.16f ? solid : Color.clear;
        });
        return t;
    }
}
