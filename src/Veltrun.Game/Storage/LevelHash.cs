using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Veltrun.Game;

/// <summary>
/// A level's identity by content: SHA-256 over its header, events and data sections as stored (the music is not
/// part of it). Best results and overview pictures are keyed by it, because file names change on every listing.
/// </summary>
public static class LevelHash
{
    static readonly int[] Limits = { SectionLimits.Header, SectionLimits.Events, SectionLimits.Data };
    const int ChunkSize = 64 * 1024;
    /// <summary>Hex digits kept: 128 bits are plenty to tell levels apart.</summary>
    const int HexLength = 32;

    /// <summary>The hash of a level file's sections, or null when the file cannot be read (not logged: callers decide).</summary>
    public static string OfFile(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            return Of(fs);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The hash of a level file's bytes (as written, before they reach the disk).</summary>
    public static string OfBytes(byte[] file) => Of(new MemoryStream(file, writable: false));

    static string Of(Stream fs)
    {
        if (fs.Length <= LevelDecompiler.levelAddress.Length) return null;
        fs.Position = LevelDecompiler.levelAddress.Length;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[ChunkSize];
        Span<byte> lengthBytes = stackalloc byte[4];
        for (int s = 0; s < Limits.Length; s++)
        {
            if (fs.ReadAtLeast(lengthBytes, 4, throwOnEndOfStream: false) < 4) break;
            hash.AppendData(lengthBytes);
            // A section claiming more than any level is hashed only as far as a level goes (its length is in the hash).
            long claimed = Math.Clamp(BinaryPrimitives.ReadInt32LittleEndian(lengthBytes), 0, Limits[s]);
            long left = Math.Min(claimed, fs.Length - fs.Position);
            while (left > 0)
            {
                int n = fs.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
                if (n <= 0) break;
                hash.AppendData(buffer, 0, n);
                left -= n;
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..HexLength];
    }
}
