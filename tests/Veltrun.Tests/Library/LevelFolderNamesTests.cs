/*
 * Checks how the files in the level folder are put in order and renamed to numbered names without
 * losing one. Files writes each file with its own first name as content, so after any renaming
 * Contents can tell which file ended up where. Several tests replace the static
 * LevelFolderNames.move to make a rename fail at a chosen moment. They must put the real one back
 * in a finally block, or later tests would inherit the failure.
 */
using System.Text;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Library;

[Collection("Engine")]
public class LevelFolderNamesTests
{
    /// <summary>
    /// A type of its own, so that Assert.Throws accepts only the planned interruption and no
    /// genuine file error.
    /// </summary>
    sealed class Crash : Exception;

    /// <summary>Writes files whose content is their original name, in the folder.</summary>
    static List<string> Files(TempDataFolder data, params string[] names)
    {
        Directory.CreateDirectory(data.Levels);
        return names.Select(n =>
        {
            var p = Path.Combine(data.Levels, n);
            File.WriteAllText(p, n);
            return p;
        }).ToList();
    }

    /// <summary>
    /// Reads the final names from 0 to count - 1 in turn; a gap in the numbering fails the test
    /// with a missing file.
    /// </summary>
    static string[] Contents(TempDataFolder data, int count) =>
        Enumerable.Range(0, count).Select(k => File.ReadAllText(Path.Combine(data.Levels, LevelFolderNames.FinalName(k)))).ToArray();

    [Theory]
    [InlineData("level00001,level00000")]
    [InlineData("level00002,level00001,level00000")]
    [InlineData("b,level00000,a")]
    [InlineData("level00000,x,level00001")]
    [InlineData("level5,level00001")]
    public void EveryFileGetsItsPlaceAndNoneIsLost(string listed)
    {
        var order = listed.Split(',');
        using var data = new TempDataFolder();
        // The listed order decides the places. For "b,level00000,a" the file b must become
        // level00000 while the second file still has that name, so a plain rename in turn would
        // collide or overwrite.
        var paths = LevelFolderNames.RenameInOrder(data.Levels, Files(data, order));
        Assert.Equal(Enumerable.Range(0, order.Length).Select(LevelFolderNames.FinalName), paths.Select(Path.GetFileName));
        Assert.Equal(order, Contents(data, order.Length));
        // The count shows that no temporary name was left beside the final ones.
        Assert.Equal(order.Length, Directory.GetFiles(data.Levels).Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ACrashHalfwayIsFinishedByTheNextListingInTheSameOrder(int movesBeforeCrash)
    {
        using var data = new TempDataFolder();
        string[] order = { "level00001", "level00000", "c" };
        Files(data, order);
        // The expected order is taken from the listing before anything moves, not from the array:
        // c sorts first, then level00000, then level00001. All three are therefore out of place.
        var intended = LevelFolderNames.ListFiles(data.Levels).Select(p => File.ReadAllText(p)).ToArray();
        var realMove = LevelFolderNames.move;
        int moves = 0;
        LevelFolderNames.move = (a, b) =>
        {
            // The count is compared before it goes up, so with 1 the first move succeeds and the
            // second throws.
            if (moves++ == movesBeforeCrash) throw new Crash();
            realMove(a, b);
        };
        try { Assert.Throws<Crash>(() => LevelFolderNames.RenameInOrder(data.Levels, LevelFolderNames.ListFiles(data.Levels))); }
        finally { LevelFolderNames.move = realMove; }

        // Even in the interrupted state each file must still exist under some name.
        Assert.Equal(order.Length, Directory.GetFiles(data.Levels).Length);
        // The second listing meets a mix of old, pending and final names and has to recover the
        // intended order from the names alone.
        LevelFolderNames.RenameInOrder(data.Levels, LevelFolderNames.ListFiles(data.Levels));
        Assert.Equal(intended, Contents(data, order.Length));
        Assert.Equal(order.Length, Directory.GetFiles(data.Levels).Length);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    public void AnEntryHoldingATargetNameGivesTheFileTheNextFreeName(string kind)
    {
        using var data = new TempDataFolder();
        var files = Files(data, "a", "b");
        var taken = Path.Combine(data.Levels, "level00000");
        // Neither a folder nor a link is a level file, yet both occupy the name, so numbering has
        // to start at level00001.
        if (kind == "folder") Directory.CreateDirectory(taken);
        else File.CreateSymbolicLink(taken, "/dev/null");
        var after = LevelFolderNames.RenameInOrder(data.Levels, files);
        Assert.Equal(new[] { "level00001", "level00002" }, after.Select(Path.GetFileName));
        Assert.Equal("a", File.ReadAllText(after[0]));
        Assert.Equal("b", File.ReadAllText(after[1]));
        Assert.DoesNotContain(Directory.GetFiles(data.Levels), f => LevelFolderNames.IsPending(Path.GetFileName(f)));
    }

    [Fact]
    public void AFileThatCannotBeRenamedStaysPutOnceAndIsReported()
    {
        using var data = new TempDataFolder();
        using var log = new LogRecorder();
        var files = Files(data, "fixed", "z");
        var realMove = LevelFolderNames.move;
        LevelFolderNames.move = (a, b) =>
        {
            // Only the file called "fixed" refuses to move; z is renamed as usual.
            if (Path.GetFileName(a) == "fixed") throw new UnauthorizedAccessException("Operation not permitted");
            realMove(a, b);
        };
        try
        {
            // Repeating the listing shows that the result settles: "fixed" claims the first place
            // but keeps its name, z gets level00001 and stays there. The new Trouble in each round
            // proves that the file is reported once per listing.
            for (int listing = 0; listing < 3; listing++)
            {
                var trouble = new LevelFolderNames.Trouble();
                LevelFolderNames.RenameInOrder(data.Levels, LevelFolderNames.ListFiles(data.Levels), trouble);
                Assert.Equal(new[] { "fixed" }, trouble.stuck);
            }
        }
        finally { LevelFolderNames.move = realMove; }
        Assert.Equal(new[] { "fixed", "level00001" }, Directory.GetFiles(data.Levels).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ListingOrderComparesNumbersByValueAndSkipsHiddenFiles()
    {
        using var data = new TempDataFolder();
        Files(data, "level10", "level9", "level00002", ".level00000.1234.tmp", "alpha", LevelFolderNames.PendingPrefix + "level00000-1a2b3c4d");
        var names = LevelFolderNames.ListFiles(data.Levels).Select(Path.GetFileName).ToArray();
        // By value 9 comes before 10, though as text "level10" would come before "level9". The
        // name with a leading dot is left out, while the pending file is kept, because it is a
        // level caught in the middle of a rename.
        Assert.Equal(new[] { "alpha", LevelFolderNames.PendingPrefix + "level00000-1a2b3c4d", "level00002", "level9", "level10" }, names);
    }

    [Fact]
    public void RejectedFilesKeepTheirNameAndNeverOverwriteEachOther()
    {
        using var data = new TempDataFolder();
        var first = Files(data, "notes.txt")[0];
        Assert.EndsWith(Path.Combine("rejected", "notes.txt"), LevelFolderNames.MoveToRejected(data.Levels, first));
        // The first file has left the folder, so the same name can be created again to provoke the
        // clash.
        var second = Files(data, "notes.txt")[0];
        File.WriteAllText(second, "second");
        var moved = LevelFolderNames.MoveToRejected(data.Levels, second);
        // The number goes behind the whole name, extension included, and the moved path is
        // returned so that the caller can find the file.
        Assert.EndsWith("notes.txt (2)", moved);
        Assert.Equal("notes.txt", File.ReadAllText(Path.Combine(data.Levels, "rejected", "notes.txt")));
        Assert.Equal("second", File.ReadAllText(moved, Encoding.UTF8));
    }
}
