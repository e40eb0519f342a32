/*
 * Checks the key and value settings that are kept in memory and stored as a JSON file in the data
 * folder. Setters and DeleteKey write to disk at once, and Settings.Reset forgets the values in
 * memory, so calling it in the middle of a test stands for a restart of the game. Files that are
 * damaged, too large or unreadable must lead to defaults and a log entry, not to an exception.
 * Settings is static, so it is reset before and after each test.
 */
using Veltrun.Tests.Core;
using System.Text.Json;

namespace Veltrun.Tests.Storage;

[Collection("Engine")]
public sealed class SettingsTests : IDisposable
{
    readonly TempDataFolder data = new();
    string dir => data.path;
    string file => Path.Combine(dir, Settings.FileName);

    /// <summary>
    /// Field initialisers run before this body, so the temporary folder already exists when the
    /// settings are reset.
    /// </summary>
    public SettingsTests() => Settings.Reset();

    public void Dispose()
    {
        data.Dispose();
        Settings.Reset();
    }

    [Fact]
    public void ValuesSurviveARestartWithTheirTypes()
    {
        Settings.SetFloat("Sensibility", 0.1f);
        Settings.SetFloat("GameView", 3f);
        Settings.SetString("Invencible", "enabled");
        Settings.SetString("UserName", "无敌 \"player\"");

        // No call to Save comes before this, so the values read below prove that the setters wrote
        // the file themselves.
        Settings.Reset();

        Assert.Equal(0.1f, Settings.GetFloat("Sensibility", 7f));
        Assert.Equal(3f, Settings.GetFloat("GameView", 7f));
        Assert.Equal("enabled", Settings.GetString("Invencible", "x"));
        Assert.Equal("无敌 \"player\"", Settings.GetString("UserName"));
        // A float is not a text and a text is not a float.
        Assert.Equal("none", Settings.GetString("GameView", "none"));
        Assert.Equal(-1f, Settings.GetFloat("Invencible", -1f));
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("GameView").ValueKind);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("Invencible").ValueKind);
    }

    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        Assert.False(Settings.HasKey("Sensibility"));
        Assert.Equal(3f, Settings.GetFloat("Sensibility", 3f));
        Assert.Equal(0f, Settings.GetFloat("Sensibility"));
        Assert.Equal("", Settings.GetString("Invencible"));
        Assert.Equal("unenabled", Settings.GetString("Invencible", "unenabled"));
        // Reading a missing key must not create the settings file.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void DeleteKeyForgetsOnDiskToo()
    {
        Settings.SetFloat("GameView", 4f);
        Settings.SetString("UserName", "ana");

        Settings.DeleteKey("GameView");
        Settings.Reset();

        Assert.False(Settings.HasKey("GameView"));
        Assert.True(Settings.HasKey("UserName"));
    }

    [Fact]
    public void LoadReadsTheFileAgain()
    {
        Settings.SetFloat("GameView", 4f);
        File.WriteAllText(file, "{ \"GameView\": 5.5 }");

        // The value in memory wins over the edited file until Load is called.
        Assert.Equal(4f, Settings.GetFloat("GameView"));
        Settings.Load();
        Assert.Equal(5.5f, Settings.GetFloat("GameView"));
    }

    /// <summary>
    /// The first case is cut off after a readable value of 2, yet the default of 3 is expected:
    /// nothing is taken from a file that fails to parse.
    /// </summary>
    [Theory]
    [InlineData("{ \"Sensibility\": 2,", 0, "damaged")]
    [InlineData("[1, 2, 3]", 0, "damaged")]
    [InlineData("", 0, "damaged")]
    [InlineData("\u0000\u0001garbage", 0, "damaged")]
    [InlineData("\"just text\"", 0, "damaged")]
    // Well-formed, but no settings file of ours is anywhere near this large.
    [InlineData("{ \"Sensibility\": 2 }", Settings.MaxFileBytes, "larger than")]
    public void DamagedFileGivesDefaultsAWarningAndIsKeptAside(string json, int trailingSpaces, string problem)
    {
        var content = json + new string(' ', trailingSpaces);
        File.WriteAllText(file, content);
        using var log = new LogRecorder();

        Assert.Equal(3f, Settings.GetFloat("Sensibility", 3f));
        var warning = Assert.Single(log.messages, e => e.type == LogType.Warning);
        Assert.Contains(file, warning.text);
        Assert.Contains(problem, warning.text);

        Settings.SetFloat("Sensibility", 2f);
        Settings.Reset();
        Assert.Equal(2f, Settings.GetFloat("Sensibility", 3f));
        // The new value went into a fresh file, while the damaged content stays unchanged under
        // its own name for the player to recover.
        Assert.Equal(content, File.ReadAllText(file + ".damaged"));
    }

    [Fact]
    public void HugeFileIsNotReadWhole()
    {
        // SetLength gives the file its size without 300 MiB having to be written by the test.
        using (var fs = File.Create(file)) fs.SetLength(300L * 1024 * 1024);
        using var log = new LogRecorder();
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(Settings.HasKey("UserName"));
        // The memory allocated on this thread must stay below the size limit, so the length has to
        // be checked before the content is read.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < Settings.MaxFileBytes);
        Assert.True(log.Has(LogType.Warning, "larger than"));
        Assert.False(File.Exists(file));
        Assert.Equal(300L * 1024 * 1024, new FileInfo(file + ".damaged").Length);
    }

    [Fact]
    public void EntriesOfOtherKindsAreSkipped()
    {
        File.WriteAllText(file, "{ \"GameView\": 3.5, \"Odd\": [1], \"Flag\": true, \"UserName\": \"bo\" }");
        using var log = new LogRecorder();

        Assert.Equal(3.5f, Settings.GetFloat("GameView"));
        Assert.Equal("bo", Settings.GetString("UserName"));
        // An array is neither a number nor a text. It is skipped with a warning that names the
        // key, and the valid entries around it still load.
        Assert.False(Settings.HasKey("Odd"));
        Assert.True(log.Has(LogType.Warning, "Odd"));
    }

    [Fact]
    public void UnwritableOrUnreadableFileIsLoggedNotThrown()
    {
        // A folder in the place of the settings file makes both reading and writing fail, without
        // relying on file permissions.
        Directory.CreateDirectory(file);
        using var log = new LogRecorder();

        Assert.Equal(1f, Settings.GetFloat("Sensibility", 1f));
        Settings.SetFloat("Sensibility", 2f);
        Settings.Save();

        Assert.True(log.Has(LogType.Warning, "settings"));
        Assert.True(log.Has(LogType.Error, "could not save"));
        // The value that could not be saved still holds in memory for the running game.
        Assert.Equal(2f, Settings.GetFloat("Sensibility", 1f));
    }

    [Fact]
    public void BadKeysAndValuesAreRefused()
    {
        using var log = new LogRecorder();

        Settings.SetFloat("GameView", float.NaN);
        Settings.SetFloat("GameView", float.PositiveInfinity);
        Settings.SetString(null, "x");
        Settings.SetString("UserName", null);

        Assert.False(Settings.HasKey("GameView"));
        // A null text is stored as empty text, so the key exists and the default is not used. The
        // three errors come from NaN, infinity and the null key.
        Assert.Equal("", Settings.GetString("UserName", "default"));
        Assert.Equal(3, log.messages.Count(e => e.type == LogType.Error));
    }

    [Fact]
    public void ResetFollowsTheDataFolder()
    {
        Settings.SetString("UserName", "first");
        var other = Directory.CreateTempSubdirectory("veltrun-settings2").FullName;
        try
        {
            DataFolder.Override(other);
            Settings.Reset();
            Assert.False(Settings.HasKey("UserName"));
        }
        finally
        {
            // The override is static, so it must point back to this test's folder before the other
            // one is deleted.
            DataFolder.Override(dir);
            Directory.Delete(other, true);
        }
    }

    // Another copy of the game changes a key and the player adds one by hand while this copy runs.
    [Fact]
    public void ASaveKeepsWhatOthersWroteAndWritesOnlyItsOwnChanges()
    {
        Settings.SetFloat("Sensibility", 0.5f);
        Settings.SetFloat("GameView", 2f);
        File.WriteAllText(file, "{ \"Sensibility\": 0.9, \"GameView\": 2, \"ByHand\": \"kept\" }");

        // Setting the name writes that key alone. The 0.5 was saved earlier and is no longer a
        // pending change, so the 0.9 written by the other copy stays.
        Settings.SetString("UserName", "me");
        Settings.Save();

        Settings.Reset();
        Assert.Equal(0.9f, Settings.GetFloat("Sensibility"));
        Assert.Equal("kept", Settings.GetString("ByHand"));
        Assert.Equal("me", Settings.GetString("UserName"));
    }

    /// <summary>
    /// The file was changed from outside after the last write. With nothing pending, Save must
    /// leave it as it is, or the old 2 in memory would replace the 4.
    /// </summary>
    [Fact]
    public void QuittingWithoutChangesWritesNothing()
    {
        Settings.SetFloat("GameView", 2f);
        const string other = "{ \"GameView\": 4 }";
        File.WriteAllText(file, other);
        Settings.Save();
        Assert.Equal(other, File.ReadAllText(file));
    }
}
