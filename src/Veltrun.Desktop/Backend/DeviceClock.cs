namespace Veltrun.Desktop.Backend;

/// <summary>
/// When the sound device plays which frame, from the times at which it asks for audio. The device asks for its next
/// block when it has about one block left to play: what it is handed is heard a block later. So (ask time − frames
/// handed before it ÷ rate) would be the same every time but that the thread wakes up late, by a little and sometimes
/// by a lot. The earliest of the last couple of seconds is the one least late; with the block it places every frame
/// on the monotonic clock, and the window slides on, so a device clock that runs a little off is followed. The first
/// asks fill the empty device at once and say nothing about its pace, so they are left out.
/// <para>
/// The audio library hands each block over in parts. Only the first part of a block is an ask: a later part that
/// comes late (its thread preempted) would look like an ask a part's length early, and moves every frame that much.
/// So the block is learnt as the size the parts most often add up to, and parts count towards a block until it is
/// full, however late they come. Blocks asked for back to back in one wake-up say nothing either: only the first counts.
/// </para>
/// </summary>
public sealed class DeviceClock
{
    /// <summary>Asks left out while the device fills its buffer.</summary>
    public const int WarmUpAsks = 8;
    /// <summary>Asks looked back over: a couple of seconds of a device that asks every 10–20 ms.</summary>
    public const int Window = 128;
    // Parts of one ask follow each other within microseconds; separate asks are milliseconds apart.
    const double SameAskSeconds = 0.0005;
    // A block is full once its parts reach this share of the learnt size (a resampling library's blocks vary by a frame).
    const double FullShare = 0.75;
    // Sizes remembered while the block is learnt, and how many agreeing sizes settle it.
    const int SizesKept = 32, SizesAgreeing = 8;

    readonly int rate;
    readonly double[] origins = new double[Window];
    readonly int[] sizes = new int[SizesKept];
    int asks, sizeCount, block, filling, next, valid;
    double origin, lastPart = double.NegativeInfinity;

    /// <param name="rate">Frames per second.</param>
    public DeviceClock(int rate) => this.rate = rate;

    /// <summary>The device's block, frames: how long it holds what it is handed (0 until learnt).</summary>
    public int BlockFrames => block;

    public bool Ready => block > 0 && asks > WarmUpAsks + 1;

    /// <summary>
    /// The device asked for <paramref name="frames"/> frames at <paramref name="seconds"/> (monotonic), having been
    /// given <paramref name="handedBefore"/> frames before.
    /// </summary>
    public void Asked(double seconds, long handedBefore, int frames)
    {
        bool sameWakeUp = seconds - lastPart < SameAskSeconds;
        lastPart = seconds;
        bool full = block > 0 ? filling >= FullShare * block : !sameWakeUp;
        if (!full)
        {
            filling += frames;
            return;
        }
        // A new block; its size is known once it is full, so the sizes learnt are those of the blocks before.
        if (filling > 0) Learn(filling);
        filling = frames;
        if (sameWakeUp && asks > 0) return;
        asks++;
        if (asks <= WarmUpAsks) return;
        double sample = seconds - handedBefore / (double)rate;
        // Later than the block the device held: it ran dry meanwhile and plays everything after that much later, so
        // the earlier asks no longer tell its pace (keeping them would hold the clock early for the whole window).
        if (block > 0 && valid > 0 && sample - origin > block / (double)rate) valid = 0;
        origins[next] = sample;
        next = (next + 1) % Window;
        valid = Math.Min(valid + 1, Window);
        origin = double.MaxValue;
        for (int i = 1; i <= valid; i++) origin = Math.Min(origin, origins[(next - i + Window) % Window]);
    }

    // The block is the first size that comes often enough among the last ones (after the burst that fills the device).
    void Learn(int size)
    {
        if (block > 0 || asks <= WarmUpAsks) return;
        sizes[sizeCount++ % SizesKept] = size;
        int kept = Math.Min(sizeCount, SizesKept), agreeing = 0;
        for (int i = 0; i < kept; i++)
            if (sizes[i] == size) agreeing++;
        if (agreeing >= SizesAgreeing) block = size;
    }

    /// <summary>Monotonic time, seconds, at which the device plays its frame <paramref name="frame"/> (counting every frame handed to it).</summary>
    public double HeardAt(long frame) => origin + (frame + block) / (double)rate;
}
