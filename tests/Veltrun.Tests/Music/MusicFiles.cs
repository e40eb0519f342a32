/*
 * Builds the paths the music tests read, joining mp3 paths from the repository root and leaving
 * level paths to BundledLevelTests.
 */
using Veltrun.Tests.Content;

namespace Veltrun.Tests.Music;

/// <summary>Paths of the repository's bundled music and levels.</summary>
static class MusicFiles
{
    public static string Music(string name) => Path.Combine(BundledLevelTests.Repo, "src", "Veltrun.Game", "Content", "Music", name + ".mp3");
    public static string LevelFolder(string name) => BundledLevelTests.LevelFolder(name);
    public static string Level(string name) => BundledLevelTests.Built(name);
}
