using System.Diagnostics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// editor-tools [--edits N] [--runs N]: on the full grid (every cell filled) loaded headless, the undo history's
/// memory after N single-cell edits (default 10 000) against one copy of the grid, the time to undo them all (and a
/// check that the level's texts are back as they were), and the level map's drawing time for all 8192 rows.
/// </summary>
public static class EditorToolsBench
{
    /// <summary>Height of the map picture in the 1280 × 720 window.</summary>
    const int MapHeight = 560;

    public static int Run(string[] args)
    {
        int edits = BenchArgs.Int(args, "--edits", 10_000);
        int runs = BenchArgs.Int(args, "--runs", 30);
        using var scratch = new BenchFolder();
        var dir = scratch.path;
        try
        {
            var path = FullEditorLevel.Write(Path.Combine(dir, "full.bqx"));
            FullEditorLevel.PrepareEditor(path);
            SceneManager.LoadNow(2);
            Runtime.Step(1f / 60f);
            var scene = SceneManager.activeScene;
            var editor = scene.FindComponent<Editor1>();
            var history = scene.FindComponent<EditorHistory>();
            // Not the 30-second autosave of a full grid in the middle of the figures.
            scene.FindComponent<EditorAutosave>().enabled = false;
            string before = LevelDecompiler.EncodeData(editor.levelData, editor.LevelLength());

            long heap0 = GC.GetTotalMemory(true);
            var copy = new dataCapsule[Editor1.Columns, Editor1.Rows];
            for (int x = 0; x < Editor1.Columns; x++)
                for (int y = 0; y < Editor1.Rows; y++)
                {
                    var c = editor.levelData[x, y];
                    copy[x, y] = new dataCapsule { ID = c.ID, Args = c.Args, enemyID = c.enemyID, enemyArgs = c.enemyArgs };
                }
            long gridCopy = GC.GetTotalMemory(true) - heap0;
            GC.KeepAlive(copy);
            copy = null;

            var random = new System.Random(17);
                        var sw = Stopwatch.StartNew();
            for (int i = 0; i < edits; i++)
            {
                int x = random.Next(Editor1.Columns), y = random.Next(Editor1.Rows);
                var n = editor.nodes[x, y];
                if (n.item != null)
                {
                    editor.canBuild = n.interactionType == 2 ? EditingMode.Item : EditingMode.Enemy;
                    editor.placementIndex = 0;
                    editor.Erase(x, y);
                }
                else
                {
                    editor.canBuild = EditingMode.Enemy;
                    editor.placementIndex = 1;
                    editor.placementArgs = "n";
                    editor.Place(x, y);
                }
                history.Close();
            }
            sw.Stop();
            Console.WriteLine($"{edits} single-cell edits of the full grid, each one step: {sw.Elapsed.TotalMilliseconds:F0} ms");
            sw.Restart();
            int undone = 0;
            while (history.Undo()) undone++;
            sw.Stop();
            bool same = LevelDecompiler.EncodeData(editor.levelData, editor.LevelLength()) == before;
            Console.WriteLine($"undo of all {undone} steps: {sw.Elapsed.TotalMilliseconds:F0} ms; level texts as before: {(same ? "yes" : "NO")}");
            // Back at the first state the grid holds the same visuals, so what the steps (now all redo) hold is the
            // difference to a history that was dropped; erased visuals go at the end of a frame.
            Runtime.Step(1f / 60f);
            long withSteps = GC.GetTotalMemory(true);
            history.Reset();
            Runtime.Step(1f / 60f);
            long historyBytes = withSteps - GC.GetTotalMemory(true);
            Console.WriteLine($"history of {undone} steps: {historyBytes / 1024.0:F0} KiB, {historyBytes / (double)Math.Max(1, undone):F0} bytes a step; "
                + $"one copy of the grid: {gridCopy / 1024.0:F0} KiB");

            var texture = new Texture2D(LevelMapPicture.Width, MapHeight);
            var times = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                sw.Restart();
                LevelMapPicture.Draw(editor, texture, Editor1.Rows);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            Console.WriteLine($"level map of all {Editor1.Rows} rows into {LevelMapPicture.Width}×{MapHeight} pixels: best {times[0]:F2} ms, median {times[times.Count / 2]:F2} ms (drawn only after a change)");
            return same ? 0 : 1;
        }
        finally
        {
            Runtime.Reset();
        }
    }
}
