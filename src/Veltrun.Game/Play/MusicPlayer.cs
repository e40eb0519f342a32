using System.Collections;

namespace Veltrun.Game;

/// <summary>Loads the level's music into the play scene's music source; the run controller starts it.</summary>
public class MusicPlayer : Component, ILevelMusicPlayer
{
    public AudioSource source;

    /// <summary>Opens the MP3 file at <paramref name="path"/> as the source's clip, decoded as it plays; not MPEG audio leaves no clip.</summary>
    public IEnumerator LoadClip(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level's music could not be read from {path}: {ex.Message}");
            yield break;
        }
        Use(bytes);
    }

    public IEnumerator LoadClip(byte[] mp3)
    {
        Use(mp3);
        yield break;
    }

    void Use(byte[] mp3)
    {
        // Named after the level, not the data folder's copy ("baseMusic"), so that an error says whose music is bad.
        var name = "music of " + Path.GetFileName(MainValues.levelPath);
        var clip = MainValues.practice?.MusicClip(mp3, name) ?? AudioClip.StreamMpegBytes(mp3, name);
        if (source != null) source.clip = clip;
    }
}
