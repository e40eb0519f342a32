namespace Veltrun.Tests.Music;

/// <summary>Paths of the repository's bundled music and levels.</summary>
static class MusicFiles
{
    public static readonly string Repo = FindRepo();

    static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Veltrun.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root is not above the test binaries");
    }

    public static string Music(string name) => Path.Combine(Repo, "src", "Veltrun.Game", "Content", "Music", name + ".mp3");
    public static string LevelFolder(string name) => Path.Combine(Repo, "src", "Veltrun.Game", "Content", "Levels", name);
    public static string Level(string name) => Path.Combine(LevelFolder(name), name + ".bqx");
}
