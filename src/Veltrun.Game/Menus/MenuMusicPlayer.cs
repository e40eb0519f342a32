namespace Veltrun.Game;

/// <summary>Starts the menu loop on its source as soon as it is decoded.</summary>
public class MenuMusicPlayer : Component
{
    public AudioSource source;
    /// <summary>Set while something else (the calibration click) holds the music.</summary>
    public bool held;

    protected override void Update()
    {
        if (source == null || source.clip != null) return;
        var clip = MenuMusic.Ready;
        if (clip == null) return;
        source.clip = clip;
        source.Play();
        if (held) source.Pause();
    }
}
