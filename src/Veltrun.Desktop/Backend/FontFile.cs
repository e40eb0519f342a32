/*
 * Reads big-endian font data held in a byte array, either a single font or a collection whose
 * header lists where each face begins. Both main paths start by turning a face index into the
 * offset of that face's table directory. One path finds the character map through the directory
 * and expands its best subtable into a set of code points; the other copies the face's tables into
 * a new array with a directory of its own. Nothing is kept between calls, and the input array is
 * only read.
 */
using System.Buffers.Binary;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Just enough of the OpenType container to pick fonts: which characters a face maps (cmap formats 4
/// and 12), and one face of a collection (.ttc) rewritten as a standalone font, since raylib reads only those.
/// </summary>
static class FontFile
{
    public static bool IsCollection(byte[] data) => data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    public static int FaceCount(byte[] data) => IsCollection(data) ? (int)U32(data, 8) : 1;

    /// <summary>
    /// Face offsets are four bytes each after a 12-byte header, so index 2 is read at byte 20. A
    /// plain font starts at 0 whatever the index.
    /// </summary>
    static int FaceOffset(byte[] data, int index) => IsCollection(data) ? (int)U32(data, 12 + 4 * index) : 0;

    static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o));
    static ushort U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o));

    static bool FindTable(byte[] d, int face, string tag, out int offset, out int length)
    {
        offset = length = 0;
        int n = U16(d, face + 4);
        for (int i = 0; i < n; i++)
        {
            int rec = face + 12 + 16 * i;
            if (d[rec] == tag[0] && d[rec + 1] == tag[1] && d[rec + 2] == tag[2] && d[rec + 3] == tag[3])
            {
                offset = (int)U32(d, rec + 8);
                length = (int)U32(d, rec + 12);
                // The first record with the tag decides. Offset and length stay filled in even
                // when this returns false, so callers must check the result before using them.
                return offset + length <= d.Length;
            }
        }
        return false;
    }

    /// <summary>The Unicode code points a face maps to glyphs.</summary>
    public static HashSet<int> Codepoints(byte[] d, int index)
    {
        var set = new HashSet<int>();
        int face = FaceOffset(d, index);
        if (!FindTable(d, face, "cmap", out int cmap, out _)) return set;
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            // Full-range format 12 beats format 4, which reaches only 16-bit characters; other
            // subtables rank -1 and are never chosen. Between equals the first one wins.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 2
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 1 : -1;
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) return set;
        if (U16(d, best) == 12)
        {
            int groups = (int)U32(d, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int o = best + 16 + 12 * g;
                uint start = U32(d, o), end = U32(d, o + 4);
                // Glyph 0 means "no glyph", so a lone character mapped to it doesn't count.
                if (U32(d, o + 8) == 0 && start == end) continue;
                // The upper bound also ends the loop when a group's end is the largest uint, where
                // c would wrap round.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) set.Add((int)c);
            }
        }
        else
        {
            int segs = U16(d, best + 6) / 2;
            // Four parallel arrays of 16-bit values, with two padding bytes after the first: 3
            // segments put them at 14, 22, 28 and 34 from the subtable's start.
            int ends = best + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
                int delta = (short)U16(d, deltas + 2 * s), rangeOffset = U16(d, ranges + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // A range offset counts from the position of its own entry, hence the
                        // entry's address in the sum.
                        int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                        glyph = at + 1 < d.Length ? U16(d, at) : 0;
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) set.Add(c);
                }
            }
        }
        return set;
    }

    /// <summary>One face as a standalone font file (the data itself when it is not a collection).</summary>
    public static byte[] StandaloneFace(byte[] d, int index)
    {
        if (!IsCollection(d)) return d;
        int face = FaceOffset(d, index);
        int n = U16(d, face + 4);
        int header = 12 + 16 * n;
        long total = header;
        // Each table is padded to a multiple of four: 5 bytes take up 8.
        for (int i = 0; i < n; i++) total += (U32(d, face + 12 + 16 * i + 12) + 3) & ~3u;
        var o = new byte[total];
        Array.Copy(d, face, o, 0, 12);
        int at = header;
        for (int i = 0; i < n; i++)
        {
            int rec = face + 12 + 16 * i;
            int off = (int)U32(d, rec + 8), len = (int)U32(d, rec + 12);
            // Only tag and checksum carry over. The offset must be rewritten, since the table
            // moves.
            Array.Copy(d, rec, o, 12 + 16 * i, 8);
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(12 + 16 * i + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(12 + 16 * i + 12), (uint)len);
            Array.Copy(d, off, o, at, len);
            at += (len + 3) & ~3;
        }
        return o;
    }

    /// <summary>"OTTO" faces carry CFF outlines, the rest TrueType; raylib picks its reader by the name.</summary>
    public static string Extension(byte[] standalone) =>
        standalone.Length > 4 && standalone[0] == 'O' && standalone[1] == 'T' && standalone[2] == 'T' && standalone[3] == 'O' ? ".otf" : ".ttf";
}
