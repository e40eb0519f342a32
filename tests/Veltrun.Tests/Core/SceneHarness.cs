using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Core;

/// <summary>
/// What every headless scene fixture shares: a fresh engine, a temporary data folder with default settings, a scripted
/// pointer and keys at 60 frames per second, and a log recorder; disposing puts all of it back.
/// </summary>
abstract class SceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Width = 1280, Height = 720;

    public readonly TempDataFolder data;
    public readonly ScriptedInput input = new();
    public readonly LogRecorder log = new();

    /// <param name="pointer">Where the pointer rests before a test moves it.</param>
    protected SceneHarness(Vector2 pointer)
    {
        EngineReset.Fresh();
        data = new TempDataFolder();
        Settings.Reset();
        Screen.SetSize(Width, Height);
        Input.Source = input;
        input.PointerPosition = pointer;
    }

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

    public virtual void Dispose()
    {
        log.Dispose();
        FilePicker.Reset();
        Runtime.Reset();
        MainValues.ResetAll();
        Settings.Reset();
        data.Dispose();
    }
}
