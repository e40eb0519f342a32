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
        if (compressed == null || compressed.Length == 0) return "";
        using var gz = new GZipStream(new MemoryStream(compressed), CompressionMode.Decompress);
        // Pieces instead of one growing array: no copy of everything read so far at each doubling.
        var pieces = new List<byte[]>();
        var lengths = new List<int>();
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
            if (filled > 0)
            {
                pieces.Add(piece);
                lengths.Add(filled);
            }
            if (filled < piece.Length) break;
        }
        return Utf8(pieces, lengths);
    }

    const int PieceBytes = 1 << 20;

    static string Utf8(List<byte[]> pieces, List<int> lengths)
    {
        if (pieces.Count == 1) return Encoding.UTF8.GetString(pieces[0], 0, lengths[0]);
        var decoder = Encoding.UTF8.GetDecoder();
        int chars = 0;
        for (int i = 0; i < pieces.Count; i++) chars += decoder.GetCharCount(pieces[i], 0, lengths[i], i == pieces.Count - 1);
        decoder.Reset();
        return string.Create(chars, (pieces, lengths, decoder), static (span, s) =>
        {
            int at = 0;
            for (int i = 0; i < s.pieces.Count; i++)
                at += s.decoder.GetChars(s.pieces[i].AsSpan(0, s.lengths[i]), span[at..], i == s.pieces.Count - 1);
        });
    }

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
        // Base64 that went through a URL query has its "+" turned into spaces.
        var cipher = Convert.FromBase64String((cipherText ?? "").Replace(' ', '+'));
        var (key, iv) = KeyAndVector();
        using var aes = Aes.Create();
        aes.Key = key;
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7));
    }

    /// <summary>One section of a level file.</summary>
    public static byte[] EncodeSection(string text) => Compress(Encrypt(text));

    public static string DecodeSection(byte[] section, int limit = SectionLimits.Data) => Decrypt(Decompress(section, limit));

    internal static void ResetStatics() => Configure(null, null);
}
