using Veltrun.Desktop.Backend;
using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>The verbs that open the window: the game itself, play FILE and edit FILE.</summary>
public sealed class WindowVerb : IVerb
{
    public enum Kind { Game, Play, Edit, Probe }
    readonly Kind kind;

    public WindowVerb(Kind kind) => this.kind = kind;

    /// <summary>In the data folder: held by the window that uses it.</summary>
    public const string WindowLockName = ".window.lock";

    public string Name => kind switch { Kind.Play => "play", Kind.Edit => "edit", Kind.Probe => "probe", _ => "" };

    bool TakesFile => kind is Kind.Play or Kind.Edit;

    public string Usage => Name + (kind == Kind.Edit ? " FILE [--row R] | edit new" : kind == Kind.Play ? " FILE [--practice]" : TakesFile ? " FILE" : "") + (kind == Kind.Probe ? " [scenery | library | construction FILE]" : "")
        + (kind == Kind.Game ? "" : " ") + "[--steer SCRIPT] [--screenshot PNG --frames N] [--keys T:KEY,...] [--width W] [--height H] [START-UP OPTIONS]";

    public ISet<string> ValueOptions => kind == Kind.Edit ? editOptions : windowOptions;
    static readonly ISet<string> windowOptions = new HashSet<string> { "steer", "screenshot", "frames", "width", "height", "keys" };
    static readonly ISet<string> editOptions = new HashSet<string>(windowOptions) { "row" };
    public ISet<string> FlagOptions => kind == Kind.Play ? playFlags : noFlags;
    static readonly ISet<string> playFlags = new HashSet<string> { "practice" }, noFlags = new HashSet<string>();

    public int Run(CliArgs args)
    {
        // Before the window opens: no usable data folder is one clear line and exit status 1.
        var folder = DataFolder.persistentDataPath;
        // Two windows on one folder would rename and save over each other's levels; headless verbs only read.
        using var window = FileLock.TryTake(Path.Combine(folder, WindowLockName))
            ?? throw new VerbFailure($"the data folder {folder} is in use by another window of the game; close that one, or give another folder with --data-dir");
        // The game reads its start-up options from the process's arguments itself.
        var own = StartupArguments.Without(args.positionals);
        args.positionals.Clear();
        args.positionals.AddRange(own);
        var options = new WindowOptions
        {
            width = args.IntOption("width", 1280, 64),
            height = args.IntOption("height", 720, 64),
            frames = args.IntOption("frames", 0, 1),
            screenshot = args.Option("screenshot"),
            steer = SteerArgument.Read(args.Option("steer")),
        };
        if (options.screenshot != null && options.frames == 0) options.frames = 60;
        if (args.Option("keys") is string keys)
        {
            try { options.keys = KeyScript.Parse(keys); }
            catch (FormatException ex) { throw new UsageException("--keys: " + ex.Message); }
        }
        int scene = (int)SceneId.Menu;
        if (kind == Kind.Probe) scene = ProbeScene(args, options);
        else if (TakesFile)
        {
            args.ExpectPositionals(1, Name + (kind == Kind.Edit ? " FILE | new" : " FILE"));
            if (kind == Kind.Edit && args.positionals[0] == "new") options.levelPath = "new";
            else
            {
                var file = Path.GetFullPath(args.positionals[0]);
                if (!File.Exists(file)) throw new VerbFailure($"no level file at {file}");
                options.levelPath = file;
            }
            scene = (int)(kind == Kind.Edit ? SceneId.Editor : SceneId.Play);
            if (kind == Kind.Play && args.Flag("practice")) MainValues.practice = PracticeSession.New();
            if (kind == Kind.Edit) MainValues.lastEditorPos = args.IntOption("row", 0, 0);
        }
        else args.ExpectPositionals(0, "no arguments");
        options.firstScene = scene;
        return WindowHost.Run(options);
    }

    // The check scenes: the renderer's probe, the scenery pieces, the level library alone, or a level's construction rolling slowly by.
    static int ProbeScene(CliArgs args, WindowOptions options)
    {
        var p = args.positionals;
        if (p.Count == 0) return (int)SceneId.Probe;
        if (p.Count == 1 && p[0] == "scenery") return (int)SceneId.SceneryPreview;
        if (p.Count == 1 && p[0] == "library") return (int)SceneId.Library;
        if (p.Count == 2 && p[0] == "construction")
        {
            var file = Path.GetFullPath(p[1]);
            if (!File.Exists(file)) throw new VerbFailure($"no level file at {file}");
            options.levelPath = file;
            return (int)SceneId.ConstructionPreview;
        }
        // Reached by an unknown word or a wrong count, such as "construction" without its file or
        // "scenery" with an extra word.
        throw new UsageException("probe takes nothing, \"scenery\", \"library\" or \"construction FILE\"");
    }
}
