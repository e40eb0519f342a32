namespace Veltrun.Engine;

/// <summary>MPEG audio frame headers, read just far enough to tell real audio from other bytes.</summary>
static class MpegFrames
{
    // kbit/s by [version 1 or 2, layer I/II/III, index]; MPEG 2.5 uses the version 2 rows.
    static readonly int[,,] bitrates =
    {
        {
            { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },
            { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },
        },
        {
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
        },
    };

    static readonly int[] baseRates = { 44100, 48000, 32000 };

    // Chained frames by chance in random bytes: about one in 10^7 per offset for two, 10^11 for three.
    const int FramesNeeded = 3;

    /// <summary>True when, after an optional ID3v2 tag, a run of consecutive consistent frame headers starts.</summary>
    public static bool LooksLikeMpegAudio(ReadOnlySpan<byte> bytes)
    {
        int start = SkipId3(bytes);
        for (int offset = start; offset + 4 <= bytes.Length; offset++)
        {
            if (bytes[offset] != 0xFF) continue;
            if (Chain(bytes, offset)) return true;
        }
        return false;
    }

    static int SkipId3(ReadOnlySpan<byte> b)
    {
        if (b.Length < 10 || b[0] != 'I' || b[1] != 'D' || b[2] != '3') return 0;
        int size = (b[6] & 0x7F) << 21 | (b[7] & 0x7F) << 14 | (b[8] & 0x7F) << 7 | (b[9] & 0x7F);
        int footer = (b[5] & 0x10) != 0 ? 10 : 0;
        long end = 10L + size + footer;
        return end > b.Length ? b.Length : (int)end;
    }

    static bool Chain(ReadOnlySpan<byte> b, int offset)
    {
        if (!TryHeader(b, offset, out int length, out uint signature)) return false;
        int found = 1;
        int pos = offset + length;
        while (found < FramesNeeded)
        {
            // A stream too short for the whole run still needs two chained frames.
            if (pos + 4 > b.Length) return found >= 2;
            if (!TryHeader(b, pos, out length, out uint next) || next != signature) return false;
            found++;
            pos += length;
        }
        return true;
    }

    /// <summary>Parses a frame header; the signature (version, layer, rate) must stay the same along a stream.</summary>
    static bool TryHeader(ReadOnlySpan<byte> b, int at, out int length, out uint signature)
    {
        length = 0;
        signature = 0;
        if (at + 4 > b.Length) return false;
        byte b1 = b[at + 1], b2 = b[at + 2];
        if (b[at] != 0xFF || (b1 & 0xE0) != 0xE0) return false;
        int version = (b1 >> 3) & 3;     // 0 = 2.5, 1 = reserved, 2 = 2, 3 = 1
        int layerBits = (b1 >> 1) & 3;   // 1 = III, 2 = II, 3 = I
        int bitrateIndex = b2 >> 4;
        int rateIndex = (b2 >> 2) & 3;
        if (version == 1 || layerBits == 0 || bitrateIndex == 0 || bitrateIndex == 15 || rateIndex == 3) return false;
        int layer = 4 - layerBits;       // 1, 2, 3
        int kbps = bitrates[version == 3 ? 0 : 1, layer - 1, bitrateIndex];
        int rate = baseRates[rateIndex] >> (version == 3 ? 0 : version == 2 ? 1 : 2);
        int padding = (b2 >> 1) & 1;
        length = layer switch
        {
            1 => (12 * kbps * 1000 / rate + padding) * 4,
            3 when version != 3 => 72 * kbps * 1000 / rate + padding,
            _ => 144 * kbps * 1000 / rate + padding,
        };
        signature = (uint)(version << 4 | layerBits << 2 | rateIndex);
        return length >= 4;
    }
}
