/*
 * Runs the editor's level check end to end: a level is written and opened in an EditorHarness, the
 * check window starts its solver, and the scene is stepped until the solver stops and a verdict
 * can be read. The constructor sets the static LevelSolver.Workers factory and Dispose sets it
 * back to null, so the setting lasts for one test. Both tests share CheckUntilSolved and differ in
 * what stands at row 20.
 */
using Veltrun.Desktop.Cli;
using Veltrun.Game;
using Veltrun.Tests.Editor;

namespace Veltrun.Tests.Solver;

/// <summary>The editor's check runs the solver on the level as it stands, in worker processes, and says what it found.</summary>
[Collection("Engine")]
public class EditorSolveTests : IDisposable
{
    const int Wall = 20;
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    public EditorSolveTests() => LevelSolver.Workers = file => new AttemptWorkers(file);

    public void Dispose() => LevelSolver.Workers = null;

    static string Plain(int rows) => string.Join("\n", Enumerable.Repeat("1,1,1,1,1", rows));

    static (EditorSolve solve, string verdict) CheckUntilSolved(EditorHarness h)
    {
        var check = h.scene.FindComponent<EditorCheckWindow>();
        check.Open();
        var solve = check.solve;
        Assert.True(solve.Running);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The check advances while the scene is stepped, so sleeping alone is not enough. If
        // Patience runs out the loop just ends, and the caller's assertion on the caption fails.
        while (solve.Running && clock.Elapsed < Patience)
        {
            Thread.Sleep(20);
            h.Step();
        }
        h.Step();
        return (solve, UiFactory.CaptionOf(solve.verdict).text);
    }

    [Fact]
    public void AWallSaysItsRowAndReasonAndTakesTheCameraThere()
    {
        using var h = new EditorHarness();
        var rows = Plain(40).Split('\n');
        // Ground 0 in all five columns leaves no lane across row 20.
        rows[Wall] = "0,0,0,0,0";
        h.Open(h.WriteLevel(string.Join("\n", rows), header: "BQX380-1b;Wall;tester;null;8;40;0;0;false;;"));
        var (solve, verdict) = CheckUntilSolved(h);
        Assert.StartsWith($"cannot be won past row {Wall}: {DeathCause.Gap}", verdict);
        h.Click(solve.verdict.node);
        Assert.Equal(Wall - EditorCheckWindow.RowsBefore, h.CameraRig.node.position.Z, 1);
    }

    [Fact]
    public void AWinnableLevelSaysSoWithItsDifficultyAndKeepsIt()
    {
        using var h = new EditorHarness();
        var rows = Plain(60).Split('\n');
        // Object 3 stands on the middle cell only, so four lanes stay open.
        rows[Wall] = "1,1,1:3,1,1";
        h.Open(h.WriteLevel(string.Join("\n", rows), header: "BQX380-1b;Pillar;tester;null;8;60;0;0;false;;"));
        var (_, verdict) = CheckUntilSolved(h);
        Assert.StartsWith("winnable (found in", verdict);
        Assert.Contains("moves a minute", verdict);
        Assert.NotNull(LevelProofs.LoadDifficulty(LevelHash.OfFile(EditorSolve.FilePath)));
    }
}
