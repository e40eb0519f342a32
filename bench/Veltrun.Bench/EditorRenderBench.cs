using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Veltrun.Desktop.Backend;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// editor-render [--frames N] [--msaa] [--shots DIR] [--tool-shots DIR] [--zoom-shots DIR]: the editor scene in the game's window (its
/// settings; --msaa forces 4× multisampling) with vsync off, scrolling with the Up key held, on an empty grid and on the
/// full grid (every cell filled), in perspective and in top view; frame times, their ratio, the frames over a 60 fps budget, draw calls, and the
/// processor time of the main thread and of the software rasteriser per frame. With --shots, also
/// drives the editor by scripted input and saves pictures of each palette, a variant window, each property window,
/// the theme, filter, effect and level settings windows with their live preview, and a long level scrolled to its middle.
/// With --tool-shots, only pictures of the editor's tools (selection, mirrored paste, check, help, questions, map);
/// with --zoom-shots, only pictures of the full grid and of a long level at every zoom.
/// </summary>
public static partial class EditorRenderBench
{
    const int Warmup = 60;
    const float Step = 1f / 60f;
    const double FrameBudgetMs = 1000.0 / 60;
    /// <summary>The zoom steps measured: the first view, two between, the widest.</summary>
    static readonly int[] Zooms = { 0, 3, 6, EditorZoom.Steps.Length - 1 };
    /// <summary>The top view's zooms measured: the widest that keeps every row's pieces, the next (all flat), the widest.</summary>
    static readonly int[] TopZooms = { 4, 5, EditorZoom.Steps.Length - 1 };

    static SceneRenderer renderer;
    static UiRenderer ui;
    static readonly ScriptedInput input = new();

    public static int Run(string[] args)
    {
        int frames = BenchArgs.Int(args, "--frames", 600);
        string shots = BenchArgs.String(args, "--shots");
        string toolShots = BenchArgs.String(args, "--tool-shots");
        string zoomShots = BenchArgs.String(args, "--zoom-shots");
        var scratch = new BenchFolder();
        var dir = scratch.path;
        bool msaa = args.Contains("--msaa");
        OpenWindow(msaa, frames);
        Console.WriteLine($"window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, "
            + (msaa || DisplaySettings.Antialiasing ? "4× multisampling" : "no multisampling")
            + (DisplaySettings.SoftwareRendering() ? ", software OpenGL" : ""));
        renderer = new SceneRenderer();
        ui = new UiRenderer();
        Offscreen.renderer = renderer;
        try
        {
            if (toolShots != null)
            {
                ToolShots(Path.GetFullPath(toolShots));
                return 0;
            }
            var full = FullEditorLevel.Write(Path.Combine(dir, "full.bqx"));
            if (zoomShots != null)
            {
                ZoomShots(Path.GetFullPath(zoomShots), full);
                return 0;
            }
            double worst = 0;
            foreach (int zoom in Zooms)
            {
                var empty = Scroll("new", frames, zoom);
                var filled = Scroll(full, frames, zoom);
                Console.WriteLine($"zoom {EditorZoom.Steps[zoom]}× ({filled.RowsInView:0} rows in view):");
                Console.WriteLine($"  empty grid: {empty.Describe()}");
                Console.WriteLine($"  full grid:  {filled.Describe()}");
                Console.WriteLine($"  full ÷ empty (median frame time) {filled.Median / empty.Median:F2}");
                worst = Math.Max(worst, filled.Median / empty.Median);
            }
            Console.WriteLine($"worst full ÷ empty over the zooms {worst:F2}");
            foreach (int zoom in TopZooms)
            {
                var empty = Scroll("new", frames, zoom, top: true);
                var filled = Scroll(full, frames, zoom, top: true);
                Console.WriteLine($"top view, zoom {EditorZoom.Steps[zoom]}× ({filled.RowsInView:0} rows in view):");
                Console.WriteLine($"  empty grid: {empty.Describe()}");
                Console.WriteLine($"  full grid:  {filled.Describe()}");
                Console.WriteLine($"  full ÷ empty (median frame time) {filled.Median / empty.Median:F2}");
            }
            if (shots != null) Shots(Path.GetFullPath(shots), full);
            return 0;
        }
        finally
        {
            SceneManager.activeScene?.Unload();
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            scratch.Dispose();
        }
    }

    /// <summary>The window as the game opens it, or with 4× multisampling forced (how this bench measured before).</summary>
    static void OpenWindow(bool msaa, int frames)
    {
        if (!msaa)
        {
            WindowHost.Open(new WindowOptions { frames = frames }, "Veltrun editor bench");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Veltrun editor bench");
        Raylib.SetTargetFPS(0);
    }

    sealed record Figures(float RowsInView, int Frames, double Median, double P95, double Max, double OverBudget, int Drawn, double Calls,
        double Step, double Draw, double Ui, ThreadTimes Cpu)
    {
        public string Describe() =>
            $"{Frames} frames scrolling, median {Median:F2} ms ({1000 / Median:F0} fps), p95 {P95:F2} ms, max {Max:F2} ms, "
            + $"{OverBudget:P0} of frames over {FrameBudgetMs:F1} ms; renderers drawn {Drawn} in {Calls:F0} draw calls; "
            + $"game step {Step:F2} ms, 3D submit {Draw:F2} ms and UI submit {Ui:F2} ms a frame"
            + (Cpu.Known ? $"; processor time a frame: main thread {Cpu.MainMs:F1} ms, rasteriser threads {Cpu.RasterMs:F1} ms" : "");
    }

    static void Open(string levelPath, float row = 0)
    {
        Runtime.Reset();
        MainValues.ResetAll();
        Input.Source = input;
        input.PrimaryHeld = false;
        input.PointerPosition = new Vector2(1270, 10);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameBoot.RegisterScenes();
        MainValues.levelPath = levelPath;
        MainValues.lastEditorPos = row;
        SceneManager.LoadNow((int)SceneId.Editor);
    }

    static Figures Scroll(string levelPath, int frames, int zoom, bool top = false)
    {
        Open(levelPath);
        Frame();
        Camera.main.orthographic = top;
        Scene.FindComponent<EditorZoom>().SetStep(zoom);
        for (int i = 0; i < Warmup; i++) Frame();
        float rowsInView = Scene.FindComponent<EditorZoom>().RowsInView;
        input.SetKey(Key.Up, true);
        stepClock.Reset();
        drawClock.Reset();
        uiClock.Reset();
        drawCalls = 0;
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        var cpu0 = ThreadTimes.Now();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            sw.Restart();
            Frame();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        input.SetKey(Key.Up, false);
        var cpu = ThreadTimes.Now() - cpu0;
        int n = Math.Max(1, times.Count);
        double step = stepClock.Elapsed.TotalMilliseconds / n;
        double draw = drawClock.Elapsed.TotalMilliseconds / n;
        double uiDraw = uiClock.Elapsed.TotalMilliseconds / n;
        double over = times.Count(t => t > FrameBudgetMs) / (double)n;
        times.Sort();
        return new Figures(rowsInView, times.Count, times[times.Count / 2], times[(int)(times.Count * 0.95)], times[^1], over, renderer.DrawnRenderers,
            drawCalls / (double)n, step, draw, uiDraw, new ThreadTimes(cpu.MainMs / n, cpu.RasterMs / n, cpu.Known));
    }

    static readonly Stopwatch stepClock = new(), drawClock = new(), uiClock = new();
    static long drawCalls;

    static void Frame(string shot = null)
    {
        stepClock.Start();
        Runtime.Step(Step);
        stepClock.Stop();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var scene = SceneManager.activeScene;
        if (scene != null)
        {
            drawClock.Start();
            renderer.Draw(scene);
            drawClock.Stop();
            drawCalls += renderer.DrawCalls;
            uiClock.Start();
            ui.Draw(scene);
            uiClock.Stop();
        }
        if (shot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, shot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
    }

    // ---- Pictures driven by scripted input ----

    static Scene Scene => SceneManager.activeScene;
    static Editor1 Editor => Scene.FindComponent<Editor1>();
    static EditorSelectionMenu Menu => Scene.FindComponent<EditorSelectionMenu>();

    static void ClickAt(Vector2 p)
    {
        input.PointerPosition = p;
        input.PrimaryHeld = true;
        Frame();
        input.PrimaryHeld = false;
        Frame();
    }

    static void Click(Node widget)
    {
        var r = RectTransform.Of(widget).GetScreenRect();
        ClickAt(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }

    static void ClickCell(int x, int y)
    {
        var p = Camera.main.WorldToScreenPoint(new Vector3(x, 0, y));
        ClickAt(new Vector2(p.X, p.Y));
    }

    static int ButtonOf(int palette, int id) =>
        Array.FindIndex(Menu.Options(palette).capsules, c => c.selections.Any(s => s.ID == id)) + 1;

    static void Tab(int palette) => Click(Scene.Find(new[] { "Ground", "Enemies", "Items" }[palette] + " tab"));

    static void Shot(string dir, string name, Vector2? pointer = null)
    {
        input.PointerPosition = pointer ?? new Vector2(1270, 700);
        for (int i = 0; i < 3; i++) Frame();
        Frame(Path.Combine(dir, name + ".png"));
        Console.WriteLine("wrote " + Path.Combine(dir, name + ".png"));
    }

    static void Shots(string dir, string full)
    {
        Directory.CreateDirectory(dir);
        BundledLevels.InstallIfMissing();
        Open(BundledLevels.InstalledPath(1), 30);
        for (int i = 0; i < 5; i++) Frame();
        // The ground palette with plain ground chosen and the pointer over a cell: the hover frame shows.
        Click(Menu.buttons[0][ButtonOf(0, 1)].node);
        var cell = Camera.main.WorldToScreenPoint(new Vector3(1, 0, 34));
        Shot(dir, "palette-ground", new Vector2(cell.X, cell.Y));
        Tab(EditorSelectionMenu.EnemyPalette);
        Shot(dir, "palette-enemies");
        Tab(EditorSelectionMenu.ItemPalette);
        Shot(dir, "palette-items");
        int gems = ButtonOf(EditorSelectionMenu.ItemPalette, 100);
        Click(Menu.buttons[2][gems].node);
        Click(Menu.buttons[2][gems].node);
        Shot(dir, "variant-window");
        Menu.multiSelection.Close();

        // Each switchable object on a fresh row, opened by a double click.
        Tab(EditorSelectionMenu.GroundPalette);
        Click(Menu.buttons[0][ButtonOf(0, 1)].node);
        int row = Mathf.RoundToInt(Scene.FindComponent<EditorCameraManager>().node.position.Z) + 3;
        for (int x = 0; x < 5; x++) ClickCell(x, row);
        Tab(EditorSelectionMenu.EnemyPalette);
        Click(Scene.Find("Enemies eraser"));
        for (int x = 0; x < 5; x++) ClickCell(x, row);
        var windows = new (int id, string name)[] { (64, "turret"), (65, "button-plate"), (66, "laser-block"), (67, "door") };
        for (int i = 0; i < windows.Length; i++)
        {
            var (id, name) = windows[i];
            Click(Menu.buttons[1][ButtonOf(1, id)].node);
            ClickCell(i, row);
            ClickCell(i, row);
            if (id == 66) Scene.FindComponent<CustomObjManager>().laserEditor.EditDirection(LaserBlockEditor.Right);
            Shot(dir, "window-" + name);
            Scene.FindComponent<CustomObjManager>().Open?.SaveData();
        }
        EventWindowShots(dir, row + 2);

        // The longest bundled level (1027 rows) at its middle, and the full grid at its middle.
        Open(BundledLevels.InstalledPath(2), 513);
        for (int i = 0; i < 5; i++) Frame();
        Shot(dir, "long-level-middle");
        Open(full, FullEditorLevel.Rows / 2f);
        for (int i = 0; i < 5; i++) Frame();
        Shot(dir, "full-level-middle");
    }
}
