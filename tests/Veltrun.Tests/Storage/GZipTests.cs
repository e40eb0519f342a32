/*
 * Tests the text encryption and the compressed sections in GZip. Fixed ciphertexts and the
 * separate IndependentFormat code act as references, so a mistake made alike in both directions
 * would still show. Encryption gives the same output for the same text, password and salt, which
 * the comparisons rely on. The constructor resets the settings, since password and salt are shared
 * static state.
 */
using System.Security.Cryptography;
using Veltrun.Game;

namespace Veltrun.Tests.Storage;

[Collection("Engine")]
public class GZipTests
{
    public GZipTests() => MainValues.ResetAll();

    // Known answers computed with another AES and PBKDF2 implementation.
    [Theory]
    [InlineData("BQX380-1b;null;x;null;7;36;0;0;false;;",
        "eqQZC659KvZyEfwX54oj9leAZAk1+nhru4Pfg/uoRQCTV9C2IuYaC9sXsOR/j5/nXeaSuf8N99nijDfrLh1ir+flEJ67Lt5aa29WNHt/2vw=")]
    [InlineData("", "yRLzIZtbKI3N9GxuMfoKug==")]
    public void CipherMatchesKnownAnswers(string clear, string cipher)
    {
        Assert.Equal(cipher, GZip.Encrypt(clear));
        Assert.Equal(clear, GZip.Decrypt(cipher));
    }

    /// <summary>
    /// Padding adds at least one byte, so no input still fills one 16-byte AES block, and 16 bytes
    /// take 24 Base64 characters.
    /// </summary>
    [Fact]
    public void EmptyTextIsOneBlockOfPadding() => Assert.Equal(24, GZip.Encrypt("").Length);

    [Fact]
    public void SpacesStandForPlusSigns()
    {
        var cipher = GZip.Encrypt("1,1,1,1,1\n2:64:n:nf_1_2.5,0,0,0,0");
        // Makes sure that the sample ciphertexts contain a plus sign at all, as the replacement
        // would otherwise test nothing.
        Assert.Contains('+', cipher + GZip.Encrypt("BQX380-1b;null;x;null;7;36;0;0;false;;"));
        Assert.Equal("BQX380-1b;null;x;null;7;36;0;0;false;;",
            GZip.Decrypt("eqQZC659KvZyEfwX54oj9leAZAk1 nhru4Pfg/uoRQCTV9C2IuYaC9sXsOR/j5/nXeaSuf8N99nijDfrLh1ir flEJ67Lt5aa29WNHt/2vw="));
        Assert.Equal("1,1,1,1,1\n2:64:n:nf_1_2.5,0,0,0,0", GZip.Decrypt(cipher.Replace('+', ' ')));
    }

    [Fact]
    public void DecompressOfNothingIsEmpty()
    {
        Assert.Equal("", GZip.Decompress(Array.Empty<byte>()));
        // Bytes that are not valid compressed data must throw, not come back as empty text.
        Assert.Throws<InvalidDataException>(() => GZip.Decompress(new byte[] { 1, 2, 3, 4, 5 }));
    }

    [Theory]
    [InlineData("")]
    [InlineData("BQX380-1b;Über Straße ✓;<color=#00FF00>me</color>;null;7.250;36;3;1;true;;")]
    public void SectionsMatchAnIndependentEncoding(string text)
    {
        // Our encoding is read by the independent decoder, and the other way round on the next
        // line. The second sample adds characters outside ASCII.
        Assert.Equal(text, IndependentFormat.Text(GZip.EncodeSection(text)));
        Assert.Equal(text, GZip.DecodeSection(IndependentFormat.Section(text)));
    }

    [Fact]
    public void PasswordAndSaltComeFromSettingsThenEnvironment()
    {
        var defaultCipher = GZip.Encrypt("x");
        try
        {
            GZip.Configure("other", "salt");
            var configured = GZip.Encrypt("x");
            Assert.NotEqual(defaultCipher, configured);
            var (key, iv) = IndependentFormat.KeyAndVector("other", "salt");
            using var aes = Aes.Create();
            aes.Key = key;
            // Decrypting with the platform's AES shows that the clear text is UTF-16 and that key
            // and vector both derive from password and salt.
            Assert.Equal("x", System.Text.Encoding.Unicode.GetString(aes.DecryptCbc(Convert.FromBase64String(configured), iv)));

            Environment.SetEnvironmentVariable(GZip.PasswordVariable, "Tqm7Wn04pHae");
            Environment.SetEnvironmentVariable(GZip.SaltVariable, "quartz-lemon7");
            // The environment wins over the values given to Configure and takes effect on the next
            // call, without a reset.
            Assert.Equal(defaultCipher, GZip.Encrypt("x"));
        }
        finally
        {
            // The variables outlive the test and would change the key for later ones, so they are
            // removed even when a check fails. ResetAll then drops the configured password and
            // salt, as the last check confirms.
            Environment.SetEnvironmentVariable(GZip.PasswordVariable, null);
            Environment.SetEnvironmentVariable(GZip.SaltVariable, null);
            MainValues.ResetAll();
        }
        Assert.Equal(defaultCipher, GZip.Encrypt("x"));
    }
}
