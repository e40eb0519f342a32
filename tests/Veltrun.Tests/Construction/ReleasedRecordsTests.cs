/*
 * Plays the FirstSteps level with its steering script for up to 20 seconds and looks, during the
 * run, for records behind the ball that still point to destroyed pieces.
 */
using Veltrun.Game;
using Veltrun.Tests.Core;
using Veltrun.Tests.Music;

namespace Veltrun.Tests.Construction;

[Collection("Engine")]
public class ReleasedRecordsTests
{
    [Fact]
    public void RecordsFarBehindTheBallHoldNoRemovedPieces()
    {
        using var data = new TempDataFolder();
        // Counts the records visited, so that a run that ends too early fails instead of passing
        // without a check.
        int checkedRows = 0;
        string problem = null;
        new Simulation(new Simulation.Options
        {
            levelPath = MusicFiles.Level("FirstSteps"),
            steer = Simulation.ParseSteering(File.ReadAllText(Path.Combine(MusicFiles.LevelFolder("FirstSteps"), "Steer.txt"))),
            maxSeconds = 20,
            onFrame = f =>
            {
                var v = f.tiles?.levelVisuals;
                // There may be no tiles yet, and looking at one frame in 60 keeps the scan cheap.
                if (v == null || f.index % 60 != 0) return;
                // Well behind the release point, so the test does not depend on its exact lag.
                int behind = Math.Min((int)f.events.node.position.Z - 40, v.GetLength(1));
                for (int r = 0; r < behind; r++)
                    for (int x = 0; x < v.GetLength(0); x++)
                    {
                        var record = v[x, r];
                        // An empty record is fine; the first offending position is kept and
                        // reported after the run.
                        if (record?.Tile?.destroyed == true || record?.Enemy?.destroyed == true) problem ??= $"row {r}, column {x}";
                        checkedRows++;
                    }
            },
        }).Run();

        Assert.True(checkedRows > 0, "the run never got far enough to check");
        Assert.Null(problem);
    }
}
