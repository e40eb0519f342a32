namespace Veltrun.Engine;

/// <summary>Textures made in code: solid colours, gradients, grid lines, noise, checkers.</summary>
public static class TextureFactory
{
    static Texture2D white;

    /// <summary>Shared 1×1 white texture (what an unset texture samples as).</summary>
    public static Texture2D White => white ??= Solid(Color.white, "White");

    public static Texture2D Solid(Color c, string name = "Solid")
    {
        var t = new Texture2D(1, 1, name) { filterMode = FilterMode.Point };
        t.SetPixel(0, 0, c);
        t.Apply();
        return t;
    }

    /// <summary>Gradient from bottom (t = 0) to top (t = 1).</summary>
    public static Texture2D VerticalGradient(Gradient gradient, int height = 64, int width = 4, string name = "Gradient")
    {
        var t = new Texture2D(width, height, name) { wrapMode = TextureWrapMode.Clamp };
        t.Fill((x, y) => gradient.Evaluate(height == 1 ? 0 : y / (float)(height - 1)));
        t.Apply();
        return t;
    }

    public static Texture2D VerticalGradient(Color bottom, Color top, int height = 64) =>
        VerticalGradient(Gradient.Of((0f, bottom), (1f, top)), height);

    /// <summary>Square texture of background colour with lines of the given width (pixels) around cells.</summary>
    public static Texture2D Grid(int size, int cells, int lineWidth, Color background, Color line, string name = "Grid")
    {
        size = Math.Clamp(size, 2, 4096);
        cells = Math.Clamp(cells, 1, size);
        var t = new Texture2D(size, size, name);
        float cell = size / (float)cells;
        t.Fill((x, y) =>
        {
            float cx = x % cell, cy = y % cell;
            // Half a line on each side of a cell boundary, so tiled copies join into full lines.
            float half = lineWidth / 2f;
            bool onLine = cx < half || cx >= cell - half || cy < half || cy >= cell - half;
            return onLine ? line : background;
        });
        t.Apply();
        return t;
    }

    /// <summary>Perlin noise between two colours; scale is the number of noise cells across.</summary>
    public static Texture2D Noise(int size, float scale, Color low, Color high, int seed = 0, string name = "Noise")
    {
        size = Math.Clamp(size, 2, 4096);
        var t = new Texture2D(size, size, name);
        float ox = seed * 17.13f, oy = seed * 31.7f;
        t.Fill((x, y) =>
        {
            float n = Perlin.Noise(ox + x * scale / size, oy + y * scale / size);
            return Color.Lerp(low, high, n);
        });
        t.Apply();
        return t;
    }

    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        size = Math.Clamp(size, 2, 4096);
        cells = Math.Clamp(cells, 1, size);
        var t = new Texture2D(size, size, name) { filterMode = FilterMode.Point };
        t.Fill((x, y) => ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Adds a border of the given colour (pixels wide) around an existing texture, in place.</summary>
    public static Texture2D WithBorder(Texture2D t, int border, Color c)
    {
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if (x < border || y < border || x >= t.width - border || y >= t.height - border) t.SetPixel(x, y, c);
        t.Apply();
        return t;
    }
}
