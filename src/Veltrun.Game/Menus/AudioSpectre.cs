namespace Veltrun.Game;

/// <summary>
/// The loudness meter: every <see cref="updateStep"/> seconds, the mean absolute sample of the music around
/// its play position, published as <see cref="clipLoudness"/> for scenery that pulses with it.
/// </summary>
public class AudioSpectre : Component
{
    public AudioSource audioSource;
    public float updateStep = 0.1f;
    public float div = 1f;
    public int sampleDataLength = 1024;

    float currentUpdateTime;
    float[] clipSampleData;

    /// <summary>The latest loudness; 0 while nothing plays.</summary>
    public static float clipLoudness;

    // Add the component with its source set (AddComponent(new AudioSpectre { audioSource = ... })).
    protected override void Awake()
    {
        if (audioSource == null) Log.Error(GetType().Name + ".Awake: there was no audioSource set.");
        clipSampleData = new float[Math.Max(1, sampleDataLength)];
    }

    protected override void Update()
    {
        currentUpdateTime += Time.deltaTime;
        if (currentUpdateTime < updateStep) return;
        currentUpdateTime = 0f;
        var clip = audioSource?.clip;
        // A paused or stopped track is silent: the speakers rest.
        if (clip == null || !audioSource.isPlaying || !clip.GetData(clipSampleData, audioSource.timeSamples))
        {
            clipLoudness = 0f;
            return;
        }
        float sum = 0f;
        foreach (var s in clipSampleData) sum += MathF.Abs(s);
        clipLoudness = sum / clipSampleData.Length / (div != 0 ? div : 1f);
    }

    protected override void OnDestroy() => clipLoudness = 0f;

    public static void ResetStatics() => clipLoudness = 0f;
}
