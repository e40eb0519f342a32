using Veltrun.Game;

namespace Veltrun.Tests.Library;

public class LevelPreviewTests
{
    // 40 s at 120 a minute from 0.5 s: bars of 2 s. A loud bar at 10.5 s; a louder one at 30.5 s lies in the second half.
    [Theory]
    [InlineData(10.5f, 30.5f, 10.5f)]
    [InlineData(4.5f, 12.5f, 12.5f)]
    public void ThePreviewStartsOnTheLoudestBarOfTheFirstHalf(float loud, float louder, float expected)
    {
        var a = new MusicAnalysis { length = 40, peaks = new float[4000], estimate = new TempoEstimate(120, 0.5f, true) };
        Array.Fill(a.peaks, 0.1f);
        void Bar(float at, float level) { for (int i = (int)(at * 100); i < (int)((at + 2) * 100); i++) a.peaks[i] = level; }
        Bar(loud, 0.6f);
        Bar(louder, 0.9f);
        Assert.Equal(expected, LevelPreview.PreviewPoint(a), 3);
    }
}
