using System.Security.Cryptography;
using System.Text;

namespace Veltrun.Game;

public sealed partial class LevelDecompiler
{
    /// <summary>The 8 bytes every level file starts with: the identifier and 01.</summary>
    public static readonly byte[] levelAddress = { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F, 0x01 };

    // The file the editor opened or last saved: a save checks it still holds this level.
    OpenedLevelFile opened;

    /// <summary>The level's music as stored; 4 zero bytes = none.</summary>
    public byte[] music = new byte[4];

    // Why the last load found nothing to read, for the decoder's error message.
    string loadProblem;

    /// <summary>Why the last <see cref="LoadLevel"/> read nothing (too short, no identifier, or the logged read error); null otherwise.</summary>
    public string LoadProblem => loadProblem;

    /// <summary>Fails with a message naming the section and what is wrong with it.</summary>
    sealed class LevelFileException(string message) : Exception(message);

    public enum HeaderRead { Ok, NotALevel, Damaged }

    /// <summary>The four blocks of a level file in file order, each with the most it may unpack to.</summary>
    static readonly (string name, int limit)[] Blocks =
    {
        ("header", SectionLimits.Header), ("events", SectionLimits.Events), ("data", SectionLimits.Data), ("music", SectionLimits.Music),
    };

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
            var blocks = new byte[Blocks.Length][];
            for (int b = 0; b < blocks.Length; b++) blocks[b] = ReadBlock(fs, Blocks[b]);
            music = blocks[3];
            levelHeader = DecodeSection(blocks[0], Blocks[0]);
            levelEvents = DecodeSection(blocks[1], Blocks[1]);
            levelData = DecodeSection(blocks[2], Blocks[2]);
            return true;
        }
        catch (Exception ex) when (ex is LevelFileException or IOException or UnauthorizedAccessException
                                       or ArgumentException or NotSupportedException)
        {
            loadProblem = $"Level file {levelPath}: {ex.Message}";
            Log.Error(loadProblem);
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

    static byte[] ReadBlock(Stream fs, (string name, int limit) block)
    {
        var (name, limit) = block;
        var lengthBytes = new byte[4];
        if (fs.ReadAtLeast(lengthBytes, 4, throwOnEndOfStream: false) < 4)
            throw new LevelFileException($"the file ends inside the length of the {name} section");
        int length = BitConverter.ToInt32(lengthBytes);
        if (!BitConverter.IsLittleEndian) length = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(length);
        if (length < 0) throw new LevelFileException($"the {name} section has a negative length ({length})");
        // Base64 text of that size always packs smaller than it unpacks, so the limit bounds the packed bytes too.
        if (length > limit) throw TooLarge(name, limit);
        // A block cut short by the end of the file is read as far as it goes.
        long available = fs.Length - fs.Position;
        var bytes = new byte[(int)Math.Min(length, available)];
        fs.ReadExactly(bytes);
        return bytes;
    }

    static LevelFileException TooLarge(string name, int limit) =>
        new($"the {name} section is larger than any level (more than {SectionLimits.Describe(limit)})");

    static string DecodeSection(byte[] section, (string name, int limit) block)
    {
        var (name, limit) = block;
        try { return GZip.DecodeSection(section, limit); }
        catch (InvalidDataException) { throw new LevelFileException($"the {name} section is not gzip data"); }
        catch (SectionTooLargeException) { throw TooLarge(name, limit); }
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
            if (opened?.Check(levelPath, out var instead) is { } stale)
            {
                Log.Error(stale);
                MainValues.levelPath = instead;
                opened = OpenedLevelFile.Of(instead);
                return false;
            }
            if (levelPath == "new")
            {
                levelPath = Methods.NextAvaliableFile();
                MainValues.levelPath = levelPath;
            }
            AtomicFile.WriteAllBytes(levelPath, BuildFile());
            opened = OpenedLevelFile.Of(levelPath);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"The level could not be saved to {levelPath}: {ex.Message}");
            return false;
        }
    }

    const int LengthBytes = 4;

    /// <summary>The bytes of the level file for the current texts and music.</summary>
    public byte[] BuildFile()
    {
        var header = GZip.EncodeSection(levelHeader);
        var events = GZip.EncodeSection(levelEvents);
        var data = GZip.EncodeSection(levelData);
        var song = music ?? throw new InvalidOperationException("the level has no music bytes");
        var blocks = new[] { header, events, data, song };
        // One array of the final size: a growing stream copies a 10 MB level several times over.
        var file = new byte[levelAddress.Length + blocks.Sum(b => LengthBytes + b.Length)];
        levelAddress.CopyTo(file, 0);
        int at = levelAddress.Length;
        foreach (var block in blocks)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), block.Length);
            block.CopyTo(file, at + LengthBytes);
            at += LengthBytes + block.Length;
        }
        return file;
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
    /// Reads only the header text of a level file (the level library): the rest of the file is never read, and
    /// the header unpacks to at most <see cref="SectionLimits.Header"/>. NotALevel: 8 bytes or less, or no
    /// identifier. Damaged: the error is logged.
    /// </summary>
    public static HeaderRead ReadHeader(string path, out string header)
    {
        var read = ReadHeader(path, out header, out var problem);
        if (read == HeaderRead.Damaged) Log.Error($"Level file {path}: {problem}");
        return read;
    }

    /// <summary>As <see cref="ReadHeader(string, out string)"/>, logging nothing: a damaged header's reason is given.</summary>
    public static HeaderRead ReadHeader(string path, out string header, out string problem)
    {
        header = null;
        problem = null;
        try
        {
            using var fs = File.OpenRead(path);
            var probe = new LevelDecompiler();
            if (!probe.StartsAsLevel(fs, path)) return HeaderRead.NotALevel;
            header = DecodeSection(ReadBlock(fs, Blocks[0]), Blocks[0]);
            return HeaderRead.Ok;
        }
        catch (Exception ex) when (ex is LevelFileException or IOException or UnauthorizedAccessException
                                       or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return HeaderRead.Damaged;
        }
    }
}
