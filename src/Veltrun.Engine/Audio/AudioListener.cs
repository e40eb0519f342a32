namespace Veltrun.Engine;

/// <summary>What is heard: the sum of all playing sources.</summary>
public static class AudioListener
{
    /// <summary>The most recent mixed samples of output channel 0 (left) or 1 (right), oldest first.</summary>
    public static void GetOutputData(float[] samples, int channel)
    {
        if (samples == null) { Log.Error("AudioListener.GetOutputData needs an array"); return; }
        Array.Clear(samples);
        if (!Spectrum.CheckChannel(channel, "AudioListener")) return;
        foreach (var s in AudioEngine.playingSources) s.AddRecentOutput(samples, channel, AudioEngine.outputSampleRate);
    }

    /// <summary>
    /// Magnitude spectrum of what is heard now. <paramref name="samples"/> has N values, N a power
    /// of two from 64 to 8192; the last 2N samples of the channel are windowed and transformed, and
    /// value k is |X_k| / N, the band around k × rate / 2N Hz. A full-scale sine on a bin reads 1
    /// with the rectangular window and 0.54 with the Hamming window.
    /// </summary>
    public static void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        if (!Spectrum.CheckLength(samples, "AudioListener") || !Spectrum.CheckChannel(channel, "AudioListener"))
        {
            if (samples != null) Array.Clear(samples);
            return;
        }
        var history = Spectrum.History(samples.Length * 2);
        foreach (var s in AudioEngine.playingSources) s.AddRecentOutput(history, channel, AudioEngine.outputSampleRate);
        Spectrum.Compute(history, samples, window);
    }
}
