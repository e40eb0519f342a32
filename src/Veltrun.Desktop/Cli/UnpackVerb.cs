using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>unpack FILE DIR: the three level texts as Header.txt, Events.txt, Data.txt, and music.mp3 when there is music.</summary>
public sealed class UnpackVerb : IVerb
{
    /// <summary>The music's file in the folder; pack takes it back from there.</summary>
    public const string MusicFileName = "music.mp3";

    public string Name => "unpack";
    public string Usage => "unpack FILE DIR";
    public ISet<string> ValueOptions { get; } = new HashSet<string>();
    public ISet<string> FlagOptions { get; } = new HashSet<string>();

    public int Run(CliArgs args)
    {
        args.ExpectPositionals(2, "unpack FILE DIR");
        var path = Path.GetFullPath(args.positionals[0]);
        var dir = Path.GetFullPath(args.positionals[1]);
        if (!File.Exists(path)) throw new VerbFailure($"no level file at {path}");
        LevelTexts texts;
        try { texts = LevelFile.Read(path, out var notALevel) ?? throw new VerbFailure(notALevel); }
        catch (Exception ex) when (LevelDecompiler.IsReadFailure(ex))
        {
            throw new VerbFailure($"Level file {path}: {ex.Message}");
        }
        texts.WriteFolder(dir);
        var written = $"{LevelTexts.HeaderFile}, {LevelTexts.EventsFile}, {LevelTexts.DataFile}";
        if (texts.HasMusic)
        {
            AtomicFile.WriteAllBytes(Path.Combine(dir, MusicFileName), texts.Music);
            written += ", " + MusicFileName;
        }
        CliApp.Out.WriteLine($"wrote {written} to {dir}");
        return 0;
    }
}
