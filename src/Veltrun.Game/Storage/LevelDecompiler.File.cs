using System.Security.Cryptography;
using System.Text;

namespace Veltrun.Game;

public sealed partial class LevelDecompiler
{
    /// <summary>The 8 bytes every level file starts with: the identifier and 01.</summary>
    public static readonly byte[] levelAddress = { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F, 0x01 };

    /// <summary>The level's music as stored; 4 zero bytes = none.</summary>
    public byte[] music = new byte[4];

    // Why the last load found nothing to read, for the decoder's error message.
    string loadProblem;

    /// <summary>Why the last <see cref="LoadLevel"/> read nothing (too short, no identifier); null otherwise.</summary>
    public string LoadProblem => loadProblem;

    /// <summary>Fails with a message naming the section and what is wrong with it.</summary>
    sealed class LevelFileException(string message) : Exception(message);

    public enum HeaderRead { Ok, NotALevel, Damaged }

    /// <summary>
    /// Fills the three texts and <see cref="music"/> from a level file. A file of 8 bytes or less, or without the
    /// identifier, changes nothing. Returns false when reading failed (the error is logged).
    /// </summary>
    public bool LoadLevel(string levelPath)
    {
        loadProblem = null;
        try
        {
            using var fs = File.OpenRead(levelPath);
            if (!StartsAsLevel(fs, levelPath)) return true;
            var blocks = new byte[4][];
            string[] names = { "header", "events", "data", "music" };
            for (int b = 0; b < 4; b++) blocks[b] = ReadBlock(fs, names[b]);
            music = blocks[3];
            levelHeader = DecodeSection(blocks[0], "header");
            levelEvents = DecodeSection(blocks[1], "events");
            levelData = DecodeSection(blocks[2], "data");
            return true;
        }
        catch (Exception ex) when (ex is LevelFileException or IOException or UnauthorizedAccessException
                                       or ArgumentException or NotSupportedException)
        {
            Log.Error($"Level file {levelPath}: {ex.Message}");
            return false;
        }
    }

    bool StartsAsLevel(Stream fs, string path)
    {
        if (fs.Length <= 8)
        {
            loadProblem = $"{path} is too short to be a level file";
            return false;
        }
        var head = new byte[8];
        fs.ReadExactly(head, 0, 8);
        if (!head.AsSpan(0, 7).SequenceEqual(MainValues.levelIdentifier))
        {
            loadProblem = $"{path} does not begin with the level identifier";
            return false;
        }
        return true;
    }

    static byte[] ReadBlock(Stream fs, string name)
    {
        var lengthBytes = new byte[4];
        if (fs.ReadAtLeast(lengthBytes, 4, throwOnEndOfStream: false) < 4)
            throw new LevelFileException($"the file ends inside the length of the {name} section");
        int length = BitConverter.ToInt32(lengthBytes);
        if (!BitConverter.IsLittleEndian) length = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(length);
        if (length < 0) throw new LevelFileException($"the {name} section has a negative length ({length})");
        // A block cut short by the end of the file is read as far as it goes.
        long available = fs.Length - fs.Position;
        var bytes = new byte[(int)Math.Min(length, available)];
        fs.ReadExactly(bytes);
        return bytes;
    }

    static string DecodeSection(byte[] section, string name)
    {
        string base64;
        try { base64 = GZip.Decompress(section); }
        catch (InvalidDataException) { throw new LevelFileException($"the {name} section is not gzip data"); }
        try { return GZip.Decrypt(base64); }
        catch (FormatException) { throw new LevelFileException($"the {name} section is not valid Base64 text"); }
        catch (CryptographicException)
        {
            throw new LevelFileException($"the {name} section does not decipher (damaged, or written with another password)");
        }
    }

    /// <summary>
    /// Writes the three texts and <see cref="music"/> as a level file ("new" = the next free name in the level
    /// folder). All sections are encoded first and the file is replaced in one step, so a failure leaves an
    /// existing file as it was and creates none. Returns false when the save failed (the error is logged).
    /// </summary>
    public bool SaveLevel(string levelPath)
    {
        try
        {
            if (levelPath == "new")
            {
                levelPath = Methods.NextAvaliableFile();
                MainValues.levelPath = levelPath;
            }
            AtomicFile.WriteAllBytes(levelPath, BuildFile());
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"The level could not be saved to {levelPath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The bytes of the level file for the current texts and music.</summary>
    public byte[] BuildFile()
    {
        var header = GZip.EncodeSection(levelHeader);
        var events = GZip.EncodeSection(levelEvents);
        var data = GZip.EncodeSection(levelData);
        var song = music ?? throw new InvalidOperationException("the level has no music bytes");
        using var ms = new MemoryStream();
        ms.Write(levelAddress);
        Span<byte> length = stackalloc byte[4];
        foreach (var block in new[] { header, events, data, song })
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(length, block.Length);
            ms.Write(length);
            ms.Write(block);
        }
        return ms.ToArray();
    }

    /// <summary>Fills the three texts from Header.txt, Events.txt and Data.txt in a folder.</summary>
    public bool ArbitraryLoad(string path)
    {
        try
        {
            var header = File.ReadAllText(path + "/Header.txt", Encoding.UTF8);
            var events = File.ReadAllText(path + "/Events.txt", Encoding.UTF8);
            var data = File.ReadAllText(path + "/Data.txt", Encoding.UTF8);
            levelHeader = header;
            levelEvents = events;
            levelData = data;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The level texts could not be read from {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads only the header text of a level file (the level library). NotALevel: 8 bytes or less, or no identifier.
    /// Damaged: the error is logged.
    /// </summary>
    public static HeaderRead ReadHeader(string path, out string header)
    {
        header = null;
        try
        {
            using var fs = File.OpenRead(path);
            var probe = new LevelDecompiler();
            if (!probe.StartsAsLevel(fs, path)) return HeaderRead.NotALevel;
            header = DecodeSection(ReadBlock(fs, "header"), "header");
            return HeaderRead.Ok;
        }
        catch (Exception ex) when (ex is LevelFileException or IOException or UnauthorizedAccessException
                                       or ArgumentException or NotSupportedException)
        {
            Log.Error($"Level file {path}: {ex.Message}");
            return HeaderRead.Damaged;
        }
    }
}
