namespace Veltrun.Game;

/// <summary>Short sounds of the scenery pieces, synthesised once.</summary>
public static class SceneryClips
{
    const int Rate = 44100;
    static AudioClip chime;

    /// <summary>A bright two-note bell, about 0.45 s.</summary>
    public static AudioClip Chime() => chime ??= Bell("Chime", 0.45f, (880f, 0f), (1318.5f, 0.09f));

    /// <summary>Decaying sines: each partial (frequency, onset in seconds) rings with a soft overtone.</summary>
    static AudioClip Bell(string name, float seconds, params (float freq, float onset)[] notes)
    {
        var data = new float[(int)(seconds * Rate)];
        foreach (var (freq, onset) in notes)
        {
            int from = (int)(onset * Rate);
            for (int n = from; n < data.Length; n++)
            {
                float t = (n - from) / (float)Rate;
                float attack = MathF.Min(1f, t / 0.004f);
                float env = attack * MathF.Exp(-t * 9f);
                data[n] += 0.3f * env * (MathF.Sin(MathF.Tau * freq * t) + 0.35f * MathF.Sin(MathF.Tau * freq * 2.01f * t));
            }
        }
        // A short fade keeps the cut at the end silent.
        int fade = Rate / 100;
        for (int k = 0; k < fade; k++) data[data.Length - 1 - k] *= k / (float)fade;
        return AudioClip.Create(name, data, 1, Rate);
    }
}
