/*
 * Plays a generated level in the real window and records how far the music and the ball part. Run
 * writes the level to a scratch folder, hooks BeforeScene into the runtime and blocks in
 * WindowHost.Run. The hook works as a small state machine over captured locals: wait for the scene
 * and its music, start the run, then measure until time is up or the run ends. The figures are
 * printed once the window has closed.
 */
using System.Diagnostics;
using Veltrun.Desktop.Backend;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// The ball against the music in the real window: drift [--seconds S] [--no-correction]. Builds a plain level
/// of S seconds with the bundled music joined end to end, starts the run as a tap would once the music has
/// loaded, and prints the largest drift between the music's play position and (ball z − 1.5) ÷ level speed.
/// </summary>
public static class DriftBench
{
    const float Speed = 8;

    public static int Run(string[] args)
    {
        if (args.Contains("--heard")) return Heard.HeardDriftBench.Run(args);
        float seconds = (float)BenchArgs.Double(args, "--seconds", 180);
        bool correct = !args.Contains("--no-correction");
        // Looked up before the scratch folder exists, so this early return leaves nothing to clean
        // up.
        var musicDir = FindMusic();
        if (musicDir == null)
        {
            Console.Error.WriteLine("the bundled music folder was not found");
            return 1;
        }
        // MP3 data is a sequence of frames, so the files can be joined byte by byte and decoded as
        // one long track.
        var music = new[] { "NeonDrift.mp3", "Switchyard.mp3", "FirstSteps.mp3" }
            .SelectMany(n => File.ReadAllBytes(Path.Combine(musicDir, n))).ToArray();

        var scratch = new BenchFolder();
        var folder = scratch.path;
        // At 8 units a second, 180 seconds need 1440 rows; the 12 extra keep the track from ending
        // before the time is up.
        int rows = (int)(seconds * Speed) + 12;
        var path = PlainTrack.Write(Path.Combine(folder, "drift.bqx"), "Drift", Speed, rows, music);

        var probe = new MusicDrift();
        double maxDrift = 0, maxSmoothed = 0, lastDrift = 0, maxCorrection = 0, maxAt = 0;
        long measured = 0;
        bool started = false, soundCard = false;
        int loadedFrames = 0;
        var wall = new Stopwatch();
        GameStats gs = null;
        void BeforeScene()
        {
            WindowHost.Clock.enabled = correct;
            // Looked up until the scene holds a GameStats, then kept, as the summary after the
            // window closes still reads it.
            gs ??= SceneManager.activeScene?.FindComponent<GameStats>();
            if (gs == null) return;
            soundCard |= !AudioEngine.usesSilentOutput;
            // The counter only advances once a clip is present, because the null test
            // short-circuits. The run therefore starts on the 120th call that finds the music
            // loaded, and the wall clock starts with it.
            if (!started)
            {
                // A player taps a moment after the level has loaded, not in the frame after the long decode.
                if (gs.music?.clip == null || ++loadedFrames < 120) return;
                gs.StartGame();
                started = true;
                wall.Start();
                return;
            }
            double d = probe.Measure();
            // NaN means there is no reading for this frame; it is left out of the count and the
            // maxima.
            if (!double.IsNaN(d))
            {
                measured++;
                if (Math.Abs(d) > maxDrift) { maxDrift = Math.Abs(d); maxAt = wall.Elapsed.TotalSeconds; }
                maxSmoothed = Math.Max(maxSmoothed, Math.Abs(WindowHost.Clock.SmoothedDrift));
                maxCorrection = Math.Max(maxCorrection, Math.Abs(WindowHost.Clock.Correction));
                lastDrift = d;
                // Prints every 60th measured frame. The ball's position is turned into seconds: z
                // 81.5 at speed 8 gives (81.5 − 1.5) ÷ 8 = 10 s, directly comparable with the
                // music time.
                if (args.Contains("--trace") && measured % 60 == 0)
                    Console.WriteLine($"{wall.Elapsed.TotalSeconds,7:0.00} s  music {gs.music.time,8:0.000}  ball {(gs.transforms.ball.position.Z - 1.5) / gs.progressTracking.levelSpeed,8:0.000}  drift {d * 1000,8:0.00} ms  dt {Time.unscaledDeltaTime * 1000:0.00} ms  correction {WindowHost.Clock.Correction * 100:0.000} %");
            }
            // Ends the run on whichever comes first, the requested wall time or a final execution
            // type; type 2 is the one reported below as won.
            if (wall.Elapsed.TotalSeconds >= seconds || gs.ct.executionType is 2 or 3) WindowHost.RequestClose();
        }
        Runtime.BeforeScene += BeforeScene;
        int status;
        try
        {
            status = WindowHost.Run(new WindowOptions { firstScene = 1, levelPath = path });
        }
        finally
        {
            // The event is static, so the handler has to be removed even when the window fails.
            // The scratch folder goes last, since the level is played from it.
            Runtime.BeforeScene -= BeforeScene;
            scratch.Dispose();
        }
        Console.WriteLine($"sound card: {(soundCard ? "yes" : "none (silent clock from frame time)")}, correction {(correct ? "on" : "off")}");
        Console.WriteLine($"{wall.Elapsed.TotalSeconds:0.0} s of play, {measured} frames measured, {(gs?.ct.executionType == 2 ? "won" : "not finished")}");
        Console.WriteLine($"largest drift {maxDrift * 1000:0.00} ms (at {maxAt:0.00} s), smoothed {maxSmoothed * 1000:0.00} ms, at the end {lastDrift * 1000:0.00} ms, largest rate correction {maxCorrection * 100:0.000} %");
        return status;
    }

    internal static string FindMusic()
    {
        // Climbs from the binary's folder towards the root and takes the first ancestor containing
        // the music path, so it works from any build output depth inside the source tree. Returns
        // null when the root is passed.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Veltrun.Game", "Content", "Music");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
