using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Veltrun.Game;

/// <summary>
/// The level file: 8 identifier bytes, then the header, events, data and music sections, each a 4-byte length and
/// its bytes (the texts enciphered, Base64 and gzip, see <see cref="GZip"/>).
/// </summary>
public static class LevelFile
{
    /// <summary>The 8 bytes every level file starts with: the identifier and 01.</summary>
    public static readonly byte[] Address = { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F, 0x01 };

    const int LengthBytes = 4;

    /// <summary>A section that cannot be read, named with what is wrong with it.</summary>
    public sealed class DamagedException(string message) : Exception(message);

    /// <summary>The four sections in file order, each with the most it may unpack to.</summary>
    static readonly (string name, int limit)[] Sections =
    {
        ("header", SectionLimits.Header), ("events", SectionLimits.Events), ("data", SectionLimits.Data), ("music", SectionLimits.Music),
    };
    const int HeaderSection = 0, MusicSection = 3;

    /// <summary>
    /// The level's texts and music; null when the file is no level (8 bytes or less, or no identifier: the reason is
    /// in <paramref name="notALevel"/>). A damaged section throws <see cref="DamagedException"/>; file errors propagate.
    /// </summary>
    public static LevelTexts Read(string path, out string notALevel)
    {
        using var fs = File.OpenRead(path);
        notALevel = NotALevel(fs, path);
        if (notALevel != null) return null;
        var blocks = new byte[Sections.Length][];
        for (int b = 0; b < blocks.Length; b++) blocks[b] = ReadBlock(fs, Sections[b]);
        return new LevelTexts(Decode(blocks, 0), Decode(blocks, 1), Decode(blocks, 2), blocks[MusicSection]);
    }

    /// <summary>Only the header text: the rest of the file is never read. Null when the file is no level.</summary>
    public static string ReadHeader(string path, out string notALevel)
    {
        using var fs = File.OpenRead(path);
        notALevel = NotALevel(fs, path);
        return notALevel != null ? null : DecodeSection(ReadBlock(fs, Sections[HeaderSection]), Sections[HeaderSection]);
    }

    static string Decode(byte[][] blocks, int b) => DecodeSection(blocks[b], Sections[b]);

    /// <summary>Why the stream cannot be a level file, or null when it starts as one (it is then past the identifier).</summary>
    static string NotALevel(Stream fs, string path)
    {
        if (fs.Length <= Address.Length) return $"{path} is too short to be a level file";
        var head = new byte[Address.Length];
        fs.ReadExactly(head);
        return head.AsSpan(0, MainValues.levelIdentifier.Length).SequenceEqual(MainValues.levelIdentifier)
            ? null : $"{path} does not begin with the level identifier";
    }

    static byte[] ReadBlock(Stream fs, (string name, int limit) block)
    {
        var (name, limit) = block;
        var lengthBytes = new byte[LengthBytes];
        if (fs.ReadAtLeast(lengthBytes, LengthBytes, throwOnEndOfStream: false) < LengthBytes)
            throw new DamagedException($"the file ends inside the length of the {name} section");
        int length = BinaryPrimitives.ReadInt32LittleEndian(lengthBytes);
        if (length < 0) throw new DamagedException($"the {name} section has a negative length ({length})");
        // Base64 text of that size always packs smaller than it unpacks, so the limit bounds the packed bytes too.
        if (length > limit) throw TooLarge(name, limit);
        // A block cut short by the end of the file is read as far as it goes.
        long available = fs.Length - fs.Position;
        var bytes = new byte[(int)Math.Min(length, available)];
        fs.ReadExactly(bytes);
        return bytes;
    }

    static DamagedException TooLarge(string name, int limit) =>
        new($"the {name} section is larger than any level (more than {SectionLimits.Describe(limit)})");

    static string DecodeSection(byte[] section, (string name, int limit) block)
    {
        var (name, limit) = block;
        try { return GZip.DecodeSection(section, limit); }
        catch (InvalidDataException) { throw new DamagedException($"the {name} section is not gzip data"); }
        catch (SectionTooLargeException) { throw TooLarge(name, limit); }
        catch (FormatException) { throw new DamagedException($"the {name} section is not valid Base64 text"); }
        catch (CryptographicException)
        {
            throw new DamagedException($"the {name} section does not decipher (damaged, or written with another password)");
        }
    }

    /// <summary>The bytes of the level file for the texts and music.</summary>
    public static byte[] Bytes(LevelTexts texts)
    {
        var song = texts.Music ?? throw new InvalidOperationException("the level has no music bytes");
        var blocks = new[] { GZip.EncodeSection(texts.Header), GZip.EncodeSection(texts.Events), GZip.EncodeSection(texts.Data), song };
        // One array of the final size: a growing stream copies a 10 MB level several times over.
        var file = new byte[Address.Length + blocks.Sum(b => LengthBytes + b.Length)];
        Address.CopyTo(file, 0);
        int at = Address.Length;
        foreach (var block in blocks)
        {
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), block.Length);
            block.CopyTo(file, at + LengthBytes);
            at += LengthBytes + block.Length;
        }
        return file;
    }
}
