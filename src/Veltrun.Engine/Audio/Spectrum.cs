/*
 * Turns a block of samples into a magnitude spectrum half as long, and checks the arguments passed
 * for one. The two checks log an error and return false, leaving it to the caller to stop. History
 * lends a zeroed buffer that can be filled with samples; Compute weights its input, transforms it
 * in a shared complex array and writes the scaled magnitudes. The buffers are static, so the array
 * from History holds its contents only until the next call.
 */
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>Shared spectrum code of sources and the listener; main thread only (scratch buffers).</summary>
static class Spectrum
{
    /// <summary>
    /// Bounds of the result array; the transform takes twice as many samples, so 128 to 16384.
    /// </summary>
    public const int MinLength = 64, MaxLength = 8192;

    static float[] history = Array.Empty<float>();
    static Complex[] bins = Array.Empty<Complex>();
    static readonly Dictionary<(FFTWindow, int), double[]> windows = new();

    public static bool CheckLength(float[] samples, string who)
    {
        if (samples != null && samples.Length >= MinLength && samples.Length <= MaxLength && BitOperations.IsPow2(samples.Length))
            return true;
        Log.Error($"{who}: the spectrum array must have a power-of-two length from {MinLength} to {MaxLength}, not {samples?.Length.ToString() ?? "none"}");
        return false;
    }

    public static bool CheckChannel(int channel, string who)
    {
        if (channel is 0 or 1) return true;
        Log.Error($"{who}: channel {channel} does not exist (0 = left, 1 = right)");
        return false;
    }

    /// <summary>A cleared scratch array of that length.</summary>
    public static float[] History(int length)
    {
        if (history.Length != length) history = new float[length];
        else Array.Clear(history);
        return history;
    }

    /// <summary>result[k] := |FFT(window · samples)[k]| / N with N = result.Length, samples.Length = 2N.</summary>
    public static void Compute(float[] samples, float[] result, FFTWindow window)
    {
        int size = samples.Length, n = result.Length;
        var w = Window(window, size);
        // The size must match exactly, because the transform runs over the whole array.
        if (bins.Length != size) bins = new Complex[size];
        for (int i = 0; i < size; i++) bins[i] = new Complex(samples[i] * w[i], 0);
        FftSharp.FFT.Forward(bins.AsSpan());
        // Real input makes the upper half of the bins a mirror image, so the first n of 2n are
        // enough. With the rectangular window, a sine of amplitude 1 centred on a bin has
        // magnitude n there, which becomes 1.
        for (int k = 0; k < n; k++) result[k] = (float)(bins[k].Magnitude / n);
    }

    static double[] Window(FFTWindow kind, int size)
    {
        // The cached array itself is handed out, so callers must only read it.
        if (windows.TryGetValue((kind, size), out var w)) return w;
        w = kind switch
        {
            FFTWindow.Triangle => new FftSharp.Windows.Bartlett().Create(size, false),
            FFTWindow.Hamming => new FftSharp.Windows.Hamming().Create(size, false),
            FFTWindow.Hanning => new FftSharp.Windows.Hanning().Create(size, false),
            FFTWindow.Blackman => new FftSharp.Windows.Blackman().Create(size, false),
            FFTWindow.BlackmanHarris => BlackmanHarris(size),
            _ => new FftSharp.Windows.Rectangular().Create(size, false),
        };
        windows[(kind, size)] = w;
        return w;
    }

    static double[] BlackmanHarris(int size)
    {
        var w = new double[size];
        for (int i = 0; i < size; i++)
        {
            // Dividing by size - 1 puts a full turn on the last sample, so both ends get the same
            // weight, 0.00006.
            double x = 2 * Math.PI * i / (size - 1);
            w[i] = 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
        }
        return w;
    }
}
