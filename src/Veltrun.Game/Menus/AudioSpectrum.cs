namespace Veltrun.Game;

/// <summary>The level of the lowest band of what is heard, for the beat-synced decoration.</summary>
public class AudioSpectrum : Component
{
    const int Bands = 128;
    const float Scale = 100f;

    readonly float[] m_audioSpectrum = new float[Bands];

    public static float spectrumValue { get; set; }

    protected override void Update()
    {
        AudioListener.GetSpectrumData(m_audioSpectrum, 0, FFTWindow.Hamming);
        if (m_audioSpectrum.Length > 0) spectrumValue = m_audioSpectrum[0] * Scale;
    }

    internal static void ResetStatics() => spectrumValue = 0f;
}
