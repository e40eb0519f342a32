/*
 * Tests how DataFolder chooses the data folder from environment variables and what it reports when
 * none is usable. The variables and the override belong to the whole process, so the class saves
 * them, shares the engine collection to avoid parallel runs, and puts them back in Dispose.
 */
namespace Veltrun.Tests.Storage;

[Collection("Engine")]
public sealed class DataFolderTests : IDisposable
{
    static readonly string[] variables = { DataFolder.Variable, "XDG_DATA_HOME", "HOME" };
    /// <summary>
    /// Taken before a test changes anything; a variable that was unset is saved as null, and
    /// setting null later removes it again.
    /// </summary>
    readonly Dictionary<string, string> saved = variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    readonly string root = Directory.CreateTempSubdirectory("veltrun-folder").FullName;

    /// <summary>
    /// Clears any folder set explicitly, which would otherwise hide the environment lookup.
    /// </summary>
    public DataFolderTests() => DataFolder.Override(null);

    public void Dispose()
    {
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        DataFolder.Override(null);
        Directory.Delete(root, true);
    }

    // "~" stands for a fresh temp folder; an expected text starting with "!" is a fragment of the error.
    [Theory]
    [InlineData("~/own", "~/xdg", "~/home", "~/own")]
    [InlineData(null, "~/xdg", "~/home", "~/xdg/veltrun")]
    [InlineData(null, null, "~/home", "~/home/.local/share/veltrun")]
    [InlineData(null, "relative/xdg", "~/home", "~/home/.local/share/veltrun")]
    [InlineData(null, null, null, "!set to a full path; give the folder with --data-dir DIR or VELTRUN_DATA_DIR")]
    [InlineData(null, "", "relative", "!--data-dir DIR or VELTRUN_DATA_DIR")]
    public void FolderComesFromTheEnvironmentOrSaysWhatToSet(string own, string xdg, string home, string expected)
    {
        // A null stays null and so unsets the variable. A text without "~" passes unchanged, which
        // is how the relative paths reach the lookup.
        string Here(string s) => s?.Replace("~", root);
        // The program's own variable wins and is used as given. Next comes XDG_DATA_HOME with
        // "veltrun" added, then HOME with ".local/share/veltrun". A relative path is passed over,
        // so "relative/xdg" falls through to HOME.
        Environment.SetEnvironmentVariable(DataFolder.Variable, Here(own));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Here(xdg));
        Environment.SetEnvironmentVariable("HOME", Here(home));
        if (expected.StartsWith('!'))
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolder.persistentDataPath);
            Assert.Contains(expected[1..], e.Message);
        }
        else
        {
            Assert.Equal(Here(expected), DataFolder.persistentDataPath);
            // Reading the property also creates the folder, including missing parents.
            Assert.True(Directory.Exists(Here(expected)));
        }
    }

    [Fact]
    public void AFileInThePlaceOfTheFolderIsNamed()
    {
        var file = Path.Combine(root, "data");
        File.WriteAllText(file, "not a folder");
        DataFolder.Override(file);
        var e = Assert.Throws<DataFolderException>(() => DataFolder.persistentDataPath);
        Assert.Equal($"the data folder {file} is a file, not a folder", e.Message);
        // Being an IOException, it is also caught by callers that handle ordinary file errors.
        Assert.IsAssignableFrom<IOException>(e);
    }
}
