namespace Veltrun.Desktop.Backend;

/// <summary>Runs the same scenes without a window, sound card or GPU, at a fixed frame time.</summary>
public static class HeadlessHost
{
    /// <summary>Steps frames until <paramref name="stop"/> says so or the frame limit is reached.</summary>
    /// <returns>the number of frames run</returns>
    public static long Run(float frameTime, long maxFrames, Func<bool> stop = null)
    {
        long n = 0;
        while (n < maxFrames && (stop == null || !stop()))
        {
            Runtime.Step(frameTime);
            n++;
        }
        return n;
    }
}
