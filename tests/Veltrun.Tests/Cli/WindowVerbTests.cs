/*
 * Checks the verbs that open a window, play and edit, along with the steering scripts, help text
 * and start-up options around them. Cases that must stop before a window opens run in-process
 * through the base class and its Cli method. Cases that depend on the display or need a rendered
 * picture start the game as a separate process through GameProcess. The level and its steering
 * script are shared by all tests, so a test must only read them; what it writes belongs in its own
 * data folder.
 */
using Veltrun.Game;
using Veltrun.Tests.Content;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Cli;

/// <summary>The window verbs and what they share with simulate: steering scripts, start-up options, help.</summary>
[Collection("Engine")]
public class WindowVerbTests : CliTestBase
{
    static readonly string FirstSteps = BundledLevelTests.Built("FirstSteps");
    static readonly string FirstStepsSteer = Path.Combine(BundledLevelTests.LevelFolder("FirstSteps"), "Steer.txt");

    /// <summary>
    /// Returns the full path, which callers must pass on: the bare name would not lead the verb to
    /// the data folder.
    /// </summary>
    string Write(string name, string text)
    {
        var path = Path.Combine(data.path, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Help wins wherever it stands on the line. The level.bqx named here is never created, so help
    /// must be answered before any level is opened.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("help")]
    [InlineData("play", "level.bqx", "--help")]
    [InlineData("simulate", "-h")]
    public void HelpPrintsTheUsageAndSucceeds(params string[] args)
    {
        var (code, stdout, stderr) = Cli(args);
        Assert.Equal(0, code);
        Assert.StartsWith("usage: veltrun", stdout);
        Assert.Contains("--steer SCRIPT", stdout);
        Assert.Equal("", stderr);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("edit")]
    public void ASecondWindowOnTheSameDataFolderSaysWhichAndStopsWhileHeadlessVerbsWork(string verb)
    {
        // The test plays the first window by holding its lock until the method ends. If the lock
        // were not obtained, the refusal below would prove nothing, hence the null check.
        using var running = FileLock.TryTake(Path.Combine(data.path, Veltrun.Desktop.Cli.WindowVerb.WindowLockName));
        Assert.NotNull(running);
        var (code, _, stderr) = Cli(verb, FirstSteps, "--screenshot", Path.Combine(data.path, "x.png"), "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains($"the data folder {data.path} is in use by another window", stderr);
        // No picture means the verb stopped before drawing. Info then succeeds with the lock still
        // held, as it needs no window.
        Assert.False(File.Exists(Path.Combine(data.path, "x.png")));
        Assert.Equal(0, Cli("info", FirstSteps).code);
    }

    [Fact]
    public void SteeringScriptIsTheTextOrAFileHoldingIt()
    {
        var steer = File.ReadAllText(FirstStepsSteer);
        var fromText = Cli("simulate", FirstSteps, "--steer", steer, "--json");
        var fromFile = Cli("simulate", FirstSteps, "--steer", FirstStepsSteer, "--json");
        Assert.Equal(0, fromFile.code);
        Assert.Contains("\"outcome\":\"won\"", fromFile.stdout);
        Assert.Equal(fromText.stdout, fromFile.stdout);
    }

    /// <summary>
    /// A null fileText passes the steer value as it stands. A bad pair typed on the command line is
    /// a usage error, 2; a missing script or a bad pair inside a file gives 1.
    /// </summary>
    [Theory]
    [InlineData("nothing/Steer.txt", null, 1, "no steering script at")]
    [InlineData("bad.txt", "2:0,here", 1, "bad.txt: steering pair \"here\"")]
    [InlineData("2:0,3", null, 2, "steering pair \"3\"")]
    public void BadSteeringSaysWhatIsWrong(string steer, string fileText, int exit, string message)
    {
        if (fileText != null) steer = Write(steer, fileText);
        var (code, _, stderr) = Cli("simulate", FirstSteps, "--steer", steer);
        Assert.Equal(exit, code);
        // Only the first line is checked, so further lines may follow it.
        Assert.Contains(message, stderr.Split('\n')[0]);
    }

    /// <summary>
    /// An option and its value form one argument, as in "music-vol -6". The first case splits them,
    /// and the message must show the joined form.
    /// </summary>
    [Theory]
    [InlineData("general-vol", "-6", "\"general-vol -6\"")]
    [InlineData("music-vol loud", null, "not \"loud\"")]
    [InlineData("music-vol NaN", null, "not \"NaN\"")]
    public void AMalformedVolumeOptionIsABadArgument(string first, string second, string message)
    {
        var args = new List<string> { "play", FirstSteps, first };
        if (second != null) args.Add(second);
        var (code, _, stderr) = Cli(args.ToArray());
        Assert.Equal(2, code);
        Assert.Contains(message, stderr.Split('\n')[0]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayTheWindowVerbsFailWithOneLine(string display)
    {
        // A child process can get its own environment without changing that of the test run. The
        // :97 case relies on no display server using that number.
        var r = GameProcess.Run(new[] { "play", FirstSteps, "--frames", "2" },
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, borrowDisplay: false);
        Assert.Equal(1, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("veltrun: no display: ", lines[0]);
    }

    [Fact]
    public void ASteeredScreenshotShowsTheRunAtTheSameMomentEveryTime()
    {
        // Each run writes its own file, so a run that leaves no picture fails at the read instead
        // of being compared with an older one.
        byte[] Shot(string name, bool steered)
        {
            var png = Path.Combine(data.path, name);
            var args = new List<string> { "play", FirstSteps, "--screenshot", png, "--frames", "90", "--width", "320", "--height", "180" };
            // Start-up options ride along after the verb.
            if (steered) args.AddRange(new[] { "--steer", FirstStepsSteer, "no-hud", "music-vol -6" });
            var r = GameProcess.Run(args);
            Assert.True(r.ExitCode == 0, $"the game exited with {r.ExitCode}: {r.Stderr}{r.Stdout}");
            return File.ReadAllBytes(png);
        }
        var first = Shot("a.png", true);
        // Compares the files byte for byte, so anything in the picture that depends on real time
        // or chance fails here.
        Assert.Equal(first, Shot("b.png", true));
        // Unsteered, the run has not started: the picture is another.
        Assert.NotEqual(first, Shot("c.png", false));
    }
}
