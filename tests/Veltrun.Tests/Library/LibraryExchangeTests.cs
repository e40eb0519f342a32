/*
 * Drives import and export as a player would: click the library's button, choose a path in the
 * in-game file dialog, then look at the folder, the status line and the log. Outside supplies
 * paths beyond the level folder, so a test can tell a copy from the file it came from. Import is
 * tried with whole, foreign and damaged files and with a set of texts; export with a new name and
 * with one already taken.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Library;

/// <summary>Import and export through the in-game file dialog.</summary>
[Collection("Engine")]
public class LibraryExchangeTests
{
    /// <summary>
    /// The folder lies in the harness's data folder but apart from the levels, so a file put here
    /// is not listed until it is imported. Only the folder is created; the caller writes the file
    /// or leaves that to the export.
    /// </summary>
    static string Outside(LibraryHarness h, string name)
    {
        var dir = Path.Combine(h.data.path, "outside");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [Fact]
    public void EscapeInTheImportPickerClosesOnlyThePicker()
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "Here already");
        h.Open();
        // The scene is noted first so that an Escape reaching the library behind the picker, and
        // leaving it, would show.
        int scene = h.SceneIndex;
        h.ClickButton("Import");
        Assert.True(FilePicker.IsOpen);
        h.Key(Key.Escape);
        h.Step(2);
        Assert.False(FilePicker.IsOpen);
        Assert.Equal(scene, h.SceneIndex);
        Assert.NotNull(h.Library);
    }

    [Fact]
    public void ImportCopiesALevelFileInAndListsIt()
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "Here already");
        var mlm = h.Open();
        var source = Outside(h, "gift.bqx");
        File.WriteAllBytes(source, LibraryHarness.LevelBytes(LibraryHarness.Header("Gift", gems: 2)));

        h.ClickButton("Import");
        Assert.True(FilePicker.IsOpen);
        Assert.Equal(MenuLevelManager.ExchangeFilterName, Assert.Single(FilePicker.Filters).name);
        Assert.False(FilePicker.showAllFilesEntry);
        // The library's own heading is skipped by its text, so that the first Title label left is
        // the dialog's.
        Assert.Equal(MenuLevelManager.ImportTitle, SceneManager.activeScene.FindComponents<Label>().First(l => l.node.name == "Title" && l.node.activeInHierarchy && l.text.Length > 0 && l.text != "Level library").text);
        h.PickInDialog(source, save: false);

        Assert.Equal(new[] { "Here already", "Gift" }, mlm.Shown.Select(c => c.levelName));
        Assert.True(File.Exists(source));
        // The copy is byte for byte and the source stays, so import must neither move nor rewrite
        // the file.
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(mlm.Shown[1].path));
        Assert.Equal(2, h.LevelFiles().Length);
    }

    // A text, random bytes and a file too short for the identifier: each says why, in the alert and the log.
    [Theory]
    [InlineData("not a level at all", "does not begin with the level identifier")]
    [InlineData("\u0093\u00ff\u0001\u00c4random\u0000bytes\u00e9", "does not begin with the level identifier")]
    [InlineData("bqx", "is too short to be a level file")]
    public void ImportingAFileThatIsNoLevelAddsNothingSaysWhyAndLeavesTheOriginal(string content, string why)
    {
        using var h = new LibraryHarness();
        var mlm = h.Open();
        var source = Outside(h, "notes.bqx");
        var bytes = content.Select(ch => (byte)ch).ToArray();
        File.WriteAllBytes(source, bytes);
        h.ClickButton("Import");
        h.PickInDialog(source, save: false);
        Assert.Empty(mlm.Shown);
        Assert.Empty(h.LevelFiles());
        Assert.Equal(bytes, File.ReadAllBytes(source));
        Assert.Contains("not a level file", mlm.status.text);
        // An error, so the alert shows it and the log keeps it.
        Assert.Equal($"\"notes.bqx\" {why}: nothing was imported", Assert.Single(h.log.Errors));
    }

    [Fact]
    public void AnImportedLevelWhoseHeaderIsDamagedGoesByItsFileEverywhere()
    {
        using var h = new LibraryHarness();
        var mlm = h.Open();
        var source = Outside(h, "cut.bqx");
        // The first 100 bytes keep the identifier, so the import accepts the file, but the level
        // cannot be read whole and is listed as broken.
        File.WriteAllBytes(source, LibraryHarness.LevelBytes(LibraryHarness.Header("Cut Short")).Take(100).ToArray());
        h.ClickButton("Import");
        h.PickInDialog(source, save: false);
        var level = Assert.Single(mlm.Shown);
        Assert.True(level.Broken);
        string file = Path.GetFileName(level.path);
        Assert.Equal($"Imported \"{file}\"", mlm.status.text);
        h.Click(h.EntryNamed(file).button);
        // With no usable level name, the entry, the dialog and the delete question all have to
        // fall back on the file name.
        Assert.All(mlm.names, l => Assert.Equal(file, l.text));
        h.ClickButton("Delete");
        Assert.Contains($"Delete \"{file}\"?", mlm.deleteQuestion.text);
    }

    [Fact]
    public void ImportTextsBuildsALevelFromAFolderOfTexts()
    {
        using var h = new LibraryHarness();
        var mlm = h.Open();
        var header = Outside(h, "Header.txt");
        File.WriteAllText(header, LibraryHarness.Header("From Texts", crowns: 1));
        File.WriteAllText(Outside(h, "Events.txt"), "1:0,1:0,0;");
        File.WriteAllText(Outside(h, "Data.txt"), LibraryHarness.Data);
        h.ClickButton("Import texts");
        // Picking Header.txt is enough: the events and data texts are found in the same folder.
        h.PickInDialog(header, save: false);

        var level = Assert.Single(mlm.Shown);
        Assert.Equal("From Texts", level.levelName);
        var codec = new LevelDecompiler();
        Assert.True(codec.LoadLevel(level.path));
        Assert.Equal(LibraryHarness.Data, codec.levelData);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void ExportWritesTheLevelFileWherePicked()
    {
        using var h = new LibraryHarness();
        var file = h.PutLevel("a", "Out/Going");
        var mlm = h.Open();
        h.Click(h.EntryNamed("Out/Going").button);
        h.ClickButton("Export");
        Assert.True(FilePicker.IsOpen);
        // The slash cannot stand in a file name, so the suggested name has an underscore for it.
        Assert.Equal("Out_Going.bqx", MenuLevelManager.ExportName(mlm.currentSettings));
        var target = Outside(h, "shared");
        h.PickInDialog(target, save: true);
        // The dialog adds the filter's extension.
        Assert.Equal(File.ReadAllBytes(mlm.currentSettings.path), File.ReadAllBytes(target + ".bqx"));
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void ExportAsksBeforeReplacingAFile()
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "Out Going");
        var mlm = h.Open();
        var target = Outside(h, "taken.bqx");
        File.WriteAllText(target, "someone's file");
        // Cancel has to come first: the second round's check of the old text, made before
        // answering, is what proves that Cancel left the file alone.
        foreach (var answer in new[] { "Cancel", "Replace" })
        {
            h.Click(h.EntryNamed("Out Going").button);
            h.ClickButton("Export");
            h.PickInDialog(target, save: true);
            Assert.True(mlm.deleteDialogMenu.active);
            Assert.Contains("taken.bqx already exists", mlm.deleteQuestion.text);
            Assert.Equal("someone's file", File.ReadAllText(target));
            h.ClickButton(answer);
        }
        Assert.Equal(File.ReadAllBytes(mlm.currentSettings.path), File.ReadAllBytes(target));
        // The confirmation asks about deleting again afterwards.
        h.ClickButton("Delete");
        Assert.Contains("Delete \"Out Going\"", mlm.deleteQuestion.text);
        // Replacing borrows the delete dialog, so its button must read Delete again and not the
        // caption left from the last question.
        Assert.Equal("Delete", mlm.confirmCaption.text);
    }
}
