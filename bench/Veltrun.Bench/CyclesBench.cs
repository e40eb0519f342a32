/*
 * Measures whether going in and out of a level leaves managed memory behind, by driving the real
 * scenes with scripted input and no window. Run sets up a scratch data folder and the game's
 * global state once, then repeats library, play and quit. Step advances game time in fixed slices,
 * so nothing waits for the clock. A missing library or a run that did not start ends the bench
 * with status 1.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// cycles [--cycles N]: the window's scene flow headless, N times: the library, its first level played for two seconds,
/// quit back to the library. The managed memory kept after a full collection after the first cycle and the last.
/// </summary>
public static class CyclesBench
{
    const float Frame = 1f / 60;
    const int SettleFrames = 120, PlayFrames = 120;

    public static int Run(string[] args)
    {
        int cycles = BenchArgs.Int(args, "--cycles", 50);
        // Comes before GameStorage.Prepare because its constructor redirects the data folder; the
        // using also restores it on the early returns.
        using var scratch = new BenchFolder();
        var input = new ScriptedInput { PointerPosition = new Vector2(640, 360) };
        Runtime.Reset();
        MainValues.ResetAll();
        Screen.SetSize(1280, 720);
        Input.Source = input;
        CommandLines.argumentSource = () => Array.Empty<string>();
        GameStorage.Prepare();
        GameBoot.RegisterScenes();
        MenuLevelManager.returnToLibrary = true;
        SceneManager.LoadNow((int)SceneId.Menu);

        long first = 0, last = 0;
        for (int i = 1; i <= cycles; i++)
        {
            Step(SettleFrames);
            var library = SceneManager.activeScene.FindComponent<MenuLevelManager>();
            if (library == null || library.Shown.Count == 0) { Console.Error.WriteLine("the library did not open"); return 1; }
            library.OpenActions(library.Shown[0]);
            library.ExecuteAction(1);
            Step(2);
            // Held for exactly one step, so the game sees a press and then a release.
            input.PrimaryHeld = true;
            Step(1);
            input.PrimaryHeld = false;
            Step(PlayFrames);
            var stats = SceneManager.activeScene.FindComponent<GameStats>();
            if (stats == null || !stats.runing) { Console.Error.WriteLine("the run did not start"); return 1; }
            stats.Quit();
            Step(2);
            if (i == 1 || i == cycles || i % 10 == 0)
            {
                long kept = GC.GetTotalMemory(forceFullCollection: true);
                if (i == 1) first = kept;
                last = kept;
                Console.WriteLine($"after cycle {i}: {kept / 1048576.0:F1} MiB kept");
            }
        }
        // The first reading is the baseline, so what the first cycle loads and keeps cancels out:
        // 50 cycles divide the growth by 49. A single cycle has no growth to compare and prints 0.
        Console.WriteLine($"kept per cycle MB {(cycles > 1 ? (last - first) / (double)(cycles - 1) / 1048576.0 : 0):F3}");
        return 0;
    }

    static void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }
}
