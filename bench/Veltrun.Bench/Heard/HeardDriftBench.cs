using System.Globalization;
using Veltrun.Desktop.Backend;
using Veltrun.Game;

namespace Veltrun.Bench.Heard;

/// <summary>
/// drift --heard [--seconds S] [--audio-offset MS] [--device SOURCE] [--no-interrupts] [--trace] [--frames-csv FILE]: plays a level of
/// clicks on every beat in the window while parec records the sound server's monitor, then compares each heard click
/// with the moment the ball crossed its row on screen. With interrupts (the default) the run is paused and resumed and
/// restarted with the scripted keys. Run under Xvfb with a PulseAudio null sink (bench/heard-drift.sh sets both up).
/// --metronome [--rate R]: the run is an editor test run (at the playback speed R) with the metronome on the music's
/// beat grid and the music silenced, so what is heard is the metronome's clicks.
/// </summary>
public static class HeardDriftBench
{
    const float Speed = 8;
    const double Beat = 0.5;
    // A player taps a moment after the level has loaded, not in the frame after the decode.
    const int FramesBeforeTap = 120;
    // A heard click belongs to the nearest crossing no further than this.
    const double MatchWindow = 0.2;
    const int EndBeats = 10;

    public static int Run(string[] args)
    {
        double seconds = BenchArgs.Double(args, "--seconds", 180);
        float offsetMs = (float)BenchArgs.Double(args, "--audio-offset", 0);
        string device = BenchArgs.String(args, "--device", "vsink.monitor");
        bool interrupts = !args.Contains("--no-interrupts");
        bool trace = args.Contains("--trace");
        string framesCsv = BenchArgs.String(args, "--frames-csv");
        bool metronome = args.Contains("--metronome");
        float rate = (float)BenchArgs.Double(args, "--rate", 1);

        var scratch = new BenchFolder();
        var folder = scratch.path;
        Settings.Load();
        Settings.SetFloat(PlayerSettings.AudioOffsetKey, offsetMs);
        var track = ClickTrack.Make(seconds + 20, Beat, folder);
        int rows = (int)((seconds + 20) * Speed);
        var path = PlainTrack.Write(Path.Combine(folder, "clicks.bqx"), "Clicks", Speed, rows, track.mp3);
        var beatRows = track.onsets.Select(m => GameStats.MusicStartRow + Speed * m).ToList();
        if (metronome) ClickInTestRun(track, rate);

        // Keys at seconds of the window's frame clock: the run starts about two seconds in.
        List<(float, Key?)> keys = null;
        if (interrupts)
        {
            float lead = FramesBeforeTap / 60f;
            float pauseAt = lead + (float)(seconds * 0.35), resumeAt = pauseAt + 2.5f, restartAt = lead + (float)(seconds * 0.6);
            keys = new() { (pauseAt, Key.P), (resumeAt, Key.P), (restartAt, Key.Escape) };
        }

        var frames = new List<FrameEntry>();
        int run = -1, framesLoaded = 0;
        GameStats gs = null;
        double firstStart = double.NaN;
        bool soundCard = false;
        double stepAt = 0;
        bool logged = false;
        void BeforeScene()
        {
            stepAt = Monotonic.Seconds;
            logged = false;
            soundCard |= !AudioEngine.usesSilentOutput;
            var current = SceneManager.activeScene?.FindComponent<GameStats>();
            if (current != gs) { gs = current; framesLoaded = 0; }
            if (gs == null) return;
            if (!gs.runing)
            {
                if (gs.music?.clip == null || ++framesLoaded < FramesBeforeTap) return;
                gs.StartGame();
                run++;
                if (double.IsNaN(firstStart)) firstStart = stepAt;
            }
            if (stepAt - firstStart >= seconds || gs.ct.executionType is 2 or 3) WindowHost.RequestClose();
        }
        void AfterScene()
        {
            if (gs == null || !gs.runing || gs.node.destroyed) return;
            frames.Add(new FrameEntry(run, stepAt, double.NaN, gs.transforms.ball.position.Z,
                WindowHost.Clock.IsEngaged ? WindowHost.Clock.Drift : double.NaN, Time.displayLatency, AudioEngine.outputLatency,
                gs.music != null && gs.music.isPlaying ? gs.music.time : double.NaN));
            logged = true;
        }
        void Presented()
        {
            if (!logged) return;
            frames[^1] = frames[^1] with { ShownSeconds = Monotonic.Seconds };
            // The frame has mixed its audio: where the music is now is heard when the device clock says.
            if (gs.music != null && gs.music.isPlaying)
                frames[^1] = frames[^1] with { MusicAfter = gs.music.time, ExpectedHeard = WindowHost.FrameStart + AudioEngine.outputLatency };
        }

        MonitorRecorder recorder;
        try { recorder = new MonitorRecorder(device); }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"cannot record the sound server's monitor: {ex.Message}");
            return 1;
        }
        Runtime.BeforeScene += BeforeScene;
        Runtime.AfterScene += AfterScene;
        int status;
        try
        {
            // Let the recording settle before the window opens.
            Thread.Sleep(300);
            status = WindowHost.Run(new WindowOptions { firstScene = 1, levelPath = path, keys = keys, presented = Presented });
            Thread.Sleep(500);
        }
        finally
        {
            Runtime.BeforeScene -= BeforeScene;
            Runtime.AfterScene -= AfterScene;
            recorder.Dispose();
            scratch.Dispose();
        }
        if (recorder.Problem != null) Console.Error.WriteLine("parec: " + recorder.Problem);

        var recording = recorder.Samples();
        var heard = Onsets.Find(recording, MonitorRecorder.Rate).Select(recorder.SecondsAt).ToList();
        var crossings = FrameLog.Crossings(frames, beatRows);
        var matched = Match(crossings, heard);
        for (int i = 0; i < matched.Count; i++)
        {
            var m = matched[i];
            matched[i] = m with { clock = m.HeardAt - FrameLog.ExpectedHeard(frames, m.Crossing.Run, track.onsets[m.Crossing.Beat], metronome ? rate : 1) };
        }

        if (metronome) Console.Write($"metronome at {rate.ToString(CultureInfo.InvariantCulture)}×, ");
        Console.WriteLine($"sound card: {(soundCard ? "yes" : "none")}, audio offset {offsetMs.ToString(CultureInfo.InvariantCulture)} ms, "
            + $"correction {(WindowHost.Clock.enabled ? "on" : "off")}, {run + 1} run(s), {frames.Count} frames, "
            + $"{recording.Length / (double)MonitorRecorder.Rate:0.0} s recorded (the sink's clock {recorder.RateErrorPpm:+0;-0} ppm), {heard.Count} clicks heard, {crossings.Count} beat rows crossed, {matched.Count} matched");
        if (trace)
            foreach (var m in matched)
                Console.WriteLine($"run {m.Crossing.Run} beat {m.Crossing.Beat,4} at {m.Crossing.ShownSeconds - firstStart,7:0.000} s  heard {m.Shown * 1000,7:0.00} ms  (vs step {m.Step * 1000,7:0.00} ms, vs the device clock {m.clock * 1000,6:0.00} ms)  loop saw {m.Crossing.Frame.Drift * 1000,6:0.00} ms, picture {m.Crossing.Frame.Display * 1000,5:0.0} ms, sound {m.Crossing.Frame.Latency * 1000,5:0.0} ms");
        if (framesCsv != null) WriteFrames(framesCsv, frames, firstStart);
        if (matched.Count < 2)
        {
            Console.Error.WriteLine("too few clicks matched the ball's beat rows to measure anything");
            return 1;
        }
        for (int r = 0; r <= run; r++)
        {
            var part = matched.Where(m => m.Crossing.Run == r).ToList();
            if (part.Count > 0) Report($"run {r}", part);
        }
        var after = matched.Skip(1).ToList();
        Report("all", after);
        Console.WriteLine($"heard offset mean {after.Average(m => Math.Abs(m.Shown)) * 1000:0.00} max {after.Max(m => Math.Abs(m.Shown)) * 1000:0.00} ms");
        return status;
    }

    /// <summary>An editor test run with the metronome on the click track's own beats; the music itself is silent.</summary>
    static void ClickInTestRun(ClickTrack track, float rate)
    {
        Settings.SetFloat(PlayerSettings.MusicVolumeKey, 0);
        MainValues.editor = true;
        MainValues.playbackRate = rate;
        EditorSession.Clicks = true;
        EditorSession.Beats = new MusicBeats { Bpm = (float)(60 / Beat), Offset = (float)track.onsets[0] };
    }

    record struct Matched(Crossing Crossing, double Shown, double Step, double HeardAt)
    {
        /// <summary>Heard minus when the game's device clock expected it: the clock's own error, whatever the ball did.</summary>
        public double clock;
    }

    // Positive: the click is heard after the ball crossed its row on screen.
    static List<Matched> Match(List<Crossing> crossings, List<double> heard)
    {
        var list = new List<Matched>();
        foreach (var c in crossings)
        {
            int k = heard.BinarySearch(c.ShownSeconds);
            if (k < 0) k = ~k;
            double best = double.NaN;
            foreach (int j in new[] { k - 1, k })
                if (j >= 0 && j < heard.Count && (double.IsNaN(best) || Math.Abs(heard[j] - c.ShownSeconds) < Math.Abs(best - c.ShownSeconds)))
                    best = heard[j];
            if (!double.IsNaN(best) && Math.Abs(best - c.ShownSeconds) <= MatchWindow)
                list.Add(new Matched(c, best - c.ShownSeconds, best - c.StepSeconds, best));
        }
        return list;
    }

    static void Report(string what, List<Matched> part)
    {
        var end = part.TakeLast(EndBeats).ToList();
        Console.WriteLine($"{what}: {part.Count} beats, signed mean {part.Average(m => m.Shown) * 1000:0.00} ms, "
            + $"mean {part.Average(m => Math.Abs(m.Shown)) * 1000:0.00} ms, largest {part.Max(m => Math.Abs(m.Shown)) * 1000:0.00} ms, "
            + $"at the end {end.Average(m => m.Shown) * 1000:0.00} ms (against the step: signed mean {part.Average(m => m.Step) * 1000:0.00} ms; "
            + $"against the device clock: {Spread(part.Select(m => m.clock))})");
    }

    static void WriteFrames(string path, List<FrameEntry> frames, double origin)
    {
        var c = CultureInfo.InvariantCulture;
        using var w = new StreamWriter(path);
        w.WriteLine("run,step,shown,z,drift,display,latency,music_before,music_after,expected_heard");
        foreach (var f in frames)
            w.WriteLine(string.Join(",", f.Run.ToString(c), (f.StepSeconds - origin).ToString("0.000000", c), (f.ShownSeconds - origin).ToString("0.000000", c),
                f.Z.ToString("0.00000", c), f.Drift.ToString("0.000000", c), f.Display.ToString("0.000000", c), f.Latency.ToString("0.000000", c),
                f.MusicBefore.ToString("0.000000", c), f.MusicAfter.ToString("0.000000", c), (f.ExpectedHeard - origin).ToString("0.000000", c)));
    }

    // Mean and range of what is known (NaN where the music's place was not mixed by any logged frame).
    static string Spread(IEnumerable<double> values)
    {
        var known = values.Where(double.IsFinite).ToList();
        return known.Count == 0 ? "unknown" : $"mean {known.Average() * 1000:0.00} ms, {known.Min() * 1000:0.00} … {known.Max() * 1000:0.00} ms";
    }
}
