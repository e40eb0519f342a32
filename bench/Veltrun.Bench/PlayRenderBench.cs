/*
 * Run is the parent: it starts this same program twice through Child, once for the bare window and
 * once for the level, and compares the two results. RunChild is the other end, which renders one
 * window and prints a marked line of figures that Child parses back into a Figures record. The
 * format of that line is thus a contract between the two methods, and so is the start of the
 * screen filter line. The static counters are filled by CountFrame in the play child alone and
 * reported once its window has closed.
 */
using System.Diagnostics;
using Raylib_cs;
using Veltrun.Desktop.Backend;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// render --scene play FILE [--steer SCRIPT] [--filters] [--frames N] [--width W] [--height H]: the play scene in the
/// game's window, started by a tap and steered by the script (default: Steer.txt beside FILE), at a fixed game step;
/// median frame rate, p99 frame ÷ median and peak memory, next to a bare raylib window opened with the same settings.
/// Each window runs in its own child process so that their memory figures do not mix.
/// </summary>
public static class PlayRenderBench
{
    /// <summary>
    /// These frames are rendered on top of the requested number and left out of the figures.
    /// </summary>
    const int Warmup = 60;
    const string ResultMark = "frames-result";

    public static int Run(string[] args)
    {
        var file = BenchArgs.Positional(args, "--scene", "--steer", "--frames", "--width", "--height");
        if (file == null) { Console.Error.WriteLine("render --scene play needs a level FILE"); return 2; }
        // Drops what picks the level, so that size, frame count and the other options reach both
        // children alike. Matching is by value, wherever the word stands.
        var rest = args.Where(a => a != "play" && a != "--scene" && a != file).ToArray();
        // Child waits for its process to end, so the two windows are never open together and do
        // not compete for the GPU.
        var bare = Child(new[] { "bare" }.Concat(rest));
        var play = Child(new[] { "play", Path.GetFullPath(file) }.Concat(rest));
        if (bare == null || play == null) return 1;
        Console.WriteLine($"bare window: {bare.Describe()}");
        Console.WriteLine($"play {Path.GetFileNameWithoutExtension(file)}{(args.Contains("--filters") ? " with filters" : "")}: {play.Describe()}");
        Console.WriteLine($"window memory ratio {play.PeakMiB / bare.PeakMiB:F2}");
        Console.WriteLine($"fps {play.MedianFps:F0} p99/median {play.P99 / play.Median:F2}");
        return 0;
    }

    /// <summary>
    /// Median and P99 are in milliseconds, so a median of 8 ms gives 1000 / 8 = 125 fps.
    /// </summary>
    sealed record Figures(int Frames, double Median, double P99, double PeakMiB)
    {
        public double MedianFps => 1000 / Median;
        public string Describe() => $"{Frames} frames, median {Median:F2} ms ({MedianFps:F0} fps), p99 {P99:F2} ms, p99/median {P99 / Median:F2}, peak MB {PeakMiB:F0}";
    }

    /// <summary>
    /// Returns null if the child exits with an error or prints no result line; the reason has then
    /// already gone to the error stream.
    /// </summary>
    static Figures Child(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Veltrun.Bench.dll"));
        start.ArgumentList.Add("render-child");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Reading to the end comes before WaitForExit: a child that filled the pipe with nobody
        // reading would block and never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var l in output.Split('\n').Where(l => l.StartsWith("screen filter"))) Console.WriteLine(l);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(ResultMark));
        if (p.ExitCode != 0 || line == null) { Console.Error.WriteLine($"render child failed ({p.ExitCode}): {output}"); return null; }
        // Skips the mark and reads the rest by position: "frames-result 1200 8.0000 12.0000 300.0"
        // becomes 1200 frames, median 8, p99 12 and peak 300.
        var v = line.Split(' ')[1..].Select(s => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Figures((int)v[0], v[1], v[2], v[3]);
    }

    /// <summary>render-child bare|play FILE …: one window; prints the frame figures on one line.</summary>
    public static int RunChild(string[] args)
    {
        int frames = BenchArgs.Int(args, "--frames", 1200);
        // The list gets its full capacity here so that it need not grow, and allocate, during the
        // measured frames.
        var options = new WindowOptions
        {
            width = BenchArgs.Int(args, "--width", 1280),
            height = BenchArgs.Int(args, "--height", 720),
            frames = frames + Warmup,
            frameTimes = new List<double>(frames + Warmup),
        };
        using var scratch = new BenchFolder();
        if (args[0] == "bare") Bare(options);
        else
        {
            var file = args[1];
            var script = BenchArgs.String(args, "--steer");
            var beside = Path.Combine(Path.GetDirectoryName(file)!, "Steer.txt");
            // The option may name a file or hold the script itself; text that is no existing file
            // is used as it stands. With neither option nor Steer.txt the script is empty.
            if (script == null && File.Exists(beside)) script = File.ReadAllText(beside);
            else if (script != null && File.Exists(script)) script = File.ReadAllText(script);
            options.steer = Simulation.ParseSteering(script ?? "");
            options.levelPath = file;
            options.firstScene = 1;
            // Added before CountFrame, as handlers run in the order they were added: the filters
            // are then set when CountFrame checks anyActive.
            if (args.Contains("--filters")) Runtime.AfterScene += AllFilters;
            Runtime.AfterScene += CountFrame;
            int status = WindowHost.Run(options);
            if (status != 0) return status;
            Console.WriteLine($"screen filter pass in {postFrames * 100.0 / Math.Max(1, sceneFrames):F0} % of the frames; last frame {drawCalls} draw calls for {drawn} renderers; "
                + $"{(allocatedAtEnd - allocatedAtWarmup) / 1024.0 / Math.Max(1, sceneFrames - Warmup):F1} KB allocated a frame on the main thread; managed heap up to {peakManagedMiB:F0} MB");
        }
        // The warm-up is skipped while the times are still in frame order; after sorting, Skip
        // would drop the fastest frames instead.
        var times = options.frameTimes.Skip(Warmup).OrderBy(t => t).ToArray();
        if (times.Length == 0) { Console.Error.WriteLine("no frames rendered"); return 1; }
        // For 1200 times the index is ceil(1188) − 1 = 1187, the 1188th smallest.
        double median = DecodeBench.Median(times), p99 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} {1} {2:F4} {3:F4} {4:F1}", ResultMark, times.Length, median, p99, BenchArgs.PeakMiB()));
        return 0;
    }

    /// <summary>
    /// Nothing resets these, as each child process opens one window and starts from zero.
    /// </summary>
    static int sceneFrames, postFrames, drawCalls, drawn;
    static long allocatedAtWarmup, allocatedAtEnd;
    static double peakManagedMiB;

    static void CountFrame()
    {
        sceneFrames++;
        // The baseline is taken once, at the 60th scene frame, while the end value moves on with
        // each call, so their difference covers only the frames after warm-up.
        if (sceneFrames == Warmup) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        if (PostProcessing.anyActive) postFrames++;
        if (Offscreen.renderer is SceneRenderer r) (drawCalls, drawn) = (r.DrawCalls, r.DrawnRenderers);
        // The heap size comes from the latest garbage collection, so it is 0 until one has
        // happened; sampling once in 60 frames is enough.
        if (sceneFrames % 60 == 0) peakManagedMiB = Math.Max(peakManagedMiB, GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0);
    }

    /// <summary>
    /// The frame count in the options already includes the warm-up, which RunChild removes for both
    /// kinds of window.
    /// </summary>
    static void Bare(WindowOptions options)
    {
        WindowHost.Open(options, "bare");
        var sw = new Stopwatch();
        for (int i = 0; i < options.frames && !Raylib.WindowShouldClose(); i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            options.frameTimes.Add(sw.Elapsed.TotalMilliseconds);
        }
        Raylib.CloseWindow();
    }

    // Every screen filter at once, whatever the level's events say.
    static void AllFilters()
    {
        PostProcessing.chromaticAberration = new System.Numerics.Vector2(0.004f, 0.002f);
        PostProcessing.scanLinesIntensity = 0.4f;
        PostProcessing.hueShift = 0.1f;
        PostProcessing.glitchIntensity = 2f;
        PostProcessing.grayScaleIntensity = 0.5f;
    }
}
