using System.Buffers.Binary;
using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// A small picture of a whole level: the ground grid squeezed into at most <see cref="MaxWidth"/> slices along the
/// track, five lanes across, each slice showing its most common ground kind and any gem or crown in it. Built from
/// the level data text alone, without the play scene.
/// </summary>
public sealed class LevelOverview
{
    public const int MaxWidth = 256;
    public const int Lanes = 5;
    /// <summary>Texture pixels per lane: the outer ones show the ground, the middle ones the item marks.</summary>
    public const int LanePixels = 4;
    public const int TextureHeight = Lanes * LanePixels;
    static readonly byte[] Magic = "VOV1"u8.ToArray();

    public readonly int rows, width;
    /// <summary>[slice × Lanes + lane] → <see cref="OverviewKind"/>.</summary>
    public readonly byte[] ground;
    /// <summary>[slice × Lanes + lane] → <see cref="OverviewMark"/>.</summary>
    public readonly byte[] marks;

    LevelOverview(int rows, int width)
    {
        this.rows = rows;
        this.width = width;
        ground = new byte[width * Lanes];
        marks = new byte[width * Lanes];
    }

    /// <summary>The overview of a level data text (rows by line, five cells "ground[:object[:args…]]" by comma).</summary>
    public static LevelOverview FromData(string data)
    {
        var lines = (data ?? "").Split('\n');
        int rows = lines.Length;
        while (rows > 0 && string.IsNullOrWhiteSpace(lines[rows - 1])) rows--;
        var o = new LevelOverview(rows, Math.Clamp(rows, 1, MaxWidth));
        int kinds = Enum.GetValues<OverviewKind>().Length;
        var counts = new int[Lanes * kinds];
        for (int slice = 0; slice < o.width; slice++)
        {
            Array.Clear(counts);
            int from = (int)((long)slice * rows / o.width), to = (int)((long)(slice + 1) * rows / o.width);
            for (int r = from; r < to; r++) ReadRow(lines[r].AsSpan(), counts, kinds, o.marks, slice);
            for (int lane = 0; lane < Lanes; lane++)
            {
                int best = 0;
                for (int k = 1; k < kinds; k++)
                    if (counts[lane * kinds + k] >= counts[lane * kinds + best]) best = k;
                o.ground[slice * Lanes + lane] = to > from ? (byte)best : (byte)OverviewKind.Void;
            }
        }
        return o;
    }

    static void ReadRow(ReadOnlySpan<char> line, int[] counts, int kinds, byte[] marks, int slice)
    {
        int lane = 0;
        while (lane < Lanes)
        {
            int comma = line.IndexOf(',');
            var cell = comma < 0 ? line : line[..comma];
            int colon = cell.IndexOf(':');
            int groundId = Number(colon < 0 ? cell : cell[..colon]);
            counts[lane * kinds + (int)OverviewLook.KindOf(groundId)]++;
            if (colon >= 0)
            {
                var rest = cell[(colon + 1)..];
                int next = rest.IndexOf(':');
                var mark = OverviewLook.MarkOf(Number(next < 0 ? rest : rest[..next]));
                ref byte m = ref marks[slice * Lanes + lane];
                if (mark > (OverviewMark)m) m = (byte)mark;
            }
            lane++;
            if (comma < 0) break;
            line = line[(comma + 1)..];
        }
    }

    // Unreadable IDs count as void: the overview never fails on what play would reject.
    static int Number(ReadOnlySpan<char> s) =>
        int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Paints the strip into a texture of any width and <see cref="TextureHeight"/> rows; lane 0 on top.</summary>
    public void Paint(Texture2D texture)
    {
        int w = texture.width;
        var p = texture.pixels;
        for (int x = 0; x < w; x++)
        {
            int slice = Math.Min(width - 1, (int)((long)x * width / w));
            for (int lane = 0; lane < Lanes; lane++)
            {
                var kind = OverviewLook.KindColors[Math.Min(ground[slice * Lanes + lane], OverviewLook.KindColors.Length - 1)];
                var mark = (OverviewMark)marks[slice * Lanes + lane];
                int top = texture.height - 1 - lane * LanePixels;
                for (int k = 0; k < LanePixels; k++)
                {
                    bool middle = k is > 0 and < LanePixels - 1;
                    var c = middle && mark == OverviewMark.Crown ? OverviewLook.CrownColor
                        : middle && mark == OverviewMark.Gem ? OverviewLook.GemColor
                        : k == LanePixels - 1 ? kind * 0.8f : kind;
                    c.a = 1;
                    Set(p, (top - k) * w + x, c);
                }
            }
        }
        texture.Apply();
    }

    /// <summary>Paints the empty strip shown until the overview is ready.</summary>
    public static void PaintEmpty(Texture2D texture)
    {
        for (int i = 0; i < texture.width * texture.height; i++) Set(texture.pixels, i, OverviewLook.Background);
        texture.Apply();
    }

    static void Set(byte[] p, int i, Color c)
    {
        p[i * 4] = (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255);
        p[i * 4 + 1] = (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255);
        p[i * 4 + 2] = (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255);
        p[i * 4 + 3] = (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255);
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Magic.Length + 8 + ground.Length + marks.Length];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), rows);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), width);
        ground.CopyTo(bytes, 12);
        marks.CopyTo(bytes, 12 + ground.Length);
        return bytes;
    }

    /// <summary>The overview stored by <see cref="ToBytes"/>, or null when the bytes are not one.</summary>
    public static LevelOverview FromBytes(byte[] bytes)
    {
        if (bytes == null || bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
        int rows = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        if (rows < 0 || width < 1 || width > MaxWidth || bytes.Length != 12 + 2 * width * Lanes) return null;
        var o = new LevelOverview(rows, width);
        bytes.AsSpan(12, o.ground.Length).CopyTo(o.ground);
        bytes.AsSpan(12 + o.ground.Length, o.marks.Length).CopyTo(o.marks);
        return o;
    }
}
