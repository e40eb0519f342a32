/*
 * Gives the level storage tests a recorder that stands in for the scene components, and a second
 * implementation of the level file's encryption and block layout. A loader from PlayLoader or
 * EditorLoader has its receiver slots pointed at the recorder, so running it leaves the received
 * values in fields and the order of the handovers in a list. On the format side, Section turns a
 * text into an encrypted, packed block, and File joins blocks behind an eight-byte head. Blocks
 * and Text take the same path back.
 */
using System.Collections;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Veltrun.Game;

namespace Veltrun.Tests.Storage;

/// <summary>Stands in for every scene component the level loader hands over to, and records what it got.</summary>
sealed class Receivers : ILevelInfoDisplay, IThemeTimeline, ILevelGridReceiver, ILevelSpeedReceiver, ILevelMusicPlayer, ILevelEditor
{
    /// <summary>
    /// Each handover appends one tag here, so a test can check the order as well as the values.
    /// </summary>
    public readonly List<string> calls = new();
    public string name, author;
    public FilterInfo[] filterInfos;
    public ThemeCapsule[] themeList;
    public dataCapsule[,] grid;
    public int rows;
    public string clipPath;
    public string[] settings;

    byte gems, crowns;
    float speed;
    /// <summary>The editor's document as the editor takes the level up.</summary>
    public readonly Veltrun.Game.Editor.EditorDocument document = new();

    public byte gemsMax { get => gems; set { gems = value; calls.Add("gems"); } }
    public byte crownMax { get => crowns; set { crowns = value; calls.Add("crowns"); } }
    public float levelSpeed { get => speed; set { speed = value; calls.Add("speed"); } }

    public void SetLevelInfo(string n, string a) { name = n; author = a; calls.Add("info"); }
    public void SetValues(FilterInfo[] f, ThemeCapsule[] t) { filterInfos = f; themeList = t; calls.Add("timeline"); }
    public void SetValues(dataCapsule[,] loadOut, int levelLength) { grid = loadOut; rows = levelLength; calls.Add("grid"); }
    public void Open(Level level)
    {
        document.Read(level);
        (grid, settings) = (level.Cells, level.Header.ToFields());
        // Added only after the document has read the level, so a read that throws leaves no "open"
        // in the list.
        calls.Add("open");
    }

    /// <summary>
    /// This is an iterator: the path and the tag are recorded when the caller first advances it,
    /// not when it is called.
    /// </summary>
    public IEnumerator LoadClip(string path)
    {
        clipPath = path;
        calls.Add("music");
        yield return null;
    }

    /// <summary>
    /// Leaves clipPath alone, so "music" in the list with a null clipPath means the clip came as
    /// bytes.
    /// </summary>
    public IEnumerator LoadClip(byte[] mp3)
    {
        calls.Add("music");
        yield return null;
    }

    /// <summary>A play-scene loader wired to these receivers, with the catalogue's tables.</summary>
    public LevelDecompiler PlayLoader(out GameEvents ge)
    {
        var node = new Node("Loader");
        ge = node.AddComponent<GameEvents>();
        var ld = node.AddComponent<LevelDecompiler>();
        CatalogueCollision.Configure(ld);
        ld.ui = this; ld.te = this; ld.tg = this; ld.ge = ge; ld.levelTracker = this; ld.musicPlayer = this;
        ld.portal = new Node("Portal");
        return ld;
    }

    /// <summary>
    /// Sets the editor flag and the editor slot, but leaves out the events, music player and portal
    /// that PlayLoader wires.
    /// </summary>
    public LevelDecompiler EditorLoader()
    {
        var ld = new Node("Loader").AddComponent<LevelDecompiler>();
        CatalogueCollision.Configure(ld);
        ld.editor = true;
        ld.core1 = this;
        ld.ui = this; ld.te = this; ld.tg = this; ld.levelTracker = this;
        return ld;
    }
}

/// <summary>The level file format computed here independently of the game's code.</summary>
static class IndependentFormat
{
    public static (byte[] key, byte[] iv) KeyAndVector(string password = "Tqm7Wn04pHae", string salt = "quartz-lemon7")
    {
        // PBKDF2-HMAC-SHA1 by hand: three 20-byte blocks cover the 48 bytes.
        using var hmac = new HMACSHA1(Encoding.UTF8.GetBytes(password));
        var output = new List<byte>();
        // The output grows 20, 40, 60 bytes, so the loop ends after three blocks and the last 12
        // bytes are dropped.
        for (int block = 1; output.Count < 48; block++)
        {
            // The block number follows the salt as four big-endian bytes. Three blocks fit in the
            // lowest byte.
            var s = Encoding.UTF8.GetBytes(salt).Concat(new byte[] { 0, 0, 0, (byte)block }).ToArray();
            var u = hmac.ComputeHash(s);
            var t = (byte[])u.Clone();
            // Starts at 1 because the hash above is already the first of the 1000 rounds.
            for (int i = 1; i < 1000; i++)
            {
                u = hmac.ComputeHash(u);
                for (int k = 0; k < t.Length; k++) t[k] ^= u[k];
            }
            output.AddRange(t);
        }
        return (output.Take(32).ToArray(), output.Skip(32).Take(16).ToArray());
    }

    public static byte[] Section(string text)
    {
        var (key, iv) = KeyAndVector();
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using var enc = aes.CreateEncryptor(key, iv);
        // The text is encrypted as UTF-16, while the Base64 form of the cipher is stored as UTF-8.
        // Text must undo both in reverse order.
        var plain = Encoding.Unicode.GetBytes(text);
        var b64 = Convert.ToBase64String(enc.TransformFinalBlock(plain, 0, plain.Length));
        using var ms = new MemoryStream();
        // The gzip stream has to be closed before ToArray, since it writes its last bytes on
        // closing. The final argument keeps the memory stream open for that call.
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest, true)) gz.Write(Encoding.UTF8.GetBytes(b64));
        return ms.ToArray();
    }

    public static string Text(byte[] section)
    {
        using var gz = new GZipStream(new MemoryStream(section), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        gz.CopyTo(ms);
        var cipher = Convert.FromBase64String(Encoding.UTF8.GetString(ms.ToArray()));
        var (key, iv) = KeyAndVector();
        // Mode and padding are left at the platform's defaults, CBC and PKCS7, which match what
        // Section sets.
        using var aes = Aes.Create();
        using var dec = aes.CreateDecryptor(key, iv);
        return Encoding.Unicode.GetString(dec.TransformFinalBlock(cipher, 0, cipher.Length));
    }

    public static byte[] File(byte[][] blocks, byte eighth = 1)
    {
        var bytes = new List<byte> { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F, eighth };
        foreach (var b in blocks)
        {
            // Each block is preceded by its length as four bytes, which is what lets Blocks find
            // the next one.
            bytes.AddRange(BitConverter.GetBytes(b.Length));
            bytes.AddRange(b);
        }
        return bytes.ToArray();
    }

    public static byte[] File(string header, string events, string data, byte[] music = null, byte eighth = 1) =>
        File(new[] { Section(header), Section(events), Section(data), music ?? new byte[4] }, eighth);

    /// <summary>The four blocks of a level file, read by the layout.</summary>
    public static byte[][] Blocks(byte[] file)
    {
        var blocks = new byte[4][];
        // Skips the eight head bytes without checking them. A first block of 100 bytes has its
        // length at 8 and its content at 12, so the second length is at 112.
        int at = 8;
        for (int b = 0; b < 4; b++)
        {
            int n = BitConverter.ToInt32(file, at);
            blocks[b] = file[(at + 4)..(at + 4 + n)];
            at += 4 + n;
        }
        return blocks;
    }
}
