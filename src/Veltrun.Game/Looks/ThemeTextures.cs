namespace Veltrun.Game;

/// <summary>A theme's seven textures, drawn in code from its colours.</summary>
public static class ThemeTextures
{
    const int Size = 64;

    /// <summary>Soft noise with the theme's line around the tile and, for Cells above 1, across it.</summary>
    public static Texture2D General(ThemeLook k, int seed)
    {
        var t = TextureFactory.Noise(Size, 3f, k.GroundAlt, k.Ground, seed, k.Name + " General");
        if (k.Cells > 1) Lines(t, k.Cells, 1, Color.Lerp(k.Ground, k.Line, 0.55f));
        return TextureFactory.WithBorder(t, 2, k.Line);
    }

    /// <summary>Glass with crack lines from an off-centre point; the active look turns to the warning colour.</summary>
    public static Texture2D Fragile(ThemeLook k, bool active, int seed)
    {
        var glass = active ? Color.Lerp(k.Glass, k.Active, 0.7f) : k.Glass;
        var crack = active ? k.Active * 0.55f : k.Crack;
        crack.a = 1;
        var t = TextureFactory.Noise(Size, 4f, glass * 0.86f, glass, seed, k.Name + (active ? " FragileActive" : " Fragile"));
        return DrawCracks(t, crack, seed * 31 + (active ? 1 : 0));
    }

    /// <summary>Seven wandering crack lines from an off-centre point, and a border in the crack colour.</summary>
    public static Texture2D DrawCracks(Texture2D t, Color crack, int seed)
    {
        var rng = new System.Random(seed);
        int size = t.width;
        float cx = size * 0.42f, cy = size * 0.56f;
        for (int n = 0; n < 7; n++)
        {
            float a = n * MathF.Tau / 7 + (float)rng.NextDouble() * 0.6f;
            float len = size * (0.35f + (float)rng.NextDouble() * 0.4f);
            float x = cx, y = cy;
            for (float s = 0; s < len; s += 0.5f)
            {
                a += ((float)rng.NextDouble() - 0.5f) * 0.12f;
                x += MathF.Cos(a) * 0.5f;
                y += MathF.Sin(a) * 0.5f;
                if (x < 0 || y < 0 || x >= size || y >= t.height) break;
                t.SetPixel((int)x, (int)y, crack);
            }
        }
        t.Apply();
        return TextureFactory.WithBorder(t, 2, crack);
    }

    /// <summary>Mover tiles: a forward chevron on the mover colour; auto-movers: diagonal stripes.</summary>
    public static Texture2D Mover(ThemeLook k, bool auto)
    {
        var baseColor = auto ? k.MoverAuto : k.Mover;
        var mark = Color.Lerp(baseColor, k.Stripe, 0.6f);
        var t = new Texture2D(Size, Size, k.Name + (auto ? " MoverAuto" : " Mover"));
        t.Fill((x, y) =>
        {
            float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
            float shade = 0.92f + 0.08f * Perlin.Noise(u * 3 + (auto ? 5 : 0), v * 3);
            bool on = auto
                ? (int)((u + v) * 5) % 2 == 0
                : MathF.Abs(u - 0.5f) < 0.32f && (v - (0.62f - MathF.Abs(u - 0.5f))) is > 0 and < 0.16f;
            var c = (on ? mark : baseColor) * shade;
            c.a = 1;
            return c;
        });
        t.Apply();
        return TextureFactory.WithBorder(t, 2, k.Line);
    }

    /// <summary>Enemies: a gradient from the theme's enemy colour to its dark accent, with faint bands.</summary>
    public static Texture2D Enemy(ThemeLook k, int seed)
    {
        var t = new Texture2D(Size, Size, k.Name + " Enemy");
        t.Fill((x, y) =>
        {
            float v = (y + 0.5f) / Size;
            float n = Perlin.Noise(seed * 7.3f + x * 4f / Size, y * 4f / Size);
            var c = Color.Lerp(k.EnemyAlt, k.Enemy, 0.35f + 0.65f * v) * (0.9f + 0.15f * n);
            if (y % 16 < 2) c = c * 0.8f;
            c.a = 1;
            return c;
        });
        t.Apply();
        return t;
    }

    /// <summary>The backdrop: from the deep colour at the bottom of the view up to the fog colour, with a few lights.</summary>
    public static Texture2D Background(ThemeLook k, int seed)
    {
        // About as many texels across as the backdrop is wider than tall, so the lights stay round.
        const int w = 256, h = 96;
        var t = new Texture2D(w, h, k.Name + " Background") { wrapMode = TextureWrapMode.Clamp };
        var rng = new System.Random(seed * 101 + 3);
        t.Fill((x, y) =>
        {
            float v = y / (float)(h - 1);
            var c = Color.Lerp(k.SkyLow, k.Fog, MathF.Pow(v, 0.8f));
            c.a = 1;
            return c;
        });
        int stars = (int)(k.Stars * 140);
        for (int i = 0; i < stars; i++)
        {
            int x = rng.Next(w), y = rng.Next(h / 8, h * 3 / 4);
            var c = Color.Lerp(t.GetPixel(x, y), Color.white, 0.35f + 0.5f * (float)rng.NextDouble());
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>A small picture of the theme for the editor's theme list: sky, track, an enemy and a pickup.</summary>
    public static Texture2D Indicator(ThemeLook k)
    {
        const int w = 48, h = 32;
        var t = new Texture2D(w, h, k.Name + " Indicator");
        t.Fill((x, y) =>
        {
            if (y >= 14) return Color.Lerp(k.SkyLow, k.Fog, (y - 14) / 17f).WithAlpha(1);
            bool track = x >= 8 && x < 40;
            if (!track) return k.SkyLow.WithAlpha(1);
            if (x == 8 || x == 39 || (x - 8) % 8 == 0 || y % 7 == 0) return k.Line.WithAlpha(1);
            return k.Ground.WithAlpha(1);
        });
        for (int y = 10; y < 20; y++)
            for (int x = 14; x < 22; x++)
                t.SetPixel(x, y, Color.Lerp(k.EnemyAlt, k.Enemy, (y - 10) / 9f).WithAlpha(1));
        for (int y = 12; y < 18; y++)
            for (int x = 29; x < 35; x++)
                if ((x - 31.5f) * (x - 31.5f) + (y - 14.5f) * (y - 14.5f) < 9) t.SetPixel(x, y, k.PickUp.WithAlpha(1));
        t.Apply();
        return t;
    }

    static void Lines(Texture2D t, int cells, int width, Color c)
    {
        int step = t.width / cells;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if (x % step < width || y % step < width) t.SetPixel(x, y, c);
        t.Apply();
    }
}
