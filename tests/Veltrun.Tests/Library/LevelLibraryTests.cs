/*
 * Drives the level library as a player would, with clicks and keys: listing, filtering, sorting,
 * playing, editing, deleting and starting a new level. Levels have to be written before Open,
 * because opening lists the folder and renames the files to level00000 onwards, so later checks
 * use those names. Outcomes are read from the menu's state, the files on disk and the scene index,
 * where 0 is the library, 1 play and 2 the editor. The last test leaves the screen aside and
 * compares two header readers directly.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Library;

[Collection("Engine")]
public class LevelLibraryTests
{
    [Fact]
    public void ListingNamesTheFilesInOrderAndShowsNameAuthorGemsAndCrowns()
    {
        using var h = new LibraryHarness();
        // Second is written before First, so the expected order can only come from sorting the
        // file names.
        h.PutLevel("b.bqx", "Second", "bea", gems: 0, crowns: 2);
        h.PutLevel("a.bqx", "First", "ann", gems: 7, crowns: 1);
        // The name and author fields of this header are empty, which the list of levels reports as
        // "null".
        h.Put("c", LibraryHarness.LevelBytes($"{LevelHeader.CurrentVersion};;;null;8;12;3;0;false;;"));
        var mlm = h.Open();

        Assert.Equal(new[] { "level00000", "level00001", "level00002" }, h.LevelFiles());
        Assert.Equal(new[] { "First", "Second", "null" }, mlm.Levels.Select(c => c.levelName));
        var first = h.EntryNamed("First");
        Assert.Equal("ann", first.authorName.text);
        Assert.Equal(": 7", first.gemCount.text);
        Assert.True(first.gem.active);
        Assert.Equal(new[] { true, false, false }, new[] { first.crown1.active, first.crown2.active, first.crown3.active });
        var second = h.EntryNamed("Second");
        Assert.False(second.gem.active);
        Assert.Equal("", second.gemCount.text);
        Assert.Equal(new[] { true, true, false }, new[] { second.crown1.active, second.crown2.active, second.crown3.active });
        // An empty name keeps the entry's own text and shows "null" in the dialog.
        var untitled = h.EntryNamed(LibraryEntry.DefaultName);
        h.Click(untitled.button);
        Assert.True(mlm.dialogMenu.active);
        Assert.Equal("null", mlm.names[0].text);
        // The list's height follows the number of entries, three here, plus one padding; scrolling
        // depends on it.
        Assert.Equal(3 * MenuLevelManager.EntryHeight + MenuLevelManager.ListPadding, mlm.levelList.sizeDelta.Y);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void ADamagedLevelInTheMiddleIsMarkedAndTheOthersStillListed()
    {
        using var h = new LibraryHarness();
        h.PutLevel("level00000", "Before");
        var damaged = LibraryHarness.LevelBytes(LibraryHarness.Header("Broken"));
        // The header section's gzip bytes are overwritten: identifier fine, header unreadable.
        for (int i = 12; i < 40; i++) damaged[i] = 0x55;
        // The bytes are damaged before the file is written, so the library meets them on its first
        // reading.
        h.Put("level00001", damaged);
        h.Put("level00002", "just some notes\n"u8.ToArray());
        h.PutLevel("level00003", "After");
        var mlm = h.Open();

        Assert.Equal(3, mlm.Levels.Count);
        var broken = mlm.Levels[1];
        Assert.True(broken.Broken);
        Assert.Contains("header", broken.problem);
        Assert.Equal("After", mlm.Levels[2].levelName);
        // The notes are kept, in the rejected folder; the levels close up behind them.
        Assert.Equal("just some notes\n", File.ReadAllText(Path.Combine(h.data.Levels, "rejected", "level00002")));
        // The notes held the third place until they were moved out, so the file written as
        // level00003 is now level00002.
        Assert.Equal(new[] { "level00000", "level00001", "level00002" }, h.LevelFiles());
        Assert.Contains("rejected", mlm.status.text);
        // The entry is found through its data because its header, and so its level name, cannot be
        // read. It shows the file name instead.
        var entry = mlm.Entries.First(e => e.levelData == broken);
        Assert.True(entry.problem.node.activeInHierarchy);
        Assert.False(entry.authorName.node.activeInHierarchy);
        Assert.Equal("level00001", entry.levelName.text);
        // It can be deleted or exported, not played or edited.
        h.Click(entry.button);
        Assert.False(mlm.playButton.interactable);
        Assert.False(mlm.editButton.interactable);
        Assert.Contains(h.log.Errors, e => e.Contains("header"));
    }

    [Fact]
    public void PlayOpensTheLevelAndQuitComesBackToTheLibrary()
    {
        using var h = new LibraryHarness();
        h.PutLevel("x", "Alpha");
        var played = h.PutLevel("y", "Beta");
        h.Open();
        // These values imitate what a visit to the editor leaves behind. Opening the library again
        // has to clear them, or the next game would start as a test run from position 5.
        MainValues.editor = true;
        MainValues.startPos = 5;
        h.Open();
        Assert.False(MainValues.editor);
        Assert.Equal(0f, MainValues.startPos);

        h.Click(h.EntryNamed("Beta").button);
        h.ClickButton("Play");
        Assert.Equal(1, h.SceneIndex);
        // The file y sorts behind x, so Beta is the second level and play receives its new path,
        // not the one it was written to.
        Assert.Equal(Path.Combine(h.data.Levels, "level00001"), MainValues.levelPath);

        SceneManager.activeScene.FindComponent<GameStats>().Quit();
        // Quit does not show its effect at once; the frames stepped here let the scene change
        // happen.
        h.Step(2);
        Assert.Equal(0, h.SceneIndex);
        Assert.Equal(2, h.Library.Levels.Count);
    }

    [Fact]
    public void KeyboardChoosesWithTheArrowsAndOpensWithReturn()
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "One");
        h.PutLevel("b", "Two");
        h.PutLevel("c", "Three");
        var mlm = h.Open();
        h.Key(Key.Down);
        h.Key(Key.Down);
        // No entry is chosen at first: the first Down goes to 0 and the second to 1.
        Assert.Equal(1, mlm.Cursor);
        h.Key(Key.Return);
        Assert.True(mlm.dialogMenu.active);
        Assert.Equal("Two", mlm.currentSettings.levelName);
        h.Key(Key.Escape);
        Assert.False(mlm.dialogMenu.active);
        // Right moves along Play, Edit, Export, Delete; the confirmation starts on its Delete button.
        h.Key(Key.Return);
        // Three times Right goes from Play to Delete and Return asks for confirmation. Left then
        // moves from the confirming button to Cancel, and Return backs out with all three files
        // still there.
        foreach (var k in new[] { Key.Right, Key.Right, Key.Right, Key.Return, Key.Left, Key.Return }) h.Key(k);
        Assert.False(mlm.deleteDialogMenu.active);
        Assert.Equal(3, h.LevelFiles().Length);
        // After cancelling, the choice is still on Delete, so the first Return asks again and the
        // second confirms.
        h.Key(Key.Return);
        h.Key(Key.Return);
        Assert.Equal(new[] { "One", "Three" }, mlm.Shown.Select(c => c.levelName));

        // Up leads back to the first entry. One Return opens its dialog, and the next presses
        // Play, where the dialog starts.
        h.Key(Key.Up);
        h.Key(Key.Return);
        h.Key(Key.Return);
        Assert.Equal(1, h.SceneIndex);
        Assert.EndsWith("level00000", MainValues.levelPath);
    }

    [Fact]
    public void TypingFiltersByNameOrAuthorAndSortingReordersTheList()
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "Neon Nights", "zed");
        h.PutLevel("b", "Clockwork", "<color=#ff0000>Nina</color>");
        h.PutLevel("c", "Autumn", "amy");
        var mlm = h.Open();
        h.Type("ni");
        // The match ignores case. "Neon Nights" is found by its name, while "Clockwork" is found
        // by its author Nina, whose colour tags do not get in the way.
        Assert.Equal(new[] { "Neon Nights", "Clockwork" }, mlm.Shown.Select(c => c.levelName));
        Assert.Equal("2 of 3 levels", mlm.countLabel.text);
        // Return while filtering opens the first level shown, without an arrow key before it.
        h.Key(Key.Return);
        Assert.Equal("Neon Nights", mlm.currentSettings.levelName);
        h.Key(Key.Escape);
        // The Escape above closed only the dialog and left "ni" in the filter, so this letter
        // makes it "niq".
        h.Type("q");
        Assert.Empty(mlm.Shown);
        Assert.Contains("\"niq\"", mlm.emptyHint.text);
        h.Key(Key.Escape);
        h.Key(Key.Escape);
        Assert.Equal(3, mlm.Shown.Count);
        Assert.Equal("", mlm.emptyHint.text);

        h.ClickButton("Name");
        Assert.Equal(new[] { "Autumn", "Clockwork", "Neon Nights" }, mlm.Shown.Select(c => c.levelName));
        h.ClickButton("Author");
        // Authors are compared without tags and without regard to case. By character code, the
        // capital N of Nina would come before amy.
        Assert.Equal(new[] { "amy", "Nina", "zed" }, mlm.Shown.Select(c => c.PlainAuthor));
    }

    /// <summary>
    /// A level password of "null" means none, and the editor opens without asking. A null in the
    /// second place means that nothing is typed, so the text the field starts with is what gets
    /// compared; this is why the default password opens the level and "Secret" does not.
    /// </summary>
    [Theory]
    [InlineData("null", null, true)]
    [InlineData("Secret", "Secret", true)]
    [InlineData("Secret", "secret", false)]
    [InlineData("Secret", null, false)]
    [InlineData(MenuLevelManager.DefaultInitialPassword, null, true)]
    public void EditAsksForTheLevelsPasswordExactly(string password, string typed, bool opens)
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "Guarded", password: password);
        var mlm = h.Open();
        h.Click(h.EntryNamed("Guarded").button);
        h.ClickButton("Edit");
        if (password != "null")
        {
            Assert.True(mlm.passwordDialogMenu.active);
            if (typed != null) h.Type(typed);
            // The first click on Edit was the level dialog's; this one confirms the password.
            h.ClickButton("Edit");
        }
        Assert.Equal(opens ? 2 : 0, h.SceneIndex);
        if (opens) Assert.EndsWith("level00000", MainValues.levelPath);
        else Assert.True(mlm.passwordDialogMenu.active);
    }

    [Fact]
    public void AfterAWrongPasswordTheFieldTakesTheKeysAgain()
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "Guarded", password: "Secret");
        var mlm = h.Open();
        h.Click(h.EntryNamed("Guarded").button);
        h.ClickButton("Edit");
        h.Type("secret");
        h.Key(Key.Return);
        // The field gets the keyboard back only after a refused attempt has been handled, so one
        // more frame passes before the focus is checked.
        h.Step();
        Assert.True(mlm.passwordDialogMenu.active);
        Assert.True(mlm.passwordField.isFocused);
        // The refused text stays in the field, so it is removed one character at a time before the
        // right one is typed.
        for (int i = 0; i < "secret".Length; i++) h.Key(Key.Backspace);
        h.Type("Secret");
        h.Key(Key.Return);
        Assert.Equal(2, h.SceneIndex);
    }

    [Theory]
    [InlineData(MenuLevelManager.DefaultInitialPassword, false)]
    [InlineData("ownStart", true)]
    public void UntouchedPasswordFieldComparesTheConfiguredText(string levelPassword, bool opens)
    {
        using var h = new LibraryHarness();
        // The setting has to be stored before the library opens and fills the field. With
        // "ownStart" configured, an untouched field opens a level with that password and no longer
        // one with the built-in default.
        Settings.SetString(MenuLevelManager.InitialPasswordSetting, "ownStart");
        h.PutLevel("a", "Guarded", password: levelPassword);
        h.Open();
        h.Click(h.EntryNamed("Guarded").button);
        h.ClickButton("Edit");
        h.ClickButton("Edit");
        Assert.Equal(opens ? 2 : 0, h.SceneIndex);
    }

    [Fact]
    public void DeleteAsksFirstAndRemovesTheFileAndEntry()
    {
        using var h = new LibraryHarness();
        h.PutLevel("a", "Keep");
        h.PutLevel("b", "Doomed");
        var mlm = h.Open();
        h.Click(h.EntryNamed("Doomed").button);
        h.ClickButton("Delete");
        Assert.True(mlm.deleteDialogMenu.active);
        h.ClickButton("Cancel");
        Assert.Equal(2, h.LevelFiles().Length);
        // Cancel returns to the level's dialog and not to the list, so Delete can be pressed again
        // straight away.
        Assert.True(mlm.dialogMenu.active);

        // The first press asks and the second, on the confirmation, removes the file.
        h.ClickButton("Delete");
        h.ClickButton("Delete");
        Assert.Equal(new[] { "level00000" }, h.LevelFiles());
        Assert.Equal(new[] { "Keep" }, mlm.Shown.Select(c => c.levelName));
        Assert.False(mlm.dialogMenu.active);
        // One entry less is also one entry height less; otherwise the list would scroll into empty
        // space.
        Assert.Equal(MenuLevelManager.EntryHeight + MenuLevelManager.ListPadding, mlm.levelList.sizeDelta.Y);

        h.Click(h.EntryNamed("Keep").button);
        h.ClickButton("Delete");
        h.ClickButton("Delete");
        Assert.Empty(h.LevelFiles());
        // With the last level gone only the padding remains, and the hint for an empty library
        // takes the list's place.
        Assert.Equal(MenuLevelManager.ListPadding, mlm.levelList.sizeDelta.Y);
        Assert.Equal(LibraryTexts.NoLevels, mlm.emptyHint.text);
    }

    [Fact]
    public void NewLevelOpensTheEditorWithoutAFile()
    {
        using var h = new LibraryHarness();
        h.Open();
        h.ClickButton("New level");
        Assert.Equal(2, h.SceneIndex);
        // The path is the word "new" and not a file, so nothing is written to the level folder by
        // opening the editor.
        Assert.Equal("new", MainValues.levelPath);
    }

    // The library offers a level exactly when play can read its counts, and shows what play shows.
    [Theory]
    [InlineData("+3")]
    [InlineData(" 3")]
    [InlineData("3 ")]
    [InlineData("255")]
    [InlineData("-1")]
    [InlineData("256")]
    [InlineData("3.0")]
    public void GemAndCrownCountsReadAsPlayReadsThem(string count)
    {
        var header = $"{LevelHeader.CurrentVersion};Counted;me;null;8;12;{count};{count};false;;";
        // Null stands for a header that was refused. Only FormatException counts as a refusal, so
        // an overflow exception, for 256 say, would escape from either reader and fail the test.
        byte? play;
        try { play = LevelHeader.Parse(header).GemCount; }
        catch (FormatException) { play = null; }

        var capsule = new MenuLevelManager.LevelCapsule();
        byte? library;
        try
        {
            capsule.ReadHeader(header);
            library = capsule.gemCount;
            // The same text stands in both count fields, so this one comparison extends the result
            // for gems to crowns.
            Assert.Equal(capsule.gemCount, capsule.crownCount);
        }
        catch (FormatException) { library = null; }
        // What matters is that both sides agree, on a value or on refusing. If the library were
        // more lenient, it would offer a level that play could not open.
        Assert.Equal(play, library);
    }
}
