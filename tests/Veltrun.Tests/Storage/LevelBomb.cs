using System.Buffers.Binary;
using System.IO.Compression;

namespace Veltrun.Tests.Storage;

/// <summary>
/// Hostile level files: one section of a real level replaced by the gzip of a long run of one byte, with its
/// length field fixed, so the file passes every check up to the unpacking. Shared with the bench.
/// </summary>
public static class LevelBomb
{
    /// <summary>Section numbers in file order.</summary>
    public const int Header = 0, Events = 1, Data = 2;

    /// <param name="levelFile">the bytes of a level file</param>
    /// <param name="section">which section to replace (<see cref="Header"/>, <see cref="Events"/>, <see cref="Data"/>)</param>
    /// <param name="unpackedBytes">how many bytes the new section unpacks to</param>
    public static byte[] Make(byte[] levelFile, int section, long unpackedBytes, byte fill = (byte)'A')
    {
        if (section is < Header or > Data) throw new ArgumentOutOfRangeException(nameof(section));
        var blocks = Blocks(levelFile);
        blocks[section] = GzipOfRun(unpackedBytes, fill);
        using var output = new MemoryStream();
        output.Write(levelFile, 0, 8);
        Span<byte> length = stackalloc byte[4];
        foreach (var block in blocks)
        {
            BinaryPrimitives.WriteInt32LittleEndian(length, block.Length);
            output.Write(length);
            output.Write(block);
        }
        return output.ToArray();
    }

    /// <summary>One gzip member holding <paramref name="count"/> copies of <paramref name="fill"/>, made in pieces.</summary>
    public static byte[] GzipOfRun(long count, byte fill)
    {
        var piece = new byte[1 << 20];
        Array.Fill(piece, fill);
        using var output = new MemoryStream();
        using (var gz = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (long left = count; left > 0; left -= piece.Length)
                gz.Write(piece, 0, (int)Math.Min(left, piece.Length));
        }
        return output.ToArray();
    }

    static byte[][] Blocks(byte[] file)
    {
        var blocks = new byte[4][];
        int at = 8;
        for (int b = 0; b < 4; b++)
        {
            int n = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
            blocks[b] = file[(at + 4)..(at + 4 + n)];
            at += 4 + n;
        }
        return blocks;
    }
}
