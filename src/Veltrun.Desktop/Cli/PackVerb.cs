using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>
/// pack DIR FILE [--music MP3]: a level file from Header.txt, Events.txt and Data.txt, with the music of
/// --music, else of DIR/music.mp3 when there is one (as unpack writes it).
/// </summary>
public sealed class PackVerb : IVerb
{
    public string Name => "pack";
    public string Usage => "pack DIR FILE [--music MP3]";
    public ISet<string> ValueOptions { get; } = new HashSet<string> { "music" };
    public ISet<string> FlagOptions { get; } = new HashSet<string>();

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(2, "pack DIR FILE");
        var dir = Path.GetFullPath(args.positionals[0]);
        var file = Path.GetFullPath(args.positionals[1]);
        if (!Directory.Exists(dir)) throw new VerbFailure($"no folder at {dir}");
        var musicPath = args.Option("music");
        if (musicPath != null)
        {
            musicPath = Path.GetFullPath(musicPath);
            if (!File.Exists(musicPath)) throw new VerbFailure($"no music file at {musicPath}");
        }
        else if (File.Exists(Path.Combine(dir, UnpackVerb.MusicFileName))) musicPath = Path.Combine(dir, UnpackVerb.MusicFileName);
        LevelTexts texts;
        try { texts = LevelTexts.ReadFolder(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new VerbFailure($"The level texts could not be read from {dir}: {ex.Message}");
        }
        if (musicPath != null) texts = texts with { Music = ReadMusic(musicPath) };
        try { AtomicFile.WriteAllBytes(file, LevelFile.Bytes(texts)); }
        catch (Exception ex)
        {
            throw new VerbFailure($"The level could not be saved to {file}: {ex.Message}");
        }
        CliApp.Out.WriteLine(musicPath == null ? $"wrote {file}" : $"wrote {file} with the music of {musicPath}");
        return 0;
    }

    // A level holding more music than the reader takes could never be opened again.
    static byte[] ReadMusic(string path)
    {
        if (new FileInfo(path).Length > SectionLimits.Music)
            throw new VerbFailure($"{path} is larger than the music of any level (more than {SectionLimits.Describe(SectionLimits.Music)})");
        return File.ReadAllBytes(path);
    }
}
