using System.Runtime.CompilerServices;
using Veltrun.Game;

namespace Veltrun.Tests.Runs;

/// <summary>The window's drift measure, on a headless run with the silent audio clock.</summary>
[Collection("Engine")]
public class MusicDriftTests : IDisposable
{
    readonly RunHarness run = new();

    public void Dispose() => run.Dispose();

    static byte[] Music([CallerFilePath] string here = "") =>
        File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Veltrun.Game", "Content", "Music", "FirstSteps.mp3"));

    [Fact]
    public void TheBallKeepsToTheMusicAndASpeedPhaseOffsetIsNotCountedAsDrift()
    {
        // A speed-up at row 10 runs the ball ahead of the music on purpose, up to z ≈ 39.5.
        var level = new LevelBuilder(120) { music = Music() }.Object(2, 10, 56);
        var probe = new MusicDrift();
        var before = new List<double>();
        var after = new List<double>();
        int duringPhase = 0;
        double raw = 0;
        run.Play(level, watch: f =>
        {
            double d = probe.Measure();
            float z = f.events.node.position.Z;
            if (f.events.onChangeSpeed) { if (!double.IsNaN(d)) duringPhase++; return; }
            if (z < 9) before.Add(d);
            else if (z > 41 && z < 100)
            {
                after.Add(d);
                raw = f.stats.music.time - (z - 1.5) / f.tracker.levelSpeed;
            }
        });

        Assert.NotEmpty(before);
        Assert.All(before.Skip(1), d => Assert.InRange(Math.Abs(d), 0, 0.001));
        Assert.Equal(0, duringPhase);
        Assert.All(after, d => Assert.InRange(Math.Abs(d), 0, 0.001));
        // The music really is behind the ball by what the phase gained.
        Assert.InRange(raw, -3, -1);
    }
}

[Collection("Engine")]
public class AudioOffsetDriftTests : IDisposable
{
    readonly RunHarness run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheStoredAudioOffsetIsTheDriftLoopsReferenceNotADriftToCorrect()
    {
        Settings.SetFloat(PlayerSettings.AudioOffsetKey, 80f);
        var level = new LevelBuilder(60) { music = File.ReadAllBytes(MenuMusic.FilePath) };
        var probe = new MusicDrift();
        var drifts = new List<double>();
        var leads = new List<double>();
        run.Play(level, watch: f =>
        {
            double d = probe.Measure();
            if (double.IsNaN(d)) return;
            drifts.Add(d);
            leads.Add(f.stats.music.time - (f.events.node.position.Z - 1.5) / f.tracker.levelSpeed);
        });
        Assert.NotEmpty(drifts);
        Assert.All(drifts, d => Assert.InRange(Math.Abs(d), 0, 0.001));
        // The music runs 80 ms ahead of the ball all the way.
        Assert.All(leads.Skip(1), l => Assert.InRange(l, 0.079, 0.081));
    }
}
