using System.Numerics;
using System.Runtime.CompilerServices;
using Veltrun.Game;
using Veltrun.Tests.Core;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Play;

/// <summary>
/// The play scene built headless from a level file made through the codec, in a temporary data folder,
/// driven by a scripted pointer at 60 frames per second.
/// </summary>
sealed class PlaySceneHarness : SceneHarness
{
    public const string FlatData = "1,1,1,1,1";

    /// <summary>About a second of MP3 audio (the audio tests' fixture).</summary>
    public static byte[] ToneMp3 => File.ReadAllBytes(AudioFixture("tone441.mp3"));

    static string AudioFixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Audio", "Fixtures", name);

    public Scene scene;

    /// <summary>Prepares the engine and the data folder; <see cref="Open"/> builds the scene.</summary>
    public PlaySceneHarness() : base(new Vector2(Width / 2f, Height / 2f)) { }

    public static string Header(float speed = 8, int length = 60, bool portal = true) =>
        $"{LevelHeader.CurrentVersion};Test Run;tester;null;{LevelNumbers.Format(speed)};{length};0;0;{(portal ? "true" : "false")};;";


    /// <summary>Writes a level file with the codec and returns its path.</summary>
    public string WriteLevel(string header = null, string data = null, byte[] music = null, string events = "1:0,1:0,0;")
    {
        var path = Path.Combine(this.data.path, "test.bqx");
        var codec = new LevelDecompiler
        {
            levelHeader = header ?? Header(),
            levelEvents = events,
            levelData = data ?? LevelBuilder.Lines(LevelBuilder.Plain(60)),
            music = music ?? new byte[4],
        };
        File.WriteAllBytes(path, codec.BuildFile());
        return path;
    }

    /// <summary>Builds the play scene; the first frame (the components' starts) has not run yet.</summary>
    public Scene Open(string levelPath)
    {
        MainValues.levelPath = levelPath;
        SceneManager.Register(1, PlayScene.Build);
        scene = SceneManager.LoadNow(1);
        return scene;
    }

    /// <summary>Writes a plain level, builds the scene and runs its first frame.</summary>
    public Scene OpenLevel(string header = null, byte[] music = null)
    {
        Open(WriteLevel(header, music: music));
        Step();
        return scene;
    }


    /// <summary>Presses the primary button at the pointer for one frame (held afterwards).</summary>
    public void Press()
    {
        input.PrimaryHeld = true;
        Step();
    }

    public void Release()
    {
        input.PrimaryHeld = false;
        Step();
    }

    /// <summary>A tap: one frame pressed, one released.</summary>
    public void Tap()
    {
        Press();
        Release();
    }

    /// <summary>Pointer at a fraction of the screen's width, halfway up.</summary>
    public void PointAt(float fractionOfWidth) => input.PointerPosition = new Vector2(fractionOfWidth * Width, Height / 2f);

    public ProgressTracking Tracker => Find<ProgressTracking>();
    public GameStats Stats => Find<GameStats>();
    public Node Ball => Tracker.ball;
    public Node Mount => Tracker.cameraPos;

}
