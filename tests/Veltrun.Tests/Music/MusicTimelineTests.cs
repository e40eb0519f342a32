using Veltrun.Game;

namespace Veltrun.Tests.Music;

public class MusicTimelineTests
{
    [Theory]
    [InlineData(1.5f, 8f, 0f)]
    [InlineData(9.5f, 8f, 1f)]
    [InlineData(0f, 8f, -0.1875f)]
    [InlineData(101.5f, 10f, 10f)]
    public void RowsAndTimesMapBothWays(float row, float speed, float seconds)
    {
        Assert.Equal(seconds, MusicTimeline.TimeAtRow(row, speed), 5);
        Assert.Equal(row, MusicTimeline.RowAtTime(seconds, speed), 4);
    }

    [Fact]
    public void BeatRowsFollowTheSpeedAndTheOffset()
    {
        // 120 BPM at 8 rows a second: a beat every 4 rows, a bar every 16, the first downbeat 0.25 s in.
        Assert.Equal(4f, MusicTimeline.RowsPerBeat(8, 120), 5);
        Assert.Equal(16f, MusicTimeline.RowsPerBar(8, 120), 5);
        Assert.Equal(3.5f, MusicTimeline.BeatRow(0, 8, 120, 0.25f), 4);
        Assert.Equal(7.5f, MusicTimeline.BeatRow(1, 8, 120, 0.25f), 4);
        Assert.Equal(1, MusicTimeline.FirstBeatFrom(4f, 8, 120, 0.25f));
        Assert.Equal(0, MusicTimeline.FirstBeatFrom(3.5f, 8, 120, 0.25f));
        Assert.Equal(0, MusicTimeline.FirstBeatFrom(0f, 8, 120, 0.25f));
        Assert.Equal(-1, MusicTimeline.FirstBeatFrom(-1f, 8, 120, 0.25f));
        Assert.True(MusicTimeline.IsBarStart(-4));
        Assert.False(MusicTimeline.IsBarStart(-1));
        // The same beat at another speed sits at its own row, heard at the same time.
        Assert.Equal(MusicTimeline.TimeAtRow(MusicTimeline.BeatRow(5, 8, 128, 0.1f), 8),
            MusicTimeline.TimeAtRow(MusicTimeline.BeatRow(5, 12, 128, 0.1f), 12), 4);
    }
}
