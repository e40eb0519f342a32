/*
 * Checks that BundledLevels.InstallIfMissing leaves whole copies of the bundled levels, whatever
 * an interrupted or simultaneous install left behind. Each test arranges files in a temporary data
 * folder, calls the install and compares the result byte for byte with the source files. The
 * completion marker decides what happens: without it missing or cut-off levels are filled in, and
 * with it the folder is left as the player has it.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Storage;

[Collection("Engine")]
public sealed class BundledInstallTests : IDisposable
{
    readonly TempDataFolder data = new();
    /// <summary>
    /// Kept in the order of BundledLevels.Names, so that index i here belongs to InstalledPath(i).
    /// </summary>
    readonly byte[][] bundled = BundledLevels.Names
        .Select(n => File.ReadAllBytes(Path.Combine(BundledLevels.SourceFolder, n + ".bqx"))).ToArray();

    public BundledInstallTests() => MainValues.ResetAll();

    public void Dispose() => data.Dispose();

    string Marker => Path.Combine(data.path, BundledLevels.CompletedMarker);
    string Staging => Path.Combine(data.path, BundledLevels.StagingName);

    /// <summary>
    /// Matches no bundled level, so an install that overwrote the player's file would show.
    /// </summary>
    static readonly byte[] UsersOwn = { 1, 2, 3 };

    // What a kill can leave: "-" no file, "half" a cut-off copy, "empty", "whole", "own" a file the player made.
    [Theory]
    [InlineData(false, null, "nothing at all")]
    [InlineData(true, null, "staging folder left, level folder never moved into place")]
    [InlineData(false, "whole whole whole", "moved into place, completion not recorded")]
    [InlineData(false, "whole half -", "older build copying straight into the folder")]
    [InlineData(false, "empty - -", "older build, killed at the first copy")]
    [InlineData(false, "own half -", "older build, first level since replaced by the player")]
    public void ACutOffInstallIsCompletedWithEveryLevelWhole(bool stagingLeft, string levelFolder, string situation)
    {
        if (stagingLeft)
        {
            Directory.CreateDirectory(Staging);
            // A cut-off first copy: the slice takes 1000 bytes and would throw if the level were
            // shorter.
            File.WriteAllBytes(Path.Combine(Staging, "level00000"), bundled[0][..1000]);
        }
        // Stays null when no level folder is to exist. Otherwise there is one word per bundled
        // level, and the check below indexes it by level number.
        var states = levelFolder?.Split(' ');
        if (states != null)
        {
            Directory.CreateDirectory(data.Levels);
            for (int i = 0; i < states.Length; i++)
            {
                var bytes = states[i] switch
                {
                    "whole" => bundled[i], "half" => bundled[i][..(bundled[i].Length / 2)], "empty" => Array.Empty<byte>(),
                    "own" => UsersOwn, _ => null,
                };
                if (bytes != null) File.WriteAllBytes(BundledLevels.InstalledPath(i), bytes);
            }
        }

        Assert.True(BundledLevels.InstallIfMissing(), situation);

        for (int i = 0; i < bundled.Length; i++)
        {
            // With no states the comparison is with null, so the bundled bytes are expected. Only
            // "own" files must survive; "half" and "empty" ones must have been replaced.
            var expected = states?[i] == "own" ? UsersOwn : bundled[i];
            Assert.True(expected.SequenceEqual(File.ReadAllBytes(BundledLevels.InstalledPath(i))), $"{situation}: level {i}");
        }
        // An equal count means no temporary or partial file was left beside the levels.
        Assert.Equal(bundled.Length, Directory.GetFiles(data.Levels).Length);
        Assert.True(File.Exists(Marker));
        Assert.False(Directory.Exists(Staging));
    }

    [Fact]
    public void AfterCompletionThePlayersChangesStay()
    {
        Assert.True(BundledLevels.InstallIfMissing());
        File.Delete(BundledLevels.InstalledPath(1));
        File.WriteAllBytes(BundledLevels.InstalledPath(0), bundled[0][..10]);

        // The marker is there, so the call returns false and neither brings back level 1 nor
        // repairs the shortened level 0.
        Assert.False(BundledLevels.InstallIfMissing());
        Assert.False(File.Exists(BundledLevels.InstalledPath(1)));
        Assert.Equal(10, new FileInfo(BundledLevels.InstalledPath(0)).Length);

        // Even the whole folder gone is the player's choice.
        Directory.Delete(data.Levels, true);
        Assert.False(BundledLevels.InstallIfMissing());
        Assert.False(Directory.Exists(data.Levels));
    }

    [Fact]
    public void ALevelFolderThatIsAFileIsNamed()
    {
        File.WriteAllText(data.Levels, "x");
        using var log = new LogRecorder();
        Assert.False(BundledLevels.InstallIfMissing());
        Assert.Contains($"{data.Levels} is a file, not a folder", Assert.Single(log.Errors));
        // A marker written here would make later calls skip the install even after the obstructing
        // file is gone.
        Assert.False(File.Exists(Marker));
    }

    [Fact]
    public void CopiesStartingAtOnceInstallEveryLevelWhole()
    {
        const int trials = 10, copyCount = 3;
        for (int trial = 0; trial < trials; trial++)
        {
            if (Directory.Exists(data.Levels)) Directory.Delete(data.Levels, true);
            // The marker has to go along with the folder, or the next trial would install nothing.
            // File.Delete does not mind that it is missing in the first trial.
            File.Delete(Marker);
            using var start = new Barrier(copyCount);
            var copies = Enumerable.Range(0, copyCount).Select(_ => Task.Run(() =>
            {
                // Holds each task until all three have arrived, so that the installs overlap as
                // much as possible.
                start.SignalAndWait();
                BundledLevels.InstallIfMissing();
            })).ToArray();
            // Rethrows what any of the copies threw, so losing the race must not end in an
            // exception.
            Task.WaitAll(copies);
            for (int i = 0; i < bundled.Length; i++)
                Assert.True(bundled[i].SequenceEqual(File.ReadAllBytes(BundledLevels.InstalledPath(i))), $"trial {trial}: level {i}");
            Assert.Equal(bundled.Length, Directory.GetFiles(data.Levels).Length);
            Assert.True(File.Exists(Marker));
            // The wildcard also finds staging folders whose names carry a suffix.
            Assert.Empty(Directory.GetDirectories(data.path, BundledLevels.StagingName + "*"));
        }
    }
}
