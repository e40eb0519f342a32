namespace Veltrun.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>
/// RGBA8 texture held on the CPU; rows run bottom to top, so uv (0, 0) is the bottom-left pixel.
/// Call <see cref="Apply"/> after changing pixels so the renderer uploads them again.
/// </summary>
public sealed class Texture2D
{
    public string name;
    public readonly int width, height;
    /// <summary>width × height × 4 bytes, row 0 at the bottom.</summary>
    public readonly byte[] pixels;
    FilterMode filter = FilterMode.Bilinear;
    TextureWrapMode wrap = TextureWrapMode.Repeat;

    public int version { get; private set; }

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1 || (long)width * height > 16384L * 16384L)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}×{height} is not usable");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public FilterMode filterMode { get => filter; set { filter = value; version++; } }
    public TextureWrapMode wrapMode { get => wrap; set { wrap = value; version++; } }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of (x, y).</summary>
    public void Fill(Func<int, int, Color> colorAt)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                SetPixel(x, y, colorAt(x, y));
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
