using Veltrun.Game;

namespace Veltrun.Tests.Library;

/// <summary>The library while another copy of the game (here: a second listing of the same folder) changes the files.</summary>
[Collection("Engine")]
public class SharedFolderTests
{
    static MenuLevelManager OpenWith(LibraryHarness h, int count)
    {
        for (int i = 0; i < count; i++) h.PutLevel(LevelFolderNames.FinalName(i), $"Valid {i:D3}");
        return h.Open();
    }

    // The other copy deletes one level and lists: the files after it move down by one.
    static void OtherCopyDeletes(LibraryHarness h, int position)
    {
        File.Delete(Path.Combine(h.data.Levels, LevelFolderNames.FinalName(position)));
        LevelListing.Open(h.data.Levels);
    }

    static string[] NamesInFolder(LibraryHarness h) =>
        LevelListing.Open(h.data.Levels).levels.Select(c => c.levelName).ToArray();

    [Fact]
    public void DeleteRemovesTheChosenLevelAfterAnotherCopyRenamedTheFiles()
    {
        using var h = new LibraryHarness();
        var mlm = OpenWith(h, 8);
        OtherCopyDeletes(h, 2);
        h.Click(h.EntryNamed("Valid 005").button);
        h.ClickButton("Delete");
        h.ClickButton("Delete");
        // Nothing went yet: the library read the folder again and asks about the level where it is now.
        Assert.Equal(7, h.LevelFiles().Length);
        Assert.True(mlm.deleteDialogMenu.active);
        Assert.Contains("level00004", mlm.deleteQuestion.text);
        h.ClickButton("Delete");
        Assert.DoesNotContain("Valid 005", NamesInFolder(h));
        Assert.Contains("Valid 006", NamesInFolder(h));
        Assert.Equal(6, h.LevelFiles().Length);
    }

    [Fact]
    public void DeletingALevelAnotherCopyRemovedSaysSoAndDeletesNothing()
    {
        using var h = new LibraryHarness();
        var mlm = OpenWith(h, 3);
        h.Click(h.EntryNamed("Valid 001").button);
        OtherCopyDeletes(h, 1);
        h.ClickButton("Delete");
        h.ClickButton("Delete");
        Assert.Equal(new[] { "Valid 000", "Valid 002" }, NamesInFolder(h));
        Assert.DoesNotContain("Deleted", mlm.status.text);
        Assert.Contains("no longer in the level folder", mlm.status.text);
        Assert.Equal(new[] { "Valid 000", "Valid 002" }, mlm.Levels.Select(c => c.levelName));
    }

    [Fact]
    public void AProblemIsLoggedUnderTheNameTheListingGaveTheFile()
    {
        using var h = new LibraryHarness();
        var damaged = LibraryHarness.LevelBytes(LibraryHarness.Header("Broken"));
        for (int i = 12; i < 40; i++) damaged[i] = 0x55;
        h.Put("zz-broken", damaged);
        h.Open();
        var error = Assert.Single(h.log.Errors, e => e.Contains("header"));
        Assert.Contains("level00000", error);
        Assert.DoesNotContain("zz-broken", error);
    }
}
