namespace Veltrun.Desktop.Backend;

/// <summary>Feeds the engine's playing audio sources to the sound card.</summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Once per frame, after the scene's update.</summary>
    public void Update() { }

    public void Dispose() { }
}
