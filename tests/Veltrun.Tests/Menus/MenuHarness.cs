using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Menus;

/// <summary>The first scene built headless in a temporary data folder, driven by scripted keys at 60 frames per second.</summary>
sealed class MenuHarness : SceneHarness
{
    public Scene scene;

    // The pointer rests off every widget, so hovering selects nothing.
    public MenuHarness() : base(new Vector2(1270, 10))
    {
        CommandLines.argumentSource = () => Array.Empty<string>();
    }

    public MenuParts Open()
    {
        GameBoot.RegisterScenes();
        scene = SceneManager.LoadNow(0);
        Step();
        return Parts;
    }

    /// <summary>Writes a plain level and opens the play scene on it, as the library does; its first frame has run.</summary>
    public Scene OpenPlay(byte[] music = null)
    {
        var path = Path.Combine(data.path, "menu-test.bqx");
        var codec = new LevelDecompiler
        {
            levelHeader = Veltrun.Tests.Play.PlaySceneHarness.Header(),
            levelEvents = "1:0,1:0,0;",
            levelData = Veltrun.Tests.Runs.LevelBuilder.Lines(Veltrun.Tests.Runs.LevelBuilder.Plain(60)),
            music = music ?? new byte[4],
        };
        File.WriteAllBytes(path, codec.BuildFile());
        MainValues.levelPath = path;
        GameBoot.RegisterScenes();
        scene = SceneManager.LoadNow(1);
        Step();
        return scene;
    }

    public MenuParts Parts => SceneManager.activeScene.FindComponent<MenuParts>();



    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) Key(k);
    }

}
