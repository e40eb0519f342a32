using System.Diagnostics;

namespace Veltrun.Bench.Heard;

/// <summary>
/// Records the PulseAudio sink's monitor with parec while the game plays, and places every recorded sample on the
/// monotonic clock: each block's arrival bounds the time of its last sample from above; the earliest arrival
/// (relative to the samples before it) fixes the recording's start.
/// </summary>
public sealed class MonitorRecorder : IDisposable
{
    public const int Rate = ClickTrack.Rate;
    const int LatencyMs = 2;

    readonly Process parec;
    readonly Thread reader;
    readonly List<short> samples = new();
    double startSeconds = double.MaxValue;
    long frames;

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
            double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            lock (samples)
            {
                int i = 0;
                if (odd >= 0) { samples.Add((short)(odd | block[0] << 8)); i = 1; odd = -1; frames++; }
                for (; i + 1 < n; i += 2) { samples.Add((short)(block[i] | block[i + 1] << 8)); frames++; }
                if (i < n) odd = block[i];
                startSeconds = Math.Min(startSeconds, now - frames / (double)Rate);
            }
        }
    }

    /// <summary>Monotonic time, seconds, of the recording's first sample.</summary>
    public double StartSeconds { get { lock (samples) return startSeconds; } }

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
    }
}
