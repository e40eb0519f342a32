using System.Collections;

namespace Veltrun.Game;

// What the level loader hands a decoded level to. The scenes' components implement these.

/// <summary>The in-play display: level name, author, and how many gems and crowns the level holds.</summary>
public interface ILevelInfoDisplay
{
    byte gemsMax { get; set; }
    byte crownMax { get; set; }
    void SetLevelInfo(string name, string author);
}

/// <summary>The theme timeline of the play scene.</summary>
public interface IThemeTimeline
{
    void SetValues(FilterInfo[] filters, ThemeCapsule[] themes);
}

/// <summary>The tile generator: the level grid [5 columns, rows] and the number of rows to build.</summary>
public interface ILevelGridReceiver
{
    void SetValues(dataCapsule[,] loadOut, int levelLength);
}

/// <summary>The progress tracker and the run controller, which both take the level's speed.</summary>
public interface ILevelSpeedReceiver
{
    float levelSpeed { get; set; }
}

/// <summary>The play scene's music player.</summary>
public interface ILevelMusicPlayer
{
    /// <summary>Loads the MP3 file at the path as the player's clip; a routine that ends when the clip is set.</summary>
    IEnumerator LoadClip(string path);
    /// <summary>The same from the MP3 bytes themselves.</summary>
    IEnumerator LoadClip(byte[] mp3);
}

/// <summary>The editor, which takes the whole decoded level.</summary>
public interface ILevelEditor
{
    void Open(Level level);
}

/// <summary>The run controller, told when the level could not be loaded: no run may start on it.</summary>
public interface ILevelLoadFailure
{
    void LevelFailed(string problem);
}
