/*
 * Times a save of the full grid against a floor made of the encoding, packing and writing that the
 * save has to do anyway. Run loads the level once, measures the load and a headless scroll, then
 * alternates SaveLevel with the floor work on the same editor, so both meet similar conditions.
 * Breakdown afterwards splits the floor's main part into stages. The scratch folder outlives the
 * finally block, so the runtime is reset before the folder is deleted.
 */
using System.Diagnostics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// editor-save [--runs N]: the full grid (8192 × 5 cells, every cell filled, long argument strings) loaded into the
/// editor headless: load time and memory; then SaveLevel up to the renamed file next to the work it cannot avoid
/// (encoding the three texts, gzip and cipher, one write of the same bytes), best of N runs each.
/// </summary>
public static class EditorSaveBench
{
    public static int Run(string[] args)
    {
        int runs = BenchArgs.Int(args, "--runs", 7);
        using var scratch = new BenchFolder();
        var dir = scratch.path;
        try
        {
            var path = FullEditorLevel.Write(Path.Combine(dir, "full.bqx"));
            FullEditorLevel.PrepareEditor(path);
            GC.Collect();
            // Both heap readings force a collection and stay outside the stopwatch, so the load
            // time excludes them and the difference counts only objects still referenced.
            long before = GC.GetTotalMemory(true);
            var sw = Stopwatch.StartNew();
            SceneManager.LoadNow(2);
            Runtime.Step(1f / 60f);
            sw.Stop();
            long after = GC.GetTotalMemory(true);
            var editor = SceneManager.activeScene.FindComponent<Editor1>();
            // Placements and items are counted separately, so a cell holding both adds two.
            int visuals = Enumerable.Range(0, Editor1.Columns).Sum(x => Enumerable.Range(0, Editor1.Rows)
                .Count(y => editor.nodes[x, y].placement != null) + Enumerable.Range(0, Editor1.Rows).Count(y => editor.nodes[x, y].item != null));
            Console.WriteLine($"load into the editor: {sw.Elapsed.TotalMilliseconds:F0} ms, {visuals} visuals, managed heap +{(after - before) / 1048576.0:F0} MiB, peak resident {BenchArgs.PeakMiB():F0} MiB");

            // The game's side of a frame while the camera scrolls, without drawing.
            var input = new ScriptedInput();
            Input.Source = input;
            input.SetKey(Key.Up, true);
            // Thirty untimed steps get the scroll going before the clock restarts.
            for (int i = 0; i < 30; i++) Runtime.Step(1f / 60f);
            sw.Restart();
            const int scrollFrames = 300;
            for (int i = 0; i < scrollFrames; i++) Runtime.Step(1f / 60f);
            sw.Stop();
            input.SetKey(Key.Up, false);
            Console.WriteLine($"scrolling the full grid headless: {sw.Elapsed.TotalMilliseconds / scrollFrames:F2} ms a frame");

            var save = new List<double>();
            var floor = new List<double>();
            var ld = editor.ld;
            var target = Path.Combine(dir, "floor.bqx");
            for (int i = 0; i < runs; i++)
            {
                sw.Restart();
                editor.SaveLevel(0);
                sw.Stop();
                save.Add(sw.Elapsed.TotalMilliseconds);

                // The floor starts from the same live editor state but writes to its own file,
                // leaving the saved level untouched for the digest below.
                sw.Restart();
                var events = LevelDecompiler.EncodeEvents(editor.themes, editor.filters);
                var data = LevelDecompiler.EncodeData(editor.levelData, editor.LevelLength());
                var bytes = Concat(GZip.EncodeSection(ld.levelHeader), GZip.EncodeSection(events), GZip.EncodeSection(data), ld.music);
                File.WriteAllBytes(target, bytes);
                sw.Stop();
                floor.Add(sw.Elapsed.TotalMilliseconds);
            }
            // The ratio uses the best runs, which background noise disturbs least: 30 ms against
            // 20 ms prints 1.50.
            double s = save.Min(), f = floor.Min();
            Console.WriteLine($"save of the full grid: best {s:F1} ms (median {Median(save):F1}); unavoidable work: best {f:F1} ms (median {Median(floor):F1}); ratio {s / f:F2}");
            // The digest shows whether a change to the save path still writes the same bytes.
            var saved = File.ReadAllBytes(MainValues.levelPath);
            Console.WriteLine($"file {saved.Length / 1024.0:F0} KiB, SHA-256 {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(saved))[..16]}");
            Breakdown(editor, target);
            return 0;
        }
        finally
        {
            Runtime.Reset();
        }
    }

    // Where the unavoidable work goes, stage by stage, best of five.
    static void Breakdown(Editor1 editor, string target)
    {
        // Returns the shortest of the five times; whatever the action assigns to captured
        // variables stays there from the last run.
        double Best(Action a)
        {
            double best = double.MaxValue;
            for (int i = 0; i < 5; i++)
            {
                var sw = Stopwatch.StartNew();
                a();
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            }
            return best;
        }
        string data = null, cipher = null;
        byte[] packed = null;
        // Each stage consumes the previous one's result, so the order is fixed: text, then cipher,
        // then gzip, then the write.
        double encode = Best(() => data = LevelDecompiler.EncodeData(editor.levelData, editor.LevelLength()));
        double encrypt = Best(() => cipher = GZip.Encrypt(data));
        double gzip = Best(() => packed = GZip.Compress(cipher));
        double write = Best(() => File.WriteAllBytes(target, packed));
        Console.WriteLine($"stages: encode text {encode:F1} ms ({data.Length / 1e6:F1} M chars), cipher + Base64 {encrypt:F1} ms, gzip {gzip:F1} ms, write {write:F1} ms");
    }

    static byte[] Concat(params byte[][] parts)
    {
        // Room for eight leading bytes, left zero, and a four-byte length before each part: parts
        // of 10 and 20 bytes take 8 + 14 + 24 = 46.
        var all = new byte[parts.Sum(p => p.Length + 4) + 8];
        int at = 8;
        foreach (var p in parts)
        {
            BitConverter.TryWriteBytes(all.AsSpan(at), p.Length);
            p.CopyTo(all, at + 4);
            at += p.Length + 4;
        }
        return all;
    }

    static double Median(List<double> v)
    {
        // Sorts a copy, so the caller's list keeps its run order. An even count gives the upper
        // middle value: four runs pick index 2, seven pick index 3. The list must not be empty,
        // which holds because the run count is at least 1.
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
