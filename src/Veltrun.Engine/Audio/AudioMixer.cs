namespace Veltrun.Engine;

/// <summary>A mixer group with named float parameters ("volume" is a level in decibels, 0 = unchanged).</summary>
public sealed class AudioMixer
{
    public readonly string name;
    readonly Dictionary<string, float> parameters = new();

    public AudioMixer(string name) => this.name = name;

    public bool SetFloat(string parameter, float value)
    {
        parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    /// <summary>Linear gain of the "volume" parameter.</summary>
    public float Gain => GetFloat("volume", out var db) ? MathF.Pow(10f, db / 20f) : 1f;
}
