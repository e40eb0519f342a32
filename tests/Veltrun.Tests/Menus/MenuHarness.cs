using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Menus;

/// <summary>The first scene built headless in a temporary data folder, driven by scripted keys at 60 frames per second.</summary>
sealed class MenuHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly TempDataFolder data;
    public readonly ScriptedInput input = new();
    public readonly LogRecorder log = new();
    public Scene scene;

    public MenuHarness()
    {
        EngineReset.Fresh();
        data = new TempDataFolder();
        Settings.Reset();
        Screen.SetSize(1280, 720);
        Input.Source = input;
        // Off every widget, so hovering selects nothing.
        input.PointerPosition = new Vector2(1270, 10);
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
            levelData = Veltrun.Tests.Play.PlaySceneHarness.Rows(60),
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

    public T Find<T>() where T : Component => SceneManager.activeScene.FindComponent<T>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Frame));

    /// <summary>A key pressed for one frame and released the next.</summary>
    public void Key(Key key)
    {
        input.SetKey(key, true);
        Step();
        input.SetKey(key, false);
        Step();
    }

    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) Key(k);
    }

    public void Dispose()
    {
        log.Dispose();
        Runtime.Reset();
        MainValues.ResetAll();
        Settings.Reset();
        data.Dispose();
    }
}
