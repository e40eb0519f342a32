namespace Veltrun.Game.Editor;

/// <summary>
/// The check's winnability line: the solver plays the level as it stands in the editor, in the background (worker
/// processes: a run here would take the editor's own process-wide state), with its progress and a cancel; then
/// "winnable (found in T s)" with the difficulty, or "cannot be won past row R: REASON", which takes the camera there.
/// </summary>
public sealed class EditorSolve : Component
{
    public const float Seconds = 60;
    public const string FileName = "editor.bqx";

    public Button verdict;
    public Button cancel;
    /// <summary>Draws the route found on the grid and plays it as a test run from the start; a second press hides it.</summary>
    public Button showPath;
    public RoutePath path;
    public Editor1 editor;
    public EditorCheckWindow check;

    CancellationTokenSource running;
    Task<LevelSolver.Solved> task;
    volatile string progress;
    string texts;
    IReadOnlyList<(float row, float x)> route;

    /// <summary>The level file the workers play: the editor's level as it stands, without its music.</summary>
    public static string FilePath => Path.Combine(DataFolder.persistentDataPath, "cache", "solve", FileName);

    public bool Running => task is { IsCompleted: false };

    /// <summary>Starts the solver on the level as it stands, unless it is already on (or done with) these very texts.</summary>
    public void Solve()
    {
        if (editor == null) return;
        var (header, events, data) = EditorLevelTexts.Of(editor);
        string now = EditorLevelTexts.Joined(editor);
        if (now == texts && task != null) return;
        Cancel();
        texts = now;
        route = null;
        showPath?.node.SetActive(false);
        if (EditorSession.Solved is { } kept && kept.Texts == now) { Found(kept); return; }
        if (LevelSolver.Workers == null) { Show("The solver is not available here.", null); return; }
        try
        {
            DataFolder.EnsureFolder(Path.GetDirectoryName(FilePath), "solver folder");
            AtomicFile.WriteAllBytes(FilePath, new LevelDecompiler { levelHeader = header, levelEvents = events, levelData = data }.BuildFile());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DataFolderException)
        {
            Log.Error("The solver's copy of the level could not be written: " + ex.Message);
            Show("The solver could not start: its copy of the level could not be written.", null);
            return;
        }
        var source = running = new CancellationTokenSource();
        var grid = (dataCapsule[,])editor.levelData.Clone();
        var options = new RouteSearch.Options
        {
            seconds = Seconds,
            cancel = source.Token,
            progress = p => progress = $"Solving: {p.Tried} runs tried, furthest row {p.FurthestRow} ({p.Seconds:0} s)",
        };
        progress = "Solving…";
        string file = FilePath;
        task = Task.Run(() => LevelSolver.Solve(file, options, grid, _ => LevelSolver.Workers(file)));
        cancel?.node.SetActive(true);
    }

    public void Cancel()
    {
        running?.Cancel();
        running = null;
        task = null;
        texts = null;
        cancel?.node.SetActive(false);
    }

    protected override void Update()
    {
        if (task == null) return;
        if (!task.IsCompleted) { Show(progress, null); return; }
        var done = task;
        task = null;
        running = null;
        cancel?.node.SetActive(false);
        if (done.IsFaulted) { Log.Exception(done.Exception?.InnerException ?? done.Exception); Show("The solver failed (see the log).", null); return; }
        var s = done.Result;
        if (s.LoadError != null) { Show("The solver could not play the level: " + s.LoadError, null); return; }
        var o = s.Search;
        if (o.Cancelled) { Show("Solving cancelled.", null); texts = null; return; }
        if (o.Found)
        {
            if (s.Difficulty is { } d) LevelProofs.SaveDifficulty(LevelHash.OfFile(FilePath), d.Rating, d.Summary());
            Found(EditorSession.Solved = new EditorSession.Route(texts, o.Steer,
                LevelSolver.Verdict(o) + (s.Difficulty != null ? " — " + s.Difficulty.Summary() : "")));
        }
        else Show(LevelSolver.Verdict(o), o.FurthestRow);
    }

    void Found(EditorSession.Route found)
    {
        route = found.Steer;
        showPath?.node.SetActive(true);
        Show(found.Verdict, 0);
    }

    /// <summary>
    /// Draws the route on the grid, then saves and plays the level from its start steered by it (the window replays
    /// it); pressed while the route is drawn, it hides the route instead.
    /// </summary>
    public void ShowPath()
    {
        if (route == null) return;
        if (path is { Shown: true }) { path.Hide(); check?.Close(); return; }
        path?.Show(new EditorSession.Route(texts, route, null));
        MainValues.shownRoute = route.ToList();
        check?.Close();
        node.scene?.FindComponent<LevelSettingsManager>()?.LoadGame();
    }

    void Show(string text, int? row)
    {
        if (verdict == null) return;
        var caption = UiFactory.CaptionOf(verdict);
        if (caption != null) caption.text = text;
        verdict.onClick.Clear();
        if (row is { } r) verdict.onClick.Add(() => check?.GoTo(r));
    }

    protected override void OnDestroy() => running?.Cancel();
}
