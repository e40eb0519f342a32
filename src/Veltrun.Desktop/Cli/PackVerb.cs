using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>pack DIR FILE [--music MP3]: a level file from Header.txt, Events.txt and Data.txt.</summary>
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
        var writer = new LevelDecompiler();
        var musicPath = args.Option("music");
        using (var errors = new LevelErrors())
        {
            if (!writer.ArbitraryLoad(dir)) errors.ThrowIfAny();
            if (musicPath != null)
            {
                musicPath = Path.GetFullPath(musicPath);
                if (!File.Exists(musicPath)) throw new VerbFailure($"no music file at {musicPath}");
                writer.music = File.ReadAllBytes(musicPath);
            }
            writer.SaveLevel(file);
            errors.ThrowIfAny();
        }
        CliApp.Out.WriteLine($"wrote {file}");
        return 0;
    }
}
