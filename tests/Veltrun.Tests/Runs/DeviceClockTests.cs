using Veltrun.Desktop.Backend;

namespace Veltrun.Tests.Runs;

/// <summary>The sound device's clock as told by its asks for audio, and the ring that feeds it.</summary>
public class DeviceClockTests
{
    const int Rate = 44100, Block = 826;

    /// <summary>
    /// A device that starts with a burst of asks, then asks for a block (in two parts, as raylib splits it) each time
    /// one is played: frame <see cref="handed"/> is due at it a block before it is heard.
    /// </summary>
    sealed class Device
    {
        public readonly DeviceClock clock = new(Rate);
        public long handed;
        public double playStart = 100.0;

        public Device()
        {
            for (int i = 0; i < 4; i++, handed += Block) clock.Asked(playStart - 0.001, handed, Block);
        }

        public double Due => playStart + (handed - Block) / (double)Rate;

        public void AskBlock(double at, bool partLate = false)
        {
            clock.Asked(at, handed, 512);
            clock.Asked(at + (partLate ? 0.002 : 0.00001), handed + 512, Block - 512);
            handed += Block;
        }

        /// <summary>Where the clock places the next frame, against where it is heard, ms.</summary>
        public double ErrorMs => (clock.HeardAt(handed) - (playStart + handed / (double)Rate)) * 1000;
    }

    /// <summary>
    /// The device wakes up late by up to <paramref name="lateMs"/> and now and then by 30 ms. Every
    /// <paramref name="lateSecondPart"/>-th time the second part comes 2 ms after the first (its thread preempted);
    /// every <paramref name="twoBlocks"/>-th time two blocks are asked for in one wake-up.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(8.0, 0, 0)]
    [InlineData(8.0, 5, 0)]
    [InlineData(8.0, 0, 7)]
    [InlineData(8.0, 3, 4)]
    public void FramesArePlacedWithinAMillisecondDespiteLateWakeUps(double lateMs, int lateSecondPart, int twoBlocks)
    {
        var device = new Device();
        var random = new System.Random(7);
        for (int k = 0; k < 400; k++)
        {
            double at = device.Due + random.NextDouble() * lateMs / 1000 + (k % 37 == 5 ? 0.03 : 0);
            device.AskBlock(at, lateSecondPart > 0 && k % lateSecondPart == 1);
            if (twoBlocks > 0 && k % twoBlocks == 2) device.AskBlock(at + 0.00002);
        }
        Assert.True(device.clock.Ready);
        Assert.Equal(Block, device.clock.BlockFrames);
        Assert.InRange(device.ErrorMs, -0.5, 0.5);
    }

    /// <summary>
    /// The device's thread wakes up 60 ms late, more than the block the device held: it plays 60 − 18.7 ms of
    /// silence, and every frame after that much later. The clock follows within a few asks, not a whole window.
    /// </summary>
    [Fact]
    public void AfterTheDeviceRanDryItsFramesArePlacedAnewWithinAFewAsks()
    {
        var device = new Device();
        var random = new System.Random(11);
        for (int k = 0; k < 200; k++) device.AskBlock(device.Due + random.NextDouble() * 0.008);
        Assert.InRange(device.ErrorMs, -0.5, 0.5);
        double late = 0.06;
        double at = device.Due + late;
        device.playStart += late - Block / (double)Rate;
        device.AskBlock(at);
        for (int k = 0; k < 10; k++) device.AskBlock(device.Due + random.NextDouble() * 0.008 + (k == 0 ? 0 : 0.004));
        device.AskBlock(device.Due);
        Assert.InRange(device.ErrorMs, -0.5, 0.5);
    }

    [Fact]
    public void TheRingCountsSilenceWhenItRunsDryAndForgetsWhatItDrops()
    {
        var ring = new OutputRing(64);
        var frames = new float[2 * 40];
        Array.Fill(frames, 0.5f);
        Assert.Equal(40, ring.Write(frames, 40));
        var out1 = new float[2 * 50];
        Assert.Equal(40, ring.Read(out1, 50));
        Assert.Equal(0.5f, out1[79]);
        Assert.Equal(0f, out1[80]);
        Assert.Equal(10, ring.Starved);
        Assert.Equal(50, ring.Handed);
        // The next frame written is the device's frame 50: nothing is lost from the count.
        Assert.Equal(50, ring.NextWriteFrame);
        ring.Write(frames, 30);
        Assert.Equal(30, ring.Drop());
        Assert.Equal(0, ring.Queued);
        Assert.Equal(50, ring.NextWriteFrame);
        // More than fits is cut at the capacity.
        Assert.Equal(64, ring.Write(new float[2 * 100], 100));
    }

    [Theory]
    [InlineData(0.005, false)]
    [InlineData(-0.011, false)]
    [InlineData(0.02, true)]
    [InlineData(-0.15, true)]
    [InlineData(0.9, false)]
    [InlineData(double.NaN, false)]
    public void OnlyAudioLostInAStallMovesTheMusic(double drift, bool seek)
    {
        var clock = new AudioClock();
        Assert.Equal(seek, clock.NeedsSeek(drift));
    }
}
