namespace Veltrun.Engine;

/// <summary>A mixer group with named float parameters ("volume" is a level in decibels, 0 = unchanged).</summary>
public sealed class AudioMixer
{
    public readonly string name;
    readonly Dictionary<string, float> parameters = new();

    /// <summary>The group this one feeds into (music into general); its gain applies too.</summary>
    public AudioMixer parent;

    public AudioMixer(string name) => this.name = name;

    public bool SetFloat(string parameter, float value)
    {
        parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    /// <summary>Linear gain of the "volume" parameter.</summary>
    public float Gain => GetFloat("volume", out var db) && float.IsFinite(db) ? MathF.Pow(10f, db / 20f) : 1f;

    /// <summary>This group's gain times that of every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            // The depth bound keeps a mis-wired cycle from hanging the mix.
            int depth = 0;
            for (var m = this; m != null && depth < 16; m = m.parent, depth++) gain *= m.Gain;
            return gain;
        }
    }
}
