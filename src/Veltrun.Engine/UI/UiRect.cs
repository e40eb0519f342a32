/*
 * Stores an origin and a size, and works out the far edges, corners and centre from them on each
 * read. The struct is readonly, so combining, scaling and insetting return new rectangles. Min
 * edges count as inside and max edges as outside, a rule that Contains and Overlaps share.
 */
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>An axis-aligned rectangle, origin bottom-left, y up (canvas units or screen pixels).</summary>
public readonly struct UiRect : IEquatable<UiRect>
{
    public readonly float x, y, width, height;

    public UiRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public static UiRect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>
    /// Half-open on both axes, so of two rectangles sharing an edge only one claims a point on it;
    /// zero width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    public bool Overlaps(UiRect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;

    /// <summary>The common part of both rectangles (empty, not negative, when they do not meet).</summary>
    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Raising the far corner to at least the near one turns a gap into size 0: spans 0–2 and
        // 5–8 give x 5, width 0.
        return MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    public UiRect Scaled(float k) => new(x * k, y * k, width * k, height * k);

    /// <summary>
    /// A negative d grows the rectangle. The origin moves by d even when the size is cut to 0:
    /// width 10 with d 6 gives x + 6, width 0.
    /// </summary>
    public UiRect Inset(float d) => new(x + d, y + d, MathF.Max(0, width - 2 * d), MathF.Max(0, height - 2 * d));

    public bool Equals(UiRect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is UiRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(UiRect a, UiRect b) => a.Equals(b);
    public static bool operator !=(UiRect a, UiRect b) => !a.Equals(b);
    public override string ToString() => FormattableString.Invariant($"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})");
}
