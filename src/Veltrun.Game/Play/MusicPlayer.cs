using System.Collections;

namespace Veltrun.Game;

/// <summary>Loads the level's music into the play scene's music source; the run controller starts it.</summary>
public class MusicPlayer : Component, ILevelMusicPlayer
{
    public AudioSource source;

    /// <summary>Opens the MP3 file at <paramref name="path"/> as the source's clip, decoded as it plays; not MPEG audio leaves no clip.</summary>
    public IEnumerator LoadClip(string path)
    {
        var clip = AudioClip.StreamMpeg("file://" + path);
        if (source != null) source.clip = clip;
        yield break;
    }
}
