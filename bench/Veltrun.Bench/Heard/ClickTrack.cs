using System.Diagnostics;

namespace Veltrun.Bench.Heard;

/// <summary>
/// The harness's music: a short, sharp click on every beat over silence, encoded with lame, and the music times
/// at which the game's own decoder puts each click (the encoder and decoder delays included).
/// </summary>
public sealed class ClickTrack
{
    public const int Rate = 44100;
    const double ClickSeconds = 0.008, ClickHz = 2000, ClickLevel = 0.8;

    public byte[] mp3;
    /// <summary>Onsets of the clicks in the decoded music, seconds.</summary>
    public List<double> onsets;

    public static ClickTrack Make(double seconds, double beat, string folder)
    {
        int frames = (int)(seconds * Rate);
        var pcm = new short[frames];
        int clickFrames = (int)(ClickSeconds * Rate);
        for (double t = 0; t < seconds - beat; t += beat)
        {
            int start = (int)Math.Round(t * Rate);
            for (int i = 0; i < clickFrames && start + i < frames; i++)
            {
                // Full level at once, so the onset is one sample; a short fade keeps the end from ringing.
                double fade = Math.Min(1, (clickFrames - i) / (0.3 * clickFrames));
                pcm[start + i] = (short)(short.MaxValue * ClickLevel * fade * Math.Sin(2 * Math.PI * ClickHz * i / Rate + Math.PI / 2));
            }
        }
        var raw = Path.Combine(folder, "clicks.raw");
        var mp3Path = Path.Combine(folder, "clicks.mp3");
        File.WriteAllBytes(raw, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()).ToArray());
        var lame = Process.Start(new ProcessStartInfo("lame", $"--quiet -r -s 44.1 --bitwidth 16 --signed --little-endian -m m -b 192 \"{raw}\" \"{mp3Path}\"")
        {
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("lame could not be started");
        lame.WaitForExit();
        if (lame.ExitCode != 0) throw new InvalidOperationException("lame failed: " + lame.StandardError.ReadToEnd());
        var track = new ClickTrack { mp3 = File.ReadAllBytes(mp3Path) };
        var clip = AudioClip.FromMpegBytes(track.mp3, "clicks") ?? throw new InvalidOperationException("the click track does not decode");
        var decoded = new float[clip.samples * clip.channels];
        clip.GetData(decoded, 0);
        var mono = new float[clip.samples];
        for (int i = 0; i < mono.Length; i++) mono[i] = decoded[i * clip.channels];
        track.onsets = Onsets.Find(mono, clip.frequency).Select(f => f / (double)clip.frequency).ToList();
        return track;
    }
}
