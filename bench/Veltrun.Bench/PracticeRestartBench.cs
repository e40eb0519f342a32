using System.Diagnostics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// practice-restart [FILE] [--steer SCRIPT] [--reps N]: headless, a practice run of the level steered by SCRIPT (default
/// Steer.txt beside FILE; FILE defaults to the longest bundled level) with a checkpoint at a quarter, half and nine
/// tenths of the track (and without one: the scene load alone); each restart from the checkpoint (scene load and replay to it) is timed: the slowest.
/// </summary>
public static class PracticeRestartBench
{
    const float Dt = 1f / 60f;
    // 0: no checkpoint, the scene load alone.
    static readonly float[] Shares = { 0f, 0.25f, 0.5f, 0.9f };
    const string DefaultLevel = "src/Veltrun.Game/Content/Levels/NeonDrift/NeonDrift.bqx";

    public static int Run(string[] args)
    {
        var file = Path.GetFullPath(BenchArgs.Positional(args, "--steer", "--reps") ?? DefaultLevel);
        var steerText = BenchArgs.String(args, "--steer") ?? File.ReadAllText(Path.Combine(Path.GetDirectoryName(file)!, "Steer.txt"));
        if (File.Exists(steerText)) steerText = File.ReadAllText(steerText);
        var steer = Simulation.ParseSteering(steerText);
        int reps = BenchArgs.Int(args, "--reps", 5);
        using var scratch = new BenchFolder();
        // As the window does: the music decodes on its own thread.
        AudioClip.decodeAhead = true;
        double slowest = 0;
        foreach (var share in Shares)
        {
            var (row, frames, times) = Restarts(file, steer, share, reps);
            double median = DecodeBench.Median(times);
            slowest = Math.Max(slowest, median);
            Console.WriteLine($"checkpoint at row {row:F0} ({share:P0}, {frames} frames): restart median {median:F0} ms, min {times.Min():F0}, max {times.Max():F0}");
        }
        Console.WriteLine($"restart {slowest / 1000:F3} s");
        return 0;
    }

    static (float row, int frames, List<double> times) Restarts(string file, List<(float, float)> steer, float share, int reps)
    {
        Runtime.Reset();
        MainValues.ResetAll();
        AudioClip.decodeAhead = true;
        Screen.SetSize(1280, 720);
        var input = new ScriptedInput();
        Input.Source = input;
        MainValues.levelPath = file;
        var session = MainValues.practice = new PracticeSession(1);
        GameBoot.RegisterScenes();
        var scene = SceneManager.LoadNow((int)SceneId.Play);
        var pilot = new SteeringPilot(steer);
        pilot.Attach(scene);
        var ball = scene.FindComponent<GameEvents>().node;
        var recorded = scene.FindComponent<RunFrames>();
        pilot.Steer();
        Runtime.Step(Dt);
        float row = share * MainValues.levelLength;
        while (ball.position.Z < row && !MainValues.loose) { pilot.Steer(); Runtime.Step(Dt); }
        if (share > 0) session.Add(recorded.frames, ball.position.Z);
        int frames = recorded.frames.Count;
        var times = new List<double>();
        for (int i = 0; i <= reps; i++)
        {
            SceneManager.Load((int)SceneId.Play);
            var clock = Stopwatch.StartNew();
            Runtime.Step(Dt);
            // The first restart warms the code up.
            if (i > 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return (ball.position.Z, frames, times);
    }
}
