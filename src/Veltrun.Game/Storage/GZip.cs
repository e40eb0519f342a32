using System.Buffers;
using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Veltrun.Game;

/// <summary>
/// Compression and cipher of the level file's sections: UTF-16LE text, AES-256-CBC (PKCS#7) with a key and
/// vector from PBKDF2-HMAC-SHA1, Base64, then gzip over the UTF-8 of the Base64 text.
/// </summary>
public static class GZip
{
    public const string DefaultPassword = "Tqm7Wn04pHae";
    public const string DefaultSalt = "quartz-lemon7";
    public const string PasswordVariable = "VELTRUN_LEVEL_PASSWORD";
    public const string SaltVariable = "VELTRUN_LEVEL_SALT";
    const int Iterations = 1000;

    /// <summary>Settings keys of the cipher; absent keys read as the defaults.</summary>
    public const string PasswordSetting = "LevelCipherPassword";
    public const string SaltSetting = "LevelCipherSalt";

    static string configuredPassword, configuredSalt;
    static (string password, string salt, byte[] key, byte[] iv) derived;
    static readonly object gate = new();

    /// <summary>
    /// Overrides the cipher password and salt for this process (null goes back to the settings).
    /// Installations that exchange level files must agree on them; the environment variables win over both.
    /// </summary>
    public static void Configure(string password, string salt)
    {
        configuredPassword = NonEmpty(password);
        configuredSalt = NonEmpty(salt);
    }

    static string Password => NonEmpty(Environment.GetEnvironmentVariable(PasswordVariable)) ?? configuredPassword
        ?? NonEmpty(Settings.GetString(PasswordSetting, DefaultPassword)) ?? DefaultPassword;
    static string Salt => NonEmpty(Environment.GetEnvironmentVariable(SaltVariable)) ?? configuredSalt
        ?? NonEmpty(Settings.GetString(SaltSetting, DefaultSalt)) ?? DefaultSalt;
    static string NonEmpty(string s) => string.IsNullOrEmpty(s) ? null : s;

    static (byte[] key, byte[] iv) KeyAndVector()
    {
        string password = Password, salt = Salt;
        lock (gate)
        {
            if (derived.key == null || derived.password != password || derived.salt != salt)
            {
                var bytes = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt),
                    Iterations, HashAlgorithmName.SHA1, 48);
                derived = (password, salt, bytes[..32], bytes[32..48]);
            }
            return (derived.key, derived.iv);
        }
    }

    // Sections are Base64 of cipher text: nothing repeats, so searching for matches wins nothing, and coding
    // the 64-letter alphabet alone packs as small as the default level (to 3/4) in a quarter of the time.
    static readonly ZLibCompressionOptions PackOptions = new()
    {
        CompressionLevel = DefaultCompressionLevel,
        CompressionStrategy = ZLibCompressionStrategy.HuffmanOnly,
    };
    const int DefaultCompressionLevel = 6;

    public static byte[] Compress(string s)
    {
        var raw = Encoding.UTF8.GetBytes(s ?? throw new ArgumentNullException(nameof(s)));
        using var output = new MemoryStream();
        using (var gz = new GZipStream(output, PackOptions, leaveOpen: true)) gz.Write(raw);
        return output.ToArray();
    }

    /// <summary>Unpacks at most the largest section a level may hold (<see cref="SectionLimits.Data"/>).</summary>
    /// <exception cref="InvalidDataException">the bytes are not gzip</exception>
    /// <exception cref="SectionTooLargeException">the bytes unpack to more than the limit</exception>
    public static string Decompress(byte[] compressed) => Decompress(compressed, SectionLimits.Data);

    /// <summary>
    /// Unpacks and reads the bytes as UTF-8, stopping as soon as they grow past <paramref name="limit"/> bytes,
    /// so a hostile section costs no more memory and time than the limit.
    /// </summary>
    public static string Decompress(byte[] compressed, int limit)
    {
        var bytes = Unpack(compressed, limit);
        return Encoding.UTF8.GetString(bytes.Array, bytes.Offset, bytes.Count);
    }

    /// <summary>The unpacked bytes, read in pieces and joined only when there is more than one.</summary>
    static ArraySegment<byte> Unpack(byte[] compressed, int limit)
    {
        if (compressed == null || compressed.Length == 0) return ArraySegment<byte>.Empty;
        using var gz = new GZipStream(new MemoryStream(compressed), CompressionMode.Decompress);
        // Pieces instead of one growing array: no copy of everything read so far at each doubling.
        var pieces = new List<(byte[] bytes, int length)>();
        long total = 0;
        // Base64 of cipher text packs to about 3/4: twice the packed size nearly always holds it in one piece.
        long size = Math.Max(4096L, 2L * compressed.Length);
        while (true)
        {
            var piece = new byte[(int)Math.Min(size, limit - total + 1)];
            size = PieceBytes;
            int filled = 0, n;
            while (filled < piece.Length && (n = gz.Read(piece, filled, piece.Length - filled)) > 0) filled += n;
            total += filled;
            if (total > limit) throw new SectionTooLargeException(limit);
            if (filled > 0) pieces.Add((piece, filled));
            if (filled < piece.Length) break;
        }
        if (pieces.Count == 1) return new ArraySegment<byte>(pieces[0].bytes, 0, pieces[0].length);
        var joined = new byte[total];
        int at = 0;
        foreach (var (bytes, length) in pieces)
        {
            bytes.AsSpan(0, length).CopyTo(joined.AsSpan(at));
            at += length;
        }
        return joined;
    }

    const int PieceBytes = 1 << 20;

    public static string Encrypt(string clearText)
    {
        var plain = Encoding.Unicode.GetBytes(clearText ?? throw new ArgumentNullException(nameof(clearText)));
        var (key, iv) = KeyAndVector();
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(plain, iv, PaddingMode.PKCS7));
    }

    /// <exception cref="FormatException">not Base64</exception>
    /// <exception cref="CryptographicException">wrong padding (damaged text or other key)</exception>
    public static string Decrypt(string cipherText)
    {
        var base64 = Encoding.UTF8.GetBytes(cipherText ?? "");
        return Decrypt(base64.AsSpan());
    }

    /// <summary>Deciphers UTF-8 Base64 text in place: Base64 to cipher bytes, then to UTF-16 bytes.</summary>
    static string Decrypt(Span<byte> base64)
    {
        // Base64 that went through a URL query has its "+" turned into spaces.
        base64.Replace((byte)' ', (byte)'+');
        if (Base64.DecodeFromUtf8InPlace(base64, out int cipherLength) != OperationStatus.Done)
            throw new FormatException("the text is not valid Base64");
        var (key, iv) = KeyAndVector();
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = base64[..cipherLength];
        int clearLength = aes.DecryptCbc(cipher, iv, cipher, PaddingMode.PKCS7);
        return Encoding.Unicode.GetString(cipher[..clearLength]);
    }

    /// <summary>One section of a level file.</summary>
    public static byte[] EncodeSection(string text) => Compress(Encrypt(text));

    public static string DecodeSection(byte[] section, int limit = SectionLimits.Data)
    {
        var bytes = Unpack(section, limit);
        return Decrypt(bytes.AsSpan());
    }

    internal static void ResetStatics() => Configure(null, null);
}
