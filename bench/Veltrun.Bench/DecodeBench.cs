/*
 * Times the full decode of a level file against the bare work of reading, unpacking and decrypting
 * it, and prints the ratio of the two. Run makes or finds the file, derives the cipher key once,
 * then in each round passes Unavoidable, Decode and a plain LoadLevel through Measure. The rounds
 * share one reader, and the first few are thrown away. Median reduces what is left to the printed
 * figures.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// decode [FILE] [--reps N]: the play scene's decode (file → level grid + both collision grids, events) against
/// the work no decoder can skip on the same file (read, gunzip, UTF-8, Base64, AES, UTF-16), in interleaved
/// repetitions; medians of time and allocation. Without FILE it decodes the dense 8192-row level.
/// </summary>
public static class DecodeBench
{
    /// <summary>
    /// Rounds run before anything is recorded, so that JIT compilation and first-use costs stay out
    /// of the medians. With 41 repetitions the loop runs 46 rounds.
    /// </summary>
    const int Warmup = 5;

    public static int Run(string[] args)
    {
        // Must come before DenseLevel.Write, which puts its file in this folder and hands the
        // overridden data folder to the pack verb.
        using var scratch = new BenchFolder();
        var given = BenchArgs.Positional(args, "--reps");
        var file = given != null ? Path.GetFullPath(given) : DenseLevel.Write(Path.Combine(scratch.path, "dense.bqx"));
        int reps = BenchArgs.Int(args, "--reps", 41);
        // Derived once outside the timed work, so the cost of key derivation does not inflate the
        // floor.
        var (key, iv) = CipherKey();

        var reader = new LevelDecompiler();
        CatalogueCollision.Configure(reader);
        int cells = 0;
        var floor = new List<(double ms, long bytes)>();
        var decode = new List<(double ms, long bytes)>();
        var load = new List<(double ms, long bytes)>();
        for (int i = 0; i < reps + Warmup; i++)
        {
            // All three are measured within the same round, so a slow spell of the machine falls
            // on each of them rather than skewing the ratio.
            var a = Measure(() => Unavoidable(file, key, iv));
            var b = Measure(() => cells = Decode(reader, file));
            var c = Measure(() => reader.LoadLevel(file));
            if (i < Warmup) continue;
            load.Add(c);
            floor.Add(a);
            decode.Add(b);
        }
        double floorMs = Median(floor.Select(m => m.ms)), decodeMs = Median(decode.Select(m => m.ms));
        double floorMiB = Median(floor.Select(m => (double)m.bytes)) / (1 << 20), decodeMiB = Median(decode.Select(m => (double)m.bytes)) / (1 << 20);
        Console.WriteLine($"{Path.GetFileName(file)}: {cells} grid cells, {reps} interleaved repetitions, medians");
        Console.WriteLine($"unavoidable work: {floorMs:F2} ms, {floorMiB:F1} MiB allocated");
        Console.WriteLine($"decode:           {decodeMs:F2} ms, {decodeMiB:F1} MiB allocated");
        // Taken from the separate LoadLevel runs, not split out of the decode runs, so it is a
        // comparison figure and not an exact part of the line above.
        Console.WriteLine($"  of which reading the file into the three texts: {Median(load.Select(m => m.ms)):F2} ms, {Median(load.Select(m => (double)m.bytes)) / (1 << 20):F1} MiB");
        Console.WriteLine($"ratio {decodeMs / floorMs:F2}");
        return 0;
    }

    static int Decode(LevelDecompiler reader, string file)
    {
        // LoadLevel has to go first: it fills the levelData and levelEvents read below. A failed
        // load throws, as it would otherwise be recorded as a very fast decode.
        if (!reader.LoadLevel(file)) throw new InvalidOperationException("the level did not load");
        var grids = reader.BuildGrids(reader.levelData, false);
        LevelDecompiler.DecodeEvents(reader.levelEvents, out _, out _);
        return grids.level.Length;
    }

    /// <summary>Read the file, and per text section: gunzip, UTF-8, Base64, AES, UTF-16. Nothing else.</summary>
    static int Unavoidable(string file, byte[] key, byte[] iv)
    {
        var bytes = File.ReadAllBytes(file);
        // The sections start at byte 8, each a four-byte length followed by that many gzip bytes.
        // A first section of 100 bytes moves the offset from 8 to 12 and then to 112, where the
        // next length stands.
        int at = 8, chars = 0;
        using var aes = Aes.Create();
        aes.Key = key;
        for (int s = 0; s < 3; s++)
        {
            int length = BitConverter.ToInt32(bytes, at);
            at += 4;
            using var gz = new GZipStream(new MemoryStream(bytes, at, length), CompressionMode.Decompress);
            using var raw = new MemoryStream();
            gz.CopyTo(raw);
            at += length;
            // GetBuffer saves a copy, but the buffer may be longer than what was written, so
            // Length must bound the decoding.
            var base64 = Encoding.UTF8.GetString(raw.GetBuffer(), 0, (int)raw.Length);
            var clear = aes.DecryptCbc(Convert.FromBase64String(base64), iv, PaddingMode.PKCS7);
            chars += Encoding.Unicode.GetString(clear).Length;
        }
        return chars;
    }

    static (byte[] key, byte[] iv) CipherKey()
    {
        // One derivation yields 48 bytes: the first 32 are the AES-256 key and the last 16 the IV.
        // The parameters must match those the file was encrypted with, or Unavoidable cannot
        // decrypt it.
        var bytes = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(GZip.DefaultPassword), Encoding.UTF8.GetBytes(GZip.DefaultSalt),
            1000, HashAlgorithmName.SHA1, 48);
        return (bytes[..32], bytes[32..]);
    }

    static (double ms, long bytes) Measure(Action work)
    {
        // Collecting first keeps garbage from the previous measurement out of this one's time. The
        // byte count covers the current thread only, and is the total allocated rather than the
        // peak.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        work();
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static double Median(IEnumerable<double> values)
    {
        // An even count averages the two middle values, so 1, 2, 4, 10 gives 3; an empty sequence
        // gives 0.
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
