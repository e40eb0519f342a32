/*
 * Holds the bundled levels to their own texts, music and steering: packing the texts again must
 * give the committed .bqx byte for byte, and a simulated run must be won with the committed
 * steering and lost without it. Paths start from Repo, found by walking up from the test binaries,
 * so the tests need the repository around them. TempDataFolder redirects the game's data folder
 * for one test, and the Engine collection keeps these tests from running beside others that use
 * the same engine statics.
 */
using Veltrun.Desktop.Cli;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Content;

[Collection("Engine")]
public class BundledLevelTests
{
    internal static readonly string Repo = FindRepo();

    /// <summary>
    /// Runs as Repo's initialiser, so the exception below reaches a test wrapped in a type
    /// initialisation failure.
    /// </summary>
    static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Veltrun.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root is not above the test binaries");
    }

    internal static string LevelFolder(string name) => Path.Combine(Repo, "src", "Veltrun.Game", "Content", "Levels", name);
    internal static string Built(string name) => Path.Combine(LevelFolder(name), name + ".bqx");

    public static TheoryData<string> Levels => new() { "FirstSteps", "Switchyard", "NeonDrift" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void PackingTheTextsGivesTheCommittedLevel(string name)
    {
        using var data = new TempDataFolder();
        var rebuilt = Path.Combine(data.path, name + ".bqx");
        var music = Path.Combine(Repo, "src", "Veltrun.Game", "Content", "Music", name + ".mp3");
        var err = new StringWriter();
        // The exit code is checked first: after a failed pack there may be no rebuilt file to
        // compare.
        Assert.Equal(0, CliApp.Run(new[] { "pack", LevelFolder(name), rebuilt, "--music", music }, new StringWriter(), err));
        Assert.True(File.ReadAllBytes(Built(name)).SequenceEqual(File.ReadAllBytes(rebuilt)),
            $"{name}.bqx is not what its texts pack to: run tools/levels/make_levels.py and pack again");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheCommittedSteeringWinsAndNoSteeringLoses(string name)
    {
        using var data = new TempDataFolder();
        var steer = File.ReadAllText(Path.Combine(LevelFolder(name), "Steer.txt"));
        var won = Run(name, steer);
        Assert.Equal("won", won.outcome);
        Assert.Equal(100, won.percent);
        // The run without steering proves that the level asks something of the player; one that
        // wins by itself would pass the first half.
        var lost = Run(name, "");
        Assert.Equal("lost", lost.outcome);
        Assert.InRange(lost.percent, 0, 99);
    }

    // A hue shift by whole turns leaves the colours as they are: each must turn them for part of its way at least.
    [Fact]
    public void EveryHueShiftShowsOnScreen()
    {
        int hueShifts = 0;
        foreach (var name in BundledLevels.Names)
        {
            LevelDecompiler.DecodeEvents(File.ReadAllText(Path.Combine(LevelFolder(name), "Events.txt")), out _, out var filters);
            foreach (var f in filters)
                foreach (var text in f.data)
                {
                    Assert.True(FilterEffect.TryParse(f.pos, text, System.Globalization.CultureInfo.InvariantCulture, out var e, out var problem), problem);
                    if (e.kind != FilterKind.HueShift) continue;
                    hueShifts++;
                    // Values count whole turns: 0 to 1 passes because it moves through the circle,
                    // a steady 0.25 passes by its fraction, and a steady 1 fails.
                    bool turns = e.start[0] != e.end[0] || e.start[0] % 1 != 0;
                    Assert.True(turns, $"{name}: the hue shift \"{text}\" at row {f.pos} turns by whole circles only");
                }
        }
        // Without one the check above looked at nothing.
        Assert.NotEqual(0, hueShifts);
    }

    static Simulation.Result Run(string name, string steer) => new Simulation(new Simulation.Options
    {
        levelPath = Built(name),
        steer = Simulation.ParseSteering(steer),
    }).Run();

    [Fact]
    public void ANewDataFolderGetsTheBundledLevelsAndAnExistingOneIsLeftAlone()
    {
        using var data = new TempDataFolder();
        Assert.True(BundledLevels.InstallIfMissing());
        var first = BundledLevels.InstalledPath(0);
        Assert.True(File.ReadAllBytes(Built("FirstSteps")).SequenceEqual(File.ReadAllBytes(first)));
        // With one level deleted the second call still returns false and the file stays away, so a
        // level the player removed does not come back.
        File.Delete(first);
        Assert.False(BundledLevels.InstallIfMissing());
        Assert.False(File.Exists(first));
    }
}
