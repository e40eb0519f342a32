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
        var reader = new LevelDecompiler();
        using (var errors = new LevelErrors())
        {
            reader.LoadLevel(path);
            errors.ThrowIfAny();
        }
        // Covers a load that left a text out without logging an error; LoadProblem, when set,
        // gives the more exact reason.
        if (reader.levelEvents == null || reader.levelData == null)
            throw new VerbFailure(reader.LoadProblem ?? $"{path}: no level texts");
        // Made after the checks, so an unreadable level leaves no new folder behind; an existing
        // folder is accepted.
        Directory.CreateDirectory(dir);
        AtomicFile.WriteAllText(Path.Combine(dir, "Header.txt"), reader.levelHeader);
        AtomicFile.WriteAllText(Path.Combine(dir, "Events.txt"), reader.levelEvents);
        AtomicFile.WriteAllText(Path.Combine(dir, "Data.txt"), reader.levelData);
        var written = "Header.txt, Events.txt, Data.txt";
        // With four bytes or fewer no music file is written, and the closing message does not list
        // one.
        if (reader.music.Length > 4)
        {
            AtomicFile.WriteAllBytes(Path.Combine(dir, MusicFileName), reader.music);
            written += ", " + MusicFileName;
        }
        CliApp.Out.WriteLine($"wrote {written} to {dir}");
        return 0;
    }
}
