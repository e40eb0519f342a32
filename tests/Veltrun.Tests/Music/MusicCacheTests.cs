/*
 * Takes one piece of music through the cache's three paths: fresh analysis, reading the saved
 * .bin, and analysing again when that file is damaged. ClearMemory before each of these steps is
 * essential, or Get could answer from memory and the disk would go untested.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Music;

[Collection("Engine")]
public class MusicCacheTests
{
    [Fact]
    public void TheAnalysisIsKeptOnDiskByTheMusicAndADamagedCacheIsAnalysedAgain()
    {
        using var data = new TempDataFolder();
        var music = File.ReadAllBytes(MusicFiles.Music("FirstSteps"));
        MusicAnalysisCache.ClearMemory();
        var first = MusicAnalysisCache.Get(music);
        var file = Path.Combine(MusicAnalysisCache.Folder, first.hash + ".bin");
        Assert.True(File.Exists(file));

        MusicAnalysisCache.ClearMemory();
        var read = MusicAnalysisCache.Get(music);
        // A different object with equal values shows that the result was not the one held in
        // memory.
        Assert.NotSame(first, read);
        Assert.Equal(first.estimate, read.estimate);
        Assert.Equal(first.peaks, read.peaks);
        Assert.Equal(first.length, read.length);

        File.WriteAllBytes(file, new byte[] { 5, 1, 2 });
        MusicAnalysisCache.ClearMemory();
        var again = MusicAnalysisCache.Get(music);
        Assert.Equal(first.estimate, again.estimate);
        // Bytes that are not music have no analysis.
        Assert.Null(MusicAnalysisCache.Get(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }));
        // The memory cache is static and would outlive this test's folder.
        MusicAnalysisCache.ClearMemory();
    }
}
