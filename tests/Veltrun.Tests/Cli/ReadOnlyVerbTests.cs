using Veltrun.Game;
using Veltrun.Tests.Play;

namespace Veltrun.Tests.Cli;

/// <summary>The verbs that only look at a level: they leave the data folder as they found it, and stay within bounds.</summary>
[Collection("Engine")]
public class ReadOnlyVerbTests : CliTestBase
{
    // A level with real music: playing it is what used to leave a copy of the music behind.
    readonly string level;

    public ReadOnlyVerbTests()
    {
        level = Path.Combine(data.path, "tune.bqx");
        var codec = new LevelDecompiler
        {
            levelHeader = PlaySceneHarness.Header(length: 20),
            levelEvents = "1:0,1:0,0;2:2:4,2/0.5/1",
            levelData = Veltrun.Tests.Runs.LevelBuilder.Lines(Veltrun.Tests.Runs.LevelBuilder.Plain(20)),
            music = PlaySceneHarness.ToneMp3,
        };
        File.WriteAllBytes(level, codec.BuildFile());
    }

    public static TheoryData<int, string[]> Verbs => new()
    {
        { 0, new[] { "info", "{level}" } },
        { 0, new[] { "info", "{level}", "--json", "--collision" } },
        { 0, new[] { "check", "{level}" } },
        { 0, new[] { "simulate", "{level}", "--max-seconds", "3" } },
        { 0, new[] { "simulate", "{level}", "--json", "--invincible" } },
        { 0, new[] { "verify", "{level}", "1:0" } },
        // No proof stored: it says so, and stores nothing either.
        { 1, new[] { "verify", "{level}" } },
    };

    [Theory]
    [MemberData(nameof(Verbs))]
    public void WritesNothingIntoTheDataFolder(int status, string[] args)
    {
        var (code, _, stderr) = Cli(args.Select(a => a.Replace("{level}", level)).ToArray());
        Assert.True(code == status, stderr);
        Assert.Equal(new[] { level }, Directory.EnumerateFileSystemEntries(data.path, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("0", 2)]
    [InlineData("1001", 2)]
    [InlineData("2147483647", 2)]
    [InlineData("1000", 0)]
    public void SimulateRefusesAFrameRateOutOfBounds(string fps, int status)
    {
        var (code, _, stderr) = Cli("simulate", level, "--fps", fps, "--max-seconds", "0.5");
        Assert.True(code == status, stderr);
        if (status == 2) Assert.StartsWith("veltrun: --fps needs a whole number from 1 to 1000", stderr);
    }
}
