using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The solver's winning route drawn over the grid: the ball's lane target row by row, each target held until the
/// next one (as the replay aims the ball), from the first target to the level's end. It stays across the test run
/// that plays it and goes when the level changes or the maker hides it.
/// </summary>
public sealed class RoutePath : Component
{
    // Above the reach lines, so a route over a plate's line stays readable.
    const float Height = 0.4f;
    static readonly Color Look = new(1f, 0.85f, 0.2f, 0.95f);

    public Editor1 editor;
    public Mesh mesh;
    readonly List<(Vector3 from, Vector3 to)> lines = new();
    EditorSession.Route drawn;
    bool checkedLevel;

    public bool Shown => EditorSession.ShownRoute != null;

    public static RoutePath Build(Node root, Editor1 editor, EditorHistory history)
    {
        var node = new Node("Route", root);
        var path = node.AddComponent(new RoutePath { editor = editor });
        path.mesh = EditorReach.Strip(node, "Route line", Look);
        if (history != null) history.Changed += path.LevelChanged;
        return path;
    }

    public void Show(EditorSession.Route route) => EditorSession.ShownRoute = route;

    public void Hide() => EditorSession.ShownRoute = null;

    // The history also reports saves and a fresh start, which leave the level as it was: only other texts drop the route.
    void LevelChanged()
    {
        if (EditorSession.ShownRoute is { } kept && editor != null && kept.Texts != EditorLevelTexts.Joined(editor)) Hide();
    }

    /// <summary>
    /// The corners of the route on the grid, as (column, row): each target held along the rows to the next target's
    /// row, then across to it; the last one held to <paramref name="endRow"/>. Targets run −2…2 over columns 0…4.
    /// </summary>
    public static List<Vector2> Points(IReadOnlyList<(float row, float x)> route, float endRow)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < route.Count; i++)
        {
            float column = route[i].x + Editor1.Columns / 2;
            if (i > 0) points.Add(new Vector2(points[^1].X, route[i].row));
            points.Add(new Vector2(column, route[i].row));
        }
        if (points.Count > 0 && endRow > points[^1].Y) points.Add(new Vector2(points[^1].X, endRow));
        return points;
    }

    protected override void LateUpdate()
    {
        if (editor == null || mesh == null) return;
        // A route kept over a test run belongs to the level as it was solved; a level changed since drops it.
        if (!checkedLevel)
        {
            checkedLevel = true;
            LevelChanged();
        }
        var route = EditorSession.ShownRoute;
        if (route == drawn) return;
        drawn = route;
        lines.Clear();
        if (route != null)
        {
            var p = Points(route.Steer, editor.LevelLength());
            for (int i = 1; i < p.Count; i++) lines.Add((At(p[i - 1]), At(p[i])));
        }
        ReachLines.Write(mesh, lines);
    }

    static Vector3 At(Vector2 p) => new(p.X, Height, p.Y);
}
