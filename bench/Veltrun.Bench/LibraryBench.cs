/*
 * Times the menu's level list from files on disk to drawn frames. Run writes generated levels,
 * opens a window and passes one local Frame delegate to Open and Scroll, so a measured frame holds
 * both the game step and the drawing. The order matters: the second Open depends on the overviews
 * left by the first, and the scrolling and filter steps use the scene that Open loaded last.
 * Between them, the listing is timed without any drawing, first whole and then as headers and
 * hashes.
 */
using System.Diagnostics;
using Raylib_cs;
using Veltrun.Desktop.Backend;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// The level library on a folder of many levels, in a real window with vsync off:
/// library [--levels N] [--rows R] [--frames F]. Prints the time to the first frame with the list, to the frame
/// with every overview (first with an empty overview cache, then with it filled), memory, the frame time while
/// scrolling and the time one filter change takes.
/// </summary>
public static class LibraryBench
{
    const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        // A mean level has about as many rows as --rows, since WriteLevels varies each length
        // around it.
        int levels = BenchArgs.Int(args, "--levels", 1000), rows = BenchArgs.Int(args, "--rows", 600), frames = BenchArgs.Int(args, "--frames", 600);
        using var folder = new BenchFolder();
        var write = Stopwatch.StartNew();
        WriteLevels(levels, rows);
        Console.WriteLine($"wrote {levels} levels of {rows} rows in {write.Elapsed.TotalSeconds:F1} s");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Veltrun library bench");
        Raylib.SetTargetFPS(0);
        Runtime.Reset();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SceneManager.Register(0, scene => LibraryScene.Build(scene));
        // The block ends before CloseWindow so that both renderers are disposed while the window's
        // graphics context still exists.
        using (var renderer = new SceneRenderer())
        using (var ui = new UiRenderer())
        {
            void Frame()
            {
                // A fixed step keeps game time per frame the same however long the frame really
                // takes, so runs do the same work.
                Runtime.Step(FrameTime);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(SceneManager.activeScene);
                ui.Draw(SceneManager.activeScene);
                Raylib.EndDrawing();
            }

            // The order gives the two cases: this call runs until the overviews are done, and the
            // next one finds them cached.
            Open("empty overview cache", Frame);
            Open("filled overview cache", Frame);
            var listing = Stopwatch.StartNew();
            LevelListing.Open(Methods.LevelFolder);
            Console.WriteLine($"listing alone (headers, hashes, names): {listing.Elapsed.TotalMilliseconds:F0} ms");
            var files = LevelFolderNames.ListFiles(Methods.LevelFolder);
            var part = Stopwatch.StartNew();
            foreach (var f in files) LevelListing.ReadEntry(f);
            // Read before Restart, because the same stopwatch then times the hashes from zero.
            double headers = part.Elapsed.TotalMilliseconds;
            part.Restart();
            foreach (var f in files) LevelHash.OfFile(f);
            Console.WriteLine($"of which headers {headers:F0} ms, hashes {part.Elapsed.TotalMilliseconds:F0} ms");
            // A step of 0 leaves the list in place and gives the baseline for the moving run.
            Scroll(frames, Frame, 0f);
            Scroll(frames, Frame, 37f);
            var mlm = SceneManager.activeScene.FindComponent<MenuLevelManager>();
            var sw = Stopwatch.StartNew();
            // Names are "Level " and four digits, so with the default 1000 levels this text occurs
            // in 0500 to 0599, 100 names. The clock also covers the next whole frame, so the cost
            // of redrawing counts.
            mlm.SetFilter("Level 05");
            Frame();
            Console.WriteLine($"filter \"Level 05\": {mlm.Shown.Count} shown, {sw.Elapsed.TotalMilliseconds:F1} ms to the next frame");
        }
        Raylib.CloseWindow();
        return 0;
    }

    static void Open(string what, Action frame)
    {
        GC.Collect();
        // Collected first so that garbage does not count. On the second call the earlier scene is
        // still loaded here, so the printed figure is the net change across the reload.
        long before = GC.GetTotalMemory(true);
        var sw = Stopwatch.StartNew();
        SceneManager.LoadNow(0);
        frame();
        double first = sw.Elapsed.TotalMilliseconds;
        var mlm = SceneManager.activeScene.FindComponent<MenuLevelManager>();
        int n = 1;
        // n starts at 1 for the frame already drawn above. The cap ends the wait if the overviews
        // never finish.
        while (!mlm.OverviewsDone && n < 100000) { frame(); n++; }
        // Taken before the forced collection below, which would otherwise add to the time.
        double all = sw.Elapsed.TotalMilliseconds;
        long managed = GC.GetTotalMemory(true) - before;
        Console.WriteLine($"open, {what}: {mlm.Levels.Count} levels, first frame with the list {first:F0} ms, " +
                          $"all overviews after {n} frames {all:F0} ms, managed memory +{managed / 1024.0 / 1024.0:F1} MB, " +
                          $"working set {Environment.WorkingSet / 1024.0 / 1024.0:F0} MB");
    }

    /// <summary>Frame times with the list moving <paramref name="step"/> units a frame (0: standing still, for comparison).</summary>
    static void Scroll(int frames, Action frame, float step)
    {
        var mlm = SceneManager.activeScene.FindComponent<MenuLevelManager>();
        var list = mlm.scroll;
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Turns round at either end: with maxScroll 100 and step 37 the positions run 37, 74,
            // 37, 0, 37.
            if (list.scrollPosition + step > list.maxScroll || list.scrollPosition + step < 0) step = -step;
            list.scrollPosition += step;
            sw.Restart();
            frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // Nearest rank on the sorted times: 600 frames give index 569, the 570th smallest. It
        // needs at least one frame.
        double p95 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.95) - 1)];
        Console.WriteLine($"{(step == 0 ? "standing list" : "scrolling")}: {times.Count} frames, mean {times.Average():F2} ms, p95 {p95:F2} ms, max {times[^1]:F2} ms");
    }

    /// <summary>Levels with varied names, authors, lengths and tiles, written straight into the level folder.</summary>
    static void WriteLevels(int count, int rows)
    {
        // The fixed seed makes the same count and rows give the same levels, so runs can be
        // compared.
        var random = new System.Random(7);
        Directory.CreateDirectory(Methods.LevelFolder);
        string[] authors = { "ann", "bea", "cal", "dee", "eli" };
        // Repeats act as weights: 1 is drawn 4 times in 11, each other value once.
        int[] grounds = { 1, 1, 1, 1, 2, 3, 12, 18, 28, 44, 0 };
        for (int i = 0; i < count; i++)
        {
            // With rows at 600 the length is 300 to 899.
            int length = rows / 2 + random.Next(rows);
            var lines = new string[length];
            for (int r = 0; r < length; r++)
            {
                var cells = new string[5];
                for (int c = 0; c < 5; c++)
                {
                    int g = grounds[random.Next(grounds.Length)];
                    cells[c] = random.Next(40) == 0 ? g + ":100" : g.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                lines[r] = string.Join(",", cells);
            }
            var codec = new LevelDecompiler
            {
                levelHeader = $"{LevelHeader.CurrentVersion};Level {i:D4};{authors[i % authors.Length]};null;8;{length};{random.Next(50)};{random.Next(4)};false;;",
                levelEvents = "1:0,1:0,0;",
                levelData = string.Join("\n", lines),
                music = new byte[4],
            };
            File.WriteAllBytes(Path.Combine(Methods.LevelFolder, LevelFolderNames.FinalName(i)), codec.BuildFile());
        }
    }
}
