using System.Diagnostics;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// music-analysis [--seconds S] [--music MP3]: the editor's once-per-music work on a piece of S seconds (default 180):
/// decoding the MP3, then the waveform and the tempo estimate. The piece is the given (or the longest bundled) music
/// played over and over to that length. Prints times, the memory the analysis allocated and the process's peak.
/// </summary>
public static class MusicAnalysisBench
{
    public static int Run(string[] args)
    {
        float seconds = 180;
        string path = Path.Combine(DriftBench.FindMusic() ?? ".", "NeonDrift.mp3");
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seconds") seconds = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--music") path = Path.GetFullPath(args[i + 1]);
        }
        var bytes = File.ReadAllBytes(path);
        var sw = Stopwatch.StartNew();
        var clip = AudioClip.FromMpegBytes(bytes, "bench");
        if (clip == null) { Console.Error.WriteLine($"{path} is not MPEG audio"); return 1; }
        double decode = sw.Elapsed.TotalSeconds;
        var (mono, rate) = MusicAnalysis.Mono(clip);
        var piece = new float[(int)(seconds * rate)];
        for (int i = 0; i < piece.Length; i++) piece[i] = mono[i % mono.Length];
        Console.WriteLine($"decode: {decode:0.000} s for {clip.length:0.0} s of music ({decode / clip.length * seconds:0.000} s per {seconds:0} s)");

        GC.Collect();
        long before = GC.GetTotalAllocatedBytes(true);
        sw.Restart();
        var a = MusicAnalysis.Of(piece, rate);
        double analysis = sw.Elapsed.TotalSeconds;
        long allocated = GC.GetTotalAllocatedBytes(true) - before;
        Console.WriteLine($"estimate: {a.estimate.Bpm:0.00} BPM, downbeat {a.estimate.Offset * 1000:0} ms; {a.peaks.Length} waveform buckets");
        Console.WriteLine($"waveform+tempo: {analysis:0.000} s, allocated {allocated / 1048576.0:0.0} MB (input {piece.Length * 4 / 1048576.0:0.0} MB)");
        double peak = Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
        Console.WriteLine($"analysis {analysis:0.000} s / decode {decode / clip.length * seconds:0.000} s / peak {peak:0} MB");
        return 0;
    }
}
