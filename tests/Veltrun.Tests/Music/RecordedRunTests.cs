/*
 * Plays a level with written steering, takes the script a RunRecorder made of that run, and plays
 * the script again to compare results. Play does both passes and returns the result with the
 * recording; Verify runs the command line's verify verb in the same process and returns its status
 * and output. Tests that play or verify create a TempDataFolder first, so that proofs and run
 * files stay out of real data. LevelProofs.saving is static: Play sets it on each frame and clears
 * it after the run.
 */
using Veltrun.Desktop.Cli;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Music;

[Collection("Engine")]
public class RecordedRunTests
{
    /// <summary>
    /// The frame rate applies to the first pass only; the replay leaves fps at its default of 60.
    /// </summary>
    public static TheoryData<string, int> Recordings => new()
    {
        { "FirstSteps", 60 }, { "Switchyard", 60 }, { "NeonDrift", 60 },
        // Recorded at another frame rate, replayed at simulate's 60.
        { "FirstSteps", 50 }, { "NeonDrift", 75 },
    };

    static string Steer(string name) => File.ReadAllText(Path.Combine(MusicFiles.LevelFolder(name), "Steer.txt"));

    /// <summary>
    /// The recorded script is null if no frame ever offered a recorder. With keep set, the run may
    /// be stored as a proof.
    /// </summary>
    static (Simulation.Result result, string recorded) Play(string level, string steer, int fps = 60, float startRow = 0, bool keep = false)
    {
        RunRecorder recorder = null;
        var result = new Simulation(new Simulation.Options
        {
            levelPath = level,
            steer = Simulation.ParseSteering(steer),
            fps = fps,
            startRow = startRow,
            onFrame = f =>
            {
                // Stats can be null on a frame, so the lookup repeats until it finds the recorder,
                // which is then held so its script can be read after the run.
                recorder ??= f.stats?.node.GetComponent<RunRecorder>();
                // As the game window does (the simulation starts from a reset).
                LevelProofs.saving = keep;
            },
        }).Run();
        // Left on, the flag would let later runs in the same process save proofs.
        LevelProofs.saving = false;
        return (result, recorder?.Script.ToString());
    }

    [Theory]
    [MemberData(nameof(Recordings))]
    public void ARecordedRunReplaysToTheSameResult(string name, int fps)
    {
        using var data = new TempDataFolder();
        var (played, recorded) = Play(MusicFiles.Level(name), Steer(name), fps);
        // Without a script the replay would test nothing.
        Assert.False(string.IsNullOrEmpty(recorded));

        var (replayed, _) = Play(MusicFiles.Level(name), recorded);

        Assert.Equal(played.outcome, replayed.outcome);
        Assert.Equal(played.percent, replayed.percent);
        Assert.Equal(played.gems, replayed.gems);
        Assert.Equal(played.crowns, replayed.crowns);
    }

    [Fact]
    public void ALostRunReplaysToTheSameLoss()
    {
        using var data = new TempDataFolder();
        // The committed steering, cut off a third of the way in.
        var steer = Steer("Switchyard").Split(',');
        // Integer division rounds down: of 10 steering entries, 3 are kept.
        var (played, recorded) = Play(MusicFiles.Level("Switchyard"), string.Join(",", steer.Take(steer.Length / 3)));
        // The shortened steering must really lose, or the comparison below would be about a win.
        Assert.Equal("lost", played.outcome);

        var (replayed, _) = Play(MusicFiles.Level("Switchyard"), recorded);

        Assert.Equal("lost", replayed.outcome);
        Assert.Equal(played.percent, replayed.percent);
        Assert.Equal(played.gems, replayed.gems);
    }

    // The verb sets the data folder from its arguments: give it the test's.
    static (int status, string output) Verify(TempDataFolder data, params string[] args)
    {
        var stdout = new StringWriter();
        // The data folder goes after the caller's arguments. Error output is discarded, so callers
        // see only status and standard output.
        int status = CliApp.Run(new[] { "verify" }.Concat(args).Concat(new[] { "--data-dir", data.path }).ToArray(), stdout, new StringWriter());
        return (status, stdout.ToString());
    }

    [Fact]
    public void VerifyTellsAWonScriptFromALostOne()
    {
        using var data = new TempDataFolder();
        var level = MusicFiles.Level("FirstSteps");
        var script = Path.Combine(data.path, "won.txt");
        File.WriteAllText(script, Steer("FirstSteps"));

        // The argument after the level may be a script file, as here, or the steering itself, as
        // in the next call.
        var won = Verify(data, level, script);
        var lost = Verify(data, level, "0:2");

        Assert.Equal(0, won.status);
        Assert.StartsWith("won", won.output);
        Assert.Equal(1, lost.status);
        Assert.StartsWith("not won: lost", lost.output);
        // No proof is stored yet; a script that is not row:x is a usage error.
        Assert.Equal(1, Verify(data, level).status);
        Assert.Equal(2, Verify(data, level, "3:x").status);
    }

    [Fact]
    public void AWinFromTheStartBecomesTheLevelsProofAndVerifies()
    {
        using var data = new TempDataFolder();
        // The level is a copy, but its proof is looked up by the hash of the file, not by its
        // path.
        var level = Path.Combine(data.path, "copy.bqx");
        File.Copy(MusicFiles.Level("FirstSteps"), level);
        var (played, _) = Play(level, Steer("FirstSteps"), keep: true);
        Assert.Equal("won", played.outcome);

        Assert.True(LevelProofs.Has(LevelHash.OfFile(level)));
        Assert.True(File.Exists(LevelProofs.LastRunPath));
        // With no script given, verify uses the stored proof. The same call returns 1 when none is
        // stored.
        Assert.Equal(0, Verify(data, level).status);
    }

    /// <summary>
    /// The empty file stops at the length check; the twelve bytes are long enough to reach the
    /// identifier check.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "too short to be a level file")]
    [InlineData(new byte[] { 104, 101, 108, 108, 111, 32, 119, 111, 114, 108, 100, 10 }, "does not begin with the level identifier")]
    public void VerifyWithoutAScriptSaysWhyAFileIsNoLevel(byte[] bytes, string reason)
    {
        using var data = new TempDataFolder();
        var file = Path.Combine(data.path, "broken.bqx");
        File.WriteAllBytes(file, bytes);
        var stderr = new StringWriter();

        int status = CliApp.Run(new[] { "verify", file, "--data-dir", data.path }, new StringWriter(), stderr);

        Assert.Equal(1, status);
        Assert.Contains(reason, stderr.ToString());
        // The complaint must be about the file itself and not about a missing proof.
        Assert.DoesNotContain("proof", stderr.ToString());
    }

    [Fact]
    public void ARunFromALaterRowIsNoProof()
    {
        using var data = new TempDataFolder();
        var level = Path.Combine(data.path, "copy.bqx");
        File.Copy(MusicFiles.Level("FirstSteps"), level);
        var (played, _) = Play(level, Steer("FirstSteps"), startRow: 40, keep: true);
        // The run has to win, so that only its start at row 40 can explain the missing proof.
        Assert.Equal("won", played.outcome);

        Assert.False(LevelProofs.Has(LevelHash.OfFile(level)));
    }
}
