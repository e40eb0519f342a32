namespace Veltrun.Engine;

/// <summary>The frame loop shared by the window, the headless host and the tests.</summary>
public static class Runtime
{
    /// <summary>Called at the start of each frame, after input, before the scene (audio clocks, UI events).</summary>
    public static event Action BeforeScene;
    /// <summary>Called after the scene's frame, before a pending scene load (UI layout, audio feed).</summary>
    public static event Action AfterScene;

    static Func<float?> ahead;

    /// <summary>
    /// Asks for frames to run back to back before the host draws again, each with the unscaled frame time the callback
    /// returns (null: no more). They run at the end of the step that asks, after its scene load (or before the next
    /// step, when asked outside one): a replay up to a moment of a run.
    /// </summary>
    public static void RunAhead(Func<float?> nextFrameTime) => ahead = nextFrameTime;

    /// <summary>Runs one frame of the active scene with the given unscaled frame time.</summary>
    public static void Step(float unscaledDeltaTime)
    {
        RunPendingAhead();
        Frame(unscaledDeltaTime);
        RunPendingAhead();
    }

    static void Frame(float unscaledDeltaTime)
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

    static void RunPendingAhead()
    {
        while (ahead != null)
        {
            var next = ahead;
            ahead = null;
            while (next() is float dt) Frame(dt);
        }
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
        ahead = null;
        AudioEngine.Reset();
        UiEvents.Reset();
        WindowStack.Reset();
        FilePicker.Reset();
    }
}
