namespace Veltrun.Desktop.Backend;

/// <summary>
/// When the sound device plays which frame, from the times at which it asks for audio. The device asks for its
/// next block when it has about one block left to play: what it is handed is heard a block later. So (ask time − frames handed before it ÷ rate) would be the same every time but
/// that the thread wakes up late, by a little and sometimes by a lot. The earliest of the last couple of seconds is
/// the one least late; with the device's own delay it places every frame on the monotonic clock, and the window
/// slides on, so a device clock that runs a little off is followed. The first asks fill the empty device at once
/// and say nothing about its pace, so they are left out.
/// </summary>
public sealed class DeviceClock
{
    /// <summary>Asks left out while the device fills its buffer.</summary>
    public const int WarmUpAsks = 8;
    /// <summary>Asks looked back over: a couple of seconds of a device that asks every 10–20 ms.</summary>
    public const int Window = 128;
    // Parts of one ask follow each other within microseconds; separate asks are milliseconds apart.
    const double SameAskSeconds = 0.0005;
    double lastAsk;
    int askFrames;

    readonly int rate;
    readonly double[] origins = new double[Window];
    int asks, block;
    double origin;

    /// <param name="rate">Frames per second.</param>
    public DeviceClock(int rate) => this.rate = rate;

    /// <summary>The block the device asked for last, frames: how long it holds what it is handed.</summary>
    public int BlockFrames => block;

    public bool Ready => asks > WarmUpAsks + 1;

    /// <summary>
    /// The device asked for <paramref name="frames"/> frames at <paramref name="seconds"/> (monotonic), having been
    /// given <paramref name="handedBefore"/> frames before. An ask the audio library splits into parts counts as one:
    /// the parts come together, from the same time.
    /// </summary>
    public void Asked(double seconds, long handedBefore, int frames)
    {
        if (asks > 0 && seconds - lastAsk < SameAskSeconds)
        {
            askFrames += frames;
            return;
        }
        // The ask before is complete now; the burst that fills the device at first says nothing of its block.
        if (asks > WarmUpAsks) block = askFrames;
        lastAsk = seconds;
        askFrames = frames;
        asks++;
        if (asks <= WarmUpAsks) return;
        int n = asks - WarmUpAsks;
        origins[(n - 1) % Window] = seconds - handedBefore / (double)rate;
        origin = double.MaxValue;
        for (int i = 0; i < Math.Min(n, Window); i++) origin = Math.Min(origin, origins[i]);
    }

    /// <summary>Monotonic time, seconds, at which the device plays its frame <paramref name="frame"/> (counting every frame handed to it).</summary>
    public double HeardAt(long frame) => origin + (frame + block) / (double)rate;
}
