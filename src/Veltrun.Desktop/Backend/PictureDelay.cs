namespace Veltrun.Desktop.Backend;

/// <summary>
/// How long after its start a frame's picture is handed over, as the game expects it for the next frame: the median
/// of the last frames. A frame held up on a busy machine is late on its own and says nothing of the next one, and
/// moving the music's place by it would only make the drift loop chase it; a lasting change (a heavier scene) is
/// followed within half the frames looked back over.
/// </summary>
public sealed class PictureDelay
{
    /// <summary>Frames looked back over.</summary>
    public const int Frames = 15;
    // Longer than this is not a picture's delay but a stall.
    const double MaxSeconds = 0.5;

    readonly double[] recent = new double[Frames];
    readonly double[] sorted = new double[Frames];
    int count;

    /// <summary>The expected delay, seconds (0 before any frame).</summary>
    public double Seconds { get; private set; }

    /// <summary>A frame's picture was handed over <paramref name="seconds"/> after the frame started.</summary>
    public void Shown(double seconds)
    {
        if (!(seconds >= 0) || seconds > MaxSeconds) return;
        recent[count++ % Frames] = seconds;
        int n = Math.Min(count, Frames);
        Array.Copy(recent, sorted, n);
        Array.Sort(sorted, 0, n);
        Seconds = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
