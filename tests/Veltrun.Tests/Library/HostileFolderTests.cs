/*
 * Checks that opening the level folder copes with entries that are not plain level files: a pipe,
 * a link leading outside, a name that is not UTF-8 and a level with an absurd length. It also
 * checks two listings working on one folder at the same time. Most tests fill a temporary data
 * folder, call LevelListing.Open and look at how the entries were sorted into levels, others,
 * rejected and stuck. Some entries are made with Unix commands, so those must be available.
 */
using System.Diagnostics;
using System.Text;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Library;

/// <summary>A level folder holding what a level folder should not, or listed by two copies of the game at once.</summary>
[Collection("Engine")]
public class HostileFolderTests
{
    static byte[] Level(string name) => LibraryHarness.LevelBytes(LibraryHarness.Header(name));

    static void Put(TempDataFolder data, string name, byte[] bytes)
    {
        Directory.CreateDirectory(data.Levels);
        File.WriteAllBytes(Path.Combine(data.Levels, name), bytes);
    }

    /// <summary>
    /// Waits for the command to finish and returns its exit code, which callers expect to be 0
    /// before they rely on what the command made.
    /// </summary>
    static int Run(string file, params string[] args)
    {
        var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Fact]
    public void APipeIsListedAsNotALevelAndNeverOpenedOrMoved()
    {
        using var data = new TempDataFolder();
        Put(data, "a", Level("A"));
        var pipe = Path.Combine(data.Levels, "level00001");
        Assert.Equal(0, Run("mkfifo", pipe));
        // Opening the pipe would wait for a writer for ever.
        var listing = Task.Run(() => LevelListing.Open(data.Levels));
        Assert.True(listing.Wait(TimeSpan.FromSeconds(20)), "the listing opened the pipe");
        var result = listing.Result;
        Assert.Equal("A", Assert.Single(result.levels).levelName);
        // The pipe is reported among the others and not the rejected, since rejecting a file means
        // moving it.
        Assert.Equal(new[] { "level00001" }, result.others);
        Assert.Empty(result.rejected);
        Assert.Equal(FolderEntries.Kind.Other, FolderEntries.KindOf(pipe));
    }

    [Fact]
    public void ARejectedFolderThatIsALinkOutOfTheDataFolderReceivesNothing()
    {
        using var data = new TempDataFolder();
        using var outside = new TempDataFolder();
        Put(data, "notes.txt", Encoding.UTF8.GetBytes("not a level"));
        // The link takes the name of the folder that rejected files go to, so a careless move of
        // notes.txt would land outside the data folder. The file must stay where it is and be
        // reported as stuck.
        File.CreateSymbolicLink(Path.Combine(data.Levels, LevelFolderNames.RejectedFolder), outside.path);
        var result = LevelListing.Open(data.Levels);
        Assert.Empty(Directory.GetFiles(outside.path));
        Assert.True(File.Exists(Path.Combine(data.Levels, "notes.txt")));
        Assert.Equal(new[] { "notes.txt" }, result.stuck);
        Assert.Contains("notes.txt", LibraryTexts.Listing(result));
    }

    [Fact]
    public void ANameThatIsNotUtf8IsRenamedAndListed()
    {
        using var data = new TempDataFolder();
        Put(data, "x", Level("Latin-1"));
        // "caf\xe9": a name written by a program that used Latin-1.
        Assert.Equal(0, Run("sh", "-c", $"mv '{data.Levels}/x' \"{data.Levels}/$(printf 'caf\\351')\""));
        var level = Assert.Single(LevelListing.Open(data.Levels).levels);
        Assert.Null(level.problem);
        Assert.Equal("Latin-1", level.levelName);
        Assert.Equal("level00000", Path.GetFileName(level.path));
    }

    [Fact]
    public void TwoListingsAtOnceNeverGiveTwoFilesOneName()
    {
        using var data = new TempDataFolder();
        const int count = 120;
        // Names that all sort away from their places, so every file is renamed twice by each listing.
        for (int i = 0; i < count; i++) Put(data, $"z{i:D4}", Level($"L{i}"));
        var realMove = LevelFolderNames.move;
        // The pause after each move gives the other listing time to step in between, which makes a
        // clash between the two far more likely to show.
        LevelFolderNames.move = (a, b) =>
        {
            realMove(a, b);
            Thread.Sleep(1);
        };
        try
        {
            var both = new[] { Task.Run(() => LevelListing.Open(data.Levels)), Task.Run(() => LevelListing.Open(data.Levels)) };
            Task.WaitAll(both);
        }
        finally { LevelFolderNames.move = realMove; }
        // Each file carries its own level name, so a file overwritten by another would leave a
        // name missing here. Both sides are sorted ordinally, as L10 comes before L2 that way.
        var names = LevelListing.Open(data.Levels).levels.Select(c => c.levelName).Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"L{i}").Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public void ALevelClaimingA2GiBDataSectionFailsOnceWithItsReasonOnTheEntry()
    {
        using var h = new LibraryHarness();
        var path = h.PutLevel("level00000", "Claims a lot");
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            // Past the identifier, the header and the events: the data section's length.
            var length = new byte[4];
            fs.Position = LevelDecompiler.levelAddress.Length;
            // Each section is a four-byte length followed by that many bytes. Two rounds step over
            // the header and the events and leave the position on the third length.
            for (int skip = 0; skip < 2; skip++)
            {
                fs.ReadExactly(length);
                fs.Position += BitConverter.ToInt32(length);
            }
            fs.Write(BitConverter.GetBytes(int.MaxValue));
            // Sparse: the file really is that long, without taking the space.
            fs.SetLength(fs.Position + int.MaxValue + 1L);
        }
        var mlm = h.Open();
        h.Step(30);
        var level = Assert.Single(mlm.Levels);
        Assert.Contains("more than any level", level.overviewProblem);
        // After 30 more frames the log still holds one such error, so the failed reading is not
        // tried again each frame.
        Assert.Single(h.log.Errors, e => e.Contains("more than any level"));
        Assert.Contains("more than any level", h.EntryNamed("Claims a lot").problem.text);
        // The dialog gives the same reason in the same words as the entry.
        h.Click(h.EntryNamed("Claims a lot").button);
        Assert.Equal(h.EntryNamed("Claims a lot").problem.text, mlm.dialogProblem.text);
    }
}
