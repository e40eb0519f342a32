/*
 * Tests AtomicFile, which writes through a temporary file beside the target and clears away those
 * left by writes that were cut off. The process id inside a temporary name decides whether its
 * writer may still be at work. Each test runs in its own folder, which Dispose deletes with its
 * contents.
 */
namespace Veltrun.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("veltrun-atomic").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // No process has this id: the write that left such a file was cut off.
    const int Gone = int.MaxValue - 1;
    static readonly int Alive = Environment.ProcessId;

    /// <summary>
    /// Builds a name in the form the cleanup recognises: a dot, the target, the writer's process
    /// id, eight hex digits and the suffix.
    /// </summary>
    static string Temp(string target, int pid) => $".{target}.{pid}.0123abcd{AtomicFile.TempSuffix}";

    [Theory]
    [InlineData("level00001", Gone, false)]
    [InlineData("settings.json", Gone, false)]
    [InlineData("level00001", 1, true)]
    [InlineData("settings.json", -1, true)]
    public void StaleTempFilesGoAtStartOthersStay(string target, int writer, bool kept)
    {
        // The init process (1) always runs; this process is still writing.
        var temp = writer == -1 ? Temp(target, Alive) : Temp(target, writer);
        // Each of these resembles a temporary name only in part, such as the suffix without the
        // leading dot and id, and must survive.
        string[] bystanders = { "level00000", ".hidden", "x" + AtomicFile.TempSuffix, ".notes.tmp" };
        foreach (var name in bystanders.Append(temp)) File.WriteAllText(Path.Combine(dir, name), "x");

        // RemoveStale returns how many files it deleted: one when the writer is gone, none when it
        // still runs.
        Assert.Equal(kept ? 0 : 1, AtomicFile.RemoveStale(dir));
        Assert.Equal(kept, File.Exists(Path.Combine(dir, temp)));
        Assert.All(bystanders, b => Assert.True(File.Exists(Path.Combine(dir, b))));
        Assert.True(AtomicFile.IsTempFile(temp));
        Assert.All(bystanders, b => Assert.False(AtomicFile.IsTempFile(b)));
    }

    [Fact]
    public void AWriteSweepsWhatACutOffWriteOfTheSameFileLeft()
    {
        // Both leftovers come from a dead process, but a write may sweep only those of its own
        // target, so the other one stays.
        var mine = Path.Combine(dir, Temp("level.bqx", Gone));
        var other = Path.Combine(dir, Temp("other.bqx", Gone));
        File.WriteAllText(mine, "half");
        File.WriteAllText(other, "half");

        AtomicFile.WriteAllText(Path.Combine(dir, "level.bqx"), "whole");

        Assert.Equal("whole", File.ReadAllText(Path.Combine(dir, "level.bqx")));
        Assert.False(File.Exists(mine));
        Assert.True(File.Exists(other));
    }

    // File names may have 255 bytes; the temp name must not be what fails.
    [Theory]
    [InlineData(250, true)]
    [InlineData(300, false)]
    public void LongNamesWorkOrFailNamingTheTarget(int nameLength, bool works)
    {
        // 250 characters fit the limit, but the dot, id and hex digits of the usual temporary name
        // would push it past 255, so such a target needs a shorter one. 300 is too long by itself,
        // and the error must then name the target.
        var target = Path.Combine(dir, new string('n', nameLength));
        var e = Record.Exception(() => AtomicFile.WriteAllText(target, "text"));
        if (works)
        {
            Assert.Null(e);
            Assert.Equal("text", File.ReadAllText(target));
        }
        else
        {
            Assert.IsAssignableFrom<IOException>(e);
            Assert.Contains(target, e.Message);
            Assert.DoesNotContain(AtomicFile.TempSuffix, e.Message);
        }
        Assert.DoesNotContain(Directory.GetFiles(dir), AtomicFile.IsTempFile);
    }
}
