using Raylib_cs;
using Veltrun.Game;

namespace Veltrun.Desktop.Backend;

/// <summary>The game window: raylib's loop around the engine's frame.</summary>
public static class WindowHost
{
    /// <summary>Keeps the frame clock on the music's clock while a level plays.</summary>
    public static AudioClock Clock { get; private set; } = new();

    static bool closeRequested;

    /// <summary>Ends the loop after the current frame, as closing the window does.</summary>
    public static void RequestClose() => closeRequested = true;

    public static int Run(WindowOptions options)
    {
        closeRequested = false;
        Application.Reset();
        using var echo = new ErrorEcho(Console.Error);
        Clock = new AudioClock();
        var musicDrift = new MusicDrift();
        Open(options, "Veltrun");
        // Escape belongs to the game (it restarts a run), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        SteeringPilot pilot = null;
        if (options.steer != null)
        {
            var scripted = new ScriptedInput();
            pilot = new SteeringPilot(options.steer, scripted);
            Input.Source = scripted;
            SceneManager.SceneLoaded += pilot.Attach;
        }
        else Input.Source = new RaylibInput();
        KeyScript keyScript = null;
        if (options.keys != null) Input.Source = keyScript = new KeyScript(Input.Source, options.keys);
        var renderer = new SceneRenderer();
        Offscreen.renderer = renderer;
        var ui = new UiRenderer();
        var audio = new AudioOutput();
        // Music decodes while the level starts rather than in its first frame.
        AudioClip.decodeAhead = true;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameBoot.Start(options.firstScene, options.levelPath);

        int frame = 0;
        int status = 0;
        var frameClock = new System.Diagnostics.Stopwatch();
        while (!Raylib.WindowShouldClose() && !closeRequested && !Application.quitRequested)
        {
            frameClock.Restart();
            pilot?.Steer();
            keyScript?.Advance(Time.unscaledTime);
            // Scripted screenshot runs have no window manager to give them focus.
            Application.SetFocused(options.frames > 0 || Raylib.IsWindowFocused());
            FollowFullScreen(options);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Scripted screenshot runs use a fixed step so the picture does not depend on the machine.
            float dt = options.frames > 0 ? 1f / 60f : Clock.Correct(Raylib.GetFrameTime(), musicDrift.Measure());
            Runtime.Step(dt);
            audio.Update();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var scene = SceneManager.activeScene;
            if (scene != null)
            {
                renderer.Draw(scene);
                ui.Draw(scene);
            }
            frame++;
            bool last = options.frames > 0 && frame >= options.frames;
            if (last && options.screenshot != null) status = SaveScreenshot(options.screenshot);
            Raylib.EndDrawing();
            options.frameTimes?.Add(frameClock.Elapsed.TotalMilliseconds);
            if (last) break;
        }
        // GPU and audio resources go while their context still exists.
        SceneManager.activeScene?.Unload();
        audio.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        if (pilot != null) SceneManager.SceneLoaded -= pilot.Attach;
        return status;
    }

    /// <summary>
    /// Opens the window with the game's settings (also the bench's bare window). Scripted runs of a number of frames
    /// render as fast as they can.
    /// </summary>
    public static void Open(WindowOptions options, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (DisplaySettings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        // The display's rate is only known once the window is open; vsync has to be asked for before.
        bool vsync = options.frames == 0 && DisplaySettings.FramePacing(0).vsync;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.width, options.height, title);
        PaceFrames(options);
    }

    /// <summary>Caps the frame rate as the settings say, at the rate of the monitor the window is on now.</summary>
    static void PaceFrames(WindowOptions options)
    {
        if (options.frames > 0) { Raylib.SetTargetFPS(0); return; }
        Raylib.SetTargetFPS(DisplaySettings.FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())).cap);
    }

    // Borderless full screen: no mode change, so the switch is quick and the desktop keeps its resolution.
    static void FollowFullScreen(WindowOptions options)
    {
        if (Application.fullScreen == Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        Raylib.ToggleBorderlessWindowed();
        // Full screen may be on another monitor with another rate.
        PaceFrames(options);
    }

    static int SaveScreenshot(string path)
    {
        // Flush the batch so the back buffer holds the whole frame before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) return 0;
        Console.Error.WriteLine($"veltrun: could not write the screenshot {full}");
        return 1;
    }
}
