namespace Veltrun.Engine;

/// <summary>The frame loop shared by the window, the headless host and the tests.</summary>
public static class Runtime
{
    /// <summary>Called at the start of each frame, after input, before the scene (audio clocks, UI events).</summary>
    public static event Action BeforeScene;
    /// <summary>Called after the scene's frame, before a pending scene load (UI layout, audio feed).</summary>
    public static event Action AfterScene;

    /// <summary>Runs one frame of the active scene with the given unscaled frame time.</summary>
    public static void Step(float unscaledDeltaTime)
    {
        Time.Advance(unscaledDeltaTime);
        Input.Poll();
        UiEvents.Process();
        WindowStack.Process();
        BeforeScene?.Invoke();
        SceneManager.activeScene?.Frame();
        AfterScene?.Invoke();
        SceneManager.ApplyPending();
    }

    /// <summary>Returns every engine service to its start state (tests).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        BeforeScene = null;
        AfterScene = null;
        AudioEngine.Reset();
        UiEvents.Reset();
        WindowStack.Reset();
        FilePicker.Reset();
    }
}
