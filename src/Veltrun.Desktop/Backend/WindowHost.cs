using System.Diagnostics;
using Raylib_cs;
using Veltrun.Desktop.Cli;
using Veltrun.Game;

namespace Veltrun.Desktop.Backend;

/// <summary>The game window: raylib's loop around the engine's frame.</summary>
public static class WindowHost
{
    /// <summary>Keeps the frame clock on the music's clock while a level plays.</summary>
    public static AudioClock Clock { get; private set; } = new();

    static bool closeRequested;

    /// <summary>Monotonic time, seconds, at which the current frame started: the moment its ball and music are placed for.</summary>
    public static double FrameStart { get; private set; }

    /// <summary>raylib's messages: warnings and worse.</summary>
    public const TraceLogLevel LogLevel = TraceLogLevel.Warning;
    /// <summary>Scripted screenshot runs step the game by this much per frame, whatever the machine.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>Ends the loop after the current frame, as closing the window does.</summary>
    public static void RequestClose() => closeRequested = true;

    public static int Run(WindowOptions options)
    {
        closeRequested = false;
        Application.Reset();
        using var echo = new ErrorEcho(Console.Error);
        Clock = new AudioClock();
        var musicDrift = new MusicDrift();
        var pictureDelay = new PictureDelay();
        Open(options, "Veltrun");
        // Escape belongs to the game (it restarts a run), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!PressCounter.Install()) Log.Message("quick clicks and key taps between two frames are not seen on this platform");
        Input.Source = new RaylibInput();
        KeyScript keyScript = null;
        if (options.keys != null) Input.Source = keyScript = new KeyScript(Input.Source, options.keys);
        // A replay (--steer) steers every run; the editor's "Show path" hands its route to the run it starts.
        var steered = new SteeredRuns(options.steer);
        SceneManager.SceneLoaded += steered.SceneLoaded;
        var renderer = new SceneRenderer();
        Offscreen.renderer = renderer;
        var ui = new UiRenderer();
        var audio = new AudioOutput();
        // Music decodes while the level starts rather than in its first frame.
        AudioClip.decodeAhead = true;
        var notice = new ScreenNotice(audio.Problem);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameBoot.Start(options.firstScene, options.levelPath);

        int frame = 0;
        int status = 0;
        var frameClock = new Stopwatch();
        double lastStart = double.NaN, drift = double.NaN;
        // The close button is put to the game, which may ask about unsaved work before it lets the window go.
        while (!(Raylib.WindowShouldClose() && Application.MayClose()) && !closeRequested && !Application.quitRequested)
        {
            frameClock.Restart();
            keyScript?.Advance(Time.unscaledTime);
            // Scripted screenshot runs have no window manager to give them focus.
            Application.SetFocused(options.frames > 0 || Raylib.IsWindowFocused());
            FollowFullScreen(options);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The frame's time is when it starts: the ball and the music are placed for that moment.
            double start = Monotonic.Seconds;
            float wallDt = double.IsNaN(lastStart) ? Raylib.GetFrameTime() : (float)(start - lastStart);
            lastStart = start;
            FrameStart = start;
            audio.BeginFrame(start);
            // Scripted screenshot runs use a fixed step so the picture does not depend on the machine.
            float dt = options.frames > 0 ? FixedFrameTime : Clock.Correct(wallDt, drift);
            steered.Frame(dt);
            audio.Update();
            // Measured once the frame has moved the ball and mixed its audio; it corrects the next frame.
            drift = musicDrift.Measure();
            if (options.frames == 0 && Clock.NeedsSeek(drift))
            {
                musicDrift.Resync(drift);
                drift = double.NaN;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var scene = SceneManager.activeScene;
            if (scene != null)
            {
                renderer.Draw(scene);
                ui.Draw(scene);
            }
            notice.Draw(ui, dt);
            frame++;
            bool last = options.frames > 0 && frame >= options.frames;
            if (last && options.screenshot != null) status = SaveScreenshot(options.screenshot);
            Present(start);
            options.presented?.Invoke();
            pictureDelay.Shown(Monotonic.Seconds - start);
            Time.displayLatency = pictureDelay.Seconds;
            // The rest of the frame's time is waited after the picture is out, and input is read last, as EndDrawing does.
            WaitUntil(start + FramePeriod);
            Raylib.PollInputEvents();
            options.frameTimes?.Add(frameClock.Elapsed.TotalMilliseconds);
            if (last) break;
        }
        // GPU and audio resources go while their context still exists.
        SceneManager.activeScene?.Unload();
        audio.Dispose();
        ui.Dispose();
        renderer.Dispose();
        PressCounter.Uninstall();
        Raylib.CloseWindow();
        SceneManager.SceneLoaded -= steered.SceneLoaded;
        return status;
    }

    // The hand-over is aimed this much before the frame's end, so that it is not late when a swap takes a little longer.
    const double PresentMargin = 0.001;
    // How fast the swap's own duration is followed.
    const double SwapFollow = 0.1;

    // Frames per second the loop is held to (0: as fast as it goes); it paces itself so that each picture is handed
    // over at the same point of its frame, and that moment is timed.
    static int frameCap;
    static double swapSeconds;

    static double FramePeriod => frameCap > 0 ? 1.0 / frameCap : 0;

    /// <summary>
    /// EndDrawing's drawing and swap, with the frame's waiting put before the swap: without vsync a picture otherwise
    /// goes out whenever its drawing happens to end, early or late, while the ball is placed for the frame's start.
    /// With vsync the swap itself waits and grows, and the wait before it shrinks to nothing.
    /// </summary>
    static void Present(double start)
    {
        Rlgl.DrawRenderBatchActive();
        if (frameCap > 0) WaitUntil(start + FramePeriod - swapSeconds - PresentMargin);
        double before = Monotonic.Seconds;
        Raylib.SwapScreenBuffer();
        double took = Monotonic.Seconds - before;
        if (took >= 0 && took < FramePeriod) swapSeconds += (took - swapSeconds) * SwapFollow;
    }

    static void WaitUntil(double seconds)
    {
        double left = seconds - Monotonic.Seconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>
    /// Opens the window with the game's settings (also the bench's bare window). Scripted runs of a number of frames
    /// render as fast as they can.
    /// </summary>
    /// <exception cref="VerbFailure">no display to open it on: one line instead of a crash in the window library</exception>
    public static void Open(WindowOptions options, string title)
    {
        var problem = DisplayProblem(out var display);
        using (display)
        {
            if (problem != null) throw new VerbFailure("no display: " + problem);
            Raylib.SetTraceLogLevel(LogLevel);
            var flags = ConfigFlags.ResizableWindow;
            if (DisplaySettings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
            // The display's rate is only known once the window is open; vsync has to be asked for before.
            bool vsync = options.frames == 0 && DisplaySettings.FramePacing(0).vsync;
            if (vsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.width, options.height, title);
        }
        if (!Raylib.IsWindowReady()) throw new VerbFailure("no display: the window could not be opened");
        PaceFrames(options);
    }

    /// <summary>Caps the frame rate as the settings say, at the rate of the monitor the window is on now.</summary>
    static void PaceFrames(WindowOptions options)
    {
        // The loop paces itself (see Present); raylib's pacing would wait after the swap, where it cannot be timed.
        Raylib.SetTargetFPS(0);
        frameCap = options.frames > 0 ? 0 : DisplaySettings.FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())).cap;
    }

    /// <summary>Why no window can open here, or null when there is a display to open it on.</summary>
    /// <param name="display">a connection to that display, to hold until the window has its own (null where none is needed)</param>
    public static string DisplayProblem(out IDisposable display, Func<string, string> environment = null)
    {
        display = null;
        environment ??= Environment.GetEnvironmentVariable;
        // The window library speaks only X11 on these systems (a Wayland desktop provides X11 too).
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = environment("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "DISPLAY is not set; the window needs an X11 display (a desktop session, or a virtual one: xvfb-run)";
        display = X11Display.TryOpen(name);
        return display != null ? null : $"cannot open the X11 display DISPLAY={name}";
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
