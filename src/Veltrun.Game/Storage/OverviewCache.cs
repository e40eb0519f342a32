namespace Veltrun.Game;

/// <summary>
/// Level overviews kept in "cache/overviews" of the data folder, one small file per level hash, so a library of a
/// thousand levels draws its pictures without decoding every level again. Safe to delete.
/// </summary>
public static class OverviewCache
{
    public static string Folder => Path.Combine(DataFolder.persistentDataPath, "cache", "overviews");

    static string PathOf(string folder, string hash) => Path.Combine(folder, hash + ".ovw");

    /// <summary>The stored overview of a level hash, or null when there is none (or it is unreadable).</summary>
    /// <param name="folder">the cache folder; worker threads pass the one of the listing they serve</param>
    public static LevelOverview TryLoad(string hash, string folder = null)
    {
        if (string.IsNullOrEmpty(hash)) return null;
        try
        {
            var path = PathOf(folder ?? Folder, hash);
            return File.Exists(path) ? LevelOverview.FromBytes(File.ReadAllBytes(path)) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    public static void Store(string hash, LevelOverview overview, string folder = null)
    {
        if (string.IsNullOrEmpty(hash) || overview == null) return;
        folder ??= Folder;
        // The data folder went away (a test's scratch folder): nothing to keep the picture for.
        if (!Directory.Exists(Path.GetDirectoryName(Path.GetDirectoryName(folder)))) return;
        // A cache that cannot be written only costs time.
        try { AtomicFile.WriteAllBytes(PathOf(folder, hash), overview.ToBytes()); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"overview cache: {ex.Message}"); }
    }

    /// <summary>
    /// Builds the overview of a level file from its data section (stored under its hash), or gives why it could not.
    /// Logs nothing and touches no scene, so it may run on a worker thread.
    /// </summary>
    public static LevelOverview Build(string path, string hash, out string problem, string folder = null)
    {
        problem = null;
        string data;
        try { data = ReadData(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or FormatException
                                       or System.Security.Cryptography.CryptographicException or SectionTooLargeException
                                       or OutOfMemoryException)
        {
            problem = ex is InvalidDataException ? "the data section is not gzip data"
                : ex is FormatException ? "the data section is not valid Base64 text"
                : ex is System.Security.Cryptography.CryptographicException ? "the data section does not decipher"
                : ex is SectionTooLargeException ? "the data section " + ex.Message
                : ex is OutOfMemoryException ? "the data section is too large to read here"
                : ex.Message;
            return null;
        }
        var overview = LevelOverview.FromData(data);
        Store(hash, overview, folder);
        return overview;
    }

    /// <summary>The decoded data section of a level file; the music after it is never read.</summary>
    static string ReadData(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        fs.Position = LevelDecompiler.levelAddress.Length;
        Span<byte> length = stackalloc byte[4];
        for (int skip = 0; skip < 2; skip++)
        {
            if (fs.ReadAtLeast(length, 4, throwOnEndOfStream: false) < 4) throw new IOException("the file ends before the data section");
            fs.Position += Math.Max(0, System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(length));
        }
        if (fs.ReadAtLeast(length, 4, throwOnEndOfStream: false) < 4) throw new IOException("the file ends before the data section");
        int n = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(length);
        if (n < 0) throw new IOException("the data section has a negative length");
        // The claim alone must not size the buffer: a hostile file says 2 GiB.
        if (n > SectionLimits.Data)
            throw new IOException($"the data section claims {SectionLimits.Describe(n)}, more than any level ({SectionLimits.Describe(SectionLimits.Data)})");
        var bytes = new byte[(int)Math.Min(n, Math.Max(0, fs.Length - fs.Position))];
        fs.ReadExactly(bytes);
        return GZip.DecodeSection(bytes, SectionLimits.Data);
    }
}
