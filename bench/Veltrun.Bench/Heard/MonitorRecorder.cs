using System.Diagnostics;
using Veltrun.Desktop.Backend;

namespace Veltrun.Bench.Heard;

/// <summary>
/// Records the PulseAudio sink's monitor with parec while the game plays, and places every recorded sample on the
/// monotonic clock: each block's arrival bounds the time of its last sample from above. The sink's clock need not
/// tick at its nominal rate (a null sink runs a few hundred ppm fast), so the samples are placed on a line under
/// the arrivals: fitted through the earliest arrival of every second, then lowered until none is early.
/// </summary>
public sealed class MonitorRecorder : IDisposable
{
    public const int Rate = ClickTrack.Rate;
    const int LatencyMs = 2;
    const double FitWindowSeconds = 1;

    readonly Process parec;
    readonly Thread reader;
    readonly List<short> samples = new();
    // (frames recorded, arrival seconds) after every block.
    readonly List<(long frames, double seconds)> arrivals = new();
    long frames;
    double start = double.NaN, secondsPerFrame = 1.0 / Rate;

    public MonitorRecorder(string device)
    {
        var info = new ProcessStartInfo("parec",
            $"--device={device} --format=s16le --rate={Rate} --channels=1 --latency-msec={LatencyMs} --raw")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        parec = Process.Start(info) ?? throw new InvalidOperationException("parec could not be started");
        reader = new Thread(Read) { IsBackground = true, Name = "monitor", Priority = ThreadPriority.Highest };
        reader.Start();
    }

    void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var block = new byte[4096];
        int odd = -1;
        while (true)
        {
            int n = stream.Read(block, 0, block.Length);
            if (n <= 0) return;
            double now = Monotonic.Seconds;
            lock (samples)
            {
                int i = 0;
                if (odd >= 0) { samples.Add((short)(odd | block[0] << 8)); i = 1; odd = -1; frames++; }
                for (; i + 1 < n; i += 2) { samples.Add((short)(block[i] | block[i + 1] << 8)); frames++; }
                if (i < n) odd = block[i];
                arrivals.Add((frames, now));
            }
        }
    }

    /// <summary>Monotonic time, seconds, of the recorded sample <paramref name="sample"/> (fractional).</summary>
    public double SecondsAt(double sample) => start + sample * secondsPerFrame;

    /// <summary>How much faster than its nominal rate the sink played, parts per million.</summary>
    public double RateErrorPpm => (1.0 / (secondsPerFrame * Rate) - 1) * 1e6;

    // Least squares through each window's earliest arrival (the least delayed), then the line moved down onto the
    // earliest of all: arrival − frames × secondsPerFrame is never below start.
    void Fit()
    {
        var lows = new List<(double x, double y)>();
        int k = 0;
        while (k < arrivals.Count)
        {
            double windowEnd = arrivals[k].seconds + FitWindowSeconds;
            var best = arrivals[k];
            for (; k < arrivals.Count && arrivals[k].seconds < windowEnd; k++)
                if (arrivals[k].seconds - arrivals[k].frames / (double)Rate < best.seconds - best.frames / (double)Rate) best = arrivals[k];
            lows.Add((best.frames, best.seconds));
        }
        if (lows.Count >= 2)
        {
            double mx = lows.Average(p => p.x), my = lows.Average(p => p.y);
            double sxx = lows.Sum(p => (p.x - mx) * (p.x - mx)), sxy = lows.Sum(p => (p.x - mx) * (p.y - my));
            if (sxx > 0) secondsPerFrame = sxy / sxx;
        }
        start = arrivals.Count == 0 ? 0 : arrivals.Min(a => a.seconds - a.frames * secondsPerFrame);
    }

    public float[] Samples()
    {
        lock (samples) return samples.Select(s => s / 32768f).ToArray();
    }

    /// <summary>What parec said when it ended by itself (no sound server, no such device); null while it recorded.</summary>
    public string Problem { get; private set; }

    public void Dispose()
    {
        if (parec.HasExited) Problem = parec.StandardError.ReadToEnd().Trim() + $" (exit {parec.ExitCode})";
        else parec.Kill();
        parec.WaitForExit();
        reader.Join(1000);
        parec.Dispose();
        lock (samples) Fit();
    }
}
