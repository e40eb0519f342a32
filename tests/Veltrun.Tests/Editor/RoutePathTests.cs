using System.Numerics;
using Veltrun.Game;
using Veltrun.Game.Editor;

namespace Veltrun.Tests.Editor;

/// <summary>The solver's route on the grid: held targets, drawn until the level changes or the maker hides it.</summary>
[Collection("Engine")]
public class RoutePathTests
{
    public static TheoryData<string, float, float[]> Routes => new()
    {
        // Each target is held along the rows to the next one's row, then the line crosses to it; x −2…2 is columns 0…4.
        { "5:0,12:-2,30:1.5", 40, new float[] { 2, 5, 2, 12, 0, 12, 0, 30, 3.5f, 30, 3.5f, 40 } },
        { "3:2", 20, new float[] { 4, 3, 4, 20 } },
        // A last target at or past the end is not held backwards.
        { "0:-1,50:1", 40, new float[] { 1, 0, 1, 50, 3, 50 } },
        { "", 40, new float[0] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void ThePointsHoldEachTargetUntilTheNext(string script, float end, float[] expected)
    {
        var points = RoutePath.Points(Simulation.ParseSteering(script), end);
        Assert.Equal(expected, points.SelectMany(p => new[] { p.X, p.Y }));
    }

    // Full ground but for one cell, where the test edits the level.
    static string Level => "1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n0,1,1,1,1\n" + string.Join("\n", Enumerable.Repeat("1,1,1,1,1", 26));

    static int Drawn(EditorHarness h) => h.scene.FindComponent<RoutePath>().mesh.vertices.Length;

    [Fact]
    public void TheRouteGoesWithAnEditAndWithEscape()
    {
        using var h = new EditorHarness();
        h.Open(h.WriteLevel(Level));
        var path = h.scene.FindComponent<RoutePath>();
        var route = new EditorSession.Route(EditorLevelTexts.Joined(h.Editor), Simulation.ParseSteering("2:0,10:1"), null);

        path.Show(route);
        h.Step();
        // Along to row 10, across to x 1, along to the level's end: three strips of four corners.
        Assert.Equal(3 * 4, Drawn(h));

        h.input.SetKey(Key.Escape, true);
        h.Step();
        h.input.SetKey(Key.Escape, false);
        h.Step();
        Assert.False(path.Shown);
        Assert.Equal(0, Drawn(h));

        path.Show(route);
        h.Step();
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(0, 3);
        Assert.Equal(1, h.Editor.levelData[0, 3].ID);
        h.Step();
        Assert.False(path.Shown);
        Assert.Equal(0, Drawn(h));
    }

    [Fact]
    public void TheRouteIsStillDrawnWhenTheEditorOpensTheSameLevelAgain()
    {
        using var h = new EditorHarness();
        string file = h.WriteLevel(Level);
        h.Open(file);
        EditorSession.ShownRoute = new EditorSession.Route(EditorLevelTexts.Joined(h.Editor), Simulation.ParseSteering("2:0"), null);
        h.Open(file);
        h.Step();
        Assert.True(h.scene.FindComponent<RoutePath>().Shown);
        Assert.Equal(4, Drawn(h));
    }
}
