/*
 * Run does everything in one pass: it opens the window, loads the probe scene under index 0,
 * optionally switches on screen filters, and times each frame from the game step to the buffer
 * swap. The renderer lives in an inner block because its GPU resources must be released while the
 * window, and with it the graphics context, still exists. The figures are worked out after the
 * window has closed.
 */
using System.Diagnostics;
using Raylib_cs;
using Veltrun.Desktop.Backend;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// Frame time of the probe scene in a real window with vsync off:
/// render [--frames N] [--width W] [--height H] [--filters] [--screenshot PNG].
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = BenchArgs.Int(args, "--frames", 600), width = BenchArgs.Int(args, "--width", 1280), height = BenchArgs.Int(args, "--height", 720);
        bool filters = args.Contains("--filters");
        string shot = BenchArgs.String(args, "--screenshot");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the multisampling hint when it creates the window, so it must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Veltrun render bench");
        Raylib.SetTargetFPS(0);
        Runtime.Reset();
        PostProcessing.Reset();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SceneManager.Register(0, ProbeScene.Build);
        SceneManager.LoadNow(0);
        // Set once, after the reset above, which comes first so that it cannot undo them.
        if (filters)
        {
            PostProcessing.chromaticAberration = new System.Numerics.Vector2(0.004f, 0.002f);
            PostProcessing.scanLinesIntensity = 0.4f;
            PostProcessing.hueShift = 0.1f;
            PostProcessing.glitchIntensity = 2f;
            PostProcessing.SetEffect("vignette", true);
            PostProcessing.SetEffect("bloom", true);
        }

        var times = new List<double>(frames);
        var sw = new Stopwatch();
        using (var renderer = new SceneRenderer())
        {
            // The loop runs this many frames extra, and their times are not recorded.
            const int warmup = 30;
            for (int i = 0; i < frames + warmup && !Raylib.WindowShouldClose(); i++)
            {
                sw.Restart();
                Runtime.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(SceneManager.activeScene);
                // Only the last planned frame is saved, so closing the window early leaves no
                // picture. Raylib collects draw calls in a batch; it is flushed first so that the
                // image read back from the screen holds them all.
                if (i == frames + warmup - 1 && shot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(img, shot);
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
                // Waiting for the GPU belongs to the frame; EndDrawing swaps buffers, which flushes.
                sw.Stop();
                if (i >= warmup) times.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"renderers drawn: {renderer.DrawnRenderers}, draw calls: {renderer.DrawCalls}");
        }
        Raylib.CloseWindow();
        if (times.Count == 0) { Console.Error.WriteLine("no frames rendered"); return 1; }
        times.Sort();
        double mean = times.Average();
        // Nearest rank: 600 sorted times give index 569, the 570th smallest.
        double p95 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.95) - 1)];
        Console.WriteLine($"probe scene {width}x{height}{(filters ? " with filters" : "")}: {times.Count} frames, mean {mean:F2} ms, p95 {p95:F2} ms, max {times[^1]:F2} ms");
        return 0;
    }
}
